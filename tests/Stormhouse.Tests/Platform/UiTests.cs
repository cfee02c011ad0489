/*
 * Checks pointer, key and layout behaviour of the canvas UI by driving simulated hands through
 * whole frames. Canvas builds a world with a root canvas, AddButton puts buttons under it, and
 * each button reports its int to a Handler whose list shows which buttons fired and in what order.
 * Positions are in canvas units, and a frame must run after a raw mouse move or press before its
 * effect can be checked.
 */
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Platform;

public class UiTests
{
    sealed class Handler
    {
        public List<int> Got = new();
        public void On(int v) => Got.Add(v);
    }

    /// <summary>
    /// The button is 100 by 50 around the given centre, so it reaches 50 units to either side and
    /// 25 up and down. Objects created later under the same parent lie on top.
    /// </summary>
    static (SceneObject Obj, Button Button) AddButton(Scene scene, Transform parent, string name, Vector2 center, int arg, Handler h, GameAction? action = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent(new UiRect().Place(Vector2.Zero, center, new Vector2(100, 50)));
        obj.AddComponent(new Image());
        var b = obj.AddComponent(new Button { Argument = arg, OnClick = h.On, Action = action });
        return (obj, b);
    }

    /// <summary>
    /// The caller owns the returned world and has to dispose it, which the tests do with a using on
    /// the tuple's first item.
    /// </summary>
    static (TestWorld T, Transform Root) Canvas()
    {
        var t = new TestWorld();
        var canvas = t.World.Scene.CreateObject("canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new UiRect());
        return (t, canvas.Transform);
    }

    [Fact]
    public void A_click_reaches_only_the_topmost_visible_button_with_its_int()
    {
        var (t, root) = Canvas();
        using var _ = t;
        var h = new Handler();
        AddButton(t.World.Scene, root, "below", new Vector2(200, 200), 1, h);
        var (above, _) = AddButton(t.World.Scene, root, "above", new Vector2(210, 200), 2, h);

        // The buttons span x 150 to 250 and 160 to 260, so x = 205 lies in both, and only the
        // later one may fire. Once that is hidden, the same click falls through to the one below.
        t.Click(new Vector2(205, 200));
        Assert.Equal(new[] { 2 }, h.Got);

        above.SetActive(false);
        t.Click(new Vector2(205, 200));
        Assert.Equal(new[] { 2, 1 }, h.Got);
    }

    [Fact]
    public void Buttons_under_a_hidden_parent_get_nothing_and_a_blocking_backdrop_stops_clicks()
    {
        var (t, root) = Canvas();
        using var _ = t;
        var h = new Handler();
        var panel = t.World.Scene.CreateObject("panel", root);
        panel.AddComponent(new UiRect());
        AddButton(t.World.Scene, panel.Transform, "in panel", new Vector2(400, 300), 5, h, action: GameAction.Use);
        panel.SetActive(false);

        t.Click(new Vector2(400, 300));
        // E is the default key of GameAction.Use, so a hidden panel has to silence the key as well
        // as the click.
        t.Tap(Keys.E);
        Assert.Empty(h.Got);

        panel.SetActive(true);
        // Created after the panel and so above it. It has no button of its own, but BlocksClicks
        // makes it swallow the click.
        var cover = t.World.Scene.CreateObject("cover", root);
        cover.AddComponent(new UiRect());
        cover.AddComponent(new Image { BlocksClicks = true });
        t.Click(new Vector2(400, 300));
        Assert.Empty(h.Got);

        cover.Destroy();
        t.Host.Frames(1);
        t.Click(new Vector2(400, 300));
        t.Tap(Keys.E);
        // One 5 comes from the click and one from the key.
        Assert.Equal(new[] { 5, 5 }, h.Got);
    }

    [Fact]
    public void A_click_outside_every_button_or_on_a_disabled_one_does_nothing()
    {
        var (t, root) = Canvas();
        using var _ = t;
        var h = new Handler();
        var (_, b) = AddButton(t.World.Scene, root, "b", new Vector2(600, 400), 9, h);
        t.Click(new Vector2(10, 10));
        // The click below lands on the button's exact centre, so only the disabled state can
        // explain the missing call.
        b.Interactable = false;
        t.Click(new Vector2(600, 400));
        Assert.Empty(h.Got);
    }

    [Fact]
    public void After_a_screen_change_a_resting_cursor_lights_nothing_until_it_moves()
    {
        var (t, root) = Canvas();
        using var _ = t;
        var h = new Handler();
        var (_, button) = AddButton(t.World.Scene, root, "settings", new Vector2(300, 300), 1, h);
        t.Hands.MoveMouseToCanvas(new Vector2(300, 300));
        t.Host.Frames(1);
        Assert.True(button.IsHovered);

        // Clicked, its screen went and came back while the hand rested on the mouse.
        t.World.Ui.Show(Screen.Menu(2));
        t.Host.Frames(1);
        t.World.Ui.Show(Screen.Menu(0));
        t.Host.Frames(2);
        Assert.False(button.IsHovered);

        // The new point is still inside the button, which spans x 250 to 350. It is the movement
        // that brings the hover back, not the position.
        t.Hands.MoveMouseToCanvas(new Vector2(305, 300));
        t.Host.Frames(1);
        Assert.True(button.IsHovered);
    }

    [Fact]
    public void Anchored_rects_follow_their_parent()
    {
        var (t, root) = Canvas();
        using var _ = t;
        var panel = t.World.Scene.CreateObject("panel", root);
        panel.AddComponent(new UiRect { AnchorMin = new Vector2(0.5f, 0f), AnchorMax = new Vector2(1f, 0.5f) });
        var child = t.World.Scene.CreateObject("child", panel.Transform);
        var rect = child.AddComponent(new UiRect().Stretch(10));
        // The canvas is 1280 by 720, so the panel's anchors give it x 640 to 1280 and y 0 to 360.
        // Stretch(10) takes 10 off every side: 640 + 10 = 650, 640 - 20 = 620 and 360 - 20 = 340.
        // No frame has run, so the rect is right as soon as it is read.
        Assert.Equal(new RectF(650, 10, 620, 340), rect.CanvasRect);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_raises_the_event()
    {
        var (t, root) = Canvas();
        using var _ = t;
        var obj = t.World.Scene.CreateObject("slider", root);
        obj.AddComponent(new UiRect().Place(Vector2.Zero, new Vector2(300, 100), new Vector2(200, 20)));
        var slider = obj.AddComponent(new Slider { Min = 0, Max = 100, WholeNumbers = true });
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        // The slider spans x 200 to 400, so 250 is a quarter of the way along and gives 25.
        t.Hands.MoveMouseToCanvas(new Vector2(250, 100));
        t.Hands.PressMouse();
        t.Host.Frames(1);
        t.Hands.MoveMouseToCanvas(new Vector2(450, 100)); // dragged past the end
        t.Host.Frames(1);
        t.Hands.ReleaseMouse();
        t.Host.Frames(1);

        // The drag to x = 450 is clamped to Max, and releasing the mouse raises no further event.
        Assert.Equal(new[] { 25f, 100f }, seen);
        slider.SetWithoutNotify(40);
        Assert.Equal(40f, slider.Value);
        Assert.Equal(2, seen.Count);
    }
}
