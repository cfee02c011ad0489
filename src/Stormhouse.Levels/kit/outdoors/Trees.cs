using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>Dead trees: a bare trunk and four crooked branches reaching out and up.</summary>
public static class Trees
{
    static readonly (float Y, float Yaw, float Tilt, float Length)[] Branches =
        { (0.62f, 20f, 55f, 0.38f), (0.74f, 150f, 50f, 0.3f), (0.85f, 260f, 40f, 0.28f), (0.55f, 300f, 62f, 0.25f) };

    /// <summary>A dead tree <paramref name="height"/> tall; its trunk stops the player with a round collider.</summary>
    public static SceneObject DeadTree(Place place, Vector3 at, float height, float yaw = 0f)
    {
        var bark = Palette.Bark();
        var tree = place.Empty("Dead tree", at, yaw);
        var on = place.Under(tree);
        on.Pole("Trunk", Vector3.Zero, height, 0.45f, bark);
        foreach (var (y, branchYaw, tilt, length) in Branches)
        {
            // Each branch starts inside the trunk and leans out by its tilt.
            var l = length * height;
            var dir = Vector3.Transform(Vector3.UnitY, Angles.FromEuler(tilt, branchYaw, 0f));
            on.Decor("Branch", Primitive.Cylinder, new Vector3(0f, y * height, 0f) + dir * l / 2f, new Vector3(0.14f, l, 0.14f), bark,
                new Vector3(tilt, branchYaw, 0f));
        }
        return tree;
    }
}
