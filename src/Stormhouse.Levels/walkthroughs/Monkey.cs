using System.Globalization;
using System.Numerics;
using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// A player who does anything at all, from a seed: keys held and let go, the mouse moved, clicked and dragged
/// anywhere (and now and then onto a button that is drawn, so it gets around the menus), the on-screen stick
/// dragged, the gamepad's sticks and buttons, the window losing focus and changing size. Plugged in as the
/// devices of the one input path, like a walkthrough; the same seed plays the same frames.
/// </summary>
public sealed class Monkey : IDevices
{
    static readonly Keys[] KeysPlayed =
        [Keys.W, Keys.A, Keys.S, Keys.D, Keys.Up, Keys.Down, Keys.Left, Keys.Right, Keys.E, Keys.C, Keys.F];

    static readonly PadButtons[] PadButtonsPlayed =
        [PadButtons.South, PadButtons.East, PadButtons.West, PadButtons.North, PadButtons.LeftBumper, PadButtons.RightBumper, PadButtons.Start];

    // Desktop sizes, odd shapes, a tiny window and a minimised one.
    static readonly Vector2[] WindowSizes =
        [new(1280f, 720f), new(1920f, 1080f), new(800f, 600f), new(2560f, 1080f), new(720f, 1280f), new(320f, 200f), new(1f, 1f), Vector2.Zero];

    const int HistoryLength = 12;

    readonly Random random;
    readonly Queue<string> history = new();
    World? world;
    Func<int> controlType = static () => Menu_Controller._Control_type;
    IEnumerator<bool>? gesture;
    Keys heldKeys;
    long frame;

    public Monkey(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; }

    /// <summary>The keyboard, mouse and gamepad the monkey works.</summary>
    public VirtualDevices Hands { get; } = new();

    /// <summary>The last things the monkey started, with the frame each began in: what a failure report shows.</summary>
    public string Recent => string.Join("; ", history);

    /// <summary>Makes the monkey the world's player, with the menu's control type unless one is given.</summary>
    public Monkey PlayIn(World world, Func<int>? controlType = null)
    {
        this.world = world;
        if (controlType is not null) this.controlType = controlType;
        world.Input.Source = new PlayerInput(this, this.controlType);
        return this;
    }

    public void CaptureCursor(bool captured) => Hands.CaptureCursor(captured);

    public DeviceState Read()
    {
        frame++;
        Act();
        return Hands.Read();
    }

    /// <summary>
    /// How much the monkey likes a button, by its name (1 when it has no opinion): a test makes the way back into
    /// a level likelier, so more of the run is played there than in the menus.
    /// </summary>
    public Func<string, double> Liking { get; set; } = static _ => 1.0;

    /// <summary>
    /// How readily the monkey leaves the play screen (Escape, a click on a button, the window losing focus), from
    /// 0 to 1: a calm monkey stays in a level long enough for its timer to run out.
    /// </summary>
    public double Restlessness { get; set; } = 1.0;

    bool Playing => world?.Ui.Screen.Kind == ScreenKind.Playing;

    void Act()
    {
        var playing = Playing;
        ToggleKeys();
        // Escape leaves the play screen: rare while playing, so most of a level's time is spent in it.
        if (Chance(playing ? Restlessness / 1500 : 1.0 / 300)) Tap(Keys.Escape);
        if (Hands.CursorCaptured && Chance(0.6)) Hands.MoveMouseBy(new Vector2(Spread(40f), Spread(25f)));
        PlayThePad();
        if (Chance(0.001)) Resize();
        if (Chance(0.0005)) Hands.Scroll(Spread(3f));

        if (gesture is not null)
        {
            if (gesture.MoveNext()) return;
            gesture = null;
        }
        if (!Chance(0.03)) return;
        gesture = playing ? PickWhilePlaying() : PickElsewhere();
    }

    IEnumerator<bool> PickWhilePlaying()
    {
        var roll = random.NextDouble();
        if (roll < 0.10) return Chance(Restlessness) ? ClickAButton() : MoveAnywhere();
        if (roll < 0.30) return ClickAnywhere();
        if (roll < 0.55) return Drag();
        if (roll < 0.90) return DragTheStick();
        if (roll < 0.93) return Chance(Restlessness) ? LoseFocus() : MoveAnywhere();
        return MoveAnywhere();
    }

    IEnumerator<bool> PickElsewhere()
    {
        var roll = random.NextDouble();
        if (roll < 0.60) return ClickAButton();
        if (roll < 0.75) return ClickAnywhere();
        if (roll < 0.85) return Drag();
        if (roll < 0.90) return LoseFocus();
        return MoveAnywhere();
    }

    void ToggleKeys()
    {
        if (!Chance(0.04)) return;
        var key = KeysPlayed[random.Next(KeysPlayed.Length)];
        // The actions are mostly taps; any key may also stay down until another roll lets it go.
        if (key is Keys.E or Keys.C or Keys.F && Chance(0.8))
        {
            Tap(key);
            return;
        }
        var wasHeld = (heldKeys & key) != 0;
        if (wasHeld) Hands.ReleaseKeys(key);
        else Hands.PressKeys(key);
        heldKeys ^= key;
        Note($"{(wasHeld ? "let go of" : "hold")} {key}");
    }

    void Tap(Keys key)
    {
        Note($"tap {key}");
        Hands.PressKeys(key);
        if ((heldKeys & key) == 0) Hands.ReleaseKeys(key);
    }

    void PlayThePad()
    {
        if (Chance(0.002))
        {
            Hands.Pad.Available = !Hands.Pad.Available;
            Note(Hands.Pad.Available ? "plug the pad in" : "unplug the pad");
        }
        if (!Hands.Pad.Available) return;
        if (Chance(0.03)) Hands.Pad.LeftStick = Stick();
        if (Chance(0.03)) Hands.Pad.RightStick = Stick();
        if (Chance(0.01))
        {
            var button = PadButtonsPlayed[random.Next(PadButtonsPlayed.Length)];
            Hands.Pad.Pressed |= button;
            Note($"pad {button}");
        }
    }

    Vector2 Stick() => Chance(0.3) ? Vector2.Zero : new Vector2(Spread(1.2f), Spread(1.2f));

    void Resize()
    {
        Hands.WindowSize = WindowSizes[random.Next(WindowSizes.Length)];
        Note($"window {Hands.WindowSize.X:0}x{Hands.WindowSize.Y:0}");
    }

    /// <summary>Points at a button that is drawn now and clicks it; with the cursor captured there is nothing to point with.</summary>
    IEnumerator<bool> ClickAButton()
    {
        if (world is null || Hands.CursorCaptured) yield break;
        var buttons = new List<Button>();
        var list = world.Ui.DrawList();
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Button { IsClickable: true } b && b.Owner.GetComponent<UiRect>() is not null) buttons.Add(b);
        if (buttons.Count == 0) yield break;
        var button = Choose(buttons);
        Note($"click '{button.Owner.Name}'");
        var rect = button.Owner.GetComponent<UiRect>()!.CanvasRect;
        Hands.MoveMouseToCanvas(rect.Center);
        yield return true;
        foreach (var step in Click(random.Next(1, 4))) yield return step;
    }

    IEnumerator<bool> ClickAnywhere()
    {
        var point = AnyWindowPoint();
        Note($"click at {point.X:0},{point.Y:0}");
        Hands.MoveMouseTo(point);
        yield return true;
        foreach (var step in Click(random.Next(1, 12))) yield return step;
    }

    IEnumerable<bool> Click(int heldFrames)
    {
        Hands.PressMouse();
        for (var i = 0; i < heldFrames; i++) yield return true;
        Hands.ReleaseMouse();
    }

    /// <summary>The mouse held down and dragged somewhere over a few frames.</summary>
    IEnumerator<bool> Drag()
    {
        var from = AnyWindowPoint();
        var to = AnyWindowPoint();
        var frames = random.Next(2, 90);
        Note($"drag {from.X:0},{from.Y:0} to {to.X:0},{to.Y:0} in {frames}");
        Hands.MoveMouseTo(from);
        yield return true;
        Hands.PressMouse();
        for (var i = 1; i <= frames; i++)
        {
            yield return true;
            var at = Vector2.Lerp(from, to, i / (float)frames);
            if (Hands.CursorCaptured) Hands.MoveMouseBy(new Vector2(Spread(30f), Spread(30f)));
            else Hands.MoveMouseTo(at);
        }
        Hands.ReleaseMouse();
    }

    /// <summary>The on-screen stick pressed in its middle and pushed about, as control type 1 walks.</summary>
    IEnumerator<bool> DragTheStick()
    {
        if (world is null || Hands.CursorCaptured || JoystickPad.Active(world.Scene) is not { } joystick) yield break;
        var pad = JoystickPad.Rect(joystick, controlType());
        var frames = random.Next(10, 240);
        Note($"push the stick for {frames}");
        Hands.MoveMouseToCanvas(pad.Center);
        yield return true;
        Hands.PressMouse();
        var radius = MathF.Min(pad.Width, pad.Height);
        for (var i = 0; i < frames; i++)
        {
            yield return true;
            if (i % 20 == 0) Hands.MoveMouseToCanvas(pad.Center + new Vector2(Spread(radius), Spread(radius)));
        }
        Hands.ReleaseMouse();
    }

    /// <summary>The window loses focus (another window comes up) for a while, and the monkey may come back holding things.</summary>
    IEnumerator<bool> LoseFocus()
    {
        var frames = random.Next(1, 180);
        Note($"lose focus for {frames}");
        Hands.Focused = false;
        for (var i = 0; i < frames; i++) yield return true;
        Hands.Focused = true;
    }

    IEnumerator<bool> MoveAnywhere()
    {
        var point = AnyWindowPoint();
        Note($"move to {point.X:0},{point.Y:0}");
        Hands.MoveMouseTo(point);
        yield break;
    }

    /// <summary>Anywhere in the window, and a little past its edges now and then.</summary>
    Vector2 AnyWindowPoint()
    {
        var size = Vector2.Max(Hands.WindowSize, Vector2.One);
        var margin = Chance(0.1) ? 0.1f : 0f;
        return new Vector2(
            (float)(random.NextDouble() * (1f + 2f * margin) - margin) * size.X,
            (float)(random.NextDouble() * (1f + 2f * margin) - margin) * size.Y);
    }

    Button Choose(List<Button> buttons)
    {
        var total = 0.0;
        foreach (var b in buttons) total += Math.Max(0.0, Liking(b.Owner.Name));
        var pick = random.NextDouble() * total;
        foreach (var b in buttons)
        {
            pick -= Math.Max(0.0, Liking(b.Owner.Name));
            if (pick < 0.0) return b;
        }
        return buttons[random.Next(buttons.Count)];
    }

    bool Chance(double p) => random.NextDouble() < p;

    float Spread(float half) => (float)(random.NextDouble() * 2.0 - 1.0) * half;

    void Note(string what)
    {
        if (history.Count == HistoryLength) history.Dequeue();
        history.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{frame}: {what}"));
    }
}
