/*
 * Runs the level-10 controller inside a FightFixture and checks the timing of the crossbow's
 * cycle, the offering of doors and the hand-over of the clear flag. Presses are direct calls to
 * the Onclick methods, after which the tests step the host frame by frame and read buttons, bolts,
 * sounds and game time. Results that a press causes at once are asserted before the next frame
 * runs. Those that come from a timed sequence or from the controller's update need frames first,
 * so the order of stepping and asserting matters.
 */
using Stormhouse.Game.characters;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Physics;
using Stormhouse.Tests.Game.characters;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Game.player;

/// <summary>Level 10's controller: the crossbow's cycle, the doors it offers and its clear flag. Bolts share one hit count, so these run alone.</summary>
public class Controller10Tests
{
    const double Frame = 1.0 / 60.0;
    /// <summary>
    /// Absorbs rounding in the summed game time. A real delay of up to a frame is allowed for
    /// separately with Frame.
    /// </summary>
    const double Slack = 1e-3;

    /// <summary>A hand on the shoot button: it presses whenever the button shows, as fast as a frame allows.</summary>
    sealed class Trigger : Behaviour
    {
        public Stormhouse.Game.player._Controller_10 Controller = null!;
        public override void Update()
        {
            if (Controller._Shoot_Button.Owner.ActiveSelf) Controller.Onclick_Shootthezombie();
        }
    }

    [Fact]
    public void A_press_hides_the_button_and_the_loaded_bolt_plays_the_shooting_motion_and_makes_one_bolt_loosed_0_05_s_later()
    {
        using var f = new FightFixture();
        f.Player.Transform.Rotation = Angles.FromEuler(0f, 90f, 0f); // away from the zombie
        f.T.Host.Frames(1);
        var pressedAt = f.T.World.Clock.GameTime;
        f.Controller.Onclick_Shootthezombie();

        // No frame has run since the press, so these states are set by the press itself and not by
        // the later sequence.
        Assert.False(f.Loaded);
        Assert.False(f.Controller.Fake_arrow.ActiveSelf);
        Assert.True(f.Controller.Cross_bow.Enabled);
        Assert.Same(f.Controller.Cross_bow_a_controller, f.Controller.Cross_bow.Controller);
        Assert.True(f.Controller.Cross_bow.IsPlaying);
        Assert.False(f.Arrow.ActiveSelf); // the template itself stays hidden

        f.T.Host.Frames(1);
        // The bolt exists after one frame but is still kinematic. The wait below ends when its
        // body is let go, which marks the moment it is loosed.
        var bolt = Assert.Single(f.Bolts);
        Assert.True(f.T.Host.RunUntil(() => !bolt.rb.IsKinematic, 30));
        // Set by the sequence after the updates of the frame its wait ends in, taken up by the bolt the next frame.
        Assert.InRange(f.T.World.Clock.GameTime - pressedAt, 0.05, 0.05 + 2 * Frame + Slack);
    }

    [Fact]
    public void The_crossbow_shows_loaded_again_0_55_s_after_the_press_and_the_shooting_sound_plays_then()
    {
        using var f = new FightFixture();
        f.T.Host.Frames(1);
        var pressedAt = f.T.World.Clock.GameTime;
        f.Controller.Onclick_Shootthezombie();

        Assert.True(f.T.Host.RunUntil(() => f.Loaded, 60));
        var loadedAt = f.T.World.Clock.GameTime;

        // A wait can end only on a frame, so the reload may come up to one frame late but not
        // early: between 0.55 and about 0.567 s after the press.
        Assert.InRange(loadedAt - pressedAt, 0.55 - Slack, 0.55 + Frame + Slack);
        var twang = Assert.Single(f.T.Audio.Plays("crossbow twang"));
        // The sound and the loaded look must share the same game time. A twang played at the press
        // would be 0.55 s too early and fail here.
        Assert.Equal(loadedAt, twang.GameTime, 6);
        Assert.True(f.Controller.Fake_arrow.ActiveSelf);
        Assert.False(f.Controller.Cross_bow.Enabled);
        Assert.Null(f.Controller.Cross_bow.Controller);
    }

    [Fact]
    public void Pressed_as_fast_as_it_shows_the_button_makes_bolts_never_faster_than_one_per_0_55_s()
    {
        using var f = new FightFixture();
        f.Player.Transform.Rotation = Angles.FromEuler(0f, 90f, 0f);
        f.T.Add("hand", new Trigger { Controller = f.Controller });
        var made = new List<double>();
        var count = 0;

        // The bolts are counted after every single frame, so the time noted for a new one is exact
        // to the frame. Stepping several frames at once would blur the gaps measured below.
        for (var i = 0; i < 60 * 4; i++)
        {
            f.T.Host.Frames(1);
            var now = f.Bolts.Count;
            for (; count < now; count++) made.Add(f.T.World.Clock.GameTime);
        }

        // A cycle of 0.55 s is 33 frames, so an eighth bolt comes 7 x 33 = 231 frames after the
        // first and fits in the 240. If rounding stretches a cycle to 35 frames, it would need 245
        // and seven remain.
        Assert.InRange(made.Count, 7, 8); // 4 s at one per 0.55 s
        var gaps = made.Zip(made.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.True(g >= 0.55 - Slack, $"two bolts {g:0.000} s apart"));
        // Each cycle's sound comes as its crossbow shows loaded again.
        var twangs = f.T.Audio.Plays("crossbow twang").Select(e => e.GameTime).ToList();
        // The last bolt's cycle may still be running when the loop ends, so there can be one sound
        // fewer than bolts.
        Assert.InRange(twangs.Count, made.Count - 1, made.Count);
        for (var i = 0; i < twangs.Count; i++) Assert.InRange(twangs[i] - made[i], 0.55 - Slack, 0.55 + Frame + Slack);
    }

    [Fact]
    public void A_door_once_seen_stays_offered_after_turning_away_and_the_press_opens_the_last_door_seen()
    {
        using var f = new FightFixture();
        SceneObject Door(string name, Vector3 at)
        {
            var door = f.T.Scene.CreateObject(name, at);
            door.Tag = "Door";
            door.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 2f, 0.2f) });
            // The animator stays off until the door is opened, which is how the test tells the
            // opened door from the other one.
            door.AddComponent(new Animator { Controller = GameFixtures.Motion("swing") });
            return door;
        }
        var left = Door("left door", new Vector3(-3, 1, 0));
        var right = Door("right door", new Vector3(3, 1, 0));

        // The player faces the left door, then the right, with one frame after each turn for the
        // controller to look ahead. That order makes the right door the last one seen.
        f.Player.Transform.Rotation = Angles.FromEuler(0f, -90f, 0f);
        f.T.Host.Frames(1);
        Assert.True(f.Controller._Openthedoor.Owner.ActiveSelf);
        f.Player.Transform.Rotation = Angles.FromEuler(0f, 90f, 0f);
        f.T.Host.Frames(1);
        f.Player.Transform.Rotation = Angles.FromEuler(0f, 180f, 0f); // nothing there
        f.T.Host.Frames(5);

        Assert.True(f.Controller._Openthedoor.Owner.ActiveSelf, "the button went when the player turned away");
        Assert.Same(right, f.Controller._Door_to_open);
        f.Controller.Onclick_Opendoor();

        // The opened door also loses its tag, while the left one keeps its animator off although
        // it was seen first.
        Assert.True(right.GetComponent<Animator>()!.Enabled);
        Assert.Equal(SceneObject.Untagged, right.Tag);
        Assert.False(left.GetComponent<Animator>()!.Enabled);
        Assert.False(f.Controller._Openthedoor.Owner.ActiveSelf);
        Assert.DoesNotContain(f.T.Audio.Events, e => e.Kind == "play");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(37)]
    public void Its_clear_flag_makes_exactly_one_clear_request_at_its_next_update_and_is_reset_there(int framesIn)
    {
        using var f = new FightFixture();
        f.T.Host.Frames(framesIn);

        // The flag is set between frames, so the request must still be missing on the next line.
        // With framesIn = 0 it is set before any frame has been stepped.
        f.Controller.now_clear = true;
        Assert.False(f.Hud.Calling_clear);
        f.T.Host.Frames(1);

        Assert.True(f.Hud.Calling_clear);
        Assert.False(f.Controller.now_clear);
        // Lowering the request by hand lets a second one show. Were now_clear still set, one of
        // the 30 frames that follow would raise it again.
        f.Hud.Calling_clear = false; // taken by the HUD
        f.T.Host.Frames(30);
        Assert.False(f.Hud.Calling_clear);
    }
}
