using System.Collections;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;

namespace Stormhouse.Game.characters;

/// <summary>The fighter on show: a button plays his kick, punch and yell, each to its end, then he idles again.</summary>
public sealed class Zavrik : Behaviour
{
    public AnimationPlayer _anim_comp = null!;
    public AnimationClip Kicking = null!;
    public AnimationClip Punching = null!;
    public AnimationClip Yelling = null!;
    public AnimationClip idle = null!;

    /// <summary>Each press starts its own run of the moves; two presses close together interleave.</summary>
    public void OnClick_PlayAnimations() => StartSequence(Animation_sequence());

    IEnumerator Animation_sequence()
    {
        _anim_comp.Play(Kicking.Name);
        yield return Wait.Seconds(Kicking.Length);
        _anim_comp.Play(Punching.Name);
        yield return Wait.Seconds(Punching.Length);
        _anim_comp.Play(Yelling.Name);
        yield return Wait.Seconds(Yelling.Length);
        _anim_comp.Play(idle.Name);
    }
}
