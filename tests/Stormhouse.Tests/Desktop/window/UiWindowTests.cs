/*
 * Draws small UI scenes in the collection's shared window and judges the result by its pixels.
 * Each test gets a fresh world from EmptyUi, adds elements, and has window.Render tick and draw
 * it. It then counts light pixels in a region or compares pictures taken before and after a state
 * change. Pictures within a test share one world, so the order of state changes and renders
 * matters. Rendering happens on the fixture's own thread, which is why font and texture are read
 * through window.Run.
 */
using Stormhouse.Platform.Settings;
using Stormhouse.Desktop.UI;
using Stormhouse.Platform.Hosting;
using Stormhouse.Platform.Services;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>The UI drawn in the window: icons, the button's looks, characters the font was not baked with, the house ads.</summary>
[Collection(WindowCollection.Name)]
public class UiWindowTests
{
    readonly WindowFixture window;

    public UiWindowTests(WindowFixture window) => this.window = window;

    /// <summary>
    /// The scene holds only a canvas, so what a test finds in a picture comes from what it added or
    /// from the renderer itself. Without an input source the world gets null.
    /// </summary>
    static (World World, Scene Scene, Transform Canvas) EmptyUi(IInputSource? input = null)
    {
        var world = new World(new WorldOptions { Log = new MemoryLog(), Input = input, DataFolder = Path.GetTempPath() });
        var scene = world.NewEmptyScene("ui");
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent(new Canvas());
        return (world, scene, canvas.Transform);
    }

    /// <summary>
    /// Both anchors sit at zero, so the offsets are the rectangle's own edges: (40, 40, 140, 140)
    /// becomes OffsetMin (40, 40) and OffsetMax (180, 180). The tests reuse such rectangles as
    /// picture regions, which relies on canvas units matching picture pixels.
    /// </summary>
    static SceneObject Element(Scene scene, Transform parent, string name, RectF r)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, OffsetMin = new Vector2(r.X, r.Y), OffsetMax = new Vector2(r.X + r.Width, r.Y + r.Height) });
        return o;
    }

    /// <summary>
    /// The bytes add up as int, so the sum can't wrap. A grey of 100 per channel gives exactly 300
    /// and does not count; 101 does.
    /// </summary>
    static bool Bright(byte r, byte g, byte b) => r + g + b > 300;

    [WindowFact]
    public void Every_icon_the_game_names_draws_in_its_cell()
    {
        var (world, scene, canvas) = EmptyUi();
        var cells = new List<RectF>();
        for (var i = 0; i < IconPainter.Known.Length; i++)
        {
            // Seven cells to a row: i = 8 is column 1, row 1, at (210, 240). Three rows end at y =
            // 580; a 22nd icon would start a fourth at 640 and run to 780, past the 720-pixel
            // picture.
            var cell = new RectF(40 + i % 7 * 170, 40 + i / 7 * 200, 140, 140);
            cells.Add(cell);
            var glyph = IconPainter.Known[i];
            Element(scene, canvas, glyph, cell).AddComponent(new Image { Sprite = new Sprite(glyph, SpriteShape.Icon, Vector4.One, glyph) });
        }
        var picture = window.Render(world, "icons", frames: 1);
        // Cells and names share an index, so a failure names the right icon. The bar is 300 of a
        // cell's 19600 pixels, enough to tell a drawn shape from a blank cell.
        for (var i = 0; i < cells.Count; i++)
            Assert.True(picture.Count(cells[i], Bright) > 300, $"the '{IconPainter.Known[i]}' icon drew almost nothing");
    }

    [WindowFact]
    public void A_button_lightens_under_the_pointer_and_darkens_while_pressed()
    {
        var hands = new VirtualDevices();
        // The pointer is parked outside the button, which spans 500 to 740 by 300 to 390, so that
        // the first picture shows it at rest.
        hands.MoveMouseToCanvas(new Vector2(5, 5));
        var (world, scene, canvas) = EmptyUi(new PlayerInput(hands, static () => 0));
        var rect = new RectF(500, 300, 240, 90);
        var button = Element(scene, canvas, "Go", rect);
        button.AddComponent(new Image { Sprite = new Sprite("go", SpriteShape.Panel, new Vector4(0.4f, 0.35f, 0.25f, 1f)) });
        button.AddComponent(new Button());
        // Only the middle is measured, x 520 to 720 and y 330 to 370, which keeps the panel's
        // edges out of the mean.
        var inner = new RectF(rect.X + 20, rect.Y + 30, rect.Width - 40, rect.Height - 50);

        var idle = window.Render(world, "button-idle").LumaStats(inner).Mean;
        hands.MoveMouseToCanvas(rect.Center);
        var hovered = window.Render(world, "button-hover").LumaStats(inner).Mean;
        // The pointer is still over the centre from the hover step; a press elsewhere would not
        // land on the button.
        hands.PressMouse();
        var pressed = window.Render(world, "button-pressed").LumaStats(inner).Mean;
        Assert.True(hovered > idle + 8f, $"hover {hovered:F1} against idle {idle:F1}");
        // Pressed is compared with idle, not with hover: merely losing the hover's light would not
        // pass.
        Assert.True(pressed < idle - 8f, $"pressed {pressed:F1} against idle {idle:F1}");
    }

    [WindowFact]
    public void A_button_shows_the_key_that_presses_it()
    {
        var (world, scene, canvas) = EmptyUi();
        var rect = new RectF(500, 300, 120, 120);
        var o = Element(scene, canvas, "Use", rect);
        o.AddComponent(new Image { Sprite = new Sprite("use", SpriteShape.Circle, new Vector4(0.1f, 0.1f, 0.12f, 1f)) });
        var button = o.AddComponent(new Button { Action = GameAction.Use });
        // This region spans x 580 to 632 and y 288 to 328, reaching 12 beyond the button's right
        // and top edges, so it covers a key cap that overhangs the corner.
        var corner = new RectF(rect.X + rect.Width - 40, rect.Y - 12, 52, 40);
        var hinted = window.Render(world, "hint-on", frames: 1);
        // Only the action changes between the two pictures, so a difference in the corner is the
        // key hint.
        button.Action = null;
        var plain = window.Render(world, "hint-off", frames: 1);
        Assert.True(hinted.Difference(plain, corner) > 10f);
        // A layout that draws its own key cap turns the renderer's off.
        button.Action = GameAction.Use;
        button.ShowKeyHint = false;
        var own = window.Render(world, "hint-own", frames: 1);
        Assert.True(own.Difference(plain, corner) < 0.5f);
    }

    [WindowFact]
    public void A_character_the_font_was_not_baked_with_is_added_on_the_next_frame()
    {
        var (world, scene, canvas) = EmptyUi();
        // The Greek text makes the font meet characters it lacks, and three frames leave time for
        // them to be added after the first draw.
        Element(scene, canvas, "Greek", new RectF(100, 100, 600, 80)).AddComponent(new Text { Value = "Ωμέγα", FontSize = 40f });
        window.Render(world, "new-characters", frames: 3);
        var font = window.Run(() => window.Renderer.Ui.Font);
        if (!font.IsSystemFont) return; // raylib's own font has no Greek to add
        Assert.True(window.Run(() => font.Has('Ω') && font.Has('μ')));
    }

    [WindowFact]
    public void The_text_atlas_has_every_smaller_size_and_small_text_is_drawn_from_them()
    {
        var (world, scene, canvas) = EmptyUi();
        // Well under the baked size, so the smaller sizes are what is sampled; a new character re-bakes the atlas first.
        var area = new RectF(100, 100, 700, 40);
        Element(scene, canvas, "Small", area).AddComponent(new Text { Value = "Small print under the door Ωμέγα", FontSize = 11f });
        var picture = window.Render(world, "small-text", frames: 3);
        var font = window.Run(() => window.Renderer.Ui.Font);
        if (!font.IsSystemFont) return; // raylib's own font is not mipmapped
        var texture = window.Run(() => font.Font.Texture);
        // A full chain halves the larger side down to 1: a 1024 by 512 atlas has 1 + 10 = 11
        // levels.
        Assert.Equal(1 + (int)Math.Log2(Math.Max(texture.Width, texture.Height)), texture.Mipmaps);
        Assert.True(window.Run(() => font.Has('Ω')));
        // The bar is lower than Bright's because thin strokes at this size blend with the
        // background.
        var inked = picture.Count(area, (r, g, b) => r + g + b > 240);
        Assert.True(inked > 150, $"the small text left {inked} light pixels: its atlas's smaller sizes are empty");
    }

    [WindowFact]
    public void The_house_banner_and_interstitial_are_drawn_while_shown()
    {
        var (world, _, _) = EmptyUi();
        var host = new HeadlessHost(world);
        // The cast also checks the setup: another provider would throw here, before anything is
        // drawn.
        var ads = (HouseAdProvider)world.Ads.Provider;
        host.Advance((float)HouseAdProvider.QuietStartSeconds + 1f); // no interstitial in the run's first minutes
        world.Ui.Show(Screen.Menu(0)); // the banner's place
        // The baseline must be taken on the menu before the banner is asked for, so that the
        // banner is what differs.
        var none = window.Render(world, "ads-none", frames: 1);
        world.Ads.ShowBanner();
        var banner = window.Render(world, "ads-banner", frames: 1);
        Assert.True(banner.Difference(none, HouseAdLayout.Banner) > 10f);
        world.Ui.Show(Screen.Cleared); // and an outcome left for the next screen, the interstitial's
        world.Ui.Show(Screen.Loading);
        world.Ads.ShowBanner();
        world.Ads.ShowInterstitial();
        var interstitial = window.Render(world, "ads-interstitial", frames: 1);
        Assert.True(ads.InterstitialShown);
        Assert.True(interstitial.Difference(banner, HouseAdLayout.Interstitial) > 10f);
        Assert.True(interstitial.Count(HouseAdLayout.CloseBox, Bright) > 30, "the close box has its cross");
    }

    [WindowFact]
    public void The_joystick_gets_a_pad_on_the_play_screen_unless_the_hud_draws_its_own()
    {
        var (world, scene, canvas) = EmptyUi();
        var pause = Element(scene, canvas, "Pause", new RectF(1180, 20, 80, 80));
        pause.AddComponent(new Button { Action = GameAction.Pause });
        var stick = scene.CreateObject("Joystick", canvas);
        stick.AddComponent(new OnScreenJoystick());
        // A low bar on purpose: it catches dim parts of the pad too, which makes the zero counts
        // below stricter.
        static bool Lit(byte r, byte g, byte b) => r + g + b > 120;
        var pad = JoystickPad.DragPad;
        world.Ui.Show(Screen.Playing);

        // The control type stays 1 in all three pictures, so only the screen and then the added
        // plate can change the outcome.
        var drawn = window.Render(world, "pad-drawn", frames: 1, controlType: 1);
        Assert.True(drawn.Count(pad, Lit) > 200, "the pad and its knob are drawn");

        world.Ui.Show(Screen.Menu(0));
        var menu = window.Render(world, "pad-off-play", frames: 1, controlType: 1);
        Assert.Equal(0, menu.Count(pad, Lit));

        world.Ui.Show(Screen.Playing);
        var own = scene.CreateObject("HUD's own plate", stick.Transform);
        own.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, OffsetMax = new Vector2(1, 1) });
        // Zero alpha keeps the plate itself out of the picture: its presence under the joystick,
        // not its look, must turn the pad off.
        own.AddComponent(new Image { Color = new Vector4(0, 0, 0, 0) });
        var theirs = window.Render(world, "pad-hud-owned", frames: 1, controlType: 1);
        Assert.Equal(0, theirs.Count(pad, Lit));
    }
}
