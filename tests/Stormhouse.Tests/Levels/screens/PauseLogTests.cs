/*
 * Checks the log of spoken lines on the pause panel by pausing level five and reading the panel's
 * rows back as pairs of speaker and words. One test lets the level's own conversation run behind
 * the panel; the other puts made-up subtitle lines into the slot the log watches. Rows are read
 * from the live scene tree on each call, so a scene must be loaded first.
 */
using Stormhouse.Game.flow;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.scenes;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Levels.screens;

/// <summary>The world goes on behind the pause panel: level 5's talk, paused through, is on the panel to read.</summary>
public sealed class PauseLogTests : IDisposable
{
    readonly Stormhouse.Tests.Platform.TestWorld t = LevelWorlds.New(seed: 3);

    public void Dispose() => t.Dispose();

    SceneObject Pause => t.World.Scene.FindComponent<Game_Play_gui_controller>()!._Panels[1];

    /// <summary>
    /// Takes only rows now visible, in tree order, which the tests expect to run from oldest to
    /// newest.
    /// </summary>
    List<(string Speaker, string Words)> Rows() =>
        Pause.Transform.Children.SelectMany(c => Flatten(c.Owner))
            .Where(o => o.Name == "Log words" && o.ActiveInHierarchy)
            .Select(o => (Speaker(o), o.GetComponent<Text>()!.Value)).ToList();

    /// <summary>
    /// The speaker's label is the sibling just before the words, so the two must stay neighbours in
    /// that order under one parent.
    /// </summary>
    string Speaker(SceneObject words)
    {
        var siblings = words.Transform.Parent!.Children.Select(c => c.Owner).ToList();
        return siblings[siblings.IndexOf(words) - 1].GetComponent<Text>()!.Value;
    }

    /// <summary>
    /// Yields the object itself first, then its descendants depth first.
    /// </summary>
    static IEnumerable<SceneObject> Flatten(SceneObject o) => new[] { o }.Concat(o.Transform.Children.SelectMany(c => Flatten(c.Owner)));

    bool NothingSaid => FlowWorld.Under(Pause, "Log empty").ActiveInHierarchy;

    [Fact]
    public void Paused_through_a_conversation_the_panel_lists_each_line_said_meanwhile_with_its_speaker_and_starts_empty_at_the_next_pause()
    {
        t.World.LoadSceneNow(LevelFive.Index);
        t.Host.Advance(0.5f);
        t.Tap(Keys.Escape);
        Assert.Equal(Screen.Paused, t.World.Ui.Screen);
        Assert.True(NothingSaid);
        Assert.Empty(Rows());

        t.Host.Advance(40f);

        string[] lines = ["Draco, listen, please.", "Our son is locked in.", "I don't have the key.", "Please, do something."];
        // Compares count, order and speaker together, so a repeated or missing line fails.
        Assert.Equal(lines.Select(w => ("WIFE", w)), Rows());
        Assert.False(NothingSaid);

        t.Tap(Keys.Escape);
        Assert.Equal(Screen.Playing, t.World.Ui.Screen);
        // A few frames of play separate the two pauses, so the next Escape opens a new one.
        t.Host.Frames(5);
        t.Tap(Keys.Escape);
        Assert.True(NothingSaid, "a new pause opens on an empty log");
        Assert.Empty(Rows());
    }

    [Fact]
    public void A_long_talk_keeps_the_newest_lines_on_the_panel()
    {
        t.World.LoadSceneNow(LevelFive.Index);
        var hud = t.World.Scene.FindComponent<PauseLog>()!;
        t.Host.Advance(0.5f);
        t.Tap(Keys.Escape);
        // The slot's own lines, shown one after another as a long conversation would.
        var slot = hud.Slot;
        var extra = Enumerable.Range(1, Hud.PauseLogRows + 2).Select(i =>
        {
            var line = Ui(slot, $"Line {i}");
            return line;
        }).ToList();
        foreach (var line in extra)
        {
            line.SetActive(true);
            // The line stays up for two frames before it is hidden, so frames run while it is
            // showing.
            t.Host.Frames(2);
            line.SetActive(false);
        }
        var rows = Rows();
        Assert.Equal(Hud.PauseLogRows, rows.Count);
        Assert.Equal($"Line {Hud.PauseLogRows + 2}", rows[^1].Words);
        Assert.Equal("ALFRED", rows[^1].Speaker);
    }

    static SceneObject Ui(SceneObject slot, string words)
    {
        // Built hidden, so switching it on is the moment it is said. The speaker is a child of the
        // line and therefore appears and goes with it.
        var text = Stormhouse.Levels.prefabs.ui.Ui.Label(slot, Hud.SubtitleName, words, Stormhouse.Levels.prefabs.ui.Box.Fill(), 20f, shown: false);
        Stormhouse.Levels.prefabs.ui.Ui.Label(text.Owner, "Speaker", "ALFRED", Stormhouse.Levels.prefabs.ui.Box.Fill(), 20f);
        return text.Owner;
    }
}
