using Stormhouse.Levels.scenes;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>
/// The ON/MUTED badge beside the master volume: a mute toggle the mouse clicks and the keys' and pad's focus
/// reaches and presses. Muting takes the volume to 0; unmuting brings back what it was.
/// </summary>
public sealed class MuteToggleTests : IDisposable
{
    readonly TestWorld t;

    public MuteToggleTests()
    {
        t = LevelWorlds.New(seed: 5);
        t.World.LoadSceneNow(MenuScene.Index);
        t.Hands.Pad.Available = true;
        t.Host.Frames(2);
    }

    public void Dispose()
    {
        FlowWorld.ResetMenuStatics();
        t.Dispose();
    }

    string? Focused => t.World.Ui.Focused?.Owner.Name;
    Slider Volume => t.World.Scene.FindByName("Volume slider")!.GetComponent<Slider>()!;
    bool Shown(string name) => t.World.Scene.FindByName(name)!.ActiveInHierarchy;

    /// <summary>Opens the settings panel with a click and lets a house interstitial go.</summary>
    void OpenSettings()
    {
        t.Click(t.World.Scene.FindByName("Settings button")!.GetComponent<UiRect>()!.CanvasRect.Center);
        Assert.True(t.Host.RunUntil(() =>
        {
            if (PlayerInput.InterstitialOf(t.World) is not null) t.Hands.PressPad(PadButtons.Start);
            else t.Hands.ReleasePad(PadButtons.Start);
            return t.World.Ui.Screen == Screen.Menu(2) && PlayerInput.InterstitialOf(t.World) is null;
        }, maxFrames: 300));
        t.Hands.ReleasePad(PadButtons.Start);
        t.Host.Frames(2);
    }

    public static TheoryData<string> Hands => new() { "mouse", "keys", "pad" };

    [Theory]
    [MemberData(nameof(Hands))]
    public void The_badge_mutes_and_unmutes_with_every_hand(string hand)
    {
        OpenSettings();
        // A volume of the player's own first, to come back to.
        t.Click(new Vector2(Volume.Owner.GetComponent<UiRect>()!.CanvasRect.X + Volume.Owner.GetComponent<UiRect>()!.CanvasRect.Width * 0.6f,
            Volume.Owner.GetComponent<UiRect>()!.CanvasRect.Center.Y));
        var set = Volume.Value;
        Assert.InRange(set, 55f, 65f);
        Assert.True(Shown("On badge"));

        Press("On badge", hand);
        Assert.Equal(0f, Volume.Value);
        Assert.Equal(0f, t.World.Audio.MasterVolume);
        Assert.True(Shown("Muted badge"));
        Assert.False(Shown("On badge"));

        Press("Muted badge", hand);
        Assert.Equal(set, Volume.Value);
        Assert.Equal(set / 100f, t.World.Audio.MasterVolume, 3);
        Assert.True(Shown("On badge"));
    }

    [Fact]
    public void Unmuting_a_volume_dragged_to_nothing_turns_it_full_up()
    {
        OpenSettings();
        var r = Volume.Owner.GetComponent<UiRect>()!.CanvasRect;
        t.Click(new Vector2(r.X + 1f, r.Center.Y));
        Assert.True(Shown("Muted badge"));
        Press("Muted badge", "mouse");
        Assert.Equal(Volume.Max, Volume.Value);
        Assert.Equal(1f, t.World.Audio.MasterVolume);
    }

    /// <summary>Presses the badge: clicked, or reached by the focus with arrows or the D-pad and pressed with Enter or A.</summary>
    void Press(string badge, string hand)
    {
        if (hand == "mouse")
        {
            t.Click(t.World.Scene.FindByName(badge)!.GetComponent<UiRect>()!.CanvasRect.Center);
            return;
        }
        var moves = hand == "keys" ? new Action<FocusWay>(w => t.Tap(w switch { FocusWay.Up => Keys.Up, FocusWay.Down => Keys.Down, FocusWay.Left => Keys.Left, _ => Keys.Right }))
            : w => t.TapPad(w switch { FocusWay.Up => PadButtons.DPadUp, FocusWay.Down => PadButtons.DPadDown, FocusWay.Left => PadButtons.DPadLeft, _ => PadButtons.DPadRight });
        // From wherever the focus is, a way there: up to the tabs, across to Controls, down to the badge under it.
        var path = new[] { FocusWay.Up, FocusWay.Up, FocusWay.Up, FocusWay.Right, FocusWay.Down };
        foreach (var way in path)
        {
            moves(way);
            t.Host.Frames(1);
            if (Focused == badge) break;
        }
        Assert.Equal(badge, Focused);
        if (hand == "keys") t.Tap(Keys.Enter);
        else t.TapPad(PadButtons.South);
        t.Host.Frames(1);
    }

    enum FocusWay { Up, Down, Left, Right }
}
