/*
 * Drives won nights to the moment their clear card appears and then inspects what the screen still
 * holds. A walkthrough plays the night inside a test world while the host steps frames, and the
 * wait ends when the HUD's card object becomes active. From there the checks go through the scene
 * tree for leftovers of play and through the UI draw list for anything crossing the card's
 * rectangle. The small helpers at the end search the tree and compare rectangles; they hold no
 * state, and each test builds and disposes its own world.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Levels.screens;

/// <summary>
/// A won night, played to its clear by its walkthrough: as the countdown starts, nothing of play is left on the
/// screen (no objective, notice, held note, count or action, and no key presses one), and the closing beat and
/// the countdown stand alone as one card, with nothing drawn across it.
/// </summary>
public sealed class ClearCardTests
{
    /// <summary>
    /// Each number serves as the scene index to load, the walkthrough to play and the closing beat
    /// to expect, so a night added here needs all three.
    /// </summary>
    public static TheoryData<int> Nights => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(Nights))]
    public void Once_a_night_is_won_play_asks_nothing_more_and_its_beat_and_countdown_read_as_one_card(int night)
    {
        using var t = LevelWorlds.New(seed: 6);
        var scene = t.World.LoadSceneNow(night);
        var walk = Walkthroughs.For(night)!.PlayIn(t.World);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var card = hud._Loading_clear;
        // A failed walkthrough ends the wait as well, so the next assertion reports its failure at
        // once instead of after the full 18,000 frames.
        Assert.True(t.Host.RunUntil(() => card.ActiveSelf || walk.Failure is not null, maxFrames: 60 * 300), $"night {night} never began its clear");
        Assert.Null(walk.Failure);
        t.Host.Frames(1);

        var play = hud._Panels[0];
        var overlay = hud._Panels[5];
        Assert.True(card.ActiveInHierarchy);
        foreach (var (slot, what) in new[] { ("Prompt slot", "objective"), ("Notice slot", "notice") })
        {
            var shown = FlowWorld.Under(overlay, slot).Transform.Children.Where(c => c.Owner.ActiveInHierarchy).Select(c => c.Owner.Name).ToList();
            Assert.True(shown.Count == 0, $"night {night}: an {what} is still up beside the card");
        }
        Assert.False(FlowWorld.Under(overlay, "Held note").ActiveInHierarchy, $"night {night}: the held note is still up beside the card");
        // The pause button is the one button that may stay clickable during the countdown. IsUnder
        // counts the root as under itself, so this leaves out the button and whatever sits below
        // it.
        var stillOffered = All<Button>(scene)
            .Where(b => b.IsClickable && IsUnder(b.Owner, play) && !IsUnder(b.Owner, FindUnder(play, "Pause button")!))
            .Select(b => b.Owner.Name).ToList();
        Assert.True(stillOffered.Count == 0, $"night {night}: {string.Join(", ", stillOffered)} still offered once the night is won");
        // A night with no Tally object passes too, because the pattern does not match null.
        Assert.False(FindUnder(play, "Tally") is { ActiveInHierarchy: true }, $"night {night}: the count of what is left stays up");

        // The beat and the countdown, and nothing else of the screen, where the card is.
        var beat = FlowWorld.Under(card, "Closing beat").GetComponent<Text>()!;
        Assert.Equal(ClosingBeats.For(night), beat.Value);
        var seconds = hud._Loading_clear_text;
        Assert.True(seconds.Owner.ActiveInHierarchy && IsUnder(seconds.Owner, card));
        var area = card.GetComponent<UiRect>()!.CanvasRect;
        Assert.True(area.Y >= HeldFrame.BarHeight, $"the card ({area}) runs into a cutaway's top bar");
        foreach (var part in new[] { beat.Owner, seconds.Owner })
            Assert.True(Inside(part.GetComponent<UiRect>()!.CanvasRect, area), $"{part.Name} ({part.GetComponent<UiRect>()!.CanvasRect}) hangs out of the card ({area})");
        // One object can issue several draw commands, hence Distinct. The card and its descendants
        // are left out, while a drawn object elsewhere in the tree counts as soon as its rectangle
        // shares some area with the card.
        var across = t.World.Ui.DrawList().Select(c => c.Owner).Distinct()
            .Where(o => o != card && !IsUnder(o, card) && o.GetComponent<UiRect>() is { } r && Overlaps(r.CanvasRect, area))
            .Select(o => o.Name).ToList();
        Assert.True(across.Count == 0, $"night {night}: {string.Join(", ", across)} drawn across the card");

        // It comes in quietly and stays whole to the end of the countdown.
        t.Host.Advance(ClearCard.FadeSeconds);
        Assert.Equal(1f, beat.Color.W, 3);
        Assert.True(t.Host.RunUntil(() => hud._Panels[2].ActiveSelf, maxFrames: 60 * 10));
    }

    [Fact]
    public void After_the_kill_the_shoot_key_fires_no_more_bolts_while_the_clear_counts_down()
    {
        using var t = LevelWorlds.New(seed: 6);
        var scene = t.World.LoadSceneNow(LevelTen.Index);
        var walk = Walkthroughs.For(LevelTen.Index)!.PlayIn(t.World);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        Assert.True(t.Host.RunUntil(() => hud._Loading_clear.ActiveSelf, maxFrames: 60 * (int)LevelTen.TimeLimit));
        // Counted once the card is up, so bolts the walkthrough fired and left active are on both
        // sides of the comparison.
        var bolts = Bolts(scene);

        for (var i = 0; i < 3; i++)
        {
            // Releasing the key in each pass makes three separate presses rather than one long
            // one.
            walk.Hands.PressKeys(Keys.F);
            t.Host.Frames(2);
            walk.Hands.ReleaseKeys(Keys.F);
            t.Host.Advance(0.7f); // longer than the crossbow takes to load again
        }

        Assert.Equal(bolts, Bolts(scene));
        Assert.False(FlowWorld.Under(hud._Panels[0], "Shoot button").ActiveInHierarchy);
    }

    static int Bolts(Scene scene) => All<Shoot_Level10>(scene).Count(b => b.Owner.ActiveInHierarchy);

    static List<T> All<T>(Scene scene) where T : Component
    {
        var all = new List<T>();
        foreach (var c in scene.Components<T>()) all.Add(c);
        return all;
    }

    /// <summary>
    /// Searches depth first and returns the first match, active or not. The root's own name is not
    /// tested, and null means no descendant has the name.
    /// </summary>
    static SceneObject? FindUnder(SceneObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.Owner.Name == name) return child.Owner;
            if (FindUnder(child.Owner, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// Climbs from the object's parent to the top of the tree; the root counts as under itself.
    /// </summary>
    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (t.Owner == root) return true;
        return o == root;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one spanning X 0
    /// to 10 and one starting at X 10 fail on 10 &lt; 10.
    /// </summary>
    static bool Overlaps(RectF a, RectF b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Shared edges are allowed, so a rectangle is inside itself.
    /// </summary>
    static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;
}
