using Stormhouse.Levels.build;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Walks;

public class WalkContextTests
{
    /// <summary>
    /// A figure: the root at (0, 0, 10), an arm with nothing of its own but a collider on its hand, and a torso with
    /// one. Where each collider sits is told by its centre's x.
    /// </summary>
    static SceneObject Figure(Scene scene, string colliders)
    {
        // The parts all sit at the root's position, so only the collider centres differ: an aim
        // point with x 2 can only have come from the hand.
        var root = Build.Empty(scene, "Figure", new Vector3(0f, 0f, 10f));
        if (colliders.Contains("root")) root.AddComponent(new BoxCollider { Center = new Vector3(1f, 0f, 0f) });
        var arm = Build.Empty(scene, "Arm", Vector3.Zero, root.Transform);
        var hand = Build.Empty(scene, "Hand", Vector3.Zero, arm.Transform);
        if (colliders.Contains("hand")) hand.AddComponent(new BoxCollider { Center = new Vector3(2f, 0f, 0f) });
        var torso = Build.Empty(scene, "Torso", Vector3.Zero, root.Transform);
        if (colliders.Contains("torso")) torso.AddComponent(new BoxCollider { Center = new Vector3(3f, 0f, 0f) });
        return root;
    }

    [Theory]
    [InlineData("root hand torso", 1f)] // its own collider first
    [InlineData("hand torso", 2f)]      // then depth first: the arm's hand before the torso
    [InlineData("torso", 3f)]
    [InlineData("", 0f)]                // no collider: its origin
    public void The_aim_point_is_the_middle_of_the_first_collider_depth_first(string colliders, float x)
    {
        using var t = new TestWorld();
        var figure = Figure(t.Scene, colliders);
        var context = new WalkContext(t.World, new VirtualDevices(), static () => 0);
        Assert.Equal(new Vector3(x, 0f, 10f), context.AimPoint(figure));
        // Ties the aim point to the engine's own child search, so the two orders cannot drift
        // apart. The case without colliders skips this.
        if (figure.GetComponentInChildren<Collider>() is { } first)
            Assert.Equal(first.Transform.TransformPoint(first.Center), context.AimPoint(figure));
    }

    [Fact]
    public void Watching_a_figure_of_many_parts_makes_no_garbage_frame_after_frame()
    {
        using var t = new TestWorld();
        Build.Box(t.Scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), Palette.Soil());
        PlayerRig.Build(t.Scene, Vector3.Zero, yaw: 90f);
        var figure = Figure(t.Scene, "torso");
        for (var i = 0; i < 12; i++) Build.Empty(t.Scene, "Limb", Vector3.Zero, figure.Transform);
        var watch = new Walkthrough("watch", [Steps.WatchUntil("Figure", "the night ends", static _ => false, timeout: 600f)]).PlayIn(t.World, static () => 0);
        t.World.Ui.Show(Screen.Playing);
        t.Host.Frames(60);
        Assert.True(watch.Hands.CursorCaptured);

        // Two spans of frames: garbage made frame after frame shows in both, while a one-off the runtime makes on
        // this thread (seen once in a full parallel run: 656 bytes) lands in one of them.
        var spans = new long[2];
        for (var i = 0; i < spans.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            t.Host.Frames(120);
            spans[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Null(watch.Failure);
        Assert.Same(watch.Steps[0], watch.Current);
        Assert.True(spans.Min() == 0, $"bytes allocated in two spans of 120 frames: {spans[0]} and {spans[1]}");
    }
}
