using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>A locked door: the probe offers it only once its key has been taken.</summary>
public sealed class OpensWithTheKey : Behaviour
{
    public SceneObject Door = null!;
    public SceneObject Key = null!;
    public string DoorTag = "Door";

    bool unlocked;

    public override void LateUpdate()
    {
        if (unlocked || !Key.IsDead) return;
        unlocked = true;
        Door.Tag = DoorTag;
    }
}
