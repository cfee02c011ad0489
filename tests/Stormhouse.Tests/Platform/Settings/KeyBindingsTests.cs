/*
 * Covers rebinding keys and the short names shown for them on buttons. TryBind either changes a
 * binding or returns a refusal message, and the tests then read the result back by action, by key
 * and as a cap. Each test makes its own KeyBindings, so no binding carries over between them.
 */
using Stormhouse.Platform.Settings;

namespace Stormhouse.Tests.Platform.Settings;

public sealed class KeyBindingsTests
{
    /// <summary>
    /// The last row binds Use to the key it already has, which must count as free and not as taken
    /// by itself.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Use, "G", "G")]
    [InlineData(GameAction.Forward, "Z", "Z")]
    [InlineData(GameAction.Crawl, "LeftControl", "L-Ctrl")]
    [InlineData(GameAction.Special, "Space", "Space")]
    [InlineData(GameAction.Use, "E", "E")]
    public void A_free_key_is_bound_and_the_cap_names_it(GameAction action, string key, string cap)
    {
        var b = new KeyBindings();
        Assert.True(b.TryBind(action, key, out var refusal));
        Assert.Null(refusal);
        Assert.Equal(key, b[action]);
        Assert.Equal(action, b.ActionOf(key));
        Assert.Equal(cap, KeyBindings.CapName(b[action]));
        // The caps of the buttons offering the action name the key bound now.
        Assert.Equal(cap, b.CapFor(action));
    }

    /// <summary>
    /// Covers three kinds of refusal: a key held by another action (C, S), a key reserved for fixed
    /// use (Escape, Up, F11, Enter), and Pause, which does not accept even the free key P.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Use, "C", "already Crawl / stand")]
    [InlineData(GameAction.Forward, "S", "already Walk back")]
    [InlineData(GameAction.Special, "Escape", "Esc always")]
    [InlineData(GameAction.Crawl, "Up", "arrow keys")]
    [InlineData(GameAction.Crawl, "F11", "fullscreen")]
    [InlineData(GameAction.Pause, "P", "Esc always")]
    [InlineData(GameAction.Use, "Enter", "menus")]
    public void A_key_that_is_taken_is_refused_with_a_message_and_nothing_changes(GameAction action, string key, string says)
    {
        var b = new KeyBindings();
        // Every action is captured, so a swap or a cleared binding on the other action would show
        // up too.
        var before = KeyBindings.Actions.Select(a => b[a]).ToArray();
        Assert.False(b.TryBind(action, key, out var refusal));
        Assert.Contains(says, refusal);
        Assert.Equal(before, KeyBindings.Actions.Select(a => b[a]).ToArray());
    }

    [Theory]
    [InlineData(GameAction.Use, false, false, "G")]
    [InlineData(GameAction.Crawl, false, false, "C")]
    [InlineData(GameAction.Pause, false, false, "Esc")]
    [InlineData(GameAction.Use, true, false, "Y")]
    [InlineData(GameAction.Crawl, true, false, "B")]
    [InlineData(GameAction.Special, true, false, "X")]
    [InlineData(GameAction.Pause, true, true, "Start")]
    [InlineData(GameAction.Pause, true, false, "B")]
    public void A_cap_names_the_bound_key_or_the_pad_button_when_the_pad_was_last(GameAction action, bool pad, bool playing, string cap)
    {
        var b = new KeyBindings();
        // Use is moved to G in all rows: its keyboard cap follows to G, while its pad cap stays Y.
        b.TryBind(GameAction.Use, "G", out _);
        Assert.Equal(cap, KeyCaps.For(action, b, pad, playing));
    }

    [Fact]
    public void Reset_brings_back_the_keys_the_game_came_with()
    {
        var b = new KeyBindings();
        b.TryBind(GameAction.Use, "G", out _);
        b.TryBind(GameAction.Forward, "Z", out _);
        b.ResetToDefaults();
        Assert.All(KeyBindings.Actions, a => Assert.Equal(KeyBindings.Defaults[a], b[a]));
    }
}
