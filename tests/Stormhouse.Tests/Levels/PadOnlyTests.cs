using Stormhouse.Levels.scenes;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>
/// A player with nothing but a gamepad, from the home panel into level 1 and back out of its pause panel: the
/// mouse never moves and no key is touched, so everything goes through the pad's path to the menu focus.
/// </summary>
public sealed class PadOnlyTests : IDisposable
{
    readonly TestWorld t;

    public PadOnlyTests()
    {
        t = LevelWorlds.New(seed: 11);
        t.World.LoadSceneNow(MenuScene.Index);
        t.Hands.Pad.Available = true;
        t.Host.Frames(2);
    }

    public void Dispose()
    {
        FlowWorld.ResetMenuStatics();
        t.Dispose();
    }

    Screen On => t.World.Ui.Screen;
    string? Focused => t.World.Ui.Focused?.Owner.Name;

    void Tap(PadButtons button)
    {
        t.TapPad(button);
        t.Host.Frames(1);
    }

    /// <summary>Runs until the screen is the one wanted, closing a house interstitial with Start as a pad player does.</summary>
    void RunUntil(Screen screen, int seconds)
    {
        Assert.True(t.Host.RunUntil(() =>
        {
            if (PlayerInput.InterstitialOf(t.World) is not null) t.Hands.PressPad(PadButtons.Start);
            else t.Hands.ReleasePad(PadButtons.Start);
            return On == screen && PlayerInput.InterstitialOf(t.World) is null;
        }, maxFrames: 60 * seconds), $"still on {On}");
        t.Hands.ReleasePad(PadButtons.Start);
    }

    [Fact]
    public void From_the_home_panel_into_level_1_with_the_pad_then_start_pauses_and_b_resumes()
    {
        Assert.Equal(Screen.Menu(0), On);
        Assert.False(t.World.Ui.FocusVisible);

        Tap(PadButtons.DPadDown);          // the first press shows where the focus is
        Assert.True(t.World.Ui.FocusVisible);
        Assert.Equal("Play button", Focused);

        Tap(PadButtons.DPadDown);
        Assert.Equal("Settings button", Focused);
        Tap(PadButtons.South);
        RunUntil(Screen.Menu(2), seconds: 5);
        Tap(PadButtons.East);              // back, with the panel's back button
        Assert.Equal(Screen.Menu(0), On);
        Assert.Equal("Settings button", Focused); // where the player left from

        t.Hands.Pad.LeftStick = new Vector2(0f, -1f); // the stick, pushed up
        t.Host.Frames(2);
        t.Hands.Pad.LeftStick = Vector2.Zero;
        t.Host.Frames(1);
        Assert.Equal("Play button", Focused);
        Tap(PadButtons.South);
        Assert.Equal(Screen.Menu(1), On);
        Assert.Equal("Level 1 button", Focused);
        Assert.True(t.World.Ui.FocusVisible);

        Tap(PadButtons.South);
        RunUntil(Screen.Playing, seconds: 30);
        Assert.Equal(LevelOne.Index, t.World.ActiveSceneIndex);
        Assert.Null(t.World.Ui.Focused);

        Tap(PadButtons.Start);
        RunUntil(Screen.Paused, seconds: 5);
        Assert.Equal("Resume button", Focused);
        Tap(PadButtons.East);
        Assert.Equal(Screen.Playing, On);
        Assert.Equal(LevelOne.Index, t.World.ActiveSceneIndex);
    }

    [Fact]
    public void The_quit_question_lands_on_no_and_b_closes_it_with_the_focus_back_on_quit()
    {
        Tap(PadButtons.DPadUp);
        for (var i = 0; i < 4; i++) Tap(PadButtons.DPadDown);
        Assert.Equal("Quit button", Focused);
        Tap(PadButtons.South);
        Assert.Equal("No button", Focused);
        Tap(PadButtons.South);
        Assert.False(t.World.App.QuitRequested);
        Assert.Equal("Quit button", Focused);

        Tap(PadButtons.South);
        Tap(PadButtons.DPadLeft);
        Assert.Equal("Yes button", Focused);
        Tap(PadButtons.East);
        Assert.Equal("Quit button", Focused);
        Assert.False(t.World.App.QuitRequested);
    }

    [Theory]
    [InlineData(0, "Level 1 button")]
    [InlineData(3, "Level 4 button")]
    [InlineData(10, "Level 10 button")]
    public void The_level_list_opens_with_the_focus_on_the_next_night_to_play(int cleared, string focused)
    {
        t.World.Saved.Set("_Locked_until", cleared);
        t.World.LoadSceneNow(MenuScene.Index);
        t.Host.Frames(1);
        Tap(PadButtons.South);
        Assert.Equal(Screen.Menu(1), On);
        Assert.Equal(focused, Focused);
    }
}
