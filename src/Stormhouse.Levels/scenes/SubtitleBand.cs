using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.scenes;

/// <summary>The dark band behind subtitles, shown while any of a conversation's lines is on screen.</summary>
public sealed class SubtitleBand : Behaviour
{
    public Text[] Lines = null!;
    public SceneObject Backdrop = null!;

    public override void LateUpdate()
    {
        var speaking = Lines.Any(line => line.Owner.ActiveInHierarchy);
        if (Backdrop.ActiveSelf != speaking) Backdrop.SetActive(speaking);
    }
}
