using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// One character's lines as subtitles: each shown while its source plays it and the listener is near enough to
/// hear, the band behind them while any is.
/// </summary>
public sealed class HeardLines : Behaviour
{
    public AudioSource[] Voices = null!;
    public AudioClip[] Lines = null!;
    public SceneObject[] Subtitles = null!;
    public SceneObject Backdrop = null!;
    public Transform Listener = null!;
    public float Reach;

    public override void LateUpdate()
    {
        var near = Vector3.Distance(Listener.Position, Transform.Position) <= Reach;
        var any = false;
        for (var i = 0; i < Lines.Length; i++)
        {
            var on = near && Voices[i].IsPlaying && Voices[i].Clip == Lines[i];
            if (Subtitles[i].ActiveSelf != on) Subtitles[i].SetActive(on);
            any |= on;
        }
        if (Backdrop.ActiveSelf != any) Backdrop.SetActive(any);
    }
}
