using Stormhouse.Levels.build;
using System.Numerics;

using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.prefabs;

/// <summary>A character of rounded parts on a skeleton of pivots, posed by keyframed clips.</summary>
public sealed class Humanoid
{
    // Joint paths from the character's root, as the clips address them.
    public const string Body = "Body";
    /// <summary>
    /// Each segment repeats a pivot name used in Create, starting below the root. The root's own
    /// name is left out, so characters may be named freely.
    /// </summary>
    public const string Spine = "Body/Spine";
    public const string Head = "Body/Spine/Head";
    public const string ArmL = "Body/Spine/ArmL";
    public const string ArmR = "Body/Spine/ArmR";
    public const string ForearmL = "Body/Spine/ArmL/ForearmL";
    public const string ForearmR = "Body/Spine/ArmR/ForearmR";
    public const string LegL = "Body/LegL";
    public const string LegR = "Body/LegR";
    public const string ShinL = "Body/LegL/ShinL";
    public const string ShinR = "Body/LegR/ShinR";

    Humanoid(SceneObject root, AnimationPlayer animation, float height)
    {
        Root = root;
        Animation = animation;
        Height = height;
    }

    public SceneObject Root { get; }
    public AnimationPlayer Animation { get; }
    public float Height { get; }
    /// <summary>
    /// Looked up again on each access. The null-forgiving mark relies on Create having named the
    /// pivots Body, Spine and Head in that nesting.
    /// </summary>
    public Transform HeadJoint => Root.Transform.Find(Head)!;

    /// <summary>
    /// Builds a character standing at <paramref name="position"/> facing <paramref name="yaw"/>, with the named
    /// clips on its animation player and <paramref name="startClip"/> playing.
    /// </summary>
    public static Humanoid Create(Scene scene, string name, HumanoidLook look, Vector3 position, float yaw,
        IEnumerable<string> clips, string? startClip = null, Transform? parent = null)
    {
        var h = look.Height;
        var u = h / 1.8f; // all proportions are for a 1.8-unit adult
        var root = Build.Empty(scene, name, position, parent, yaw);

        var hipHeight = 0.95f * u;
        var shapes = HumanoidShapes.For(look.Figure, h);
        var body = Build.Empty(scene, "Body", new Vector3(0, hipHeight, 0), root.Transform);
        var spine = Build.Empty(scene, "Spine", new Vector3(0, 0.05f * u, 0), body.Transform);
        Part(scene, "Torso", shapes.Torso, look.Shirt, spine);
        Part(scene, "Pelvis", shapes.Pelvis, look.Trousers, body);
        if (shapes.Skirt is { } skirt) Part(scene, "Skirt", skirt, look.Shirt, body);

        // The creatures carry the head thrust forward of the shoulders, the neck craned so the face still comes at you.
        var hunched = look.Figure == HumanoidFigure.Zombie;
        var head = Build.Empty(scene, "Head", new Vector3(0, (hunched ? 0.59f : 0.62f) * u, (hunched ? 0.15f : 0f) * u), spine.Transform);
        var spectral = look.Figure == HumanoidFigure.Ghost;
        Part(scene, "Skull", shapes.Skull, look.Skin, head);
        Part(scene, "Hair", shapes.Hair, look.Hair, head);
        if (shapes.Hood is { } hood) Part(scene, "Hood", hood, look.Shirt, head);
        // A ghost's hollows and eyes are mists of their own, darker and brighter than its skin; whatever fades it
        // fades each of its materials (see MaterialRenderers).
        Part(scene, "Features", shapes.Features, spectral ? Hollow(look.Skin) : hunched ? Hole(look.Skin) : Shade(look.Skin, 0.4f), head, shapes.FaceAt);
        if (shapes.Lips is { } lips) Part(scene, "Lips", lips, LipTone(look.Skin), head, shapes.FaceAt);
        Part(scene, "Eyes", shapes.Eyes, spectral ? Glint(look.Skin) : EyeWhites(look.Figure), head, shapes.FaceAt);

        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            var shoulder = hunched ? new Vector3(x * shapes.ShoulderX, 0.5f, 0.1f) : new Vector3(x * shapes.ShoulderX, 0.5f, 0);
            var arm = Build.Empty(scene, "Arm" + side, shoulder * u, spine.Transform);
            Part(scene, "UpperArm" + side, shapes.UpperArm, look.Shirt, arm);
            var forearm = Build.Empty(scene, "Forearm" + side, new Vector3(0, -0.31f * u, 0), arm.Transform);
            Part(scene, "Lower" + side, shapes.Forearm, shapes.BareForearms || spectral ? look.Skin : look.Shirt, forearm);
            Part(scene, "Hand" + side, x < 0 ? shapes.HandL : shapes.HandR, look.Skin, forearm);

            var leg = Build.Empty(scene, "Leg" + side, new Vector3(x * 0.11f * u, -0.08f * u, 0), body.Transform);
            Part(scene, "Thigh" + side, shapes.Thigh, look.Trousers, leg);
            var shin = Build.Empty(scene, "Shin" + side, new Vector3(0, -0.44f * u, 0), leg.Transform);
            Part(scene, "Calf" + side, shapes.Calf, look.Figure == HumanoidFigure.Zombie && x > 0 ? look.Skin : look.Trousers, shin);
            Part(scene, "Shoe" + side, x < 0 ? shapes.ShoeL : shapes.ShoeR, look.Figure == HumanoidFigure.Zombie ? look.Skin : look.Shoes, shin);
        }

        var player = root.AddComponent(new AnimationPlayer());
        foreach (var clip in clips) player.Add(HumanoidClips.Make(clip, h, look.Figure));
        if (startClip is not null) player.Play(startClip);
        return new Humanoid(root, player, h);
    }

    /// <summary>One renderer for each material the figure is drawn with: what a fade or a pulse must touch to reach every part.</summary>
    public IReadOnlyList<MeshRenderer> MaterialRenderers
    {
        get
        {
            var found = new List<MeshRenderer>();
            void Walk(Transform t)
            {
                if (t.Owner.GetComponent<MeshRenderer>() is { } r && !found.Any(f => ReferenceEquals(f.Material, r.Material))) found.Add(r);
                foreach (var child in t.Children) Walk(child);
            }
            Walk(Root.Transform);
            return found;
        }
    }

    /// <summary>A part drawn with its shared mesh, sitting on its joint.</summary>
    static void Part(Scene scene, string name, ShapeMesh shape, Material material, SceneObject parent, Vector3 at = default) =>
        Build.Shape(scene, name, Primitive.Sphere, at, Vector3.One, material, parent.Transform).GetComponent<MeshRenderer>()!.Shape = shape;

    /// <summary>The dark of sockets and lips: the skin in shadow.</summary>
    static Material Shade(Material skin, float by) => new(new Vector4(skin.Color.X * by, skin.Color.Y * by * 0.75f, skin.Color.Z * by * 0.75f, skin.Color.W));

    /// <summary>Lips: the skin flushed, so the mouth reads as a mouth and not a dark bar over a pale chin.</summary>
    static Material LipTone(Material skin) => new(new Vector4(skin.Color.X * 0.7f, skin.Color.Y * 0.42f, skin.Color.Z * 0.45f, skin.Color.W)) { Shine = skin.Shine };

    /// <summary>The dead's gape and hollows: holes, with nothing in them to catch a light.</summary>
    static Material Hole(Material skin) => new(new Vector4(skin.Color.X * 0.18f, skin.Color.Y * 0.13f, skin.Color.Z * 0.13f, skin.Color.W)) { Shine = 0.15f };

    /// <summary>
    /// The living's whites are a dull off-white with the faintest light of their own: brighter and they glow out of the
    /// dark like a mask's. The dead's are a yellow glint in the dark of their hollows.
    /// </summary>
    static Material EyeWhites(HumanoidFigure figure) => figure == HumanoidFigure.Zombie
        ? new Material(0.9f, 0.85f, 0.45f) { Emissive = new Vector3(0.95f, 0.85f, 0.3f) }
        : new Material(0.8f, 0.77f, 0.71f) { Emissive = new Vector3(0.035f, 0.033f, 0.03f) };

    /// <summary>A ghost's hollow eyes and open mouth: the dark through its mist.</summary>
    static Material Hollow(Material mist) => new(new Vector4(0.03f, 0.04f, 0.06f, MathF.Min(1f, mist.Color.W * 2f)));

    /// <summary>The cold glint left in a ghost's hollows.</summary>
    static Material Glint(Material mist) => new(mist.Color with { X = 0.8f, Y = 0.95f, Z = 1f }) { Emissive = new Vector3(0.55f, 0.75f, 0.9f) };
}
