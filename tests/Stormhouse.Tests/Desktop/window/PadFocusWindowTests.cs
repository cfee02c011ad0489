using Stormhouse.Levels;
using Stormhouse.Levels.scenes;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>
/// The real menu drawn in the window while a pad works it: the focus ring around the card the pad is on, gone
/// when the mouse moves; the best times on the cards of the nights cleared.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PadFocusWindowTests : IDisposable
{
    readonly WindowFixture window;
    readonly FlowWorld flow = new(seed: 4);

    public PadFocusWindowTests(WindowFixture window) => this.window = window;

    public void Dispose() => flow.Dispose();

    void TapPad(PadButtons button)
    {
        flow.Hands.PressPad(button);
        flow.Host.Frames(1);
        flow.Hands.ReleasePad(button);
        flow.Host.Frames(1);
    }

    /// <summary>The ring's bright gold in the band just outside a card, where only the plate is drawn otherwise.</summary>
    static int RingPixels(Picture picture, RectF card)
    {
        static bool Gold(byte r, byte g, byte b) => r > 190 && g > 160 && b > 80 && b < r - 30;
        var band = new RectF(card.X - 9, card.Y - 9, card.Width + 18, 8);
        var left = new RectF(card.X - 9, card.Y, 8, card.Height);
        return picture.Count(band, Gold) + picture.Count(left, Gold);
    }

    [WindowFact]
    public void The_pad_puts_a_ring_round_the_focused_card_the_mouse_takes_it_away_and_cleared_cards_show_their_best()
    {
        LevelCatalogue.Register(flow.World);
        flow.World.Saved.Set("_Locked_until", 2);
        flow.World.BestTimes.Offer(1, 83.4f);
        flow.World.BestTimes.Offer(2, 151.2f);
        flow.World.LoadSceneNow(MenuScene.Index);
        flow.Host.Frames(1);
        foreach (var camera in flow.World.Scene.Components<Camera>()) camera.Enabled = false;

        TapPad(PadButtons.DPadDown);   // shows the ring on Play
        TapPad(PadButtons.South);      // the level list, on the next night to play
        Assert.Equal("Level 3 button", flow.World.Ui.Focused?.Owner.Name);
        TapPad(PadButtons.DPadLeft);   // level 2
        Assert.Equal("Level 2 button", flow.World.Ui.Focused?.Owner.Name);
        var card1 = flow.Find("Level 1 button").GetComponent<UiRect>()!.CanvasRect;
        var card2 = flow.Find("Level 2 button").GetComponent<UiRect>()!.CanvasRect;
        var card3 = flow.Find("Level 3 button").GetComponent<UiRect>()!.CanvasRect;

        var ringed = window.Render(flow.World, "pad-focus-level-list");
        Assert.True(RingPixels(ringed, card2) > 150, $"no ring round the focused card ({RingPixels(ringed, card2)} gold pixels)");
        Assert.True(RingPixels(ringed, card1) < 10, "a ring round a card that is not focused");

        // The best-time line of a cleared card is written; an uncleared card has none.
        static bool Light(byte r, byte g, byte b) => r + g + b > 450;
        static RectF BestLine(RectF card) => new(card.X + 20, card.Y + 134, card.Width - 40, 24);
        Assert.True(ringed.Count(BestLine(card1), Light) > 60, "card 1 shows no best time");
        Assert.True(ringed.Count(BestLine(card3), Light) < 5, "card 3 shows a best time it does not have");

        flow.Hands.MoveMouseToCanvas(new Vector2(640, 660));
        var moved = window.Render(flow.World, "pad-focus-mouse-moved");
        Assert.True(RingPixels(moved, card2) < 10, "the ring stays after the mouse moved");
    }
}
