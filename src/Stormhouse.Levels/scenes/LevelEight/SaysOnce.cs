using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Levels.scenes;

/// <summary>A character's line, said once, the first time its moment comes.</summary>
public sealed class SaysOnce : Behaviour
{
    public AudioSource Voice = null!;
    public AudioClip Line = null!;
    public Func<bool> When = null!;

    bool said;

    public override void LateUpdate()
    {
        if (said || !When()) return;
        said = true;
        Voice.Clip = Line;
        Voice.Play();
    }
}
