using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// Plays a motion's sound when an animator starts it: when the animator is switched on, or given another
/// motion while on. The scenes only move doors; the doors make their own noise.
/// </summary>
public sealed class AnimatorSound : Behaviour
{
    public Animator Animator = null!;
    public AudioSource Source = null!;
    public AnimatorCue[] Cues = null!;

    bool wasEnabled;
    AnimatorController? lastMotion;

    public override void Start()
    {
        wasEnabled = Animator.Enabled;
        lastMotion = Animator.Controller;
    }

    public override void LateUpdate()
    {
        var motion = Animator.Controller;
        var started = Animator.Enabled && motion is not null && (!wasEnabled || motion != lastMotion);
        wasEnabled = Animator.Enabled;
        lastMotion = motion;
        if (!started) return;
        foreach (var cue in Cues)
            if (cue.Motion == motion) Source.PlayOneShot(cue.Sound);
    }
}
