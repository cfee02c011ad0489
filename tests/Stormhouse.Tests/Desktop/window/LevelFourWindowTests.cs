/*
 * Plays level 4 by its scripted walkthrough up to a chosen moment, renders that moment in the real
 * window and checks the pixels. PlayedTo makes the world and runs it; each test then owns that
 * world, disposes of it, and may run it further before the next picture. Visibility is judged
 * either by counting pixels of a colour or, through PixelsOf, by hiding an object and counting
 * what changes. The pixel limits are tied to the view at that moment, so a changed route, camera
 * or wait can move them.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Levels;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>Level 4 as the player sees it at its goals and in the mother's scene: what must be seen is on the screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class LevelFourWindowTests
{
    static readonly RectF Middle = new(400, 200, 480, 320);

    readonly WindowFixture window;

    public LevelFourWindowTests(WindowFixture window) => this.window = window;

    static TestWorld PlayedTo(Func<Scene, bool> moment, int settle = 10)
    {
        var t = new TestWorld(seed: 4);
        LevelCatalogue.Register(t.World);
        var scene = t.World.LoadSceneNow(LevelFour.Index);
        var walk = LevelFourWalkthrough.Create().PlayIn(t.World, static () => 0);
        // A failed walk ends the wait too, so its own message is reported by the null check
        // instead of the time limit's. The settle frames run after the moment and let the walk go
        // on.
        Assert.True(t.Host.RunUntil(() => moment(scene) || walk.Failure is not null, 60 * 150), "the moment never came");
        Assert.Null(walk.Failure);
        t.Host.Frames(settle);
        return t;
    }

    /// <summary>
    /// Judged by ratios to red and green: (150, 110, 60) passes, as 110 is over 82.5 and 60 under
    /// 66, while a grey (150, 150, 150) fails on its blue.
    /// </summary>
    static bool Brass(byte r, byte g, byte b) => r > 90 && g > 0.55f * r && b < 0.6f * g;
    static bool Light(byte r, byte g, byte b) => r > 170 && g > 170 && b > 160;

    /// <summary>
    /// Averages blue minus red over every second column and row, so a warm picture comes out below
    /// zero and a cold one above. An area without pixels would give NaN.
    /// </summary>
    static float Blueness(Picture picture, RectF area)
    {
        double sum = 0;
        var n = 0;
        for (var y = (int)area.Y; y < area.Y + area.Height; y += 2)
            for (var x = (int)area.X; x < area.X + area.Width; x += 2)
            {
                var (r, _, b) = picture.At(x, y);
                sum += b - r;
                n++;
            }
        return (float)(sum / n);
    }

    /// <summary>How much of the picture is the thing: the pixels that change when it is taken out of the view.</summary>
    int PixelsOf(TestWorld t, SceneObject thing, Picture with, string name)
    {
        // The world must still stand as it did for the picture passed in, as any other change
        // between the two would be counted as the thing.
        thing.SetActive(false);
        var without = window.Render(t.World, name + "-without", frames: 1);
        // Switched on again, because the lock button test measures a second object against the
        // same picture.
        thing.SetActive(true);
        var changed = 0;
        for (var y = 0; y < with.Height; y += 2)
            for (var x = 0; x < with.Width; x += 2)
                if (MathF.Abs(with.Luma(x, y) - without.Luma(x, y)) > 6f) changed++;
        // One pixel in four was looked at, so 400 changed samples stand for 1600 pixels.
        return changed * 4;
    }

    [WindowFact]
    public void The_key_lies_on_the_bedside_table_with_the_pick_button_and_its_notice_comes_once_it_is_taken()
    {
        // No settling here: further frames would let the walk go on to take the key.
        using var t = PlayedTo(s => s.FindByName("Pick button")!.ActiveInHierarchy, settle: 0);
        var key = window.Render(t.World, "level4-key", frames: 1);
        var brass = key.Count(key.Whole, Brass);
        Assert.True(brass > 60, $"only {brass} pixels of the brass key are on the screen");

        var controller = t.World.Scene.FindComponent<_Controller_4>()!;
        Assert.True(t.Host.RunUntil(() => controller._Key_Picked_up.ActiveInHierarchy, 60 * 20), $"no notice; the walk is at {t.World.Clock.GameTime}");
        var before = window.Render(t.World, "level4-key-notice-before", frames: 1);
        t.Host.Frames(20);
        var notice = window.Render(t.World, "level4-key-notice", frames: 1);
        // Either sign will do: enough pale pixels, or enough that grew brighter since the notice
        // was switched on.
        Assert.True(notice.Count(notice.Whole, Light) > 300 || notice.CountBrighter(before, notice.Whole, 30f) > 2000,
            "the notice is not on the screen");
    }

    [WindowFact]
    public void Unseen_the_picture_turns_cold_and_dark_at_its_edges()
    {
        using var t = PlayedTo(s => s.FindComponent<Objectives_Level_4>()!._invisible_btn.Owner.ActiveSelf, settle: 20);
        var seen = window.Render(t.World, "level4-before-unseen", frames: 1);
        Assert.True(t.Host.RunUntil(() => t.World.Scene.FindComponent<Unseen>()!.IsOn, 60 * 5));
        t.Host.Frames(30);

        var unseen = window.Render(t.World, "level4-unseen", frames: 1);

        // Were her cutaway camera on, the two pictures would be of different views and could not
        // be compared.
        Assert.False(t.World.Scene.FindComponent<Mother_level_4>()!.cam_to_activate.Enabled);
        Assert.True(Blueness(unseen, Middle) > Blueness(seen, Middle) + 8f, "the picture did not turn cold");
        // The right edge, clear of the HUD, where a lamp shows through the door.
        var edge = new RectF(1180, 200, 100, 300);
        // Measured against the same strip before: a mean of 40 has to fall below 30.
        Assert.True(unseen.LumaStats(edge).Mean < seen.LumaStats(edge).Mean * 0.75f, "the edges did not darken");
    }

    [WindowFact]
    public void Her_cutaway_frames_her_on_the_stairs_as_she_calls_with_her_subtitle()
    {
        using var t = PlayedTo(s => s.FindComponent<Convo_Activator>()!.Text_to_display[0].Owner.ActiveInHierarchy, settle: 20);
        var mother = t.World.Scene.FindComponent<Mother_level_4>()!;
        Assert.True(mother.cam_to_activate.Enabled);
        Assert.True(t.World.Scene.FindComponent<Walk_through_Stairs_ai>()!.Move_through_stairs, "she is off the stairs already");

        var picture = window.Render(t.World, "level4-mother-on-the-stairs", frames: 1);

        var her = PixelsOf(t, mother.Owner, picture, "level4-mother-on-the-stairs");
        Assert.True(her > 1500, $"only {her} pixels of her are on the screen");
        var subtitle = new RectF(340, 546, 600, 112);
        Assert.True(picture.Count(subtitle, Light) > 40, "her subtitle is not on the screen");
    }

    [WindowFact]
    public void At_the_foot_of_the_stairs_she_is_seen_running_out_into_the_courtyard()
    {
        // The pattern is also false while no such component is found, so the wait goes on instead
        // of failing on null.
        using var t = PlayedTo(s => s.FindComponent<Mother_level_4>() is { Move: true } m && m.Transform.Position.Z < -0.8f, settle: 4);
        var mother = t.World.Scene.FindComponent<Mother_level_4>()!;
        Assert.True(mother.cam_to_activate.Enabled);

        var picture = window.Render(t.World, "level4-mother-runs-out", frames: 1);

        var her = PixelsOf(t, mother.Owner, picture, "level4-mother-runs-out");
        Assert.True(her > 600, $"only {her} pixels of her are on the screen");
    }

    [WindowFact]
    public void At_the_courtyard_door_the_lock_button_is_offered_with_the_door_in_view()
    {
        using var t = PlayedTo(s => s.FindByName("Lock door button")!.ActiveInHierarchy, settle: 2);
        var door = t.World.Scene.FindComponent<Mother_level_4>()!.Door_to_courtyard;
        Assert.Equal(Mother_level_4.LockTheDoorTag, door.Tag);

        var picture = window.Render(t.World, "level4-lock-button", frames: 1);

        var button = PixelsOf(t, t.World.Scene.FindByName("Lock door button")!, picture, "level4-lock-button");
        Assert.True(button > 1500, $"only {button} pixels of the lock button are on the screen");
        var leaf = PixelsOf(t, door, picture, "level4-courtyard-door");
        Assert.True(leaf > 5000, $"only {leaf} pixels of the courtyard door are on the screen");
    }
}
