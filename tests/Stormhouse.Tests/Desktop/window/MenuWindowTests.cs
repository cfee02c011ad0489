/*
 * Compares pictures of the menu or HUD that differ in one deliberate change, so that the
 * difference between them is the proof. OpenMenu and OpenHud load a scene into the test's own
 * FlowWorld; the test then switches a panel, flash or object by hand, or clicks and points as a
 * player would, and renders before and after. The flash tests go through RowGain, which makes a
 * brightness profile down the screen, and AssertSoftFlash, which judges its shape. Whatever else
 * moves between two pictures would spoil the result.
 */
using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.prefabs.ui;
using Stormhouse.Levels.scenes;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>
/// The real menu and HUD drawn in the window, with their cameras off so only the interface changes between two
/// pictures: the lightning's flashes, the lock covers, the controls dialog in pause, a hovered level card.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests : IDisposable
{
    /// <summary>Right of every plate on these panels: only backdrops and flashes are drawn there.</summary>
    static readonly RectF BareStrip = new(1200, 0, 80, 720);

    readonly WindowFixture window;
    /// <summary>
    /// xunit makes a new instance for each test case, so panels, saved progress and pointer start
    /// afresh; the window is handed in from outside and not disposed of here.
    /// </summary>
    readonly FlowWorld flow = new(seed: 2);

    public MenuWindowTests(WindowFixture window) => this.window = window;

    public void Dispose() => flow.Dispose();

    Menu_Controller OpenMenu(int unlockedThrough = 0)
    {
        LevelCatalogue.Register(flow.World);
        // Stored before the scene loads, so that the menu starts with it; at 0 the tests below
        // expect level 1 open and levels 2 and 4 locked.
        flow.World.Saved.Set("_Locked_until", unlockedThrough);
        flow.World.LoadSceneNow(MenuScene.Index);
        flow.Host.Frames(1);
        // Only after loading, since the cameras and lights belong to the loaded scene.
        StillWorld();
        return flow.World.Scene.FindComponent<Menu_Controller>()!;
    }

    Hud OpenHud()
    {
        Hud built = null!;
        // The builder runs inside LoadSceneNow and fills the captured variable, which is null
        // until then.
        flow.World.Scenes.Register(1, "HUD only", scene => built = Hud.Build(scene, new HudSettings { TimeLimit = 90f, ClearCountdown = 4f }));
        flow.World.LoadSceneNow(1);
        flow.Host.Frames(1);
        return built;
    }

    /// <summary>No camera and no flash light: the world behind the interface is the cleared background, the same every frame.</summary>
    void StillWorld()
    {
        foreach (var camera in flow.World.Scene.Components<Camera>()) camera.Enabled = false;
        foreach (var light in flow.World.Scene.Components<Light>()) light.Enabled = false;
    }

    /// <summary>Per row of <paramref name="area"/>: how much brighter <paramref name="after"/> is than <paramref name="before"/>.</summary>
    static float[] RowGain(Picture after, Picture before, RectF area)
    {
        // Indexed by screen row: only the area's X and Width are used, not its Y and Height, so
        // gain[8] below is row 8 of the picture.
        var rows = new float[after.Height];
        for (var y = 0; y < after.Height; y++)
        {
            double sum = 0;
            for (var x = (int)area.X; x < (int)(area.X + area.Width); x++) sum += after.Luma(x, y) - before.Luma(x, y);
            rows[y] = (float)(sum / area.Width);
        }
        return rows;
    }

    static void AssertSoftFlash(float[] gain, bool coversAll, string name)
    {
        Assert.True(gain[8] > 15f, $"{name}: the flash hardly shows at the top ({gain[8]:F1})");
        // Finds the steepest step between neighbouring rows, starting at 1 because each row is set
        // against the one above. Gains of 20, 20, 19 and 12 give steps of 0, 1 and 7, so row 3 is
        // the worst and, at over 2, a hard edge.
        var worst = 1;
        for (var y = 2; y < gain.Length; y++)
            if (MathF.Abs(gain[y] - gain[y - 1]) > MathF.Abs(gain[worst] - gain[worst - 1])) worst = y;
        Assert.True(MathF.Abs(gain[worst] - gain[worst - 1]) <= 2f, $"{name}: a hard edge at row {worst}, brightness {gain[worst - 1]:F1} above it and {gain[worst]:F1} below");
        // A sheet must still show in the last row, while a glow must have faded there, or the
        // screen's end would cut it off.
        if (coversAll) Assert.True(gain[^1] > 15f, $"{name}: the flash does not reach the bottom of the screen ({gain[^1]:F1})");
        else Assert.True(gain[^1] < 1f, $"{name}: a glow should have died away by the bottom ({gain[^1]:F1})");
    }

    [WindowTheory]
    [InlineData(0, 0, true)]  // home panel: the sheet
    [InlineData(0, 1, false)] // home panel: the glow
    [InlineData(1, 3, false)] // level list: the glow
    public void A_menu_flash_fades_softly_or_covers_the_whole_screen(int panel, int flash, bool coversAll)
    {
        var menu = OpenMenu();
        // The panel is switched before the first picture, so that the flash alone differs in the
        // second.
        menu.Panel_Switchers(panel);
        var dark = window.Render(flow.World, $"flash-menu-{flash}-off");
        menu._Thundering_Objects[flash].Owner.SetActive(true);
        var lit = window.Render(flow.World, $"flash-menu-{flash}-on");
        AssertSoftFlash(RowGain(lit, dark, BareStrip), coversAll, $"menu flash {flash}");
    }

    [WindowTheory]
    [InlineData(1, 1, false)] // pause: the glow
    [InlineData(2, 2, true)]  // cleared: the sheet
    [InlineData(2, 3, false)] // cleared: the glow
    public void A_hud_flash_fades_softly_or_covers_the_whole_screen(int panel, int flash, bool coversAll)
    {
        var hud = OpenHud();
        var c = hud.Controller;
        c._Panels[0].SetActive(false);
        c._Panels[panel].SetActive(true);
        var dark = window.Render(flow.World, $"flash-hud-{flash}-off");
        c._Thundering_gameplay[flash].Owner.SetActive(true);
        var lit = window.Render(flow.World, $"flash-hud-{flash}-on");
        AssertSoftFlash(RowGain(lit, dark, BareStrip), coversAll, $"HUD flash {flash}");
    }

    [WindowFact]
    public void A_locked_card_shows_its_lock_and_number_and_nothing_of_the_card_under_it()
    {
        var menu = OpenMenu(unlockedThrough: 0);
        flow.Click(flow.Find("Play button"));
        var card = flow.Find("Level 4 button");
        // Canvas rectangles serve as picture coordinates unscaled, here and in the tests below, so
        // the two must be the same size.
        var area = card.GetComponent<UiRect>()!.CanvasRect;
        var before = window.Render(flow.World, "locked-card");

        // Whatever the card itself says under its cover, the picture stays the same.
        var name = FlowWorld.Under(card, "Name").GetComponent<Text>()!;
        // Wide white letters and a missing rule would show clearly through a cover that is not
        // opaque.
        name.Value = "WWWWWWWWWWW";
        name.Color = Vector4.One;
        FlowWorld.Under(card, "Rule").SetActive(false);
        var after = window.Render(flow.World, "locked-card-changed-under");
        Assert.True(after.Difference(before, area) < 0.05f, $"the card shows through its cover ({after.Difference(before, area):F2})");

        // The cover's own number: drawn, and in the top half where the card's number stood.
        static bool Light(byte r, byte g, byte b) => r + g + b > 300;
        var numberBox = new RectF(area.X + 40, area.Y + 12, area.Width - 80, 70);
        Assert.True(before.Count(numberBox, Light) > 120, "the night's number is not shown on the lock");
        var lockBox = new RectF(area.X + area.Width / 2 - 26, area.Y + 96, 52, 52);
        Assert.True(before.Count(lockBox, Light) > 300, "the lock is not drawn");
        // Index 3 is level 4, as the list counts from zero.
        Assert.True(menu._Locked_levels[3].Owner.ActiveInHierarchy);
    }

    [WindowFact]
    public void An_open_level_card_lights_up_under_the_pointer_and_a_locked_one_does_not()
    {
        OpenMenu(unlockedThrough: 0);
        flow.Click(flow.Find("Play button"));
        var open = flow.Find("Level 1 button").GetComponent<UiRect>()!.CanvasRect;
        var locked = flow.Find("Level 2 button").GetComponent<UiRect>()!.CanvasRect;
        // The card's plain plate, clear of its number, rule and name.
        static RectF Plate(RectF r) => new(r.X + 12, r.Y + 150, r.Width - 24, 14);

        // The pointer is first put in a corner, so that no card is hovered in the idle picture.
        flow.Hands.MoveMouseToCanvas(new Vector2(5, 5));
        var idle = window.Render(flow.World, "card-idle");
        flow.Hands.MoveMouseToCanvas(open.Center);
        var hovered = window.Render(flow.World, "card-hover");
        flow.Hands.MoveMouseToCanvas(locked.Center);
        var lockedHovered = window.Render(flow.World, "card-locked-hover");

        var gain = hovered.LumaStats(Plate(open)).Mean - idle.LumaStats(Plate(open)).Mean;
        Assert.True(gain > 8f, $"the hovered card is only {gain:F1} brighter");
        Assert.True(lockedHovered.Difference(idle, locked) < 0.05f, "a locked card reacts to the pointer");
    }

    [WindowFact]
    public void The_controls_dialog_in_pause_lets_nothing_of_the_pause_panel_show_through()
    {
        var hud = OpenHud();
        flow.PressKey(Keys.Escape);
        var pause = hud.Controller._Panels[1];
        flow.Click(FlowWorld.Under(pause, "Controls button"));
        var withPanel = window.Render(flow.World, "pause-controls");
        // Taking away the plate beneath is the probe: a dialog that covers it fully leaves the
        // picture as it was.
        FlowWorld.Under(pause, "Pause plate").SetActive(false);
        var withoutPanel = window.Render(flow.World, "pause-controls-no-plate");
        Assert.True(withPanel.Difference(withoutPanel, withPanel.Whole) < 0.02f, "the pause panel shows through the controls dialog");
    }

    [WindowFact]
    public void A_link_that_could_not_be_opened_is_on_screen_to_read()
    {
        // Without an opener the click cannot open the link, and the notice has to show instead.
        flow.World.App.Opener = null;
        OpenMenu();
        var before = window.Render(flow.World, "rate-before");
        flow.Click(flow.Find("Rate button"));
        var after = window.Render(flow.World, "rate-no-opener");
        var notice = flow.Find("Link notice").GetComponent<LinkNotice>()!;
        var area = notice.Notice.GetComponent<UiRect>()!.CanvasRect;
        var link = notice.Link.Owner.GetComponent<UiRect>()!.CanvasRect;
        Assert.True(after.Difference(before, area) > 10f, "the notice is not drawn");
        static bool Light(byte r, byte g, byte b) => r + g + b > 450;
        // The notice area may change without the words being readable, so bright pixels are
        // counted in the link's own box too.
        Assert.True(after.Count(link, Light) > 400, "the link is not written in the notice");
    }
}
