/*
 * Runs the built level 1 in a simulated world and checks what the scene looks like while and after
 * it is played. Each test makes its own world with LevelWorlds.New, loads the scene, then moves
 * the player by a scripted walkthrough or by virtual key presses. The full playthrough samples
 * passing states inside the RunUntil callback, because prompts and barriers may be gone by the
 * time the level ends. The wall test puts the player straight at a boundary and walks into it. The
 * two crawl tests share AtTheGap, which must run first: it loads the scene, walks to the gap and
 * returns the devices to go on playing with.
 */
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Levels;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>The built level 1. The HUD reads the menu's control type, so these run in the menu's collection.</summary>
public sealed class LevelOneTests
{
    [Fact]
    public void Played_through_the_level_tells_its_story_in_order()
    {
        // The seed is passed so that the playthrough draws the same random numbers on every run.
        using var t = LevelWorlds.New(seed: 9);
        var walk = Walkthroughs.For(LevelOne.Index)!;
        var scene = t.World.LoadSceneNow(LevelOne.Index);
        walk.PlayIn(t.World);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var objectives = scene.FindComponent<Restrict_in_tomb>()!;
        var boy = scene.FindComponent<_Opening_door_little_boy>()!;
        var player = scene.FindWithTag("Player")!;
        var promptsSeen = new bool[3];
        var seatedBeforeTheDoorShut = false;
        var barrierWhileTheCarCame = false;

        var ended = t.Host.RunUntil(() =>
        {
            // The or-assignment latches: a prompt seen on one pass stays recorded after it has
            // gone again.
            for (var i = 0; i < 3; i++) promptsSeen[i] |= objectives._instant_objectives[i].ActiveInHierarchy;
            var car = scene.FindComponent<Car_controller>();
            if (car is { IsActiveAndEnabled: true } && car.Ready_to_go) barrierWhileTheCarCame |= objectives.Obstacle.ActiveSelf;
            // Overwritten on every pass while the obstacle is up, so what counts is the last such
            // pass. If the boy still had transforms left then, the result is false even if an
            // earlier pass had set it.
            if (objectives.Obstacle.ActiveSelf) seatedBeforeTheDoorShut = boy._transforms_left == 0;
            // Panel 3 or a walkthrough failure also ends the run, so a lost level is reported at
            // once instead of using up the frame budget of 60 frames per second of the time limit.
            return hud._Panels[2].ActiveSelf || hud._Panels[3].ActiveSelf || walk.Failure is not null;
        }, maxFrames: 60 * (int)LevelOne.TimeLimit);

        // Ending is not enough, since a failure ends the run too; panel 2 must be the one showing.
        // The walkthrough's own failure text, if there is one, becomes the message.
        Assert.True(ended && hud._Panels[2].ActiveSelf, walk.Failure ?? "the level did not clear");
        // Prompt 2 shows only if the player is still short of the gap 5 s after the turn: the layout sees to it.
        Assert.Equal(new[] { true, true, true }, promptsSeen);
        Assert.True(barrierWhileTheCarCame);
        Assert.True(seatedBeforeTheDoorShut);
        // Checks the same Transform instance, so the wreath must hang directly under the player
        // and not under one of his children.
        Assert.Same(player.Transform, scene.FindByName("Wreath")!.Transform.Parent);
        Assert.Equal(SceneObject.Untagged, scene.FindByName("Tomb gate")!.Tag);
        Assert.Equal(SceneObject.Untagged, scene.FindByName("Plot gate")!.Tag);
        Assert.True(boy.anime_Sit.Name == boy._boy_animations!.Current?.Name);
        Assert.NotEmpty(t.Audio.Plays("zombie roar"));
        Assert.NotEmpty(t.Audio.Plays("iron gate"));
        Assert.Equal(4, objectives.Events_Occured);
    }

    /// <summary>
    /// Each row gives a start (x, z), a heading in degrees, and the coordinate that four seconds of
    /// walking must not pass. In the first row he starts at z = 10.8 and may come as far as z =
    /// 12.3, which leaves 1.5 units to walk up to the wall.
    /// </summary>
    [Theory]
    [InlineData(0f, 10.8f, 0f, "north", 12.3f)]     // the low graveyard wall: watched over, never climbed
    [InlineData(0f, 6f, 0f, "north", 8.9f)]         // the plot gate, before it is opened
    [InlineData(-1.5f, 10.8f, -90f, "west", -2.85f)] // the yew hedge at the corridor's end
    [InlineData(11.5f, -4f, 180f, "south", -7.9f)]   // past the crawler, the graveyard wall
    public void The_level_is_closed_where_its_route_does_not_go(float x, float z, float yaw, string towards, float limit)
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelOne.Index);
        var player = scene.FindWithTag("Player")!;
        t.Host.Frames(2);
        player.Transform.Position = new Vector3(x, player.Transform.Position.Y, z);
        // Look takes input before the camera scales it by rSpeed, so dividing the angle by rSpeed
        // makes the turn come out as yaw degrees.
        t.Look(yaw / player.GetComponent<cameraMove>()!.rSpeed, 0f);
        t.Host.Frames(1);

        t.Hands.PressKeys(Keys.W);
        t.Host.Advance(4f);

        var at = player.Transform.Position;
        // The comparison is strict, so stopping exactly on the limit still passes. Any word other
        // than the three named is read as east.
        var reached = towards switch { "north" => at.Z > limit, "south" => at.Z < limit, "west" => at.X < limit, _ => at.X > limit };
        Assert.False(reached, $"walked {towards} to ({at.X:0.00}, {at.Z:0.00})");
    }

    /// <summary>Plays the level the way its walkthrough does up to the gap, and hands the player's devices back.</summary>
    static VirtualDevices AtTheGap(TestWorld t)
    {
        t.World.LoadSceneNow(LevelOne.Index);
        var walk = new Walkthrough("to the gap", LevelOneWalkthrough.ToTheGap).PlayIn(t.World);
        // Leaves on failure as well as on finish; the next assert then tells the two apart and
        // shows the failure text. The budget of 12,000 frames is 200 seconds at 60 frames a
        // second.
        Assert.True(t.Host.RunUntil(() => walk.IsFinished || walk.Failure is not null, maxFrames: 60 * 200), "the walk to the gap ended");
        Assert.Null(walk.Failure);
        return walk.Hands;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_gap_under_the_fence_lets_a_crawling_player_through_and_stops_a_standing_one(bool crawl, bool through)
    {
        using var t = LevelWorlds.New();
        var hands = AtTheGap(t);
        var scene = t.World.Scene;
        var player = scene.FindWithTag("Player")!;
        Assert.True(scene.FindByName("Crawl button")!.ActiveInHierarchy, "facing the gap offers the crawl");
        if (crawl)
        {
            hands.PressKeys(Keys.C);
            t.Host.Frames(1);
            hands.ReleaseKeys(Keys.C);
        }

        // W stays down to the end of the test, so the standing player pushes against the fence for
        // the full three seconds.
        hands.PressKeys(Keys.W);
        t.Host.Advance(3f);

        // Half a unit beyond the fence line is asked for, so that a player merely pressed up
        // against the boards does not count as through.
        Assert.Equal(through, player.Transform.Position.X > LevelOne.FenceX + 0.5f);
        // Standing up is offered only while down on all fours.
        Assert.Equal(crawl, scene.FindByName("Stand back button")!.ActiveSelf);
    }

    /// <summary>
    /// Three taps of C take the player down, up and down again without a step between them, so he
    /// still faces the gap when the second offer is checked.
    /// </summary>
    [Fact]
    public void A_player_who_stands_up_again_at_the_gap_is_offered_the_crawl_again_and_gets_through()
    {
        using var t = LevelWorlds.New();
        var hands = AtTheGap(t);
        var scene = t.World.Scene;
        var player = scene.FindWithTag("Player")!;
        // Holds the key for one frame, then runs two more with it released, so the buttons have
        // had frames to change before an assert reads them.
        void Tap(Keys key)
        {
            hands.PressKeys(key);
            t.Host.Frames(1);
            hands.ReleaseKeys(key);
            t.Host.Frames(2);
        }

        Tap(Keys.C); // down on all fours
        Assert.True(scene.FindByName("Stand back button")!.ActiveInHierarchy);
        Tap(Keys.C); // and up again, in front of boards too low to stand through
        Assert.False(scene.FindByName("Stand back button")!.ActiveInHierarchy);
        Assert.True(scene.FindByName("Crawl button")!.ActiveInHierarchy, "the crawl is offered again");

        Tap(Keys.C);
        hands.PressKeys(Keys.W);
        t.Host.Advance(3f);

        Assert.True(player.Transform.Position.X > LevelOne.FenceX + 0.5f, "through the gap on all fours");
    }
}
