using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.prefabs.options;
using Stormhouse.Levels.scenes;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Desktop.Smoke;

/// <summary>
/// The built game in its window, played by a hand on the mouse and the keyboard, the way a first player starts
/// it: the content note and the brightness of a first launch, the menu, Play, the first night, a few steps,
/// Escape, back to the menu, and Quit. What happened is read
/// from the game's own log, and the screen is grabbed where the picture must change.
/// </summary>
[Collection(SmokeCollection.Name)]
public sealed class PlayerSmokeTests
{
    [SmokeFact]
    public void A_player_starts_level_1_with_the_mouse_pauses_goes_back_to_the_menu_and_quits()
    {
        var layout = Layout.Read();
        using var x = new SmokeLaunch("smoke");
        var shots = Path.Combine(AppContext.BaseDirectory, "smoke-shots");
        Directory.CreateDirectory(shots);
        using var game = x.Start();
        var hand = x.Hand;
        var log = x.Log;
        try
        {
            x.WaitForWindow(game);
            Thread.Sleep(500);
            // A first launch: the content note, then the brightness, each left with its button.
            hand.Click(layout.Continue.X, layout.Continue.Y);
            // A loaded machine may draw the next page late: the Done click waits for it, or it lands on the note.
            x.WaitFor(game, FirstLaunch.BrightnessLine);
            Thread.Sleep(300);
            hand.Click(layout.Done.X, layout.Done.Y);
            x.WaitFor(game, FirstLaunch.DoneLine);
            Assert.True(SmokeLaunch.Until(() => File.Exists(x.SettingsFile)), "the settings remember the first launch");
            Thread.Sleep(300);
            var menu = ScreenGrab.Take(x.Display, Path.Combine(shots, "1-menu.xwd"));

            hand.Click(layout.Play.X, layout.Play.Y);
            x.WaitFor(game, "Screen: menu panel 1.");
            Thread.Sleep(300);
            var levels = ScreenGrab.Take(x.Display, Path.Combine(shots, "2-levels.xwd"));
            Assert.True(levels.Difference(menu, layout.LevelPlate) > 8f, "the level list replaced the home panel");

            hand.Click(layout.FirstNight.X, layout.FirstNight.Y);
            x.WaitFor(game, "Screen: playing.");
            hand.HoldKey("w", 1500);
            var playing = ScreenGrab.Take(x.Display, Path.Combine(shots, "3-playing.xwd"));

            hand.Press("Escape");
            x.WaitFor(game, "Screen: paused.");
            Thread.Sleep(300);
            var paused = ScreenGrab.Take(x.Display, Path.Combine(shots, "4-paused.xwd"));
            Assert.True(paused.Difference(playing, layout.PausePlate) > 8f, "the pause panel shows over the level");

            hand.Click(layout.MainMenu.X, layout.MainMenu.Y);
            Thread.Sleep(300);
            hand.Click(layout.Leave.X, layout.Leave.Y); // leaving a night asks first
            x.WaitFor(game, "Screen: menu panel 0.", 2);

            hand.Click(layout.Quit.X, layout.Quit.Y);
            Thread.Sleep(500);
            var asking = ScreenGrab.Take(x.Display, Path.Combine(shots, "5-quit.xwd"));
            Assert.True(asking.Difference(menu, layout.QuitPlate) > 8f, "quitting asks first");
            Assert.False(game.HasExited, "the game did not quit before Yes");

            hand.Click(layout.Yes.X, layout.Yes.Y);
            Assert.True(game.WaitForExit(20_000), "the game quit after Yes");
            Assert.Equal(0, game.ExitCode);
            Assert.Contains(File.ReadAllLines(log), l => l.Contains("Closed after", StringComparison.Ordinal));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>Where the game draws what the hand clicks, read from the scenes themselves (the window is the canvas's size).</summary>
    sealed record Layout(Vector2 Play, Vector2 FirstNight, Vector2 Quit, Vector2 Yes, Vector2 MainMenu, Vector2 Leave, RectF LevelPlate, RectF PausePlate, RectF QuitPlate,
        Vector2 Continue, Vector2 Done)
    {
        public static Layout Read()
        {
            FlowWorld.ResetMenuStatics();
            var world = new World(new WorldOptions
            {
                Log = new MemoryLog(), DataFolder = Path.Combine(Path.GetTempPath(), "stormhouse-smoke-layout"),
                Settings = new SettingsService(firstLaunch: true),
            });
            LevelCatalogue.Register(world);
            var menu = world.LoadSceneNow(MenuScene.Index);
            Vector2 Centre(Scene scene, string name) => Rect(scene.FindByName(name)!).Center;
            var play = Centre(menu, "Play button");
            var night = Centre(menu, "Level 1 button");
            var quit = Centre(menu, "Quit button");
            var yes = Centre(menu, "Yes button");
            var levelPlate = Rect(menu.FindByName("Level plate")!);
            var quitPlate = Rect(menu.FindByName("Quit plate")!);
            var firstLaunch = menu.FindComponent<FirstLaunch>()!;
            var go = Rect(FlowWorld.Under(firstLaunch.Note, "Continue button")).Center;
            var done = Rect(FlowWorld.Under(firstLaunch.Calibration, "Done button")).Center;

            var level = world.LoadSceneNow(LevelOne.Index);
            var pause = level.FindComponent<Game_Play_gui_controller>()!._Panels[1];
            var mainMenu = Rect(FlowWorld.Under(pause, "Main menu button")).Center;
            var leave = Rect(FlowWorld.Under(pause, "Leave button")).Center;
            var pausePlate = Rect(FlowWorld.Under(pause, "Resume button"));
            return new Layout(play, night, quit, yes, mainMenu, leave, levelPlate, pausePlate, quitPlate, go, done);
        }

        static RectF Rect(SceneObject o) => o.GetComponent<UiRect>()!.CanvasRect;
    }
}
