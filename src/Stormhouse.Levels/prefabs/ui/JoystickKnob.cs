using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs.ui;

/// <summary>Moves the on-screen joystick's knob with the stick's output, so the player sees where they push.</summary>
public sealed class JoystickKnob : Behaviour
{
    public OnScreenJoystick Stick = null!;
    public UiRect Knob = null!;
    public float Reach = 50f;

    Vector2 restMin;
    Vector2 restMax;

    public override void Start()
    {
        restMin = Knob.OffsetMin;
        restMax = Knob.OffsetMax;
    }

    public override void LateUpdate()
    {
        // Canvas y runs down, the stick's forward is up.
        var shift = new Vector2(Stick.Output.X, -Stick.Output.Y) * Reach;
        Knob.OffsetMin = restMin + shift;
        Knob.OffsetMax = restMax + shift;
    }
}
