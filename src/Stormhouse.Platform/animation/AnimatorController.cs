namespace Stormhouse.Platform.Animation;

/// <summary>An animator's asset: the motion it plays when enabled (a door opening, a door closing).</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name, AnimationClip motion)
    {
        Name = name;
        Motion = motion;
    }

    public string Name { get; }
    public AnimationClip Motion { get; }

    public override string ToString() => Name;
}
