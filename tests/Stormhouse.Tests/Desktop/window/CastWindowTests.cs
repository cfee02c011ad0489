using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>The cast drawn in the window at talking distance: each must be told from the others by its outline alone.</summary>
[Collection(WindowCollection.Name)]
public class CastWindowTests
{
    /// <summary>How far the camera stands from the figure: across a room, as the player meets them.</summary>
    const float Distance = 3f;

    /// <summary>Masks are compared at this many pixels tall.</summary>
    const int MaskHeight = 240;

    public static readonly string[] Members = { "mother", "father", "little boy", "older boy", "crawling zombie", "creature", "ghost" };

    readonly WindowFixture window;

    public CastWindowTests(WindowFixture window) => this.window = window;

    static Humanoid Make(Place place, string who, float yaw) => who switch
    {
        "mother" => Cast.Mother(place, who, Vector3.Zero, yaw),
        "father" => Cast.Father(place, who, Vector3.Zero, yaw),
        "little boy" => Cast.Boy(place, who, Vector3.Zero, yaw),
        "older boy" => Cast.Boy(place, who, Vector3.Zero, yaw, BoySize.Older),
        "crawling zombie" => Cast.CrawlingZombie(place, who, Vector3.Zero, yaw),
        "creature" => Cast.StandingZombie(place, who, Vector3.Zero, yaw),
        _ => Cast.Ghost(place, who, Vector3.Zero, yaw),
    };

    /// <summary>A night room's dim ambient and far fog over a stone floor, with nothing else in it.</summary>
    static (World World, Scene Scene) DarkRoom(string name)
    {
        var world = FixtureScene.NewWorld();
        var scene = world.NewEmptyScene(name);
        scene.Environment.Ambient = new Vector3(0.08f, 0.085f, 0.1f);
        scene.Environment.FogColor = new Vector3(0.01f, 0.01f, 0.015f);
        scene.Environment.FogStart = 20f;
        scene.Environment.FogEnd = 60f;
        Build.Box(scene, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(8f, 0.2f, 8f), Palette.Stone());
        return (world, scene);
    }

    /// <summary>
    /// A dark stage with the figure (or nobody) at the origin, turned a little from the camera, lit from beside the
    /// camera as a lamp in the room would light it.
    /// </summary>
    static World Stage(string? who, float yaw = 200f)
    {
        var (world, scene) = DarkRoom("cast stage");
        if (who is not null) Make(new Place(scene), who, yaw);
        Build.PointLight(scene, "Lamp", new Vector3(-1.2f, 2.4f, -2f), new Vector3(1f, 0.85f, 0.65f), 1.6f, 8f);
        var eye = Build.Empty(scene, "Camera", new Vector3(0f, 1.3f, -Distance));
        eye.Transform.LookAt(new Vector3(0f, 0.85f, 0f));
        eye.AddComponent(new Camera { FieldOfView = 50f });
        // Outlines as the player meets them: in the pose the clip has eased into, not the bare rest pose.
        for (var i = 0; i < 30; i++) world.Tick(1f / 60f);
        return world;
    }

    /// <summary>
    /// A player's view of the figure three units off: his eye height and field of view, looking at its face, which is
    /// lit by the same lamp beside him. Without <paramref name="features"/> the eyes, sockets and mouth are left out.
    /// </summary>
    internal static World Portrait(string who, bool features = true, float distance = Distance, string[]? hide = null)
    {
        var (world, scene) = DarkRoom("cast portrait");
        var figure = Make(new Place(scene), who, 195f);
        // Let the clip's pose settle before the camera finds the face.
        for (var i = 0; i < 30; i++) world.Tick(1f / 60f);
        var head = figure.HeadJoint;
        var face = head.TransformPoint(new Vector3(0f, 0.17f, 0.08f));
        if (!features || hide is not null)
            foreach (var part in hide ?? FaceParts.Where(p => head.Find(p) is not null))
                head.Find(part)!.Owner.GetComponent<MeshRenderer>()!.Enabled = false;
        var from = new Vector3(face.X, face.Y + (1.6f - face.Y) * distance / Distance, face.Z - distance);
        Build.PointLight(scene, "Lamp", face + new Vector3(-1.2f, 0.85f, -2f), new Vector3(1f, 0.85f, 0.65f), 1.6f, 8f);
        var eye = Build.Empty(scene, "Camera", from);
        eye.Transform.LookAt(face);
        eye.AddComponent(new Camera { FieldOfView = 62f });
        return world;
    }

    /// <summary>What a face is drawn with over its skull: the living have lips, the dead a gape.</summary>
    static readonly string[] FaceParts = { "Features", "Eyes", "Lips" };

    /// <summary>The cast whose faces a player reads: the living and the dead on their feet.</summary>
    public static readonly string[] Faces = { "mother", "father", "little boy", "older boy", "creature", "ghost" };

    [WindowFact]
    public void Each_face_shows_its_eyes_and_mouth_at_three_units()
    {
        var report = new List<string>();
        var faint = new List<string>();
        foreach (var who in Faces)
        {
            var name = who.Replace(' ', '-');
            var plain = window.Render(Portrait(who, features: false), "face-plain-" + name);
            var shot = window.Render(Portrait(who), "face-" + name);
            // Pixels the features change plainly: at half scale and by a lamp at night the eyes and the mouth
            // must still be a few clear dots and a line, not a smudge a shade off the skin.
            var changed = 0;
            for (var y = 0; y < shot.Height; y++)
                for (var x = 0; x < shot.Width; x++)
                    if (Math.Abs(shot.Luma(x, y) - plain.Luma(x, y)) > 18f) changed++;
            report.Add($"{who}\t{changed}");
            if (changed < MinFeaturePixels) faint.Add($"the {who}'s ({changed})");
        }
        File.WriteAllLines(Path.Combine(window.ShotFolder, "faces.txt"), report);
        Assert.True(faint.Count == 0, "too few pixels of eyes, sockets and mouth in " + string.Join(", ", faint) + " face");
    }

    /// <summary>
    /// The fewest window pixels a face's features change plainly at three units: a head is about 45 pixels high
    /// there (a quarter of that in the world's own half-scale pixels); brows, eyes and a mouth that read cover a
    /// twentieth of it, where the blank faces of shaded skin these replaced changed a third as many.
    /// </summary>
    const int MinFeaturePixels = 90;

    [WindowFact]
    public void Each_of_the_cast_stands_in_view_at_three_units()
    {
        foreach (var who in Members)
        {
            var empty = window.Render(Stage(null), "cast-empty");
            var shot = window.Render(Stage(who), "cast-" + who.Replace(' ', '-'));
            var mask = Mask(empty, shot);
            Assert.True(mask.Count(m => m) > 4000, $"the {who} covers only {mask.Count(m => m)} pixels");
        }
    }

    [WindowFact]
    public void No_two_of_the_cast_share_a_silhouette()
    {
        var empty = window.Render(Stage(null), "silhouette-empty");
        var masks = Members.ToDictionary(who => who, who => Normalised(Mask(empty, window.Render(Stage(who), "silhouette-" + who.Replace(' ', '-')))));
        var report = new List<string>();
        var table = new List<string>();
        for (var i = 0; i < Members.Length; i++)
            for (var j = i + 1; j < Members.Length; j++)
            {
                var overlap = Overlap(masks[Members[i]], masks[Members[j]]);
                table.Add($"{Members[i]} / {Members[j]}\t{overlap:P0}");
                if (overlap >= 0.85f) report.Add($"{Members[i]} / {Members[j]}: {overlap:P0}");
            }
        File.WriteAllLines(Path.Combine(window.ShotFolder, "silhouettes.txt"), table);
        Assert.True(report.Count == 0, "outlines too alike: " + string.Join("; ", report));
    }

    [Fact]
    public void The_overlap_measure_tells_the_same_shape_from_a_different_one()
    {
        var tall = new bool[MaskHeight, MaskHeight];
        var wide = new bool[MaskHeight, MaskHeight];
        for (var y = 0; y < MaskHeight; y++)
            for (var x = 0; x < MaskHeight; x++)
            {
                tall[y, x] = x is > 100 and < 140;
                wide[y, x] = x is > 60 and < 180;
            }
        Assert.Equal(1f, Overlap(tall, tall), 3);
        Assert.InRange(Overlap(tall, wide), 0.3f, 0.36f);
    }

    /// <summary>Where the frame with the figure differs from the empty stage.</summary>
    static bool[] Mask(Picture empty, Picture shot)
    {
        var mask = new bool[shot.Width * shot.Height];
        for (var y = 0; y < shot.Height; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                var a = empty.At(x, y);
                var b = shot.At(x, y);
                mask[y * shot.Width + x] = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 9;
            }
        return mask;
    }

    /// <summary>The mask cut to its bounds and scaled to <see cref="MaskHeight"/> tall, its feet at the bottom and centred across.</summary>
    static bool[,] Normalised(bool[] mask)
    {
        int w = WindowFixture.Width, h = WindowFixture.Height;
        int x0 = w, x1 = -1, y0 = h, y1 = -1;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                if (mask[y * w + x])
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        Assert.True(x1 >= 0, "the figure is not in the picture");
        var scale = (y1 - y0 + 1) / (float)MaskHeight;
        var centre = (x0 + x1) / 2f;
        var size = MaskHeight * 3;
        var result = new bool[MaskHeight, size];
        for (var y = 0; y < MaskHeight; y++)
            for (var x = 0; x < size; x++)
            {
                var sx = (int)(centre + (x - size / 2f) * scale);
                var sy = (int)(y0 + y * scale);
                result[y, x] = sx >= 0 && sx < w && sy < h && mask[sy * w + sx];
            }
        return result;
    }

    /// <summary>The shared area over the area either covers.</summary>
    static float Overlap(bool[,] a, bool[,] b)
    {
        int both = 0, either = 0;
        for (var y = 0; y < a.GetLength(0); y++)
            for (var x = 0; x < a.GetLength(1); x++)
            {
                if (a[y, x] && b[y, x]) both++;
                if (a[y, x] || b[y, x]) either++;
            }
        return either == 0 ? 0f : both / (float)either;
    }
}
