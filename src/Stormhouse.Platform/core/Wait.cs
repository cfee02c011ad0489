namespace Stormhouse.Platform;

/// <summary>
/// What a timed sequence yields to pause itself. <c>yield return null</c> waits one frame;
/// <see cref="Seconds"/> waits game time, <see cref="RealSeconds"/> real time, <see cref="Until"/> a condition.
/// A sequence may also yield another routine or a <see cref="Sequence"/> to wait for it to finish.
/// </summary>
public sealed class Wait
{
    // Sequences wait on the same few lengths over and over; interning them keeps the frame free of garbage.
    const int InternLimit = 4096;
    static readonly Dictionary<float, Wait> scaled = new();
    static readonly Dictionary<float, Wait> real = new();

    public float Duration { get; }
    public bool Real { get; }

    /// <summary>Set for <see cref="Until"/>: the sequence resumes in the first frame in which it holds.</summary>
    internal Func<bool>? Condition { get; }

    Wait(float duration, bool isReal)
    {
        Duration = duration;
        Real = isReal;
    }

    Wait(Func<bool> condition) => Condition = condition;

    /// <summary>Waits this many game seconds (held while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => Intern(scaled, seconds, false);

    /// <summary>Waits this many real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => Intern(real, seconds, true);

    /// <summary>
    /// Waits until <paramref name="condition"/> holds, asked once a frame at the sequence step, from the frame
    /// after the yield on. Each call makes a new wait: keep one in a field to wait on it again for free.
    /// </summary>
    public static Wait Until(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new Wait(condition);
    }

    static Wait Intern(Dictionary<float, Wait> table, float seconds, bool isReal)
    {
        if (float.IsNaN(seconds) || seconds < 0f) seconds = 0f;
        lock (table)
        {
            if (table.TryGetValue(seconds, out var wait)) return wait;
            wait = new Wait(seconds, isReal);
            if (table.Count < InternLimit) table[seconds] = wait;
            return wait;
        }
    }

    public override string ToString() =>
        Condition is not null ? "Wait.Until(condition)" : Real ? $"Wait.RealSeconds({Duration})" : $"Wait.Seconds({Duration})";
}
