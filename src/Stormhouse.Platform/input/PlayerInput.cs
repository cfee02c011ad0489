using Stormhouse.Platform.Services;
using Stormhouse.Platform.UI;

namespace Stormhouse.Platform;

/// <summary>
/// The one input path: at the frame's input step the devices are read and mapped with what the world shows at
/// that moment (the published screen, an interstitial, the joystick, the action buttons); the devices are
/// told whether to capture the cursor. The desktop, the headless host, the walkthroughs and the tests all
/// come in here, so what is tested is what the player uses.
/// </summary>
public sealed class PlayerInput : IInputSource
{
    readonly IDevices devices;
    readonly InputMapper mapper = new();
    readonly Func<int> controlType;
    readonly bool noClip;
    readonly Func<System.Numerics.Vector2, bool> takesClick;
    World? current;
    DeviceState state;
    bool stateRead;
    readonly InputFrame background = new();

    public PlayerInput(IDevices devices, Func<int> controlType, bool noClip = false)
    {
        this.devices = devices;
        this.controlType = controlType;
        this.noClip = noClip;
        takesClick = point => current?.Ui.HitTest(point) is not null;
    }

    /// <summary>
    /// The devices are read here, once a frame: an unfocused window is mapped (so the mapper sees it go and come
    /// back) and the world is told to stand still; a focused one's state waits for the frame's input step.
    /// </summary>
    public bool InBackground(World world)
    {
        state = devices.Read();
        stateRead = true;
        if (state.Focused) return false;
        Map(background, world);
        return true;
    }

    public void Fill(InputFrame frame, World world) => Map(frame, world);

    void Map(InputFrame frame, World world)
    {
        current = world;
        if (!stateRead) state = devices.Read();
        stateRead = false;
        var type = controlType();
        var joystick = JoystickPad.Active(world.Scene);
        var ads = InterstitialOf(world);
        var settings = world.Settings.Current;

        var context = new MapperContext
        {
            ControlType = type,
            Screen = world.Ui.Screen,
            InterstitialUp = ads is not null,
            NoClip = noClip,
            MouseSensitivity = settings.MouseSensitivity,
            InvertMouseY = settings.InvertMouseY,
            InvertPadY = settings.InvertPadY,
            Canvas = CanvasTransform.Fit(state.WindowSize.X, state.WindowSize.Y),
            HasJoystick = joystick is not null,
            JoystickRect = joystick is null ? default : JoystickPad.Rect(joystick, type),
            // Only the pad's bottom button asks what is offered; gathering the draw list costs every other frame too.
            Offered = (state.Pad.Pressed & PadButtons.South) != 0 ? Offered(world) : default,
            TakesClick = takesClick,
        };
        var requests = mapper.Map(state, context, frame);
        if (requests.CloseInterstitial) ads?.CloseInterstitial();
        if (requests.CaptureCursor != state.CursorCaptured) devices.CaptureCursor(requests.CaptureCursor);
    }

    /// <summary>The house interstitial, while it is up.</summary>
    public static HouseAdProvider? InterstitialOf(World world) =>
        world.Scene.FindComponent<AdService>()?.Provider is HouseAdProvider { InterstitialShown: true } ads ? ads : null;

    /// <summary>The actions whose buttons are offered now, so the pad's main button knows which to press.</summary>
    static ActionSet Offered(World world)
    {
        var list = world.Ui.DrawList();
        var offered = default(ActionSet);
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Button { IsClickable: true, Action: { } action }) offered = offered.With(action);
        return offered;
    }
}
