/*
 * Builds level 2 in a test world and checks its story, its barriers and its reach for prompts. The
 * playthrough test watches the scene while the walkthrough plays, latching any breach in a flag
 * that is asserted after the run. The mist test plays a shortened walkthrough and then takes over
 * its keys, while the remaining tests place the player by hand, turn the view and hold W or look
 * at a thing. Placing comes after the first two frames and before the turn, and a further frame
 * lets the new state take effect.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Levels;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>The built level 2. The HUD reads the menu's control type, so these run in the menu's collection.</summary>
public sealed class LevelTwoTests
{
    [Fact]
    public void Played_through_the_present_is_left_the_markers_go_with_their_goals_and_the_player_is_held_without_a_prompt_to_the_end()
    {
        using var t = LevelWorlds.New(seed: 9);
        var scene = t.World.LoadSceneNow(LevelTwo.Index);
        var walk = LevelTwoWalkthrough.Create().PlayIn(t.World);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var objectives = scene.FindComponent<Objectives_Level_2>()!;
        var mother = scene.FindComponent<Mother_level_2>()!;
        var player = scene.FindWithTag("Player")!;
        var present = scene.FindByName("Present")!;
        var markers = objectives.mission_particles;
        // Null until the mother starts to move; afterwards it is the fixed spot the player is
        // measured against.
        Vector3? heldAt = null;
        var movedWhileHeld = false;
        var promptWhileHeld = false;
        var markerOverTakenPresent = false;
        var markerOverLeftPresent = false;

        var ended = t.Host.RunUntil(() =>
        {
            // A parent on the present means it is being carried, so the marker that led to it must
            // be gone from that moment.
            if (present.Transform.Parent is not null && markers[0]!.ActiveInHierarchy) markerOverTakenPresent = true;
            // The present loses its tag once it has been left, which is when the second marker has
            // to go.
            if (present.Tag == SceneObject.Untagged && markers[1]!.ActiveInHierarchy) markerOverLeftPresent = true;
            // The null check records the spot only once. Without it the reference would follow the
            // player and no drift could be seen.
            if (mother.Move && heldAt is null) heldAt = player.Transform.Position;
            if (heldAt is { } at)
            {
                // A player who keeps pushing on gets nowhere.
                walk.Hands.PressKeys(Keys.W);
                // A drift of up to 0.05 units is let through as settling. The distance is always
                // taken from the first held position, so slow creeping adds up and is caught.
                movedWhileHeld |= Vector3.Distance(at, player.Transform.Position) > 0.05f;
                promptWhileHeld |= objectives._instant_objectives.Any(p => p.ActiveInHierarchy);
            }
            // Stops on either end panel or on a walkthrough failure. Only panel 2 counts as a
            // clear in the assertion that follows.
            return hud._Panels[2].ActiveSelf || hud._Panels[3].ActiveSelf || walk.Failure is not null;
        }, maxFrames: 60 * (int)LevelTwo.TimeLimit);

        Assert.True(ended && hud._Panels[2].ActiveSelf, walk.Failure ?? "the level did not clear");
        // Without a held position the two checks below would pass without having tested anything.
        Assert.NotNull(heldAt);
        Assert.False(movedWhileHeld, "the player walked on while held");
        Assert.False(promptWhileHeld, "a prompt showed during the mother's scene");
        Assert.False(markerOverTakenPresent, "the marker stayed over the present after it was taken");
        Assert.False(markerOverLeftPresent, "the marker stayed over the table after the present was left");
        // No parent and not active: the present is out of the player's hands and also hidden by
        // the end.
        Assert.Null(present.Transform.Parent);
        Assert.False(present.ActiveSelf);
        Assert.Equal(SceneObject.Untagged, scene.FindByName("Front door")!.Tag);
        Assert.Equal(3, objectives.Events_Occured);
        Assert.Equal(2, objectives.Shift_mission_count);
        Assert.NotEmpty(t.Audio.Plays("door creak"));
        Assert.NotEmpty(t.Audio.Plays("iron gate"));
        Assert.NotEmpty(t.Audio.Plays(Stormhouse.Levels.sounds.SoundBank.Voice("mother_crying").Name));
        Assert.NotEmpty(t.Audio.Plays(Stormhouse.Levels.sounds.SoundBank.Voice(LevelTwo.GetAwayLine).Name));
    }

    [Fact]
    public void The_mist_keeps_a_player_still_carrying_the_present_out_of_the_far_garden()
    {
        using var t = LevelWorlds.New();
        t.World.LoadSceneNow(LevelTwo.Index);
        // Dropping the last step of the route to the table keeps the present in hand. The added
        // steps wait for the mist, walk to 1.3 short of the gap and face through it.
        var steps = LevelTwoWalkthrough.ToTheTable.SkipLast(1).Concat(
        [
            Steps.WaitUntil("the mist stands", s => s.FindByName("Barrier")!.ActiveInHierarchy, timeout: 2f),
            Steps.WalkTo("the gap in the hedge", LevelTwo.Gap + new Vector3(0f, 0f, -1.3f)),
            Steps.FacePoint("the gap", LevelTwo.Gap + new Vector3(0f, 1.6f, 3f)),
        ]).ToArray();
        var walk = new Walkthrough("to the mist", steps).PlayIn(t.World);
        // Allows 120 seconds at 60 frames a second. A failed walk also ends the wait, so the next
        // line can tell failure from arrival.
        Assert.True(t.Host.RunUntil(() => walk.IsFinished || walk.Failure is not null, 60 * 120), "the walk to the mist ended");
        Assert.Null(walk.Failure);
        var player = t.World.Scene.FindWithTag("Player")!;
        // Confirms the precondition: the present still hangs on a parent, so it is the carrying
        // player who is tested.
        Assert.NotNull(t.World.Scene.FindByName("Present")!.Transform.Parent);

        // Uses the walkthrough's hands, which were steering until now, to push on north into the
        // gap.
        walk.Hands.PressKeys(Keys.W);
        t.Host.Advance(3f);

        Assert.True(player.Transform.Position.Z < LevelTwo.HedgeZ, $"walked through the mist to z {player.Transform.Position.Z:0.00}");
    }

    /// <summary>
    /// Each row is a start, a heading, a direction and the line not to be crossed. The second
    /// starts at z 18 in front of the north wall; after four seconds of walking z must still be no
    /// more than NorthWallZ.
    /// </summary>
    [Theory]
    [InlineData(-3f, 9f, 0f, "north", LevelTwo.HedgeZ)]              // the hedge: low, but not to be climbed
    [InlineData(0f, 18f, 0f, "north", LevelTwo.NorthWallZ)]          // the garden wall by the gate, before it opens
    [InlineData(0f, 20.5f, 0f, "north", LevelTwo.NorthWallZ)]        // the gate itself
    [InlineData(-8f, 5f, -90f, "west", LevelTwo.GardenWest)]         // the garden wall west
    [InlineData(8f, 2f, 180f, "south", -1f)]                         // round the side of the house
    public void The_garden_is_closed_where_its_route_does_not_go(float x, float z, float yaw, string towards, float limit)
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelTwo.Index);
        var player = scene.FindWithTag("Player")!;
        t.Host.Frames(2);
        player.Transform.Position = new Vector3(x, PlayerRig.PivotHeight, z);
        // The level starts with the player at heading 90, so the turn is the difference: north (0)
        // needs -90, west (-90) needs -180. Dividing by rSpeed undoes the scaling in cameraMove.
        t.Look((yaw - 90f) / player.GetComponent<cameraMove>()!.rSpeed, 0f);
        t.Host.Frames(1);

        t.Hands.PressKeys(Keys.W);
        t.Host.Advance(4f);

        var at = player.Transform.Position;
        // The limit is read on Z for north and south and on X for west and east; anything unnamed
        // falls to east.
        var reached = towards switch { "north" => at.Z > limit, "south" => at.Z < limit, "west" => at.X < limit, _ => at.X > limit };
        Assert.False(reached, $"walked {towards} to ({at.X:0.00}, {at.Z:0.00})");
    }

    /// <summary>From the far end of the hall neither the front door nor the present in the parlour is offered; a few steps nearer, each is.</summary>
    [Theory]
    [InlineData("Front door", "Open door button", 0f, -5f, 1.1f, false)]  // where the level starts
    [InlineData("Front door", "Open door button", 0f, -3f, 1.1f, true)]
    [InlineData("Present", "Pick button", 0f, -5f, 0.15f, false)]         // from the hall, through the doorway
    [InlineData("Present", "Pick button", 1.2f, -5f, 0.15f, true)]        // in the parlour doorway
    public void A_thing_is_offered_only_within_reach_of_the_eye(string thing, string button, float x, float z, float middle, bool offered)
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelTwo.Index);
        var player = scene.FindWithTag("Player")!;
        t.Host.Frames(2);
        t.PlayScreen();
        player.Transform.Position = new Vector3(x, LevelTwo.FloorY + PlayerRig.PivotHeight, z);
        t.Host.Frames(1);
        // Aims above the thing's own position, 1.1 for the door and 0.15 for the present, so the
        // view is on its body and only the distance or the doorway decides the offer.
        var target = scene.FindByName(thing)!.Transform.Position + new Vector3(0f, middle, 0f);

        t.LookAt(player, target);
        // The offer follows the view, so the button is read only after frames have run with the
        // new aim.
        t.Host.Frames(2);

        Assert.Equal(offered, scene.FindByName(button)!.ActiveSelf);
    }

    /// <summary>
    /// The offsets are from the gap, and the last number is how many seconds to walk on the first
    /// heading. In the second row the player starts 5 to the west, walks east for 1.75 seconds,
    /// then turns north.
    /// </summary>
    [Theory]
    [InlineData(0f, -2f, 0f, 0.6f)]        // straight at it
    [InlineData(-5f, -0.9f, 90f, 1.75f)]   // along the path by the hedge, turning in at its end
    [InlineData(-2.2f, -1.6f, 50f, 0.6f)]  // from the path, round the hedge's end
    [InlineData(1.6f, -2f, -30f, 0.6f)]    // from along the east wall
    [InlineData(-7.6f, -0.85f, 75f, 2.4f)] // sliding along the hedge from the middle of the garden, pressed into its leaves
    [InlineData(-4f, -1.6f, 80f, 1.5f)]    // along the path, drifting to the hedge before its end
    public void Walking_through_the_gap_in_the_hedge_nothing_stops_the_player(float dx, float dz, float yaw, float beforeTurning)
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelTwo.Index);
        var player = scene.FindWithTag("Player")!;
        t.Host.Frames(2);
        t.PlayScreen();
        player.Transform.Position = new Vector3(LevelTwo.Gap.X + dx, PlayerRig.PivotHeight, LevelTwo.Gap.Z + dz);
        var look = player.GetComponent<cameraMove>()!;
        // Turns by the difference from the current heading, look.X, so the test does not depend on
        // how the level first faces the player.
        t.Look((yaw - look.X) / look.rSpeed, 0f);
        t.Host.Frames(1);

        // Towards the gap, then straight on north through it.
        t.Hands.PressKeys(Keys.W);
        t.Host.Advance(beforeTurning);
        // Turning back by the same yaw brings the heading to 0, which is north. W stays pressed,
        // so the player curves in without stopping.
        t.Look(-yaw / look.rSpeed, 0f);
        t.Host.Advance(1.6f);

        var at = player.Transform.Position;
        // Being 1.5 beyond the hedge line shows the player came right through, and did not stick
        // in the gap itself.
        Assert.True(at.Z > LevelTwo.HedgeZ + 1.5f, $"held up at ({at.X:0.00}, {at.Z:0.00})");
    }
}
