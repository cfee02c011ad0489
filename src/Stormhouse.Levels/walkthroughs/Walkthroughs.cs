using System.Globalization;
using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.Hosting;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>How a level's walkthrough ended.</summary>
public sealed record WalkthroughOutcome(int Level, bool Cleared, double Seconds, string Line);

/// <summary>
/// Every level's walkthrough, and the headless run of one: the level is loaded, the walkthrough plays it
/// through the player's inputs, and the run ends on the cleared panel, the failed panel, or the walkthrough
/// giving up.
/// </summary>
public static class Walkthroughs
{
    /// <summary>The walkthrough of a level, or null if it has none yet.</summary>
    public static Walkthrough? For(int level) => LevelCatalogue.Level(level)?.Walkthrough?.Invoke();

    /// <summary>
    /// A first player's evening: from the main menu, Play, the level's card, the level as its walkthrough plays
    /// it, and Continue on the cleared panel, back to the level list.
    /// </summary>
    public static Walkthrough FromTheMenu(int level)
    {
        var walk = For(level) ?? throw new ArgumentOutOfRangeException(nameof(level), $"Level {level} has no walkthrough.");
        return new Walkthrough($"From the menu: {walk.Name}", [Steps.Press("Play button"), .. FromTheLevelList(level)]);
    }

    /// <summary>Every level a fresh start can reach, in order: Play, then each night's card, the night, Continue.</summary>
    public static Walkthrough Campaign() =>
        new("Every night in order",
            [Steps.Press("Play button"), .. LevelCatalogue.PlayableInOrder.SelectMany(l => FromTheLevelList(l.Index))]);

    /// <summary>On the level list: the night's card, the night as its walkthrough plays it, Continue, back on the list.</summary>
    static IEnumerable<WalkStep> FromTheLevelList(int level)
    {
        var walk = For(level) ?? throw new ArgumentOutOfRangeException(nameof(level), $"Level {level} has no walkthrough.");
        return
        [
            Steps.Press($"Level {level} button"),
            Steps.WaitUntil("the night begins", s => s.BuildIndex == level && s.World.Ui.Screen == Screen.Playing, timeout: 10f),
            .. walk.Steps,
            Steps.WaitUntil("the cleared panel shows", Cleared, timeout: 30f),
            Steps.Press("Continue button"),
            PastTheEnding(),
            Steps.WaitUntil("the level list shows", s => s.World.Ui.Screen == Screen.Menu(1), timeout: 5f),
        ];
    }

    /// <summary>After the first clear of the last night the menu opens on the epilogue, then the credits: read, and on.</summary>
    static WalkStep PastTheEnding() => new("past the epilogue and the credits, when they come", PassingTheEnding);

    static IEnumerable<bool> PassingTheEnding(WalkContext c)
    {
        var start = c.Now;
        while (c.World.Ui.Screen.Kind is not (ScreenKind.Menu or ScreenKind.Epilogue))
        {
            if (c.Now - start > 5f) yield break;
            yield return true;
        }
        if (c.World.Ui.Screen.Kind != ScreenKind.Epilogue) yield break;
        foreach (var button in new[] { "Epilogue continue button", "Credits continue button" })
        {
            var press = Steps.Press(button).Start(c);
            while (press.MoveNext()) yield return press.Current;
        }
    }

    static bool Cleared(Scene scene) => scene.FindComponent<Game_Play_gui_controller>() is { } hud && hud._Panels[2].ActiveSelf;

    /// <summary>
    /// Plays <paramref name="level"/> in <paramref name="world"/> (its scenes registered) at a fixed step, as
    /// fast as it goes. Gives up a minute past the level's time limit.
    /// </summary>
    public static WalkthroughOutcome Play(World world, int level, float step = HeadlessHost.DefaultStep)
    {
        var walk = For(level) ?? throw new ArgumentOutOfRangeException(nameof(level), $"Level {level} has no walkthrough.");
        world.LoadSceneNow(level);
        walk.PlayIn(world);
        var hud = world.Scene.FindComponent<Game_Play_gui_controller>()
                  ?? throw new InvalidOperationException($"Level {level} has no HUD.");
        var host = new HeadlessHost(world, step);
        var start = world.Clock.RealTime;
        var limit = hud.total_t_mission + 60f;

        while (true)
        {
            var seconds = world.Clock.RealTime - start;
            if (hud._Panels[2].ActiveSelf) return Outcome(level, true, seconds, "cleared");
            if (hud._Panels[3].ActiveSelf) return Outcome(level, false, seconds, $"failed: the time ran out at {Describe(walk)}");
            if (walk.Failure is not null) return Outcome(level, false, seconds, $"failed: the walkthrough gave up at {walk.Failure}");
            if (seconds > limit) return Outcome(level, false, seconds, $"failed: nothing ended the level at {Describe(walk)}");
            host.Frames(1);
        }
    }

    static string Describe(Walkthrough walk) => walk.Current is { } step ? $"'{step.Description}'" : "the end of the walkthrough";

    static WalkthroughOutcome Outcome(int level, bool cleared, double seconds, string what) =>
        new(level, cleared, seconds,
            string.Create(CultureInfo.InvariantCulture, $"Level {level} {what} after {seconds:0.0} s of play."));
}
