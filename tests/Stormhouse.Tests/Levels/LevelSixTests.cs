/*
 * Checks the built level 6: its locked doors, the key, the notices, and the timing of Alfred's
 * arrival and of the ending. Two tests run the level's walkthrough and record in a polled callback
 * when each event is first seen, then compare the times. The others place the player in the
 * corridor, aim the look and read which sign or button is active. Order matters in those: the
 * player is moved first and aimed afterwards, and a few frames run before anything is read. Signs
 * are looked up by the text they show, because they share one object name.
 */
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Levels;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.sounds;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Rendering;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>The built level 6. The HUD reads the menu's control type, so these run in the menu's collection.</summary>
public sealed class LevelSixTests
{
    /// <summary>
    /// One step at 60 frames a second, allowed where an event may be noticed a frame late.
    /// </summary>
    const double Frame = 1.0 / 60.0;
    /// <summary>
    /// Absorbs rounding when frame times are added up.
    /// </summary>
    const double Slack = 1e-3;

    [Fact]
    public void Of_the_corridors_doors_none_opens_before_the_key_and_he_and_his_camera_wait_hidden()
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelSix.Index);
        t.Host.Frames(2);
        var doors = scene.Objects.Where(o => o.GetComponent<Animator>() is not null && o.Name.Contains("door", StringComparison.OrdinalIgnoreCase)).ToList();

        // Counting first gives the next check its worth: an empty list would also hold no tagged
        // door.
        Assert.Equal(7, doors.Count);
        // None opens before the key is in hand (then only his: see below).
        Assert.Empty(doors.Where(d => d.Tag == "Door").Select(d => d.Name));
        // The lookup by name must return Alfred although he is hidden, so his state is read from
        // ActiveInHierarchy and not from whether he is found.
        var objectives = scene.FindComponent<Objectives_Level_6>()!;
        Assert.False(scene.FindByName("Alfred")!.ActiveInHierarchy);
        Assert.False(objectives.Alfred_the_kid_cam.IsOn);
        Assert.False(objectives.Alfred_the_kid_cam.IsFullScreen);
    }

    [Fact]
    public void Played_through_he_comes_with_his_inset_5_seconds_after_the_door_and_the_clear_comes_3_25_seconds_after_the_second_checkpoint()
    {
        using var t = LevelWorlds.New(seed: 9);
        var scene = t.World.LoadSceneNow(LevelSix.Index);
        var walk = Walkthroughs.For(LevelSix.Index)!.PlayIn(t.World);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var objectives = scene.FindComponent<Objectives_Level_6>()!;
        var controller = scene.FindComponent<_Controller_6>()!;
        var alfred = scene.FindByName("Alfred")!;
        var camera = objectives.Alfred_the_kid_cam;
        var door = scene.FindByName("Alfred's door")!.GetComponent<Animator>()!;
        var key = scene.FindByName("Door key")!;
        // Taken before the run as the reference: while his camera is on, this one must remain the
        // main camera.
        var playerCamera = Camera.Main(scene);
        // Each stays null until its event is first seen; ??= then keeps that first time and
        // ignores later passes.
        double? picked = null, opened = null, notice = null, appeared = null, secondCheckpoint = null, cameraOff = null, clear = null;
        var noticeBeforeDoor = false;
        var insetWhileOn = true;

        var ended = t.Host.RunUntil(() =>
        {
            var now = t.World.Clock.GameTime;
            picked ??= key.IsDead ? now : null;
            opened ??= door.Enabled ? now : null;
            // Opened is set just above, so a notice that appears on the very pass the door opens
            // is not counted as early.
            if (opened is null) noticeBeforeDoor |= controller._Key_Picked_up.ActiveSelf;
            notice ??= controller._Key_Picked_up.ActiveSelf ? now : null;
            appeared ??= alfred.ActiveInHierarchy ? now : null;
            // One pass with another main camera, or with his at full screen, turns this false for
            // good. It starts true, so a camera that never came on would pass here; the cameraOff
            // range catches that case, as the time would then lie before the second checkpoint.
            if (camera.IsOn) insetWhileOn &= Camera.Main(scene) == playerCamera && !camera.IsFullScreen;
            secondCheckpoint ??= objectives.Events_Occured >= 2 ? now : null;
            // His camera is off from the start, so without the test for appeared the first pass
            // would already be taken as the switch-off.
            cameraOff ??= appeared is not null && !camera.IsOn ? now : null;
            clear ??= hud.Calling_clear ? now : null;
            return hud._Panels[2].ActiveSelf || hud._Panels[3].ActiveSelf || walk.Failure is not null;
        }, maxFrames: 60 * (int)LevelSix.TimeLimit);

        Assert.True(ended && hud._Panels[2].ActiveSelf, walk.Failure ?? "the level did not clear");
        // A comparison with null is false, so this also fails if the key was never taken or the
        // door never opened.
        Assert.True(picked < opened);
        Assert.False(noticeBeforeDoor, "the key showed a notice");
        Assert.InRange(notice!.Value - opened!.Value, 0.5 - Slack, 0.5 + Slack);
        Assert.InRange(appeared!.Value - opened.Value, 5 - Slack, 5 + Slack);
        Assert.True(appeared < secondCheckpoint);
        // One frame of lateness is allowed on the upper side only: the camera may go off from
        // 1.999 to about 2.018 seconds after the checkpoint, and the clear may come from 3.249 to
        // about 3.268.
        Assert.InRange(cameraOff!.Value - secondCheckpoint!.Value, 2 - Slack, 2 + Frame + Slack);
        Assert.InRange(clear!.Value - secondCheckpoint.Value, 3.25 - Slack, 3.25 + Frame + Slack);
        Assert.True(insetWhileOn, "his camera took over the screen");
        Assert.Equal(1, objectives.Shift_mission_count);
        Assert.True(objectives.Mission_particles[1].ActiveSelf);
        Assert.Single(t.Audio.Plays(SoundBank.DoorCreak.Name));
        Assert.NotEmpty(t.Audio.Plays(SoundBank.Voice("mom").Name));
    }

    [Fact]
    public void Taking_the_key_says_so_for_three_seconds_or_until_the_doors_notice()
    {
        using var t = LevelWorlds.New(seed: 9);
        var scene = t.World.LoadSceneNow(LevelSix.Index);
        var walk = Walkthroughs.For(LevelSix.Index)!.PlayIn(t.World);
        var key = scene.FindByName("Door key")!;
        // The object name is shared by the signs, so the right one is picked by the text of its
        // child; First throws if none shows this text.
        var notice = scene.Objects.First(o => o.Name == "Notice" && o.Transform.Find("Text")?.Owner.GetComponent<Stormhouse.Platform.UI.Text>()?.Value == LevelSix.NoticeKeyTaken);
        var controller = scene.FindComponent<_Controller_6>()!;
        double? picked = null, shown = null, gone = null, doorNotice = null;
        var both = false;

        t.Host.RunUntil(() =>
        {
            var now = t.World.Clock.GameTime;
            picked ??= key.IsDead ? now : null;
            shown ??= notice.ActiveSelf ? now : null;
            // The notice is hidden before it is first shown, so its absence counts only once shown
            // has a time.
            gone ??= shown is not null && !notice.ActiveSelf ? now : null;
            doorNotice ??= controller._Key_Picked_up.ActiveSelf ? now : null;
            both |= notice.ActiveSelf && controller._Key_Picked_up.ActiveSelf;
            // Stops as soon as both notices have been timed instead of playing on to the end. The
            // budget is 3,600 frames, one minute at 60 frames a second.
            return (gone is not null && doorNotice is not null) || walk.Failure is not null;
        }, maxFrames: 60 * 60);

        Assert.Null(walk.Failure);
        Assert.NotNull(picked);
        Assert.InRange(shown!.Value - picked!.Value, 0, Frame + Slack);
        // Three seconds, unless the door's own notice comes first: the two never share the slot.
        var expected = Math.Min(shown.Value + 3, doorNotice!.Value);
        // The earlier of the two ends wins. Shown at 10 with the door's notice at 12, it must go
        // at 12; with the door's notice at 15, it must go at 13. A frame either way is allowed.
        Assert.InRange(gone!.Value, expected - Frame - Slack, expected + Frame + Slack);
        Assert.False(both, "the two notices were up together");
    }

    /// <summary>
    /// The third row looks at the key from the same kind of place, which shows that the sign
    /// answers to a locked door and not to just any object looked at.
    /// </summary>
    [Theory]
    [InlineData("Door of the west room 1", true)]
    [InlineData("Door of the east room 3", true)]
    [InlineData("Door key", false)]
    public void A_locked_door_faced_says_it_is_locked(string looked, bool locked)
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelSix.Index);
        var player = scene.FindWithTag("Player")!;
        t.Host.Frames(2);
        t.PlayScreen();
        var sign = scene.Objects.First(o => o.Name == "Notice" && o.Transform.Find("Text")?.Owner.GetComponent<Stormhouse.Platform.UI.Text>()?.Value == LevelSix.SignLocked);
        var thing = scene.FindByName(looked)!;
        // Along the corridor, level with the thing, a couple of steps off it.
        var target = thing.Transform.Position + new Vector3(0f, 1.1f, 0f);
        // He stands in the middle of the corridor, 1.5 units short of the thing, and so sees it at
        // a slant. His own height is kept.
        player.Transform.Position = new Vector3(0f, player.Transform.Position.Y, target.Z - 1.5f);
        t.Host.Frames(1);

        var look = player.GetComponent<cameraMove>()!;
        t.LookAt(player, target);
        t.Host.Frames(2);
        Assert.Equal(locked, sign.ActiveSelf);

        // Dividing by rSpeed makes this a tilt of 80 degrees. In the door rows it shows that the
        // sign goes when the look leaves the door, not only when the player walks away.
        t.Look(0f, 80f / look.rSpeed); // up at the ceiling
        t.Host.Frames(2);
        Assert.False(sign.ActiveSelf);
    }

    /// <summary>
    /// Alfred's door is the one the key fits, and it opens only once the key is in hand: before, facing it offers no
    /// door and says it is locked; after the key is taken, the same look offers it and the sign is gone.
    /// </summary>
    [Fact]
    public void Alfreds_door_opens_only_once_the_key_is_in_hand()
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelSix.Index);
        var player = scene.FindWithTag("Player")!;
        var controller = scene.FindComponent<_Controller_6>()!;
        t.Host.Frames(2);
        t.PlayScreen();
        var sign = scene.Objects.First(o => o.Name == "Notice" && o.Transform.Find("Text")?.Owner.GetComponent<Stormhouse.Platform.UI.Text>()?.Value == LevelSix.SignNeedsTheKey);
        var door = scene.FindByName("Alfred's door")!;
        var doorMiddle = door.Transform.Position + new Vector3(0f, 1.1f, 0f);
        // Used before and after the key is taken with the same place and the same aim, so the key
        // is the only thing that can account for a different answer.
        void FaceTheDoor()
        {
            player.Transform.Position = new Vector3(0f, player.Transform.Position.Y, LevelSix.CorridorEndZ - 1.5f);
            t.Host.Frames(1);
            t.LookAt(player, doorMiddle);
            t.Host.Frames(2);
        }

        FaceTheDoor();
        Assert.True(sign.ActiveSelf, "the door says it is locked");
        Assert.False(controller._Openthedoor.Owner.ActiveSelf, "the door was offered without the key");
        t.Tap(Keys.E);
        t.Host.Frames(2);
        Assert.False(controller.Alfred_the_kid.ActiveSelf, "E opened the door without the key");

        // The key, taken as a player takes it: stood before its table, looking at it, E.
        player.Transform.Position = new Vector3(0f, player.Transform.Position.Y, LevelSix.KeyAt.Z - 1.2f);
        t.Host.Frames(1);
        t.LookAt(player, LevelSix.KeyAt);
        t.Host.Frames(2);
        // Confirms the offer before E is pressed, so a wrong stance shows up here and not as a key
        // that was not taken.
        Assert.True(controller._pick_button.Owner.ActiveSelf, "the key is offered");
        t.Tap(Keys.E);
        t.Host.Frames(2);
        // Either outcome counts as taken: the name no longer finds anything, or it finds an object
        // already marked dead.
        Assert.True(scene.FindByName("Door key") is null || scene.FindByName("Door key")!.IsDead, "the key was taken");

        FaceTheDoor();
        Assert.False(sign.ActiveSelf, "the sign stays once the key is in hand");
        Assert.True(controller._Openthedoor.Owner.ActiveSelf, "the door is offered with the key in hand");
        // The query is not run here but when the assert reads it, so it sees the tags as they
        // stand at that moment. Having the key must offer his door and leave the other animated
        // ones untagged.
        var doors = scene.Objects.Where(o => o.GetComponent<Animator>() is not null && o.Name.Contains("door", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(["Alfred's door"], doors.Where(d => d.Tag == "Door").Select(d => d.Name));
    }

    /// <summary>
    /// Walking up the corridor beside one wall, the look turned a little toward it, grazes the doors on that side
    /// within reach: that is passing them, not facing them, and no door says a word.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 12f)]
    [InlineData(-0.6f, -12f)]
    [InlineData(0.6f, 20f)]
    public void Walking_up_the_corridor_beside_the_doors_says_nothing(float x, float turn)
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelSix.Index);
        var player = scene.FindWithTag("Player")!;
        t.Host.Frames(2);
        t.PlayScreen();
        var sign = scene.Objects.First(o => o.Name == "Notice" && o.Transform.Find("Text")?.Owner.GetComponent<Stormhouse.Platform.UI.Text>()?.Value == LevelSix.SignLocked);
        player.Transform.Position = new Vector3(x, player.Transform.Position.Y, 0.8f);
        var look = player.GetComponent<cameraMove>()!;
        // Look adds to the present angles, so the difference is sent: with look.X at 2 and a turn
        // of 12 it asks for 10 degrees. The second argument brings the vertical angle back to
        // level.
        t.Look((turn - look.X) / look.rSpeed, -look.Y / look.rSpeed);
        t.Host.Frames(2);

        var said = 0;
        t.Hands.PressKeys(Keys.W);
        // Ends at z = 7 or after 180 frames, whichever comes first. The sign is read after every
        // single frame, so even a flash of one frame is counted.
        for (var i = 0; i < 60 * 3 && player.Transform.Position.Z < 7f; i++)
        {
            t.Host.Frames(1);
            if (sign.ActiveSelf) said++;
        }
        t.Hands.ReleaseKeys(Keys.W);

        // A player stuck at the start would hear nothing from the doors either, so the silence
        // counts only if he got from z = 0.8 to beyond 4.5.
        Assert.True(player.Transform.Position.Z > 4.5f, $"the walk stopped at z = {player.Transform.Position.Z:0.00}");
        Assert.Equal(0, said);
    }
}
