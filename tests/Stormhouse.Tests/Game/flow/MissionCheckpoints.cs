using Stormhouse.Game.flow;
using Stormhouse.Platform.Physics;

namespace Stormhouse.Tests.Game.flow;

/// <summary>Mission checkpoints for the objectives' fixtures: trigger volumes, tagged, where the test puts them.</summary>
public static class MissionCheckpoints
{
    public static BoxCollider Trigger(Scene scene, string name, Vector3 at, string tag = MissionObjectives.CheckpointTag)
    {
        var obj = scene.CreateObject(name, at);
        obj.Tag = tag;
        return obj.AddComponent(new BoxCollider { Size = new Vector3(2), IsTrigger = true });
    }

    /// <summary>Checkpoint <paramref name="i"/> of a row along +z, 10 apart from z = 10: apart from the player until he is put in one.</summary>
    public static BoxCollider InRow(Scene scene, int i, string tag = MissionObjectives.CheckpointTag, string? name = null) =>
        Trigger(scene, name ?? $"checkpoint {i}", new Vector3(0, 0, 10 + 10 * i), tag);
}
