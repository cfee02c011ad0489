namespace Stormhouse.Platform;

/// <summary>A method called after a delay and then every period, in game time, until its behaviour is destroyed.</summary>
public sealed class RepeatingCall
{
    internal RepeatingCall(Behaviour owner, Action method, double firstAt, float period)
    {
        Owner = owner;
        Method = method;
        NextAt = firstAt;
        Period = period;
    }

    public Behaviour Owner { get; }
    public Action Method { get; }
    public float Period { get; }
    public bool IsCancelled { get; internal set; }
    internal double NextAt;
}
