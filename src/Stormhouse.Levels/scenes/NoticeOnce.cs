using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// A notice shown for a few seconds the first time something happens (the key taken), so the moment is not
/// silent; it gives way at once to a notice of the level's own that comes meanwhile.
/// </summary>
public sealed class NoticeOnce : Behaviour
{
    public SceneObject Notice = null!;
    public Func<bool> When = null!;
    public Func<bool>? GivesWayWhen;
    public float Seconds = 3f;

    bool shown;
    double until;

    public override void LateUpdate()
    {
        if (!shown)
        {
            if (!When()) return;
            shown = true;
            until = World.Clock.GameTime + Seconds;
            Notice.SetActive(true);
            return;
        }
        if (Notice.ActiveSelf && (World.Clock.GameTime >= until || GivesWayWhen?.Invoke() == true)) Notice.SetActive(false);
    }
}
