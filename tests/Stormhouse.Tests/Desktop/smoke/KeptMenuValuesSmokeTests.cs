using System.Diagnostics;
using System.Text.Json;
using Stormhouse.Levels;
using Stormhouse.Levels.scenes;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Desktop.Smoke;

/// <summary>
/// The menu's master volume and control type across two starts of the built game: set with the mouse in the
/// first, and found as they were left in the second, on the settings panel and in the settings file.
/// </summary>
[Collection(SmokeCollection.Name)]
public sealed class KeptMenuValuesSmokeTests
{
    [SmokeFact]
    public void The_master_volume_and_the_control_type_set_in_one_run_are_there_in_the_next()
    {
        var layout = Layout.Read();
        using var x = new SmokeLaunch("kept");
        var settings = x.SettingsFile;
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        // Not a first launch: the menu comes straight up.
        File.WriteAllText(settings, "{ \"FirstLaunchDone\": true }");
        var hand = x.Hand;

        ScreenGrab before, after, keyboardChosen, joystickChosen;
        using (var game = x.Start("--no-ads"))
        {
            try
            {
                OpenSettings(game, x, layout);
                before = ScreenGrab.Take(x.Display);
                hand.Click(layout.Slider.X + layout.Slider.Width * 0.3f, layout.Slider.Y + layout.Slider.Height / 2f);
                Thread.Sleep(600);
                after = Settled(x.Display, layout.Slider);
                Assert.True(after.Difference(before, layout.Slider) > 2f, "the slider moved under the click");
                hand.Click(layout.ControlsTab.X, layout.ControlsTab.Y);
                Thread.Sleep(600);
                keyboardChosen = ScreenGrab.Take(x.Display, null);
                hand.Click(layout.Joystick.X, layout.Joystick.Y);
                // The hand rests where it will in the next run, so no hover light tells the two pictures apart.
                hand.MoveTo(layout.ControlsTab.X, layout.ControlsTab.Y);
                Thread.Sleep(600);
                joystickChosen = Settled(x.Display, layout.JoystickCard, layout.Cards);
                Assert.True(joystickChosen.Difference(keyboardChosen, layout.JoystickCard) > 2f, "the joystick card lit up under the click");
                // The volume is written once it has been still a moment; the control type at once after it.
                Assert.True(SmokeLaunch.Until(() => Read(settings) is { } s && s.ControlType == 1 && Math.Abs(s.MasterVolume - 0.3f) < 0.03f),
                    $"the settings file holds the new values: {File.ReadAllText(settings)}");
                Stop(game);
            }
            finally
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }
        }

        using (var game = x.Start("--no-ads"))
        {
            try
            {
                OpenSettings(game, x, layout);
                var slider = Closest(x.Display, after, layout.Slider);
                Assert.True(slider < 1f, $"the slider shows the volume left in the last run (it differs by {slider:F2}; settings: {File.ReadAllText(settings)})");
                hand.Click(layout.ControlsTab.X, layout.ControlsTab.Y);
                Thread.Sleep(600);
                // The chosen card is lit: the joystick's, as the last run left it.
                var card = Closest(x.Display, joystickChosen, layout.JoystickCard);
                var cards = Closest(x.Display, joystickChosen, layout.Cards);
                Assert.True(card < 1f && cards < 1f, $"the on-screen joystick is the chosen control type (the cards differ by {card:F2} and {cards:F2}; settings: {File.ReadAllText(settings)})");
                Stop(game);
            }
            finally
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }
        }
        var kept = Read(settings)!;
        Assert.Equal(1, kept.ControlType);
        Assert.InRange(kept.MasterVolume, 0.27f, 0.33f);
    }

    /// <summary>
    /// A grab to match the next run against, taken once two grabs in a row agree in every one of <paramref name="areas"/>: a grab
    /// that fell on a lightning flash or on a frame still drawing the click would be a picture no later run shows.
    /// </summary>
    static ScreenGrab Settled(string display, params RectF[] areas)
    {
        var last = ScreenGrab.Take(display);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(8);
        while (DateTime.UtcNow < until)
        {
            Thread.Sleep(300);
            var next = ScreenGrab.Take(display);
            if (areas.All(a => next.Difference(last, a) < 0.5f)) return next;
            last = next;
        }
        return last;
    }

    /// <summary>
    /// How near the screen comes to <paramref name="reference"/> in <paramref name="area"/> over grabs taken for up
    /// to eight seconds: the menu's lightning flashes over its panels now and then, one grab may fall on a flash, and
    /// on a busy machine the panel may not have drawn its settled look by the first grab.
    /// </summary>
    static float Closest(string display, ScreenGrab reference, RectF area)
    {
        var best = float.MaxValue;
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(8);
        do
        {
            if (best != float.MaxValue) Thread.Sleep(400);
            best = Math.Min(best, ScreenGrab.Take(display).Difference(reference, area));
        }
        while (best >= 1f && DateTime.UtcNow < until);
        return best;
    }

    static PlayerSettings? Read(string path)
    {
        try { return JsonSerializer.Deserialize<PlayerSettings>(File.ReadAllText(path), Stormhouse.Desktop.Options.SettingsJson.Options); }
        catch (Exception e) when (e is IOException or JsonException) { return null; }
    }

    static void OpenSettings(Process game, SmokeLaunch x, Layout layout)
    {
        x.WaitForWindow(game);
        Thread.Sleep(500);
        x.Hand.Click(layout.Settings.X, layout.Settings.Y);
        x.WaitFor(game, "Screen: menu panel 2.");
        Thread.Sleep(500);
    }

    static void Stop(Process game)
    {
        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        Assert.True(game.WaitForExit(20_000), "the game stopped on SIGTERM");
        Assert.Equal(0, game.ExitCode);
    }

    /// <summary>Where the menu draws what the hand clicks, read from the menu scene itself.</summary>
    sealed record Layout(Vector2 Settings, RectF Slider, Vector2 ControlsTab, Vector2 Joystick, RectF JoystickCard, RectF Cards)
    {
        public static Layout Read()
        {
            FlowWorld.ResetMenuStatics();
            var world = new World(new WorldOptions { Log = new MemoryLog(), DataFolder = Path.Combine(Path.GetTempPath(), "stormhouse-kept-layout") });
            LevelCatalogue.Register(world);
            var menu = world.LoadSceneNow(MenuScene.Index);
            RectF Rect(string name) => menu.FindByName(name)!.GetComponent<UiRect>()!.CanvasRect;
            var joystick = Rect("Joystick button");
            // The cards' insides: the focus ring is drawn about their edges, and it follows the last click.
            static RectF Inside(RectF r) => new(r.X + 2f, r.Y + 2f, r.Width - 4f, r.Height - 4f);
            return new Layout(Rect("Settings button").Center, Rect("Volume slider"), Rect("Controls tab button").Center, joystick.Center,
                Inside(joystick), Inside(Rect("Keyboard and mouse button")));
        }
    }
}
