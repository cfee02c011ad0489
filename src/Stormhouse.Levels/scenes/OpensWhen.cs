using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>A door the probe offers only from the moment something has happened; until then it stays shut to him.</summary>
public sealed class OpensWhen : Behaviour
{
    public SceneObject Door = null!;
    public Func<bool> When = null!;
    public string DoorTag = "Door";

    bool opened;

    public override void LateUpdate()
    {
        if (opened || !When()) return;
        opened = true;
        Door.Tag = DoorTag;
    }
}
