/*
 * Checks clip playback through two components: AnimationPlayer, which plays added clips by name,
 * and Animator, which plays the motion of its controller while enabled. Both tests attach the
 * component to an object in a test world, advance the headless host by seconds and read the
 * transform back. Swing supplies one-second clips in which the object's Z should equal twice the
 * elapsed time.
 */
using Stormhouse.Platform.Animation;

namespace Stormhouse.Tests.Platform;

public class AnimationTests
{
    /// <summary>
    /// The Arm track turns a child of that name by 90 degrees about Y, so a test that checks the
    /// turn must create the child first.
    /// </summary>
    static AnimationClip Swing(string name, WrapMode wrap) => new(name, 1f, wrap,
        new Track("Arm", TrackProperty.Rotation, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0, 90, 0))),
        new Track("", TrackProperty.Position, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0, 0, 2))));

    [Fact]
    public void Playing_the_clip_already_playing_continues_it()
    {
        using var t = new TestWorld();
        var obj = t.World.Scene.CreateObject("door");
        obj.CreateChild("Arm");
        var player = obj.AddComponent(new AnimationPlayer());
        player.Add(Swing("walk", WrapMode.Loop)).Add(Swing("open", WrapMode.Hold));
        Assert.Equal(1f, player.Length("walk"));
        Assert.Equal(0f, player.Length("nothing"));

        player.Play("walk");
        t.Host.Advance(0.5f);
        // Had this call restarted the clip, Elapsed would be back at 0 and Z would not be near 2 ×
        // 0.5 = 1.
        player.Play("walk");
        Assert.InRange(player.Elapsed, 0.49f, 0.52f);
        Assert.InRange(obj.Transform.LocalPosition.Z, 0.98f, 1.04f);

        player.Play("open");
        Assert.Equal(0f, player.Elapsed);
        // Two seconds overrun the one-second Hold clip, so playback ends while the last pose
        // stays.
        t.Host.Advance(2f);
        Assert.False(player.IsPlaying);
        Assert.Equal(new Vector3(0, 0, 2), obj.Transform.LocalPosition);       // held at its end
        Assert.Equal(90f, obj.Transform.Find("Arm")!.LocalEulerAngles.Y, 2);
        Assert.False(player.Play("missing"));
    }

    [Fact]
    public void An_animator_plays_its_controller_from_the_start_when_enabled_and_holds_when_disabled()
    {
        using var t = new TestWorld();
        var door = t.World.Scene.CreateObject("door");
        var animator = door.AddComponent(new Animator { Controller = new AnimatorController("open", Swing("open", WrapMode.Hold)) });
        t.Host.Advance(1f);
        Assert.Equal(Vector3.Zero, door.Transform.LocalPosition); // disabled: nothing moves

        animator.Enabled = true;
        t.Host.Advance(0.5f);
        var half = door.Transform.LocalPosition.Z;
        Assert.InRange(half, 0.95f, 1.1f);
        animator.Enabled = false;
        t.Host.Advance(1f);
        Assert.Equal(half, door.Transform.LocalPosition.Z);

        // This motion starts at Z = 2, away from the held half-way pose, so the asserts can tell
        // whether its first pose was written.
        animator.Controller = new AnimatorController("close", new AnimationClip("close", 1f, WrapMode.Hold,
            new Track("", TrackProperty.Position, new Keyframe(0f, new Vector3(0, 0, 2)), new Keyframe(1f, Vector3.Zero))));
        Assert.Equal(half, door.Transform.LocalPosition.Z); // still disabled
        // Enabling must apply the first pose at once, since no frame runs before the next assert.
        animator.Enabled = true;
        Assert.Equal(2f, door.Transform.LocalPosition.Z);   // from the start of the new motion
        t.Host.Advance(1.5f);
        Assert.Equal(Vector3.Zero, door.Transform.LocalPosition);

        animator.Controller = null;
        Assert.False(animator.IsPlaying);
    }
}
