using System.Numerics;
using Stormhouse.Desktop.UI;
using Stormhouse.Desktop.Window;
using Stormhouse.Platform;
using Stormhouse.Platform.Services;

namespace Stormhouse.Desktop.Input;

/// <summary>
/// The window's devices as the world's input source: read at the frame's input step, mapped with what the
/// UI shows at that moment. A click on the house interstitial goes to the ad (its close box closes it), never
/// to the game.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    readonly GameWindow window;
    readonly InputMapper mapper = new();
    readonly Func<int> controlType;
    readonly bool noClip;
    readonly Func<Vector2, bool> takesClick;
    World? current;

    public DesktopInput(GameWindow window, Func<int> controlType, bool noClip)
    {
        this.window = window;
        this.controlType = controlType;
        this.noClip = noClip;
        takesClick = point => current?.Ui.HitTest(point) is not null;
    }

    public void Fill(InputFrame frame, World world)
    {
        current = world;
        var state = RaylibDevices.Read(window);
        var canvas = CanvasTransform.Fit(state.WindowSize.X, state.WindowSize.Y);
        var hud = HudState.Of(world);
        var type = controlType();
        var joystick = JoystickPad.Active(world.Scene);
        var ads = world.Scene.FindComponent<AdService>()?.Provider as HouseAdProvider;
        var modal = ads is { InterstitialShown: true };

        if (modal && state.MouseReleased && !state.CursorCaptured &&
            HouseAdLayout.CloseBox.Contains(canvas.ToCanvas(state.MousePosition)))
            ads!.CloseInterstitial();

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
