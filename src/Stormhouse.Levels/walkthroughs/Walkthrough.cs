using Stormhouse.Platform;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// A level played through the player's own inputs: each frame it fills the joystick, the look axes and the
/// clicks from its current step, and goes on to the next when that one is done.
/// </summary>
public sealed class Walkthrough : IInputSource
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

    /// <summary>The step being played, or null before the first and after the last.</summary>
    public WalkStep? Current => index >= 0 && index < steps.Count ? steps[index] : null;

    public bool IsFinished => index >= steps.Count;

    /// <summary>Why the walkthrough gave up, if it did.</summary>
    public string? Failure { get; private set; }

    public void Fill(InputFrame frame, World world)
    {
        if (IsFinished || Failure is not null) return;
        context ??= new WalkContext(world);
        context.Frame = frame;
        try
        {
            // A finished step hands the same frame to the next, so no frame is lost between steps.
            while (true)
            {
                if (running is null)
                {
                    index++;
                    if (IsFinished) return;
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
        }
    }
}
