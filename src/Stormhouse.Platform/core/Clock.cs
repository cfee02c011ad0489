namespace Stormhouse.Platform;

/// <summary>The world's clocks: real time, scaled (game) time and the frame's durations.</summary>
public sealed class Clock
{
    /// <summary>A frame longer than this counts as this long in scaled time, so a stall never teleports anything.</summary>
    public const float MaxScaledFrame = 1f / 3f;

    /// <summary>Seconds of real time since the last frame.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the last frame (real time × time scale, capped).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Game seconds since the world began; waits and repeating calls count this.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the world began.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames ticked so far; the first frame is 1.</summary>
    public long Frame { get; private set; }

    float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0f || float.IsNaN(realSeconds)) realSeconds = 0f;
        Frame++;
        RealDeltaTime = realSeconds;
        RealTime += realSeconds;
        DeltaTime = MathF.Min(realSeconds, MaxScaledFrame) * timeScale;
        GameTime += DeltaTime;
    }
}
