using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Platform;

/// <summary>
/// The focus of a screen of panels, worked with the pad and the arrow keys through the devices: a small panel of
/// cards in two rows (the second card locked under a cover), a slider under them and a back button, and a dialog
/// that can open over all of it.
/// </summary>
public sealed class MenuFocusTests : IDisposable
{
    readonly TestWorld t = new();
    readonly List<string> pressed = new();
    readonly Dictionary<string, Component> controls = new();
    readonly SceneObject cover;
    readonly SceneObject dialog;
    readonly Slider slider;

    //   card 1 (200,150)   card 2 (400,150, locked)   card 3 (600,150)
    //   card 4 (200,300)   card 5 (420,300)
    //   slider (400,420, 400 wide)
    //   back (200,540, Escape)
    //   tab (1000,150), row (1160,220), bottom (1000,500) to the right
    public MenuFocusTests()
    {
        var canvas = t.World.Scene.CreateObject("canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new UiRect());
        var root = canvas.Transform;
        var cards = new[] { (1, 200f, 150f), (2, 400f, 150f), (3, 600f, 150f), (4, 200f, 300f), (5, 420f, 300f) };
        foreach (var (n, x, y) in cards) AddButton(root, $"card {n}", new Vector2(x, y), new Vector2(160, 120));
        cover = Child(root, "lock", new Vector2(400, 150), new Vector2(160, 120));
        cover.AddComponent(new Image { BlocksClicks = true });
        var sliderObj = Child(root, "slider", new Vector2(400, 420), new Vector2(400, 30));
        slider = sliderObj.AddComponent(new Slider { Min = 0, Max = 100, WholeNumbers = true });
        slider.SetWithoutNotify(50);
        controls["slider"] = slider;
        AddButton(root, "back", new Vector2(200, 540), new Vector2(200, 50), GameAction.Pause);
        // A tab over a row of settings whose control stands off to the right, as on the options screen.
        AddButton(root, "tab", new Vector2(1000, 150), new Vector2(160, 40));
        AddButton(root, "row", new Vector2(1160, 220), new Vector2(60, 30));
        AddButton(root, "bottom", new Vector2(1000, 500), new Vector2(160, 40));

        dialog = Child(root, "dialog", new Vector2(640, 360), new Vector2(1280, 720));
        dialog.AddComponent(new Image { BlocksClicks = true });
        AddButton(dialog.Transform, "yes", new Vector2(540, 360), new Vector2(160, 60));
        var no = AddButton(dialog.Transform, "no", new Vector2(740, 360), new Vector2(160, 60), GameAction.Pause);
        no.FocusFirst = true;
        dialog.SetActive(false);

        t.World.Ui.Show(Screen.Menu(1));
        t.Host.Frames(1);
    }

    public void Dispose() => t.Dispose();

    SceneObject Child(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var obj = t.World.Scene.CreateObject(name, parent);
        obj.AddComponent(new UiRect().Place(Vector2.Zero, centre, size));
        return obj;
    }

    Button AddButton(Transform parent, string name, Vector2 centre, Vector2 size, GameAction? action = null)
    {
        var obj = Child(parent, name, centre, size);
        obj.AddComponent(new Image());
        var button = obj.AddComponent(new Button { OnClick = _ => pressed.Add(name), Action = action });
        controls[name] = button;
        return button;
    }

    string? Focused => t.World.Ui.Focused?.Owner.Name;

    void Hold(PadButtons button, float seconds)
    {
        t.Hands.PressPad(button);
        t.Host.Frames((int)MathF.Round(seconds * 60f));
        t.Hands.ReleasePad(button);
        t.Host.Frames(1);
    }

    [Fact]
    public void The_focus_starts_on_the_first_control_in_reading_order_hidden_and_the_first_step_only_shows_it()
    {
        Assert.Equal("card 1", Focused);
        Assert.False(t.World.Ui.FocusVisible);

        t.TapPad(PadButtons.DPadRight);
        Assert.Equal("card 1", Focused);
        Assert.True(t.World.Ui.FocusVisible);

        t.TapPad(PadButtons.DPadRight);
        Assert.Equal("card 3", Focused); // card 2 is under its lock
    }

    public static TheoryData<string, PadButtons, string> Steps => new()
    {
        // from, way, to
        { "card 1", PadButtons.DPadDown, "card 4" },
        { "card 4", PadButtons.DPadRight, "card 5" },
        { "card 5", PadButtons.DPadUp, "card 3" },     // the locked card above is passed over for the nearer open one
        { "card 3", PadButtons.DPadDown, "slider" },   // in line below it, rather than the nearer card off to the side
        { "slider", PadButtons.DPadUp, "card 5" },     // of the two in line above, the one over its middle
        { "card 4", PadButtons.DPadDown, "slider" },
        { "slider", PadButtons.DPadDown, "back" },
        { "back", PadButtons.DPadUp, "slider" },
        { "card 1", PadButtons.DPadLeft, "card 1" },   // nothing that way: the focus stays
        { "back", PadButtons.DPadDown, "back" },
        { "tab", PadButtons.DPadDown, "row" },         // the first row under a tab, not the button in line far below
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_dpad_steps_to_the_nearest_reachable_control_that_way(string from, PadButtons way, string to)
    {
        FocusOn(from);
        t.TapPad(way);
        Assert.Equal(to, Focused);
    }

    void FocusOn(string name)
    {
        t.TapPad(PadButtons.DPadUp); // shows the ring
        for (var i = 0; i < 10 && Focused != name; i++)
        {
            var target = controls[name].Owner.GetComponent<UiRect>()!.CanvasRect.Center;
            var at = t.World.Ui.Focused!.Owner.GetComponent<UiRect>()!.CanvasRect.Center;
            var d = target - at;
            t.TapPad(MathF.Abs(d.Y) > 1f ? (d.Y > 0 ? PadButtons.DPadDown : PadButtons.DPadUp) : (d.X > 0 ? PadButtons.DPadRight : PadButtons.DPadLeft));
        }
        Assert.Equal(name, Focused);
    }

    [Fact]
    public void A_presses_the_focused_button_and_B_presses_the_panels_back_button()
    {
        FocusOn("card 5");
        t.TapPad(PadButtons.South);
        Assert.Equal(new[] { "card 5" }, pressed);
        t.TapPad(PadButtons.East);
        Assert.Equal(new[] { "card 5", "back" }, pressed);
    }

    [Fact]
    public void The_arrow_keys_and_enter_work_the_focus_as_the_pad_does()
    {
        t.Tap(Keys.Down);
        Assert.True(t.World.Ui.FocusVisible);
        t.Tap(Keys.Down);
        t.Tap(Keys.Right);
        Assert.Equal("card 5", Focused);
        t.Tap(Keys.Enter);
        Assert.Equal(new[] { "card 5" }, pressed);
    }

    [Fact]
    public void A_focused_slider_moves_a_step_with_left_and_right_and_lets_up_and_down_leave()
    {
        FocusOn("slider");
        t.TapPad(PadButtons.DPadRight);
        Assert.Equal(55f, slider.Value);
        t.TapPad(PadButtons.DPadLeft);
        t.TapPad(PadButtons.DPadLeft);
        Assert.Equal(45f, slider.Value);
        Assert.Equal("slider", Focused);
        t.TapPad(PadButtons.DPadUp);
        Assert.Equal("card 5", Focused);
    }

    [Fact]
    public void A_held_stick_steps_once_then_repeats_after_the_delay()
    {
        FocusOn("slider");
        var start = slider.Value;
        // Pushed right for one second: one step, then one every repeat interval after the delay.
        t.Hands.Pad.LeftStick = new Vector2(0.9f, 0.1f);
        t.Host.Frames(60);
        t.Hands.Pad.LeftStick = Vector2.Zero;
        t.Host.Frames(1);
        var expected = 1 + (int)MathF.Floor((1f - 1f / 60f - InputMapper.RepeatDelay) / InputMapper.RepeatInterval) + 1;
        Assert.Equal(start + expected * slider.Step, slider.Value);

        // A push below the step threshold does nothing.
        var before = slider.Value;
        t.Hands.Pad.LeftStick = new Vector2(InputMapper.StickStep - 0.1f, 0f);
        t.Host.Frames(30);
        Assert.Equal(before, slider.Value);
    }

    [Fact]
    public void A_held_dpad_direction_repeats_too()
    {
        FocusOn("back");
        Hold(PadButtons.DPadUp, 0.25f);
        Assert.Equal("slider", Focused); // one step within the delay
        FocusOn("back");
        Hold(PadButtons.DPadUp, InputMapper.RepeatDelay + InputMapper.RepeatInterval * 0.5f);
        Assert.Equal("card 5", Focused); // a second step after the delay
    }

    [Fact]
    public void The_mouse_moving_hides_the_ring_and_takes_the_focus_with_it_and_a_pad_press_shows_it_again()
    {
        FocusOn("card 4");
        Assert.True(t.World.Ui.FocusVisible);

        t.Hands.MoveMouseToCanvas(new Vector2(600, 150));
        t.Host.Frames(1);
        Assert.False(t.World.Ui.FocusVisible);
        Assert.Equal("card 3", Focused);

        t.TapPad(PadButtons.DPadDown); // shows where it is, on what the mouse touched
        Assert.True(t.World.Ui.FocusVisible);
        Assert.Equal("card 3", Focused);
        t.TapPad(PadButtons.DPadDown);
        Assert.Equal("slider", Focused);
    }

    [Fact]
    public void A_dialog_takes_the_focus_to_its_safe_choice_and_closing_it_gives_the_focus_back()
    {
        FocusOn("card 5");
        dialog.SetActive(true);
        t.Host.Frames(1);
        Assert.Equal("no", Focused);
        Assert.DoesNotContain(t.World.Ui.Focusable(), c => c.Owner.Name.StartsWith("card", StringComparison.Ordinal));

        t.TapPad(PadButtons.DPadLeft);
        Assert.Equal("yes", Focused);
        t.TapPad(PadButtons.DPadDown);
        Assert.Equal("yes", Focused); // nothing under the backdrop is reachable

        dialog.SetActive(false);
        t.Host.Frames(1);
        Assert.Equal("card 5", Focused);
    }

    [Fact]
    public void An_unlocked_card_becomes_reachable_and_the_play_screen_has_no_focus()
    {
        Assert.DoesNotContain(controls["card 2"], t.World.Ui.Focusable());
        cover.SetActive(false);
        t.Host.Frames(1);
        Assert.Contains(controls["card 2"], t.World.Ui.Focusable());

        t.World.Ui.Show(Screen.Playing);
        t.Host.Frames(1);
        Assert.Null(t.World.Ui.Focused);
        Assert.False(t.World.Ui.FocusVisible);
        t.TapPad(PadButtons.South);
        Assert.Empty(pressed);
    }
}
