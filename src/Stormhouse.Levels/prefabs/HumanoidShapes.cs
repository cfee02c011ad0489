using System.Collections.Concurrent;
using System.Numerics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// The rounded meshes a character's parts are drawn with, one per bone and surface, each in its joint's frame.
/// A figure's set is made once for its height and shared by every character built like it.
/// </summary>
public sealed class HumanoidShapes
{
    static readonly ConcurrentDictionary<(HumanoidFigure, int), HumanoidShapes> Made = new();

    /// <summary>The set for a figure of <paramref name="height"/> (to the centimetre), made the first time it is asked for.</summary>
    public static HumanoidShapes For(HumanoidFigure figure, float height) =>
        Made.GetOrAdd((figure, (int)MathF.Round(height * 100f)), key => new HumanoidShapes(key.Item1, key.Item2 / 100f));

    public HumanoidFigure Figure { get; }

    /// <summary>How much longer than a man's the forearm is (the creatures reach further).</summary>
    public float Reach { get; }

    public ShapeMesh Torso { get; }
    public ShapeMesh Pelvis { get; }
    /// <summary>A dress or a shroud hanging from the hips; null for those in trousers.</summary>
    public ShapeMesh? Skirt { get; }
    public ShapeMesh Skull { get; }
    public ShapeMesh Hair { get; }
    /// <summary>A hood up over the hair, in the coat's cloth; null when there is none.</summary>
    public ShapeMesh? Hood { get; }
    /// <summary>
    /// Where <see cref="Features"/> and <see cref="Eyes"/> are made round, in the head joint's frame: just in front of
    /// the face, so a see-through figure's face is drawn over its skull when seen from the front, and under it from behind.
    /// </summary>
    public Vector3 FaceAt { get; }

    static readonly Vector3 Face = new(0f, 0.17f, 0.11f);

    /// <summary>The dark of the face: sockets, pupils, lips.</summary>
    public ShapeMesh Features { get; }
    public ShapeMesh Eyes { get; }
    /// <summary>The living's lips, a tone redder than their skin, either side of the mouth's line; null for the dead.</summary>
    public ShapeMesh? Lips { get; }
    public ShapeMesh UpperArm { get; }
    public ShapeMesh Forearm { get; }
    public ShapeMesh HandL { get; }
    public ShapeMesh HandR { get; }
    public ShapeMesh Thigh { get; }
    public ShapeMesh Calf { get; }
    public ShapeMesh ShoeL { get; }
    public ShapeMesh ShoeR { get; }

    /// <summary>
    /// How far out from the spine the shoulder joints sit, for a 1.8-unit figure: at the torso's edge, so an arm
    /// hangs against the body instead of from a bar beyond it.
    /// </summary>
    public float ShoulderX { get; }

    /// <summary>How many parts a character of this set is drawn with: one draw each.</summary>
    public int PartCount => 6 + 2 * 6 + (Skirt is null ? 0 : 1) + (Hood is null ? 0 : 1) + (Lips is null ? 0 : 1);

    /// <summary>Whether the forearm is bare skin (torn sleeves) rather than sleeve.</summary>
    public bool BareForearms => Figure == HumanoidFigure.Zombie;

    HumanoidShapes(HumanoidFigure figure, float height)
    {
        Figure = figure;
        var u = height / 1.8f;
        var b = Build.Of(figure);
        Reach = b.Reach;
        ShoulderX = figure switch
        {
            // The arm's inner half against the chest's side, as an arm hangs, not on a bar beyond it.
            HumanoidFigure.Man => 0.245f,
            HumanoidFigure.Zombie => 0.25f,
            _ => 0.2f * b.Shoulders + 0.066f * b.Limbs * 0.45f,
        };

        Torso = new ShapeMesh($"{figure} torso", Scale(TorsoPieces(figure, b, ShoulderX), u));
        Pelvis = new ShapeMesh($"{figure} pelvis", Scale(new[]
        {
            new ShapePiece(new Vector3(0f, -0.16f, 0f), Vector3.Zero, new Vector2(1f, 0.6f),
                new[] { (0.045f, 0f), (0.055f, 0.1f * b.Hips), (0.085f, 0.15f * b.Hips), (0.13f, 0.158f * b.Hips), (0.22f, 0.148f * b.Waist), (0.3f, 0.142f * b.Waist), (0.32f, 0f) }),
        }, u));
        Skirt = figure switch
        {
            HumanoidFigure.Woman => new ShapeMesh("dress", Scale(new[]
            {
                new ShapePiece(new Vector3(0f, -0.62f, 0.01f), Vector3.Zero, new Vector2(1f, 0.82f),
                    new[] { (0f, 0.3f), (0.25f, 0.25f), (0.45f, 0.215f), (0.6f, 0.188f), (0.66f, 0.14f), (0.7f, 0.1f), (0.72f, 0.086f), (0.73f, 0f) }, 0.03f, 16),
            }, u)),
            HumanoidFigure.Ghost => new ShapeMesh("shroud", Scale(new[]
            {
                new ShapePiece(new Vector3(0f, -0.95f, 0f), Vector3.Zero, new Vector2(1f, 0.8f),
                    new[] { (0f, 0.36f), (0.3f, 0.28f), (0.65f, 0.22f), (0.95f, 0.19f), (1.08f, 0.17f) }, 0.22f, 16),
            }, u)),
            _ => null,
        };

        var h = b.Head;
        Skull = new ShapeMesh($"{figure} head", Scale(SkullPieces(figure), u * h));
        Hair = new ShapeMesh($"{figure} hair", Scale(HairPieces(figure), u * h));
        Hood = figure == HumanoidFigure.Boy ? new ShapeMesh("hood", Scale(new[]
        {
            ShapePiece.Ellipsoid(new Vector3(0f, 0.19f, -0.035f), new Vector3(0.128f, 0.145f, 0.13f)),
            ShapePiece.Ellipsoid(new Vector3(0f, 0.06f, -0.03f), new Vector3(0.14f, 0.06f, 0.12f)),
            // The rim round the face.
            new ShapePiece(new Vector3(0f, 0.185f, 0.055f), new Vector3(90f, 0f, 0f), new Vector2(1f, 1.15f),
                new[] { (-0.02f, 0.128f), (0.02f, 0.12f) }),
        }, u * h)) : null;
        FaceAt = Face * u * h;
        Features = new ShapeMesh($"{figure} features", Around(Scale(FeaturePieces(figure), u * h), FaceAt));
        Eyes = new ShapeMesh($"{figure} eyes", Around(Scale(EyePieces(figure), u * h), FaceAt));
        Lips = figure is HumanoidFigure.Zombie or HumanoidFigure.Ghost ? null : new ShapeMesh($"{figure} lips", Around(Scale(new[]
        {
            ShapePiece.Ellipsoid(new Vector3(0f, 0.116f, 0.096f), new Vector3(0.024f, 0.0065f, 0.009f), slices: 8),
            ShapePiece.Ellipsoid(new Vector3(0f, 0.104f, 0.093f), new Vector3(0.02f, 0.008f, 0.01f), slices: 8),
        }, u * h), FaceAt));

        var t = b.Limbs;
        var ragged = figure == HumanoidFigure.Zombie ? 0.07f : 0f;
        // Sleeves hang as cloth: nearly as wide at the elbow as at the shoulder, the forearm's reaching over the
        // elbow so a bent arm shows no seam, and a cuff the wrist comes out of. The dead's are bare and bony.
        var bare = figure == HumanoidFigure.Zombie;
        UpperArm = new ShapeMesh($"{figure} upper arm", Scale(new[]
        {
            LowCrown(ShapePiece.Limb(Vector3.Zero, 0.29f, 0.066f * t, (bare ? 0.044f : 0.052f) * t, bare ? 1.12f : 1.04f)) with { Ragged = ragged },
        }, u));
        var fore = 0.27f * b.Reach;
        Forearm = new ShapeMesh($"{figure} forearm", Scale(new[]
        {
            bare ? ShapePiece.Limb(Vector3.Zero, fore, 0.047f * t, 0.03f * t, 1.14f) : Cloth(Vector3.Zero, fore - 0.01f, 0.05f * t, 0.044f * t),
        }, u));
        HandL = new ShapeMesh($"{figure} left hand", Scale(HandPieces(figure, -1f, fore, t), u));
        HandR = new ShapeMesh($"{figure} right hand", Scale(HandPieces(figure, 1f, fore, t), u));
        // Trouser legs fall straight from the seat to a hem over the shoe; the legs under a dress are legs.
        var trousered = figure is not (HumanoidFigure.Woman or HumanoidFigure.Ghost);
        Thigh = new ShapeMesh($"{figure} thigh", Scale(new[] { ShapePiece.Limb(Vector3.Zero, 0.43f, 0.085f * t, (trousered ? 0.066f : 0.058f) * t, trousered ? 1.02f : 1.08f) }, u));
        Calf = new ShapeMesh($"{figure} calf", Scale(new[]
        {
            trousered && !bare
                ? Cloth(new Vector3(0f, 0.02f, -0.005f), 0.375f, 0.068f * t, 0.058f * t)
                : ShapePiece.Limb(new Vector3(0f, 0f, -0.005f), 0.37f, 0.056f * t, 0.038f * t, 1.18f),
        }, u));
        ShoeL = new ShapeMesh($"{figure} left shoe", Scale(ShoePieces(figure, -1f), u));
        ShoeR = new ShapeMesh($"{figure} right shoe", Scale(ShoePieces(figure, 1f), u));
    }

    /// <summary>The build of each figure: widths and thicknesses against a man's.</summary>
    readonly record struct Build(float Shoulders, float Chest, float Waist, float Hips, float Limbs, float Head, float Reach)
    {
        public static Build Of(HumanoidFigure figure) => figure switch
        {
            HumanoidFigure.Woman => new(0.86f, 0.9f, 0.78f, 1.06f, 0.84f, 0.97f, 1f),
            HumanoidFigure.Boy => new(0.86f, 0.95f, 0.95f, 0.92f, 0.92f, 1.22f, 0.95f),
            HumanoidFigure.OlderBoy => new(0.84f, 0.86f, 0.85f, 0.88f, 0.8f, 1.06f, 1f),
            HumanoidFigure.Zombie => new(0.95f, 0.78f, 0.62f, 0.74f, 0.62f, 1f, 1.35f),
            HumanoidFigure.Ghost => new(0.9f, 0.8f, 0.75f, 0.9f, 0.62f, 1f, 1.12f),
            _ => new(1.05f, 1.05f, 1f, 1f, 1f, 1f, 1f),
        };
    }

    static ShapePiece[] TorsoPieces(HumanoidFigure figure, Build b, float shoulderX)
    {
        float s = b.Shoulders, c = b.Chest, w = b.Waist;
        var trunk = new List<(float, float)> { (-0.06f, 0.165f * w), (0.1f, 0.16f * w), (0.26f, 0.18f * c), (0.4f, 0.2f * c), (0.5f, 0.2f * s), (0.555f, 0.145f * s), (0.6f, 0.085f), (0.64f, 0f) };
        var pieces = new List<ShapePiece>();
        // A hunch: the creatures' chests slump forward over the hips.
        var slump = figure is HumanoidFigure.Zombie ? new Vector3(16f, 0f, 0f) : Vector3.Zero;
        switch (figure)
        {
            case HumanoidFigure.Man:
                // The jacket hangs past the belt, square at the shoulders, its collar up.
                pieces.Add(new ShapePiece(Vector3.Zero, Vector3.Zero, new Vector2(1f, 0.62f),
                    new[] { (-0.3f, 0.2f), (-0.1f, 0.19f), (0.1f, 0.185f), (0.26f, 0.2f), (0.4f, 0.215f), (0.5f, 0.22f * s), (0.555f, 0.16f * s), (0.6f, 0.09f), (0.64f, 0f) }, 0f, 14));
                pieces.Add(new ShapePiece(new Vector3(0f, 0.58f, -0.01f), Vector3.Zero, new Vector2(1f, 0.9f), new[] { (0f, 0.085f), (0.07f, 0.075f) }));
                break;
            case HumanoidFigure.Woman:
                // A narrow waist under a full bust, the dress's bodice.
                pieces.Add(new ShapePiece(Vector3.Zero, Vector3.Zero, new Vector2(1f, 0.66f),
                    new[] { (-0.06f, 0.15f * w), (0.12f, 0.14f * w), (0.3f, 0.185f), (0.4f, 0.2f), (0.47f, 0.18f), (0.51f, 0.185f * s), (0.555f, 0.135f * s), (0.6f, 0.078f), (0.64f, 0f) }, 0f, 14));
                break;
            case HumanoidFigure.Boy:
                // The raincoat falls to mid-thigh, wide as a bell; a row of toggles down the front.
                pieces.Add(new ShapePiece(Vector3.Zero, Vector3.Zero, new Vector2(1f, 0.72f),
                    new[] { (-0.46f, 0.25f), (-0.2f, 0.215f), (0.1f, 0.185f), (0.3f, 0.19f), (0.46f, 0.19f), (0.54f, 0.16f * s), (0.6f, 0.1f), (0.64f, 0f) }, 0f, 14));
                for (var i = 0; i < 3; i++)
                    pieces.Add(ShapePiece.Ellipsoid(new Vector3(0f, 0.38f - i * 0.17f, 0.145f + i * 0.012f), new Vector3(0.03f, 0.012f, 0.012f), slices: 6));
                break;
            case HumanoidFigure.OlderBoy:
                // The jumper hangs over the top of the trousers.
                trunk[0] = (-0.13f, 0.168f * w);
                pieces.Add(new ShapePiece(Vector3.Zero, Vector3.Zero, new Vector2(1f, 0.6f), trunk.ToArray(), 0f, 14));
                // A turned-down collar round the neck.
                pieces.Add(new ShapePiece(new Vector3(0f, 0.57f, 0f), Vector3.Zero, new Vector2(1f, 0.85f), new[] { (0f, 0.1f), (0.05f, 0.075f) }));
                break;
            case HumanoidFigure.Zombie:
                // Rags: the shirt hanging in torn strips over the hips.
                trunk[0] = (-0.15f, 0.16f * b.Hips);
                pieces.Add(new ShapePiece(Vector3.Zero, slump, new Vector2(1f, 0.6f), trunk.ToArray(), 0.14f, 14));
                // A hump of bent spine and shoulder blade, so it is no man even as a shape against the dark.
                pieces.Add(ShapePiece.Ellipsoid(new Vector3(0.02f, 0.46f, -0.02f), new Vector3(0.17f, 0.13f, 0.09f), new Vector3(20f, 0f, -8f), 10));
                break;
            case HumanoidFigure.Ghost:
                pieces.Add(new ShapePiece(Vector3.Zero, Vector3.Zero, new Vector2(1f, 0.6f), trunk.ToArray(), 0f, 14));
                break;
        }
        // Shoulders sloping from the neck over the top of the arm: the arm's end turns under them, so no ball
        // shows where it meets the torso.
        var shoulder = new Vector3(shoulderX * 0.84f, 0.482f, 0f);
        if (figure == HumanoidFigure.Zombie) shoulder += new Vector3(0f, 0.01f, 0.09f);
        var cap = new Vector3(0.085f, 0.068f, 0.076f) * MathF.Max(b.Limbs, 0.8f);
        pieces.Add(ShapePiece.Ellipsoid(shoulder * new Vector3(-1f, 1f, 1f), cap, new Vector3(0f, 0f, 34f)));
        pieces.Add(ShapePiece.Ellipsoid(shoulder, cap, new Vector3(0f, 0f, -34f)));
        return pieces.ToArray();
    }

    static ShapePiece[] SkullPieces(HumanoidFigure figure)
    {
        var gaunt = figure is HumanoidFigure.Zombie or HumanoidFigure.Ghost;
        var pieces = new List<ShapePiece>
        {
            // The neck from the collar to under the jaw.
            // A man's is thicker, so it reads as a neck under the head and not a stalk it leans out on.
            ShapePiece.Limb(new Vector3(0f, 0.1f, -0.01f), 0.12f, gaunt ? 0.04f : figure == HumanoidFigure.Man ? 0.06f : 0.052f,
                gaunt ? 0.045f : figure == HumanoidFigure.Man ? 0.066f : 0.056f),
            ShapePiece.Ellipsoid(new Vector3(0f, 0.185f, -0.005f), new Vector3(0.098f, 0.12f, 0.112f), slices: 14),
            // A nose that stands out of the face far enough to catch the light on one side (the dead's rotted to a
            // stub over the hole in their face).
            figure == HumanoidFigure.Zombie
                ? ShapePiece.Ellipsoid(new Vector3(0f, 0.172f, 0.098f), new Vector3(0.014f, 0.016f, 0.012f), new Vector3(-10f, 0f, 0f), 8)
                : ShapePiece.Ellipsoid(new Vector3(0f, 0.162f, 0.103f), new Vector3(0.018f, 0.032f, 0.02f), new Vector3(-10f, 0f, 0f), 8),
            // Ears, cupped and set back at the height of the eyes and nose.
            ShapePiece.Ellipsoid(new Vector3(-0.097f, 0.172f, -0.005f), new Vector3(0.017f, 0.036f, 0.026f), new Vector3(0f, -20f, 0f), 8),
            ShapePiece.Ellipsoid(new Vector3(0.097f, 0.172f, -0.005f), new Vector3(0.017f, 0.036f, 0.026f), new Vector3(0f, 20f, 0f), 8),
        };
        if (figure == HumanoidFigure.Zombie)
            // The jaw hangs open, slack to one side.
            pieces.Add(ShapePiece.Ellipsoid(new Vector3(0.008f, 0.04f, 0.04f), new Vector3(0.056f, 0.03f, 0.066f), new Vector3(28f, 0f, 6f)));
        else
        {
            // A jaw set back under the mouth so the chin rounds into shadow instead of facing the lamp as a bright
            // band; cheeks proud enough to take the light on one side and shade on the other.
            pieces.Add(ShapePiece.Ellipsoid(new Vector3(0f, 0.12f, 0.028f), new Vector3(0.071f, 0.055f, 0.07f), slices: 12));
            foreach (var x in EyeX)
                pieces.Add(ShapePiece.Ellipsoid(new Vector3(x * 1.3f, 0.148f, 0.066f), new Vector3(0.032f, 0.028f, 0.03f), slices: 8));
        }
        return pieces.ToArray();
    }

    /// <summary>Where the eyes sit either side of the nose, in a 1.8-unit head.</summary>
    static readonly float[] EyeX = { -0.037f, 0.037f };

    const float EyeY = 0.187f;

    /// <summary>
    /// The dark of the face: brows, the irises (or, for the dead, the hollows round the eyes) and the mouth. At three
    /// paces a head is a few dozen pixels tall, so each is drawn bolder than life: a brow is a bar, an iris a dot
    /// half the eye, the mouth a line as wide as the nose.
    /// </summary>
    static ShapePiece[] FeaturePieces(HumanoidFigure figure)
    {
        var pieces = new List<ShapePiece>();
        var dead = figure is HumanoidFigure.Zombie or HumanoidFigure.Ghost;
        foreach (var x in EyeX)
        {
            var side = MathF.Sign(x);
            if (dead)
                // Deep hollows, wider than the eyes, from the brow to the cheekbone (the ghost's wider still).
                pieces.Add(figure == HumanoidFigure.Ghost
                    ? ShapePiece.Ellipsoid(new Vector3(x * 1.05f, EyeY - 0.004f, 0.09f), new Vector3(0.033f, 0.032f, 0.016f), new Vector3(0f, 0f, side * 14f), 8)
                    : ShapePiece.Ellipsoid(new Vector3(x, EyeY, 0.088f), new Vector3(0.03f, 0.026f, 0.016f), new Vector3(0f, 0f, side * 10f), 8));
            else
            {
                // An iris most of the eye's height, so the white shows as corners, not a ring round a dot.
                pieces.Add(ShapePiece.Ellipsoid(new Vector3(x, EyeY - 0.001f, 0.108f), new Vector3(0.0125f, 0.0125f, 0.004f), slices: 8));
                // The upper lid and its lashes, a dark line along the top of the eye.
                pieces.Add(ShapePiece.Ellipsoid(new Vector3(x, EyeY + 0.012f, 0.101f), new Vector3(0.023f, 0.0045f, 0.008f), new Vector3(0f, 0f, -side * 6f), 6));
            }
            if (figure != HumanoidFigure.Zombie)
                pieces.Add(ShapePiece.Ellipsoid(new Vector3(x * 1.05f, 0.22f, 0.098f), new Vector3(0.029f, dead ? 0.009f : 0.0125f, 0.011f),
                    new Vector3(0f, 0f, side * (dead ? 16f : 8f)), 6));
        }
        if (figure == HumanoidFigure.Zombie)
            // The hole where the nose has rotted.
            pieces.Add(ShapePiece.Ellipsoid(new Vector3(0f, 0.152f, 0.096f), new Vector3(0.015f, 0.017f, 0.012f), slices: 8));
        pieces.Add(figure switch
        {
            // The open mouth, black, down to the hanging jaw.
            HumanoidFigure.Zombie => ShapePiece.Ellipsoid(new Vector3(0f, 0.09f, 0.05f), new Vector3(0.032f, 0.045f, 0.032f)),
            // A mouth stretched open in a long cry.
            HumanoidFigure.Ghost => ShapePiece.Ellipsoid(new Vector3(0f, 0.105f, 0.096f), new Vector3(0.026f, 0.04f, 0.016f), slices: 8),
            // The line between the lips, narrower than the nose's shadow is wide, resting on the lower lip.
            _ => ShapePiece.Ellipsoid(new Vector3(0f, 0.111f, 0.099f), new Vector3(0.027f, 0.0058f, 0.009f), slices: 8),
        });
        return pieces.ToArray();
    }

    /// <summary>The whites of the eyes (for the dead, a glint deep in each hollow), proud of the face so they catch a lamp from the side as well.</summary>
    static ShapePiece[] EyePieces(HumanoidFigure figure) => figure switch
    {
        HumanoidFigure.Zombie => EyeX.Select(x => ShapePiece.Ellipsoid(new Vector3(x, EyeY, 0.099f), new Vector3(0.015f, 0.012f, 0.01f), slices: 8)).ToArray(),
        // A pinprick: the ghost's hollows must read as holes.
        HumanoidFigure.Ghost => EyeX.Select(x => ShapePiece.Ellipsoid(new Vector3(x, EyeY - 0.003f, 0.099f), new Vector3(0.006f, 0.006f, 0.006f), slices: 6)).ToArray(),
        _ => EyeX.Select(x => ShapePiece.Ellipsoid(new Vector3(x, EyeY, 0.098f), new Vector3(0.022f, 0.014f, 0.011f), slices: 10)).ToArray(),
    };

    static ShapePiece[] HairPieces(HumanoidFigure figure)
    {
        var hair = new List<ShapePiece>();
        switch (figure)
        {
            case HumanoidFigure.Man:
                // Going back from the brow: the crown and the back and sides, bare above the forehead.
                hair.Add(ShapePiece.Ellipsoid(new Vector3(0f, 0.2f, -0.03f), new Vector3(0.104f, 0.118f, 0.105f), new Vector3(-18f, 0f, 0f)));
                hair.Add(ShapePiece.Ellipsoid(new Vector3(0f, 0.137f, 0.108f), new Vector3(0.03f, 0.009f, 0.012f), slices: 8));
                break;
            case HumanoidFigure.Woman:
                // Long: over the crown, down the back past the shoulders, a lock either side of the face.
                hair.Add(ShapePiece.Ellipsoid(new Vector3(0f, 0.2f, -0.012f), new Vector3(0.108f, 0.125f, 0.122f)));
                hair.Add(new ShapePiece(new Vector3(0f, -0.17f, -0.06f), Vector3.Zero, new Vector2(1.2f, 0.55f),
                    new[] { (0f, 0.09f), (0.15f, 0.1f), (0.3f, 0.1f), (0.4f, 0.09f), (0.45f, 0f) }, 0.05f));
                hair.Add(ShapePiece.Ellipsoid(new Vector3(-0.092f, 0.1f, 0.03f), new Vector3(0.028f, 0.12f, 0.045f), new Vector3(0f, 0f, -6f)));
                hair.Add(ShapePiece.Ellipsoid(new Vector3(0.092f, 0.1f, 0.03f), new Vector3(0.028f, 0.12f, 0.045f), new Vector3(0f, 0f, 6f)));
                break;
            case HumanoidFigure.Boy:
                // Only the fringe shows under the hood.
                hair.Add(ShapePiece.Ellipsoid(new Vector3(0f, 0.25f, 0.07f), new Vector3(0.085f, 0.035f, 0.05f)));
                break;
            case HumanoidFigure.OlderBoy:
                hair.Add(ShapePiece.Ellipsoid(new Vector3(0f, 0.205f, -0.01f), new Vector3(0.106f, 0.116f, 0.12f)));
                hair.Add(ShapePiece.Ellipsoid(new Vector3(0.02f, 0.27f, 0.06f), new Vector3(0.08f, 0.04f, 0.06f), new Vector3(0f, 0f, -10f)));
                break;
            case HumanoidFigure.Zombie:
                // A few clumps left on a scabbed scalp.
                hair.Add(ShapePiece.Ellipsoid(new Vector3(-0.05f, 0.26f, -0.04f), new Vector3(0.05f, 0.04f, 0.06f)));
                hair.Add(ShapePiece.Ellipsoid(new Vector3(0.06f, 0.22f, -0.07f), new Vector3(0.045f, 0.05f, 0.05f)));
                hair.Add(ShapePiece.Ellipsoid(new Vector3(0.01f, 0.17f, -0.1f), new Vector3(0.06f, 0.05f, 0.03f)));
                break;
            case HumanoidFigure.Ghost:
                // Long lank hair that falls round the face and down the front.
                hair.Add(ShapePiece.Ellipsoid(new Vector3(0f, 0.2f, -0.01f), new Vector3(0.108f, 0.124f, 0.12f)));
                hair.Add(new ShapePiece(new Vector3(0f, -0.3f, -0.04f), Vector3.Zero, new Vector2(1.15f, 0.7f),
                    new[] { (0f, 0.1f), (0.25f, 0.11f), (0.45f, 0.105f), (0.55f, 0f) }, 0.12f));
                hair.Add(ShapePiece.Ellipsoid(new Vector3(-0.085f, 0.02f, 0.05f), new Vector3(0.03f, 0.2f, 0.04f)));
                hair.Add(ShapePiece.Ellipsoid(new Vector3(0.085f, 0.02f, 0.05f), new Vector3(0.03f, 0.2f, 0.04f)));
                break;
        }
        return hair.ToArray();
    }

    static ShapePiece[] HandPieces(HumanoidFigure figure, float side, float fore, float t)
    {
        var wrist = -fore - 0.02f;
        var palm = MathF.Max(t, 0.85f);
        var dead = figure is HumanoidFigure.Zombie or HumanoidFigure.Ghost;
        var pieces = new List<ShapePiece>
        {
            ShapePiece.Ellipsoid(new Vector3(0f, wrist - 0.042f, 0f), new Vector3(0.04f, 0.05f, 0.019f) * palm),
            // The wrist, from inside the cuff into the palm.
            ShapePiece.Limb(new Vector3(0f, wrist + 0.045f, 0f), 0.06f, 0.027f * palm, 0.024f * palm, 1f, new Vector2(1f, 0.8f)) with { Slices = 8 },
            // The thumb, off the palm's inner edge and turned in towards the body's front.
            ShapePiece.Limb(new Vector3(-side * 0.03f * palm, wrist - 0.03f, 0.01f), 0.05f, 0.012f, 0.0085f, 1f, null, new Vector3(-30f, 0f, -side * 28f)) with { Slices = 6 },
        };
        // The living's four fingers lie together, fleshy and a little curled, so the hand reads as a hand and not
        // a fan of sticks; the dead's are long, bony, apart and hooked.
        float[] lengths = dead ? [0.085f, 0.095f, 0.09f, 0.08f] : [0.05f, 0.056f, 0.053f, 0.044f];
        for (var i = 0; i < 4; i++)
        {
            var across = (i - 1.5f) * (dead ? 0.0195f : 0.0175f) * palm * side;
            var width = dead ? 0.0075f : 0.0108f * palm;
            pieces.Add(ShapePiece.Limb(new Vector3(across, wrist - (dead ? 0.084f : 0.078f) * palm, dead ? 0.002f : 0.003f), lengths[i], width,
                width * (dead ? 0.72f : 0.82f), 1f, null,
                new Vector3(dead ? -24f : -22f, 0f, (i - 1.5f) * side * (dead ? 5f : 1.2f))) with { Slices = 6 });
        }
        return pieces.ToArray();
    }

    static ShapePiece[] ShoePieces(HumanoidFigure figure, float side)
    {
        if (figure == HumanoidFigure.Zombie)
            // One bare foot turned out, the other in a split shoe.
            return new[] { ShapePiece.Ellipsoid(new Vector3(0f, -0.405f, 0.05f), new Vector3(0.048f, 0.032f, 0.12f), new Vector3(0f, side * 18f, 0f)) };
        var narrow = figure == HumanoidFigure.Woman ? 0.85f : 1f;
        return new[]
        {
            ShapePiece.Ellipsoid(new Vector3(0f, -0.4f, 0.055f), new Vector3(0.05f * narrow, 0.038f, 0.125f)),
            ShapePiece.Ellipsoid(new Vector3(0f, -0.385f, -0.01f), new Vector3(0.045f * narrow, 0.04f, 0.05f)),
        };
    }

    /// <summary>
    /// A sleeve or a trouser leg hanging from <paramref name="top"/>: cloth that hangs nearly straight to a cut
    /// hem (not a rounded end), its top rounded over the joint above so the two overlap when it bends.
    /// </summary>
    static ShapePiece Cloth(Vector3 top, float length, float topRadius, float hemRadius) =>
        new(top, Vector3.Zero, Vector2.One, new[]
        {
            (-length - 0.004f, 0f), (-length - 0.004f, hemRadius * 0.78f), (-length, hemRadius), (-length * 0.7f, hemRadius * 1.02f),
            (-length * 0.35f, (topRadius + hemRadius) * 0.5f), (0f, topRadius), (topRadius * 0.55f, topRadius * 0.72f), (topRadius * 0.8f, 0f),
        });

    /// <summary>A limb whose top end is a low dome, to sit under a shoulder rather than stand above it.</summary>
    static ShapePiece LowCrown(ShapePiece limb)
    {
        var profile = limb.Profile.ToArray();
        var top = profile[^3].R;
        profile[^2] = (top * 0.28f, top * 0.72f);
        profile[^1] = (top * 0.38f, 0f);
        return limb with { Profile = profile };
    }

    /// <summary>The pieces as seen from <paramref name="origin"/>.</summary>
    static ShapePiece[] Around(ShapePiece[] pieces, Vector3 origin) => pieces.Select(p => p with { Position = p.Position - origin }).ToArray();

    /// <summary>The pieces made for a 1.8-unit figure, scaled by <paramref name="u"/> (radii scale through the section).</summary>
    static ShapePiece[] Scale(IEnumerable<ShapePiece> pieces, float u) =>
        pieces.Select(p => p with
        {
            Position = p.Position * u,
            Section = p.Section * u,
            Profile = p.Profile.Select(q => (q.Y * u, q.R)).ToArray(),
            Ragged = p.Ragged * u,
        }).ToArray();
}
