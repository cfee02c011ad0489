using Stormhouse.Platform;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs.ui;

/// <summary>
/// The key cap beside a button follows the player: it names the key bound to the button's action, and turns
/// into the pad's button, drawn round, while the pad is what was used last. The cap grows to fit a long name.
/// </summary>
public sealed class KeyCapLabel : Behaviour
{
    /// <summary>The action of the button the cap belongs to.</summary>
    public GameAction Action;
    public Text Label = null!;
    public Image Cap = null!;
    public UiRect Rect = null!;

    /// <summary>The cap sits centred under its button (an icon button) rather than at its right end.</summary>
    public bool Centred;

    string shown = "";

    public override void Start() => shown = Label.Value;

    public override void LateUpdate()
    {
        var pad = World.Input.Frame.PadLastUsed;
        var text = KeyCaps.For(Action, World.Settings.Current.Bindings, pad, World.Ui.Screen.Kind == ScreenKind.Playing);
        if (text == shown) return;
        shown = text;
        Label.Value = text;
        Cap.Sprite = KeyCaps.IsPadGlyph(Action, pad) && text.Length == 1 ? UiSprites.PadCap : UiSprites.KeyCap;
        var width = Ui.KeyCapWidth(text);
        if (Centred) Rect.OffsetMin = Rect.OffsetMin with { X = -width / 2f };
        if (Centred) Rect.OffsetMax = Rect.OffsetMax with { X = width / 2f };
        else Rect.OffsetMin = Rect.OffsetMin with { X = Rect.OffsetMax.X - width };
    }
}
