using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// The keyboard-and-mouse hint ("WASD walk / Mouse look"). Once the player has walked and looked it has told
/// them all it knows, and it fades away for the rest of the level; while they are held it is not shown, since
/// walking is exactly what they cannot do.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    public const float FadeSeconds = 1.5f;

    /// <summary>What the hint is drawn with: its plate, icon and lines, never the joystick the keys drive.</summary>
    public SceneObject[] Parts = null!;
    public HeldFrame? Held;

    /// <summary>The won night's card: once it is up, play has nothing left to teach.</summary>
    public ClearCard? Card;

    // Read from the parts at start.
    Image?[] images = [];
    Text?[] texts = [];
    Vector4[] colors = [];

    public bool Walked { get; private set; }
    public bool Looked { get; private set; }

    /// <summary>1 fully shown, 0 gone.</summary>
    public float Opacity { get; private set; } = 1f;

    public override void Start()
    {
        images = Array.ConvertAll(Parts, p => p.GetComponent<Image>());
        texts = Array.ConvertAll(Parts, p => p.GetComponent<Text>());
        colors = new Vector4[Parts.Length];
        for (var i = 0; i < Parts.Length; i++) colors[i] = texts[i]?.Color ?? images[i]?.Color ?? Vector4.One;
    }

    public override void LateUpdate()
    {
        if (World.Ui.Screen.Kind == ScreenKind.Playing)
        {
            var input = World.Input.Frame;
            Walked |= input.Joystick != Vector2.Zero || input.Horizontal != 0f || input.Vertical != 0f;
            Looked |= input.MouseX != 0f || input.MouseY != 0f;
        }
        if (Walked && Looked) Opacity = MathF.Max(0f, Opacity - World.Clock.DeltaTime / FadeSeconds);

        var shown = Opacity > 0f && Held is not { Held: true } && Card is not { Up: true };
        for (var i = 0; i < Parts.Length; i++)
        {
            if (Parts[i].ActiveSelf != shown) Parts[i].SetActive(shown);
            if (!shown) continue;
            var color = colors[i] with { W = colors[i].W * Opacity };
            if (texts[i] is { } text) text.Color = color;
            else if (images[i] is { } image) image.Color = color;
        }
    }
}
