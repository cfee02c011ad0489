using System.Numerics;
using Stormhouse.Desktop.UI;
using Stormhouse.Platform;

namespace Stormhouse.Desktop.Input;

/// <summary>
/// The devices as the world's input source: read at the frame's input step and mapped with what the UI shows at
/// that moment. The devices come in as a function, so tests can play the part of the window.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    readonly Func<DeviceState> devices;
    readonly InputMapper mapper = new();
    readonly Func<int> controlType;
    readonly bool noClip;
    readonly Func<Vector2, bool> takesClick;
    World? current;

    public DesktopInput(Func<DeviceState> devices, Func<int> controlType, bool noClip)
    {
        this.devices = devices;
        this.controlType = controlType;
        this.noClip = noClip;
        takesClick = point => current?.Ui.HitTest(point) is not null;
    }

    public void Fill(InputFrame frame, World world)
    {
        current = world;
        var state = devices();
        var canvas = CanvasTransform.Fit(state.WindowSize.X, state.WindowSize.Y);
        var hud = HudState.Of(world);
        var type = controlType();
        var joystick = JoystickPad.Active(world.Scene);
        var modal = HouseAdClicks.Handle(world, state, canvas);

        var context = new MapperContext
        {
            ControlType = type,
            PlayScreenUp = hud.PlayScreenUp,
            NoClip = noClip,
            Canvas = canvas,
            HasJoystick = joystick is not null,
            JoystickRect = joystick is null ? default : JoystickPad.Rect(joystick, type),
            VisibleActions = hud.VisibleActions,
            TakesClick = takesClick,
            ClicksBlocked = modal,
        };
        mapper.Map(state, context, frame);
    }
}
