/*
 * Counts physics rays to prove that everything asking what the player faces shares one probe per
 * frame. The first test puts a controller, a glow and a spoken word on one player, turns him with
 * the mouse, and reads the change in RaysCast over single frames. The second calls the probe
 * directly between frames, where each call must measure from the eye's current position.
 */
using Stormhouse.Game.player;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.scenes;
using Stormhouse.Platform.Physics;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>
/// The buttons, the faced thing's glow and a word said when faced all ask what the player faces: one ray a frame
/// answers them all, and the answer follows the look from one frame to the next.
/// </summary>
public sealed class OneProbeAFrameTests
{
    sealed class BareController : PlayerController
    {
        protected override ProbeTest[] ProbeTests() => [];
    }

    [Fact]
    public void One_ray_a_frame_answers_the_controller_the_glow_and_the_word_and_a_turn_away_is_seen_next_frame()
    {
        using var t = new TestWorld();
        var scene = t.Scene;
        var door = scene.CreateObject("Locked door", new Vector3(0f, 1.6f, 2f));
        door.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 0.1f) });
        var sign = scene.CreateObject("Locked");
        // Hidden to begin with, so finding it active later proves that facing the door showed it.
        sign.SetActive(false);
        var player = scene.CreateObject("Player", new Vector3(0f, 1.6f, 0f));
        player.AddComponent(new cameraMove());
        player.AddComponent(new BareController());
        player.AddComponent(new FacedThing());
        player.AddComponent(new SaysWhenFaced { Things = [door], Sign = sign });
        t.PlayScreen();
        t.LookAt(player, door.Transform.Position);
        t.Host.Frames(2);

        // RaysCast is a running total, so only the difference across one frame is compared.
        var before = t.World.Physics.RaysCast;
        t.Host.Frames(1);
        Assert.Equal(1, t.World.Physics.RaysCast - before);
        Assert.True(sign.ActiveSelf, "the word is not said while the door is faced");

        // The offset (3, 0, -1) gives a yaw of about 108 degrees, well off the door straight ahead
        // at yaw 0.
        t.LookAt(player, player.Transform.Position + new Vector3(3f, 0f, -1f));
        before = t.World.Physics.RaysCast;
        t.Host.Frames(1);
        Assert.Equal(1, t.World.Physics.RaysCast - before);
        Assert.False(sign.ActiveSelf, "the word stays after the look has left the door");
    }

    [Fact]
    public void Outside_a_frame_the_probe_is_cast_afresh_for_where_the_eye_is_now()
    {
        using var t = new TestWorld();
        var wall = t.Scene.CreateObject("Wall", new Vector3(0f, 0f, 2f));
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 0.1f) });
        var eye = t.Scene.CreateObject("Eye");
        t.Host.Frames(1);

        Assert.True(PlayerController.Probe(t.World, eye.Transform, out var hit));
        Assert.Equal(1.95f, hit.Distance, 3);
        // No frame runs between the two calls, so a reused answer would still read 1.95. The
        // wall's near face is at 2 - 0.05 = 1.95, which leaves 0.95 from z = 1.
        eye.Transform.Position = new Vector3(0f, 0f, 1f);
        Assert.True(PlayerController.Probe(t.World, eye.Transform, out hit));
        Assert.Equal(0.95f, hit.Distance, 3);
    }
}
