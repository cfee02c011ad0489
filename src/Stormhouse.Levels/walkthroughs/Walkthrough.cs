using Stormhouse.Game.flow;
using Stormhouse.Platform;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// A level played through the player's own devices: each frame, before the devices are read, the current step
/// works the keys and the mouse, and the next step begins when that one is done. Plugged in as the devices of
/// the one input path, so it is mapped exactly as a player's hands are.
/// </summary>
public sealed class Walkthrough : IDevices
{
    readonly IReadOnlyList<WalkStep> steps;
    WalkContext? context;
    IEnumerator<bool>? running;
    int index = -1;

    public Walkthrough(string name, IReadOnlyList<WalkStep> steps)
    {
        Name = name;
        this.steps = steps;
    }

    public string Name { get; }
    public IReadOnlyList<WalkStep> Steps => steps;

    /// <summary>The keyboard and mouse the steps work.</summary>
    public VirtualDevices Hands { get; } = new();

    /// <summary>The step being played, or null before the first and after the last.</summary>
    public WalkStep? Current => index >= 0 && index < steps.Count ? steps[index] : null;

    public bool IsFinished => index >= steps.Count;

    /// <summary>Why the walkthrough gave up, if it did.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// Makes this walkthrough the world's player: its hands become the devices of the input path. The control type
    /// is the menu's unless a test fixes one.
    /// </summary>
    public Walkthrough PlayIn(World world, Func<int>? controlType = null)
    {
        controlType ??= static () => Menu_Controller._Control_type;
        context = new WalkContext(world, Hands, controlType);
        world.Input.Source = new PlayerInput(this, controlType);
        return this;
    }

    public void CaptureCursor(bool captured) => Hands.CaptureCursor(captured);

    public DeviceState Read()
    {
        Play();
        return Hands.Read();
    }

    void Play()
    {
        if (context is null) throw new InvalidOperationException($"'{Name}' is not playing in a world: call PlayIn first.");
        if (IsFinished || Failure is not null) return;
        context.NewFrame();
        try
        {
            // A finished step hands the same frame to the next, so no frame is lost between steps.
            while (true)
            {
                if (running is null)
                {
                    index++;
                    if (IsFinished)
                    {
                        Hands.ReleaseAll();
                        return;
                    }
                    running = steps[index].Start(context);
                }
                if (running.MoveNext()) return;
                running = null;
            }
        }
        catch (WalkthroughFailure failure)
        {
            Failure = $"step {index + 1} ({steps[index].Description}): {failure.Message}";
            running = null;
            Hands.ReleaseAll();
        }
    }
}
