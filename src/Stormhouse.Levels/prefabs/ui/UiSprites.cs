/*
 * Keeps one ready-made sprite per look, built from UiColors when the class is initialised and then
 * shared by each element that shows it, so a change made to one of these objects would reach them
 * all. Icon and Circle instead build a new sprite on every call. Ui picks the defaults from here,
 * and KeyCapLabel swaps between two of them at run time.
 */
using System.Numerics;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs.ui;

/// <summary>The shared looks of plates, buttons, tabs, locks and flashes; icons by glyph name.</summary>
public static class UiSprites
{
    public static readonly Sprite Plate = new("plate", SpriteShape.Panel, UiColors.Plate);
    public static readonly Sprite Dim = Sprite.Solid("dim", UiColors.Dim);
    public static readonly Sprite Night = Sprite.Solid("night", UiColors.Night);
    public static readonly Sprite Band = Sprite.Solid("band", new Vector4(0f, 0f, 0f, 0.7f));
    public static readonly Sprite Button = new("button", SpriteShape.Panel, UiColors.Button);
    /// <summary>
    /// The with expression copies the colour and replaces only its opacity, 1 becoming 0.95;
    /// UiColors.BloodDark itself stays opaque.
    /// </summary>
    public static readonly Sprite ButtonAccent = new("button accent", SpriteShape.Panel, UiColors.BloodDark with { W = 0.95f });
    public static readonly Sprite TabSelected = new("tab selected", SpriteShape.Panel, UiColors.Blood with { W = 0.95f });
    public static readonly Sprite TabIdle = new("tab idle", SpriteShape.Panel, UiColors.Button);
    public static readonly Sprite ChoiceSelected = new("choice selected", SpriteShape.Panel, new Vector4(0.4f, 0.05f, 0.04f, 0.95f));
    public static readonly Sprite ChoiceIdle = new("choice idle", SpriteShape.Panel, new Vector4(0.09f, 0.085f, 0.095f, 0.9f));
    /// <summary>
    /// Same colour as PadCap, so when KeyCapLabel swaps them only the shape changes.
    /// </summary>
    public static readonly Sprite KeyCap = new("key cap", SpriteShape.Panel, new Vector4(0.85f, 0.82f, 0.75f, 0.95f));
    /// <summary>A gamepad button, round, where the key cap stood while the pad is in use.</summary>
    public static readonly Sprite PadCap = new("pad cap", SpriteShape.Circle, new Vector4(0.85f, 0.82f, 0.75f, 0.95f));
    public static readonly Sprite LockCover = new("lock cover", SpriteShape.Panel, new Vector4(0.03f, 0.03f, 0.035f, 1f));
    public static readonly Sprite FlashSheet = new("flash sheet", SpriteShape.Rect, UiColors.FlashSheet) { IsFlash = true };
    public static readonly Sprite FlashGlow = new("flash glow", SpriteShape.Gradient, UiColors.FlashGlow) { IsFlash = true };
    public static readonly Sprite AccentBar = Sprite.Solid("accent bar", UiColors.Blood);
    /// <summary>
    /// RunningMan draws each block of its figure with this, one pixel smaller than the grid cell,
    /// which leaves thin gaps between blocks.
    /// </summary>
    public static readonly Sprite Pixel = Sprite.Solid("pixel", UiColors.Bone);

    /// <summary>A drawn symbol: "lock", "pause", "speaker", "joystick", "door", "hand", …</summary>
    public static Sprite Icon(string glyph, Vector4? color = null) => new("icon " + glyph, SpriteShape.Icon, color ?? UiColors.Bone, glyph);

    public static Sprite Circle(string name, Vector4 color) => new(name, SpriteShape.Circle, color);
}
