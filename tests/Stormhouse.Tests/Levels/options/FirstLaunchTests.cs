/*
 * Checks the screens laid over the menu on a first launch: a content note with a reduce-flashing
 * choice, then a brightness calibration. The tests load the menu with the first-launch flag on or
 * off, click and press keys through the flow world, and read the outcome from the live settings
 * and from a store that records saves. The note comes first and its Continue button leads to the
 * calibration, so the tests have to go through them in that order.
 */
using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.prefabs.options;
using Stormhouse.Levels.scenes;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Levels.Options;

public sealed class FirstLaunchTests
{
    /// <summary>
    /// The flag goes in with the settings service before the menu loads, since the scene's
    /// first-launch screens depend on it. The caller owns the returned flow and disposes it.
    /// </summary>
    static (FlowWorld Flow, RecordingSettingsStore Store) Menu(bool firstLaunch)
    {
        var store = new RecordingSettingsStore();
        var flow = new FlowWorld(seed: 4, new SettingsService(store: store, firstLaunch: firstLaunch));
        LevelCatalogue.Register(flow.World);
        flow.World.LoadSceneNow(MenuScene.Index);
        flow.Host.Frames(1);
        return (flow, store);
    }

    [Fact]
    public void A_first_launch_shows_the_content_note_offers_reduce_flashing_then_calibrates_brightness_once()
    {
        var (flow, store) = Menu(firstLaunch: true);
        using var _ = flow;
        var first = flow.World.Scene.FindComponent<FirstLaunch>()!;
        var menu = flow.World.Scene.FindComponent<Menu_Controller>()!;
        Assert.True(first.Note.ActiveInHierarchy);
        Assert.Contains("flashing lights, darkness and frightening scenes", FlowWorld.Under(first.Note, "Warning").GetComponent<Text>()!.Value);

        // Nothing of the menu can be reached under it.
        var play = flow.Find("Play button").GetComponent<UiRect>()!.CanvasRect.Center;
        // A hit test at the centre of Play must find something other than a button, which proves
        // the note takes the mouse and does not merely cover the picture.
        Assert.IsNotType<Button>(flow.World.Ui.HitTest(play));

        Assert.False(flow.World.Settings.Current.ReduceFlashing);
        flow.Click(FlowWorld.Under(first.Note, "Reduce flashing button"));
        Assert.True(flow.World.Settings.Current.ReduceFlashing);
        Assert.Equal("On", first.FlashingLabel.Value);

        flow.Click(FlowWorld.Under(first.Note, "Continue button"));
        Assert.True(first.Calibration.ActiveInHierarchy);
        Assert.Equal(FirstLaunch.SymbolShade, first.Symbol.Color.X, 4);
        flow.Click(FlowWorld.Under(first.Calibration, "More button"));
        flow.Click(FlowWorld.Under(first.Calibration, "More button"));
        // Each click adds 0.05, so two take brightness from 1 to 1.1.
        Assert.Equal(1.1f, flow.World.Settings.Current.Brightness, 3);
        flow.Host.Frames(1);
        // The symbol has to brighten by more than the setting's own 10 percent, so a plain
        // multiplication of its shade would not pass.
        Assert.True(first.Symbol.Color.X > FirstLaunch.SymbolShade * 1.1f, "a brighter picture lifts the symbol out of the black");
        Assert.Equal(FirstLaunch.ShownShade(1.1f), first.Symbol.Color.X, 4);

        flow.PressKey(Keys.E);
        Assert.False(first.IsShowing);
        Assert.False(flow.World.Settings.FirstLaunch);
        // Flashing and brightness changed over several clicks, yet there is one save, made when
        // the calibration closes and carrying both choices along with the done flag.
        var saved = Assert.Single(store.Saved);
        Assert.True(saved.FirstLaunchDone);
        Assert.True(saved.ReduceFlashing);
        Assert.Equal(1.1f, saved.Brightness, 3);

        flow.Click(flow.Find("Play button"));
        Assert.True(menu.Panel[1].ActiveSelf, "the menu is the player's once the first launch is done");
    }

    [Fact]
    public void Escape_under_the_first_launch_screens_asks_nothing_and_after_them_asks_to_quit()
    {
        var (flow, _) = Menu(firstLaunch: true);
        using var __ = flow;
        var first = flow.World.Scene.FindComponent<FirstLaunch>()!;
        var confirm = flow.Find("Quit confirmation");

        // Escape is pressed once under each screen, because either could let the key through to
        // the menu's quit question.
        flow.PressKey(Keys.Escape);
        flow.Click(FlowWorld.Under(first.Note, "Continue button"));
        flow.PressKey(Keys.Escape);
        flow.Click(FlowWorld.Under(first.Calibration, "Done button"));
        Assert.False(first.IsShowing);
        // ActiveSelf is read here because it also catches a question switched on beneath a hidden
        // parent, which ActiveInHierarchy would miss.
        Assert.False(confirm.ActiveSelf, "an Escape pressed under the first launch left the quit question waiting");
        Assert.False(flow.World.App.QuitRequested);

        flow.PressKey(Keys.Escape);
        Assert.True(confirm.ActiveInHierarchy);
    }

    [Fact]
    public void A_run_that_is_not_a_first_launch_has_no_first_launch_screens()
    {
        var (flow, store) = Menu(firstLaunch: false);
        using var _ = flow;
        Assert.Null(flow.World.Scene.FindComponent<FirstLaunch>());
        flow.Click(flow.Find("Play button"));
        // Starting normally and pressing Play changes no setting, so nothing may be written.
        Assert.Empty(store.Saved);
    }
}
