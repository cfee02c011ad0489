/*
 * Checks the boy of level 7 through a simulated world without a window: he idles until Move is
 * set, walks his waypoints, then cheers and speaks his thanks once. Boy builds him with named
 * clips and a path, and the tests set Move, advance the host's frames and read his position,
 * current clip and the recorded sounds. Move is also the end signal, as he clears it on arrival.
 */
using Stormhouse.Game.characters;
using Stormhouse.Platform.Animation;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.characters;

public class BoyLevel7Tests
{
    /// <summary>
    /// Two legs of 2 units each from his start at the origin: at Move_speed 2 that is about two
    /// seconds, well inside the 60 * 5 frames the tests allow.
    /// </summary>
    static readonly Vector3[] OutOfTheCell = { new(0, 0, 2), new(2, 0, 2) };

    static Boy_Level_7 Boy(TestWorld t, params Vector3[] path)
    {
        var body = t.Scene.CreateObject("boy", Vector3.Zero);
        var animations = body.AddComponent(new AnimationPlayer());
        animations.Add(GameFixtures.Still("Idle")).Add(GameFixtures.Still("Walk")).Add(GameFixtures.Still("Cheer"));
        animations.Play("Idle");
        return body.AddComponent(new Boy_Level_7
        {
            Boy_path = GameFixtures.Path(t.Scene, path),
            Move_speed = 2f,
            Animation_comp = animations,
            Walk = animations["Walk"]!,
            Victory = animations["Cheer"]!,
            _boy_fx_source = GameFixtures.Source(t.Scene, "boy's voice"),
            _thank_you_so_much = GameFixtures.Clip("thank you"),
        });
    }

    [Fact]
    public void He_waits_in_his_cell_until_sent_off()
    {
        using var t = new TestWorld();
        var boy = Boy(t, OutOfTheCell);

        t.Host.Advance(5f);

        Assert.Equal(Vector3.Zero, boy.Transform.Position);
        Assert.Equal("Idle", boy.Animation_comp.Current!.Name);
        Assert.Empty(t.Audio.Plays("thank you"));
    }

    [Fact]
    public void Sent_off_he_walks_his_path_then_cheers_and_thanks_the_player_once()
    {
        using var t = new TestWorld();
        var boy = Boy(t, OutOfTheCell);
        // One frame runs first, so the order reaches a boy who is already being updated.
        t.Host.Frames(1);
        boy.Move = true;

        t.Host.Advance(0.5f);
        Assert.Equal("Walk", boy.Animation_comp.Current!.Name);
        Assert.True(t.Host.RunUntil(() => !boy.Move, 60 * 5), "he never got to the end of his path");

        // Arrival is a matter of nearness: he may stop up to half a unit short of the last
        // waypoint.
        Assert.True(Vector3.Distance(boy.Transform.Position, OutOfTheCell[^1]) <= 0.5f);
        Assert.Equal("Cheer", boy.Animation_comp.Current!.Name);
        Assert.Single(t.Audio.Plays("thank you"));
        var stood = boy.Transform.Position;
        t.Host.Advance(3f);
        Assert.Equal(stood, boy.Transform.Position);
        Assert.Equal("Cheer", boy.Animation_comp.Current!.Name);
    }

    [Fact]
    public void Sent_again_after_his_path_is_walked_he_goes_nowhere_and_never_thanks_twice()
    {
        using var t = new TestWorld();
        var boy = Boy(t, OutOfTheCell);
        t.Host.Frames(1);
        boy.Move = true;
        Assert.True(t.Host.RunUntil(() => !boy.Move, 60 * 5));
        var stood = boy.Transform.Position;

        // Nothing is asked about the flag itself here, only that setting it again brings neither
        // movement nor a second thank-you.
        boy.Move = true;
        t.Host.Advance(3f);

        Assert.Equal(stood, boy.Transform.Position);
        Assert.Single(t.Audio.Plays("thank you"));
    }
}
