/*
 * Follows a hand movement from the device to the look axes and checks what the settings do to it
 * on the way. MouseLook and PadLook each build a new world, apply the settings, enter play, move
 * one device and return both axes after a single frame. Two calls share no state, so their results
 * can be compared directly.
 */
using Stormhouse.Platform.Settings;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Platform.Settings;

/// <summary>The player's look settings, through the devices: the mouse and the right stick as the game reads them.</summary>
public sealed class PlayerLookSettingsTests
{
    static (float X, float Y) MouseLook(Action<PlayerSettings> settings, Vector2 pixels)
    {
        using var t = new TestWorld();
        t.World.Settings.Change(settings);
        t.PlayScreen();
        // The movement must come before the frame, since the axes are read from the input of that
        // frame.
        t.Hands.MoveMouseBy(pixels);
        t.Host.Frames(1);
        return (t.World.Input.GetAxis("Mouse X"), t.World.Input.GetAxis("Mouse Y"));
    }

    static (float X, float Y) PadLook(Action<PlayerSettings> settings, Vector2 stick)
    {
        using var t = new TestWorld();
        t.World.Settings.Change(settings);
        t.PlayScreen();
        // The stick ends up on the same "Mouse X" and "Mouse Y" axes as the mouse, so code that
        // reads the look needs no case for the pad.
        t.Hands.Pad = new PadState { Available = true, RightStick = stick };
        t.Host.Frames(1);
        return (t.World.Input.GetAxis("Mouse X"), t.World.Input.GetAxis("Mouse Y"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    [InlineData(3f)]
    public void Mouse_sensitivity_scales_both_look_axes(float sensitivity)
    {
        var (x, y) = MouseLook(s => s.MouseSensitivity = sensitivity, new Vector2(40f, -20f));
        Assert.Equal(40f * InputMapper.MouseSensitivity * sensitivity, x, 4);
        // The hand moved by -20 pixels but +20 is expected: window y grows downwards, while the
        // look axis is positive upwards. At sensitivity 0.5 that gives 10 times the mapper's
        // constant.
        Assert.Equal(20f * InputMapper.MouseSensitivity * sensitivity, y, 4);
    }

    [Fact]
    public void Mouse_sensitivity_leaves_the_pad_alone()
    {
        var plain = PadLook(_ => { }, new Vector2(1f, -1f));
        var sensitive = PadLook(s => s.MouseSensitivity = 3f, new Vector2(1f, -1f));
        // The two results must match exactly, without a tolerance: the mouse setting may not enter
        // the pad's path at all.
        Assert.Equal(plain, sensitive);
        Assert.True(plain.Y > 0f, "stick up looks up");
    }

    [Theory]
    [InlineData(false, false, 1f, 1f)]
    [InlineData(true, false, -1f, 1f)]
    [InlineData(false, true, 1f, -1f)]
    [InlineData(true, true, -1f, -1f)]
    public void Invert_Y_flips_the_mouse_and_the_pad_each_on_its_own(bool mouse, bool pad, float mouseSign, float padSign)
    {
        void Invert(PlayerSettings s)
        {
            s.InvertMouseY = mouse;
            s.InvertPadY = pad;
        }
        // The hand pushes up on both: the mouse away (y down in the window), the stick forward (y down on the device).
        var m = MouseLook(Invert, new Vector2(10f, -30f));
        var p = PadLook(Invert, new Vector2(0.5f, -1f));
        // Only signs are compared, because mouse and stick are scaled differently and their sizes
        // say nothing about inversion.
        Assert.Equal(mouseSign, MathF.Sign(m.Y));
        Assert.Equal(padSign, MathF.Sign(p.Y));
        // Only the vertical axis turns over.
        Assert.True(m.X > 0f && p.X > 0f);
    }

    [Fact]
    public void The_pad_becomes_the_last_device_with_a_button_and_gives_way_to_a_key()
    {
        using var t = new TestWorld();
        t.Host.Frames(1);
        // Without any pad input the flag starts out false, so the button press below is what sets
        // it.
        Assert.False(t.World.Input.Frame.PadLastUsed);
        t.Hands.Pad = new PadState { Available = true, Pressed = PadButtons.South };
        t.Host.Frames(1);
        Assert.True(t.World.Input.Frame.PadLastUsed);
        t.Host.Frames(5);
        Assert.True(t.World.Input.Frame.PadLastUsed, "the pad stays the last device while nothing else is touched");
        t.Tap(Keys.W);
        Assert.False(t.World.Input.Frame.PadLastUsed);
    }
}
