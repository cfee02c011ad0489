/*
 * Tests level 8 as loaded and as played by its walkthrough. The long test samples the scene every
 * frame, notes the game time at which each event is first seen, and then compares the gaps between
 * events with the delays expected of the level's behaviours. The others look at the opening state,
 * at the notice shown beyond the pipe and at the splashes made while wading. Sounds are read from
 * the audio log of the test world, so nothing needs to be heard.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Levels;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.sounds;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>The built level 8. The HUD reads the menu's control type, so these run in the menu's collection.</summary>
public sealed class LevelEightTests
{
    /// <summary>
    /// Events are noticed once a frame, so a measured gap can be off by one frame of 1/60 s; Slack
    /// covers float rounding on top of that.
    /// </summary>
    const double Frame = 1.0 / 60.0;
    const double Slack = 1e-3;

    [Fact]
    public void At_the_start_only_the_water_is_offered_no_door_can_be_opened_and_his_camera_waits()
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelEight.Index);
        t.Host.Frames(2);
        var doors = scene.Objects.Where(o => o.GetComponent<Animator>() is not null).ToList();
        // The tags are the ones that make an object something to act on, so this list is what the
        // player could use at the start.
        var offered = scene.Objects.Where(o => o.Tag is "Water" or "Serve_Water" or "Key" or "Crawl_object" or "Door").Select(o => o.Name);

        Assert.Equal(["Door up to the house", "Outfall door", "Pipe grate"], doors.Select(d => d.Name).Order());
        // A door without the Door tag is not offered for opening, which is how the outfall door
        // stays shut until the crawl.
        Assert.All(doors, d => Assert.NotEqual("Door", d.Tag));
        Assert.Equal(["Bottle collider"], offered);
        Assert.False(scene.FindByName("Boy's mug")!.ActiveSelf);
        var controller = scene.FindComponent<_Controller_8>()!;
        Assert.False(controller.Cam_to_Activate.IsOn);
        // His camera must be set up as an inset from the start, or switching it on would replace
        // the player's view.
        Assert.False(controller.Cam_to_Activate.IsFullScreen);
        Assert.Same(scene.FindByName("Outfall door"), controller._crawl_Door);
        Assert.Same(scene.FindByName("Pipe grate"), controller.Remove_door);
    }

    [Fact]
    public void Played_through_the_steps_come_in_order_at_the_behaviours_times_and_the_level_clears_from_the_outfall()
    {
        using var t = LevelWorlds.New(seed: 9);
        t.World.Saved.Set("_Locked_until", 7);
        var scene = t.World.LoadSceneNow(LevelEight.Index);
        var walk = Walkthroughs.For(LevelEight.Index)!.PlayIn(t.World);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var controller = scene.FindComponent<_Controller_8>()!;
        var objectives = scene.FindComponent<Objectives_Level_8>()!;
        var boy = scene.FindComponent<Boy_Level_8>()!;
        var capsule = scene.FindWithTag("Player")!.GetComponent<CharacterCapsule>()!;
        var bottle = scene.FindByName("Water bottle")!;
        var mug = scene.FindByName("Boy's mug")!;
        var key = scene.FindByName("Grate key")!;
        var padlock = scene.FindByName("Grate padlock")!;
        var outfallDoor = scene.FindByName("Outfall door")!;
        var markers = objectives.Mission_particles;
        var camera = controller.Cam_to_Activate;
        // Kept from the start, so the loop can tell whether another camera has become the main
        // one.
        var playerCamera = Camera.Main(scene);
        // Each of these holds the time its event was first seen. With `??=` a value is written
        // while it is still null, and later frames leave it alone.
        double? water = null, marker1 = null, served = null, cryingOff = null, cameraOn = null, gulp = null, marker2 = null, cameraOff = null, cryingOn = null;
        double? keyTaken = null, marker3 = null, crawled = null, letGo = null, fifth = null, clear = null;
        var doorOfferedBeforeCrawl = false;
        // This starts true and is only ever and-ed, so a single bad frame spoils it. The flags
        // that start false work the other way: one frame is enough to set them.
        var insetWhileOn = true;
        var pipeCamera = scene.FindByName("Pipe camera")!.GetComponent<Camera>()!;
        var pipeInsetWhileHeld = false;
        var pipeInsetAfter = false;
        var crawlingAtPipeCheckpoints = new List<bool>();
        var counted = 0;

        var ended = t.Host.RunUntil(() =>
        {
            var now = t.World.Clock.GameTime;
            water ??= bottle.IsDead ? now : null;
            marker1 ??= markers[1].ActiveSelf ? now : null;
            served ??= mug.IsDead ? now : null;
            // The source is only looked at once the water is served. This line must stay below the
            // one that sets `served`, so both can be noted in the same frame.
            cryingOff ??= served is not null && !boy._boy_crying_fx_source.Enabled ? now : null;
            cameraOn ??= camera.Enabled ? now : null;
            if (camera.IsOn) insetWhileOn &= Camera.Main(scene) == playerCamera && !camera.IsFullScreen;
            gulp ??= t.Audio.Plays(SoundBank.Gulp.Name).Any() ? now : null;
            marker2 ??= markers[2].ActiveSelf ? now : null;
            // The camera is off at the start too, so "off" counts only after it has been seen on.
            // The crying below is handled the same way.
            cameraOff ??= cameraOn is not null && !camera.Enabled ? now : null;
            cryingOn ??= cryingOff is not null && boy._boy_crying_fx_source.Enabled ? now : null;
            keyTaken ??= key.IsDead ? now : null;
            marker3 ??= markers[3].ActiveSelf ? now : null;
            crawled ??= padlock.IsDead ? now : null;
            // This comes after `crawled` is set, so the frame in which the padlock goes is no
            // longer counted as before the crawl.
            if (crawled is null) doorOfferedBeforeCrawl |= outfallDoor.Tag == "Door";
            letGo ??= crawled is not null && controller._JoiStick_ref is { activated: true } ? now : null;
            if (crawled is not null && letGo is null) pipeInsetWhileHeld |= pipeCamera.IsOn && !pipeCamera.IsFullScreen && Camera.Main(scene) == playerCamera;
            if (letGo is not null) pipeInsetAfter |= pipeCamera.IsOn;
            // Several checkpoints could be passed in one frame; stepping through the count one at
            // a time gives each its own entry.
            while (counted < objectives.Events_Occured)
            {
                counted++;
                // Checkpoints 2 to 4 lie in the pipe. A capsule more than half a unit shorter than
                // standing height means he is on all fours.
                if (counted is >= 2 and <= 4) crawlingAtPipeCheckpoints.Add(capsule.Height < PlayerRig.StandHeight - 0.5f);
            }
            fifth ??= objectives.Events_Occured >= 5 ? now : null;
            clear ??= hud.Calling_clear ? now : null;
            return hud._Panels[2].ActiveSelf || hud._Panels[3].ActiveSelf || walk.Failure is not null;
        }, maxFrames: 60 * (int)LevelEight.TimeLimit);

        Assert.True(ended && hud._Panels[2].ActiveSelf, walk.Failure ?? "the level did not clear");
        // Objects go at the end of the frame they are taken in; the times below are from that frame.
        Assert.InRange(marker1!.Value - water!.Value, 4 - Frame - Slack, 4 + Slack);
        Assert.True(water < served && served < keyTaken && keyTaken < crawled, "the steps came out of order");
        // The mug is seen gone up to a frame after it was taken, so the crying may seem to have
        // stopped slightly earlier, hence a range that reaches below zero.
        Assert.InRange(cryingOff!.Value - served!.Value, -Frame - Slack, Slack);
        // The start is seen up to a frame late, which can only shorten the gap: for 1 s the range
        // is about 0.982 to 1.001.
        Assert.InRange(cameraOn!.Value - served.Value, 1 - Frame - Slack, 1 + Slack);
        Assert.InRange(gulp!.Value - served.Value, 2.5 - Frame - Slack, 2.5 + Slack);
        Assert.InRange(marker2!.Value - served.Value, 4.5 - Frame - Slack, 4.5 + Slack);
        Assert.InRange(cameraOff!.Value - served.Value, 8.5 - Frame - Slack, 8.5 + Slack);
        Assert.InRange(cryingOn!.Value - served.Value, 8.5 - Frame - Slack, 8.5 + Slack);
        Assert.True(insetWhileOn, "his camera took over the screen");
        Assert.InRange(marker3!.Value - keyTaken!.Value, 5 - Frame - Slack, 5 + Slack);
        Assert.False(doorOfferedBeforeCrawl, "the outfall door was offered before the crawl");
        Assert.InRange(letGo!.Value - crawled!.Value, 15 - Frame - Slack, 15 + Slack);
        // Exactly three entries, all true: the checkpoints were each reached, and each while
        // crawling.
        Assert.Equal([true, true, true], crawlingAtPipeCheckpoints);
        Assert.True(pipeInsetWhileHeld, "the boy's way down the pipe was not shown while the player was held");
        Assert.False(pipeInsetAfter, "the pipe's inset stayed on once the player was let go");
        // Here the leeway is on the late side. The fifth event is read from a counter and not from
        // an object's removal, so the gap may run up to one frame over 2.5 s.
        Assert.InRange(clear!.Value - fifth!.Value, 2.5 - Slack, 2.5 + Frame + Slack);
        Assert.Equal(3, objectives.Shift_mission_count);
        Assert.Equal(LevelEight.Index, t.World.Saved.Get("_Locked_until"));
        Assert.Single(t.Audio.Plays(SoundBank.Voice(LevelEight.ThankYouLine).Name));
        Assert.Single(t.Audio.Plays(SoundBank.Voice(LevelEight.PipesLine).Name));
        Assert.Single(t.Audio.Plays(SoundBank.DoorCreak.Name));
        // The scrape is counted only from the controller's own source, so the same clip played by
        // another object would not upset the count.
        Assert.Single(t.Audio.Plays(SoundBank.CrawlScrape.Name), p => p.Source == controller._Pick_object_fx_source.Owner.Name);
    }

    /// <summary>
    /// Out of the pipe the prompt still speaks of the grate, so the chamber says where the way goes on: once the
    /// player is through, before the outfall door opens, and never before the grate is open.
    /// </summary>
    [Fact]
    public void Out_of_the_pipe_a_notice_says_the_door_ahead_leads_out()
    {
        using var t = LevelWorlds.New(seed: 3);
        var scene = t.World.LoadSceneNow(LevelEight.Index);
        var walk = Walkthroughs.For(LevelEight.Index)!.PlayIn(t.World);
        // Notices share a name, so the text picks out the right one. A notice without a Text child
        // is passed over by the null checks.
        var notice = scene.Objects.First(o => o.Name == "Notice" && o.Transform.Find("Text")?.Owner.GetComponent<Stormhouse.Platform.UI.Text>()?.Value == LevelEight.NoticeOutOfThePipe);
        var player = scene.FindWithTag("Player")!.Transform;
        var padlock = scene.FindByName("Grate padlock")!;
        // NaN is greater than nothing, so the position check cannot pass on a value that was never
        // recorded.
        var shownAt = (Z: float.NaN, PadlockGone: false);
        var shownEver = false;

        t.Host.RunUntil(() =>
        {
            // Only the first appearance is recorded, since the question is whether the notice came
            // too early.
            if (notice.ActiveSelf && !shownEver)
            {
                shownEver = true;
                shownAt = (player.Position.Z, padlock.IsDead);
            }
            return walk.IsFinished || walk.Failure is not null;
        }, maxFrames: 60 * 60 * 5);

        Assert.Null(walk.Failure);
        Assert.True(shownEver, "the chamber never said where to go");
        Assert.True(shownAt.PadlockGone, "the notice came before the grate was open");
        Assert.True(shownAt.Z > LevelEight.ChamberSouthZ, $"the notice came at z {shownAt.Z:F1}, before the chamber");
    }

    [Fact]
    public void Wading_through_the_flood_splashes_at_every_stride_and_the_dry_pipe_does_not()
    {
        using var t = LevelWorlds.New(seed: 9);
        var scene = t.World.LoadSceneNow(LevelEight.Index);
        // Only the first leg of the walkthrough is played, the one through the flood.
        var walk = new Walkthrough("wade", [.. LevelEightWalkthrough.ToTheWater]).PlayIn(t.World);
        var player = scene.FindWithTag("Player")!;
        var from = player.Transform.Position;

        Assert.True(t.Host.RunUntil(() => walk.IsFinished || walk.Failure is not null, 60 * 60), "the walk never ended");
        Assert.Null(walk.Failure);
        // Strides use two clips, so both are counted. Only "play" events are taken from the log.
        var splashes = t.Audio.Events.Count(e => e.Kind == "play" && (e.Clip == SoundBank.Splash.Name || e.Clip == SoundBank.Splash2.Name));

        // Some 10 units waded, one splash a stride, the two splashes in turn.
        Assert.InRange(splashes, 9, 15);
        // The count alone could be met by one clip repeated, so the second has to be heard as
        // well.
        Assert.NotEmpty(t.Audio.Plays(SoundBank.Splash2.Name));
        // Measured in a straight line from start to end, this makes sure he really crossed the
        // flood and did not splash on the spot.
        Assert.True(Vector3.Distance(from, player.Transform.Position) > 8f);
    }
}
