using System.Diagnostics;
using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.prefabs.options;
using Stormhouse.Levels.scenes;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Desktop.Hosting;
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
    const int Width = 1280;
    const int Height = 720;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(45);

    [SmokeFact]
    public void A_player_starts_level_1_with_the_mouse_pauses_goes_back_to_the_menu_and_quits()
    {
        Assert.Null(XServer.Missing());
        var layout = Layout.Read();
        using var x = XServer.Start(Width, Height);
        var home = Path.Combine(Path.GetTempPath(), "stormhouse-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        var log = Path.Combine(home, "state", "stormhouse", "stormhouse.log");
        var shots = Path.Combine(AppContext.BaseDirectory, "smoke-shots");
        Directory.CreateDirectory(shots);
        using var game = Launch(x.Display, home);
        var hand = new XHand(x.Display);
        try
        {
            WaitFor(game, log, "Screen: menu panel 0.", 1);
            Assert.True(Until(() => hand.HasWindow("Stormhouse")), "the game's window shows");
            Thread.Sleep(500);
            // A first launch: the content note, then the brightness, each left with its button.
            hand.Click(layout.Continue.X, layout.Continue.Y);
            // A loaded machine may draw the next page late: the Done click waits for it, or it lands on the note.
            WaitFor(game, log, FirstLaunch.BrightnessLine, 1);
            Thread.Sleep(300);
            hand.Click(layout.Done.X, layout.Done.Y);
            WaitFor(game, log, FirstLaunch.DoneLine, 1);
            Assert.True(Until(() => File.Exists(Path.Combine(home, "config", "stormhouse", "settings.json"))), "the settings remember the first launch");
            Thread.Sleep(300);
            var menu = ScreenGrab.Take(x.Display, Path.Combine(shots, "1-menu.xwd"));

            hand.Click(layout.Play.X, layout.Play.Y);
            WaitFor(game, log, "Screen: menu panel 1.", 1);
            Thread.Sleep(300);
            var levels = ScreenGrab.Take(x.Display, Path.Combine(shots, "2-levels.xwd"));
            Assert.True(levels.Difference(menu, layout.LevelPlate) > 8f, "the level list replaced the home panel");

            hand.Click(layout.FirstNight.X, layout.FirstNight.Y);
            WaitFor(game, log, "Screen: playing.", 1);
            hand.HoldKey("w", 1500);
            var playing = ScreenGrab.Take(x.Display, Path.Combine(shots, "3-playing.xwd"));

            hand.Press("Escape");
            WaitFor(game, log, "Screen: paused.", 1);
            Thread.Sleep(300);
            var paused = ScreenGrab.Take(x.Display, Path.Combine(shots, "4-paused.xwd"));
            Assert.True(paused.Difference(playing, layout.PausePlate) > 8f, "the pause panel shows over the level");

            hand.Click(layout.MainMenu.X, layout.MainMenu.Y);
            Thread.Sleep(300);
            hand.Click(layout.Leave.X, layout.Leave.Y); // leaving a night asks first
            WaitFor(game, log, "Screen: menu panel 0.", 2);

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

    static Process Launch(string display, string home)
    {
        var start = GameProcess.StartInfo(home, ["--windowed", "--width", $"{Width}", "--height", $"{Height}", "--mute"], new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
        });
        var p = Process.Start(start)!;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Waits until the log holds the line <paramref name="times"/> times; fails with the log's tail if it never does.</summary>
    static void WaitFor(Process game, string log, string line, int times)
    {
        var seen = Until(() => Lines(log).Count(l => l.EndsWith(line, StringComparison.Ordinal)) >= times || game.HasExited);
        var lines = Lines(log);
        Assert.True(seen && lines.Count(l => l.EndsWith(line, StringComparison.Ordinal)) >= times,
            $"'{line}' never showed in the log. Its last lines:\n{string.Join('\n', lines.TakeLast(12))}");
    }

    static bool Until(Func<bool> condition)
    {
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    static string[] Lines(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (IOException)
        {
            return [];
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
