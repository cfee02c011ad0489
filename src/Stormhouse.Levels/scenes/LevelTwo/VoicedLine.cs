using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Levels.scenes;

/// <summary>A line's subtitle, and the band behind it, shown for as long as the voice plays the line.</summary>
public sealed class VoicedLine : Behaviour
{
    public AudioSource Voice = null!;
    public AudioClip Line = null!;
    public SceneObject Subtitle = null!;
    public SceneObject Backdrop = null!;

    bool shown;

    public override void LateUpdate()
    {
        var speaking = Voice.IsPlaying && Voice.Clip == Line;
        if (speaking == shown) return;
        shown = speaking;
        Subtitle.SetActive(speaking);
        Backdrop.SetActive(speaking);
    }
}
