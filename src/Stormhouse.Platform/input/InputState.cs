namespace Stormhouse.Platform;

/// <summary>The world's input for the current frame, sampled once from its source.</summary>
public sealed class InputState
{
    readonly InputFrame frame = new();

    internal InputState(IInputSource? source) => Source = source;

    /// <summary>Swappable: the desktop installs its devices, a walkthrough its script.</summary>
    public IInputSource? Source { get; set; }

    public InputFrame Frame => frame;

    /// <summary>The named axes "Mouse X", "Mouse Y", "Horizontal" and "Vertical"; any other name reads 0.</summary>
    public float GetAxis(string name) => frame.Axis(name);

    internal bool InBackground(World world) => Source?.InBackground(world) ?? false;

    internal void Sample(World world)
    {
        frame.Clear();
        Source?.Fill(frame, world);
    }
}
