/*
 * Paints one frame of interface from the world's state. Draw fits the canvas to the window, copies
 * the settings, input and focus it needs into fields, then walks the UI's draw list in order, so
 * later entries cover earlier ones. Each helper takes a component's canvas rectangle, converts it
 * to window pixels and multiplies its fixed sizes by the canvas scale. Shapes go through Paint and
 * IconPainter, and letters through a TextPainter that shares this object's font. The copied fields
 * hold good for the Draw call that set them, so the helpers reading them must run after that step.
 */
using System.Numerics;
using Raylib_cs;
using Stormhouse.Desktop.Input;
using Stormhouse.Platform;
using Stormhouse.Platform.Services;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;
using UiImage = Stormhouse.Platform.UI.Image;

namespace Stormhouse.Desktop.UI;

/// <summary>
/// Draws the canvases over the world, laid out in the 1280×720 frame and fitted to the window: images by their
/// sprite's shape, text, buttons with their hover and pressed looks and key hints, sliders, the focus ring of
/// the pad and the arrow keys; under them the on-screen joystick while a level is played, over them the house ads.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// These colours are red, green, blue and alpha in 0..1, so they can be shaded or faded before
    /// Paint.ToColor rounds them to bytes; an alpha of 0.78 becomes 199.
    /// </summary>
    static readonly Vector4 HintBack = new(0.05f, 0.05f, 0.07f, 0.78f);
    static readonly Vector4 HintRim = new(0.85f, 0.82f, 0.7f, 0.55f);
    static readonly Vector4 HintText = new(0.95f, 0.92f, 0.8f, 1f);
    static readonly Vector4 DefaultButton = new(0.14f, 0.13f, 0.16f, 0.88f);
    static readonly Vector4 Accent = new(0.78f, 0.66f, 0.38f, 1f);
    static readonly Vector4 FocusRing = new(0.96f, 0.86f, 0.56f, 1f);

    readonly UiFont font;
    readonly TextPainter text;
    /// <summary>
    /// This field and the next three are copies that Draw renews each frame for its helpers; the
    /// bindings start as a fresh object so that they are not null before the first frame.
    /// </summary>
    bool reduceFlashing;
    bool padLast;
    bool playing;
    KeyBindings bindings = new();
    /// <summary>
    /// With the two fields below, this caches whether the joystick has its own picture, so that its
    /// object tree is not searched every frame. The answer stands for this joystick at scene
    /// version lookVersion.
    /// </summary>
    OnScreenJoystick? lastJoystick;
    bool joystickHasLook;
    int lookVersion;
    /// <summary>
    /// The focused control while focus is to be shown, otherwise null. Buttons compare themselves
    /// with it to take the hover look.
    /// </summary>
    Component? ringed;

    /// <summary>
    /// Loading the font uploads its atlas to the graphics card, so raylib's window must already be
    /// open. The painter borrows the font; this object owns it and frees it in Dispose.
    /// </summary>
    public UiRenderer(ILog log)
    {
        font = UiFont.Load(log);
        text = new TextPainter(font);
    }

    public UiFont Font => font;

    public void Draw(World world, int width, int height, int controlType, bool playScreenUp)
    {
        // Has to come before anything is drawn: adding characters bakes a new atlas, which unloads
        // the old texture and renumbers the glyphs that text and shapes of this frame will use.
        font.Refresh();
        var canvas = CanvasTransform.Fit(width, height);
        // Uses none of the fields copied below, so it can run before them; being first puts the
        // pad beneath every canvas.
        if (playScreenUp) DrawJoystick(world.Scene, canvas, controlType);

        var settings = world.Settings.Current;
        reduceFlashing = settings.ReduceFlashing;
        bindings = settings.Bindings;
        padLast = world.Input.Frame.PadLastUsed;
        playing = world.Ui.Screen.Kind == ScreenKind.Playing;
        ringed = world.Ui.FocusVisible ? world.Ui.Focused : null;
        var list = world.Ui.DrawList();
        for (var i = 0; i < list.Count; i++)
        {
            // Components of other types in the list draw nothing here.
            switch (list[i])
            {
                case UiImage image: DrawImage(image, canvas); break;
                case Text t: DrawText(t, canvas); break;
                case Button b: DrawButton(b, canvas); break;
                case Slider s: DrawSlider(s, canvas); break;
            }
        }

        if (ringed is not null) DrawFocusRing(ringed, canvas);
        DrawHouseAds(world, canvas);
    }

    /// <summary>A bright rounded ring just outside the focused control, with a faint halo, over everything of its panel.</summary>
    static void DrawFocusRing(Component focused, CanvasTransform canvas)
    {
        var s = canvas.Scale;
        var area = canvas.ToWindow(CanvasRectOf(focused));
        // At scale 1 a 100×40 control gets a 110×50 ring, 5 pixels out on each side, and a halo of
        // 116×56 around that.
        var gap = 5f * s;
        var ring = new Rectangle(area.X - gap, area.Y - gap, area.Width + 2f * gap, area.Height + 2f * gap);
        var halo = new Rectangle(ring.X - 3f * s, ring.Y - 3f * s, ring.Width + 6f * s, ring.Height + 6f * s);
        // The two-pixel floor keeps the outlines visible in a small window: at scale 0.5 the
        // ring's 3 would shrink to 1.5.
        Paint.RoundedOutline(halo, 14f * s, MathF.Max(2f, 4f * s), Paint.ToColor(Paint.WithAlpha(FocusRing, 0.3f)));
        Paint.RoundedOutline(ring, 12f * s, MathF.Max(2f, 3f * s), Paint.ToColor(FocusRing));
    }

    /// <summary>
    /// A component whose owner has no UiRect is treated as covering the whole reference frame.
    /// </summary>
    static RectF CanvasRectOf(Component c) =>
        c.Owner.GetComponent<UiRect>()?.CanvasRect ?? new RectF(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>
    /// Changes only the type. The rectangle must already be in window pixels, as nothing is scaled
    /// here.
    /// </summary>
    static Rectangle ToRect(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    void DrawImage(UiImage image, CanvasTransform canvas)
    {
        if (!image.Enabled) return;
        var sprite = image.Sprite;
        // The two tints multiply channel by channel, alpha included, so half-transparent times
        // half-transparent gives a quarter.
        var color = sprite is null ? image.Color : image.Color * sprite.Color;
        var area = canvas.ToWindow(CanvasRectOf(image));
        if (image.Owner.GetComponent<Button>() is { } button)
        {
            // The first state that fits wins: disabled, then pressed, then hovered or focused.
            // Disabled also cuts the alpha to 60%, from 0.8 to 0.48 for example. Only a button on
            // the image's own object counts here, while the sinking below also follows a button
            // further up.
            if (!button.Interactable) color = Paint.WithAlpha(Paint.Shade(color, 0.6f), color.W * 0.6f);
            else if (button.IsPressed) color = Paint.Shade(color, 0.72f);
            else if (button.IsHovered || ReferenceEquals(button, ringed)) color = Paint.Lighten(color, 0.18f);
        }
        area = PressedShift(image, area, canvas);
        var shape = sprite?.Shape ?? SpriteShape.Rect;
        // Comes after the button look so that it receives the final tint; it may change both the
        // shape and the colour. An image without a sprite skips it and stays a plain rectangle.
        if (sprite is not null) (shape, color) = FlashLook.For(sprite, color, reduceFlashing);
        DrawShape(shape, sprite?.Glyph, area, color, canvas.Scale);
    }

    /// <summary>
    /// Takes an area already in window pixels; scale is only for corner radii and line widths.
    /// </summary>
    void DrawShape(SpriteShape shape, string? glyph, RectF area, Vector4 color, float scale)
    {
        var c = Paint.ToColor(color);
        // Tests the rounded byte, so an alpha under about 0.002 is skipped as well as an exact
        // zero.
        if (c.A == 0) return;
        var r = ToRect(area);
        switch (shape)
        {
            case SpriteShape.Panel:
                Paint.Rounded(r, 10f * scale, c);
                // The rim is the body's colour moved 35% towards white at 60% of its alpha, so it
                // follows every state tint without a colour of its own.
                Paint.RoundedOutline(r, 10f * scale, MathF.Max(1f, 1.5f * scale), Paint.ToColor(Paint.WithAlpha(Paint.Lighten(color, 0.35f), color.W * 0.6f)));
                break;
            case SpriteShape.Circle:
                Raylib.DrawCircleV(new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f), MathF.Min(area.Width, area.Height) / 2f, c);
                break;
            case SpriteShape.Gradient:
                // Passes the unrounded colour, because FadeDown works out a separate alpha for
                // each strip before rounding.
                Paint.FadeDown(area.X, area.Y, area.Width, area.Height, color);
                break;
            case SpriteShape.Icon:
                // A null name goes straight to the fallback. Otherwise the painter is tried first,
                // and the fallback runs only when it returns false.
                if (glyph is null || !IconPainter.Draw(glyph, r, c)) DrawUnknownIcon(glyph, area, c);
                break;
            default:
                Raylib.DrawRectangleRec(r, c);
                break;
        }
    }

    /// <summary>A glyph name the painter lacks: a short one is drawn as its letters, a long one as a dot.</summary>
    void DrawUnknownIcon(string? glyph, RectF area, Color c)
    {
        // Length counts UTF-16 units, so a single symbol stored as a surrogate pair passes as two.
        // In a 40-pixel square the letters are 32 pixels high; null, empty and longer names get a
        // dot 20 pixels across.
        if (glyph is { Length: > 0 and <= 2 })
        {
            text.Draw(glyph, area, MathF.Min(area.Width, area.Height) * 0.8f, c, TextAlign.Center, shadow: false);
            return;
        }
        Raylib.DrawCircleV(new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f), MathF.Min(area.Width, area.Height) * 0.25f, c);
    }

    void DrawText(Text t, CanvasTransform canvas)
    {
        if (!t.Enabled || string.IsNullOrEmpty(t.Value)) return;
        var area = PressedShift(t, canvas.ToWindow(CanvasRectOf(t)), canvas);
        // The font size is in canvas units: 24 at scale 1.5 is drawn at 36 pixels.
        text.Draw(t.Value, area, t.FontSize * canvas.Scale, Paint.ToColor(t.Color), t.Align, t.Shadow);
    }

    /// <summary>A pressed button sinks a little, with its label and icon.</summary>
    static RectF PressedShift(Component c, RectF area, CanvasTransform canvas) =>
        c.Owner.GetComponentInParent<Button>() is { IsPressed: true, Interactable: true } ? area with { Y = area.Y + 2f * canvas.Scale } : area;

    void DrawButton(Button b, CanvasTransform canvas)
    {
        var area = canvas.ToWindow(CanvasRectOf(b));
        // A button with an image gets its body and state look from DrawImage; only one without
        // gets this default panel.
        if (b.Image is null)
        {
            var body = b.IsPressed ? Paint.Shade(DefaultButton, 0.7f) : b.IsHovered || ReferenceEquals(b, ringed) ? Paint.Lighten(DefaultButton, 0.15f) : DefaultButton;
            // The disabled alpha replaces the body's 0.88 instead of multiplying it, so the panel
            // comes out at 0.5.
            DrawShape(SpriteShape.Panel, null, area, b.Interactable ? body : Paint.WithAlpha(body, 0.5f), canvas.Scale);
        }
        if (b.ShowKeyHint && b.Action is { } action && b.Interactable) DrawKeyHint(action, area, canvas.Scale);
    }

    /// <summary>A small key cap on the button's top-right corner naming the key that presses it.</summary>
    void DrawKeyHint(GameAction action, RectF button, float scale)
    {
        var label = KeyCaps.For(action, bindings, padLast, playing);
        // The cap is 36% of the button's shorter side, kept between 16 and 28 canvas units. At
        // scale 1 a 200×60 button gives 21.6, while one 30 high would give 10.8 and gets 16.
        var side = Math.Clamp(MathF.Min(button.Width, button.Height) * 0.36f, 16f * scale, 28f * scale);
        var size = side * 0.62f;
        // A short label keeps the cap square; a longer one widens it to the text plus 45% of the
        // side as padding.
        var width = MathF.Max(side, text.Width(label, size) + side * 0.45f);
        // A fifth of the cap's width hangs over the button's right edge and a quarter of its
        // height over the top.
        var box = new RectF(button.X + button.Width - width * 0.8f, button.Y - side * 0.25f, width, side);
        var r = ToRect(box);
        Paint.Rounded(r, side * 0.22f, Paint.ToColor(HintBack));
        Paint.RoundedOutline(r, side * 0.22f, MathF.Max(1f, scale), Paint.ToColor(HintRim));
        text.Draw(label, box, size, Paint.ToColor(HintText), TextAlign.Center, shadow: false);
    }

    static void DrawSlider(Slider s, CanvasTransform canvas)
    {
        var area = canvas.ToWindow(CanvasRectOf(s));
        // The track takes 28% of the control's height, centred, and no less than 3 pixels: a
        // slider 40 high has one of 11.2.
        var trackHeight = MathF.Max(3f, area.Height * 0.28f);
        var track = new Rectangle(area.X, area.Y + (area.Height - trackHeight) / 2f, area.Width, trackHeight);
        var dim = s.Interactable ? 1f : 0.5f;
        Paint.Rounded(track, trackHeight / 2f, Paint.ToColor(new Vector4(0.1f, 0.1f, 0.12f, 0.85f * dim)));
        // Clamped so that neither the filled part nor the knob can leave the track. At 0 the fill
        // has no width and Paint.Rounded draws nothing.
        var t = Math.Clamp(s.Normalized, 0f, 1f);
        Paint.Rounded(track with { Width = track.Width * t }, trackHeight / 2f, Paint.ToColor(Paint.WithAlpha(Accent, 0.9f * dim)));
        // The knob's centre runs from one end of the track to the other, so half of it sticks out
        // at 0 and at 1.
        var knob = new Vector2(area.X + area.Width * t, area.Y + area.Height / 2f);
        // The knob grows while held: in a slider 40 high the radius goes from 16.8 to 20.
        var radius = area.Height * (s.IsDragged ? 0.5f : 0.42f);
        Raylib.DrawCircleV(knob, radius, Paint.ToColor(new Vector4(0.92f, 0.9f, 0.84f, dim)));
        Raylib.DrawCircleV(knob, radius * 0.45f, Paint.ToColor(Paint.WithAlpha(Accent, dim)));
    }

    /// <summary>A joystick the HUD already draws (a plate, a base and knob of its own) needs no pad from here.</summary>
    void DrawJoystick(Scene scene, CanvasTransform canvas, int controlType)
    {
        var joystick = JoystickPad.Active(scene);
        if (joystick is null) return;
        // Searches again only for another joystick object or a new scene version. A change to its
        // images that leaves the version alone would not be noticed.
        if (!ReferenceEquals(joystick, lastJoystick) || scene.Version != lookVersion)
        {
            lastJoystick = joystick;
            lookVersion = scene.Version;
            joystickHasLook = HasImage(joystick.Owner);
        }
        if (joystickHasLook) return;
        var pad = canvas.ToWindow(JoystickPad.Rect(joystick, controlType));
        var centre = pad.Center;
        var radius = MathF.Min(pad.Width, pad.Height) / 2f;
        // An untouched joystick is dimmed to 45%; the factor multiplies each part's own alpha, so
        // the plate's 0.35 drops to about 0.16.
        var alpha = joystick.activated ? 1f : 0.45f;
        Raylib.DrawCircleV(centre, radius, Paint.ToColor(new Vector4(0.05f, 0.05f, 0.07f, 0.35f * alpha)));
        // The rim grows inwards, so its outer edge stays on the plate's: a radius of 100 gives a
        // band from 96 to 100.
        Raylib.DrawRing(centre, radius - MathF.Max(1.5f, radius * 0.04f), radius, 0f, 360f, 36, Paint.ToColor(new Vector4(0.85f, 0.85f, 0.9f, 0.45f * alpha)));
        // The knob is placed in canvas units and converted afterwards, so it has to start from the
        // unconverted rectangle and not from pad.
        var knob = canvas.ToWindow(JoystickPad.Knob(JoystickPad.Rect(joystick, controlType), joystick.Output));
        Raylib.DrawCircleV(knob, radius * 0.36f, Paint.ToColor(new Vector4(0.85f, 0.85f, 0.9f, 0.55f * alpha)));
    }

    /// <summary>
    /// Searches depth first, the object itself included, and stops at the first image found.
    /// </summary>
    static bool HasImage(SceneObject obj)
    {
        if (obj.GetComponent<UiImage>() is not null) return true;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (HasImage(children[i].Owner)) return true;
        return false;
    }

    void DrawHouseAds(World world, CanvasTransform canvas)
    {
        // Draws nothing when the scene has no ad service or its provider is of another kind.
        if (world.Scene.FindComponent<AdService>() is not { Provider: HouseAdProvider ads }) return;
        if (ads.BannerShown) DrawBanner(ads, canvas);
        // Comes after the banner so that its dark backdrop covers the banner too.
        if (ads.InterstitialShown) DrawInterstitial(ads, canvas);
    }

    void DrawBanner(HouseAdProvider ads, CanvasTransform canvas)
    {
        var area = canvas.ToWindow(HouseAdLayout.Banner);
        var s = canvas.Scale;
        Paint.Rounded(ToRect(area), 8f * s, Paint.ToColor(new Vector4(0.09f, 0.08f, 0.11f, 0.92f)));
        Paint.RoundedOutline(ToRect(area), 8f * s, MathF.Max(1f, s), Paint.ToColor(Paint.WithAlpha(Accent, 0.7f)));
        var tag = new RectF(area.X + 8f * s, area.Y + (area.Height - 22f * s) / 2f, 30f * s, 22f * s);
        Paint.Rounded(ToRect(tag), 4f * s, Paint.ToColor(Accent));
        text.Draw("AD", tag, 13f * s, Paint.ToColor(new Vector4(0.08f, 0.07f, 0.09f, 1f)), TextAlign.Center, shadow: false);
        // The text starts after an 8 margin, the 30-wide tag and a 10 gap. The 26 taken off the
        // width is that margin and gap plus 8 more, which leaves the same margin on the right.
        var body = new RectF(tag.X + tag.Width + 10f * s, area.Y, area.Width - tag.Width - 26f * s, area.Height);
        text.Draw(ads.BannerText, body, 16f * s, Paint.ToColor(new Vector4(0.93f, 0.9f, 0.82f, 1f)), TextAlign.Left, shadow: false);
    }

    void DrawInterstitial(HouseAdProvider ads, CanvasTransform canvas)
    {
        var s = canvas.Scale;
        // Uses the window's size instead of the canvas, so any strips outside the fitted frame are
        // darkened as well.
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Paint.ToColor(new Vector4(0f, 0f, 0f, 0.72f)));
        var panel = canvas.ToWindow(HouseAdLayout.Interstitial);
        Raylib.DrawRectangleGradientEx(ToRect(panel), Paint.ToColor(new Vector4(0.16f, 0.14f, 0.2f, 1f)), Paint.ToColor(new Vector4(0.05f, 0.05f, 0.07f, 1f)),
            Paint.ToColor(new Vector4(0.05f, 0.05f, 0.07f, 1f)), Paint.ToColor(new Vector4(0.16f, 0.14f, 0.2f, 1f)));
        Raylib.DrawRectangleLinesEx(ToRect(panel), MathF.Max(1f, 2f * s), Paint.ToColor(Paint.WithAlpha(Accent, 0.8f)));
        // The column below uses fixed offsets from the panel's top, in canvas units: star 60 to
        // 140, title 160 to 220, text 240 to 380. A change to one height means shifting those
        // beneath it.
        var star = new RectF(panel.X + panel.Width / 2f - 40f * s, panel.Y + 60f * s, 80f * s, 80f * s);
        IconPainter.Draw("star", ToRect(star), Paint.ToColor(Accent));
        var title = new RectF(panel.X, panel.Y + 160f * s, panel.Width, 60f * s);
        text.Draw("STORMHOUSE", title, 48f * s, Paint.ToColor(new Vector4(0.95f, 0.92f, 0.84f, 1f)), TextAlign.Center, shadow: true);
        var body = new RectF(panel.X + 80f * s, panel.Y + 240f * s, panel.Width - 160f * s, 140f * s);
        text.Draw(ads.InterstitialText, body, 26f * s, Paint.ToColor(new Vector4(0.85f, 0.82f, 0.76f, 1f)), TextAlign.Center, shadow: false);

        var close = canvas.ToWindow(HouseAdLayout.CloseBox);
        Paint.Rounded(ToRect(close), 6f * s, Paint.ToColor(new Vector4(0.25f, 0.22f, 0.26f, 1f)));
        // The cross fills the middle 40% of the box: one 40 pixels wide has an inset of 12 and
        // strokes spanning 16. The same inset is used for the height.
        var inset = close.Width * 0.3f;
        var line = MathF.Max(2f, 3f * s);
        var light = Paint.ToColor(new Vector4(0.95f, 0.92f, 0.84f, 1f));
        Paint.Line(new Vector2(close.X + inset, close.Y + inset), new Vector2(close.X + close.Width - inset, close.Y + close.Height - inset), line, light);
        Paint.Line(new Vector2(close.X + close.Width - inset, close.Y + inset), new Vector2(close.X + inset, close.Y + close.Height - inset), line, light);
    }

    /// <summary>
    /// Unloads the atlas texture, so it must run while raylib's window is still open; nothing may
    /// be drawn with this object afterwards.
    /// </summary>
    public void Dispose() => font.Dispose();
}
