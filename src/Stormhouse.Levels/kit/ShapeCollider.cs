using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>
/// The collider of a thing the probe offers: a box round what is drawn of it, a little larger, so the player finds
/// it by looking at it and by nothing else.
/// </summary>
public static class ShapeCollider
{
    /// <summary>How much larger than the drawn shape the box is on every side.</summary>
    public const float Margin = 0.04f;

    /// <summary>
    /// The thinnest the box is: a key lying flat, seen edge-on from across a room, still catches an eye aimed at it
    /// a little off.
    /// </summary>
    public const float Least = 0.22f;

    /// <summary>
    /// Adds to <paramref name="on"/> (the thing itself unless given) a box round everything drawn under
    /// <paramref name="shape"/>, in <paramref name="on"/>'s own frame. Call it once the parts are built.
    /// </summary>
    public static BoxCollider Around(SceneObject shape, SceneObject? on = null)
    {
        on ??= shape;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in Drawn(shape.Transform))
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                var local = on.Transform.InverseTransformPoint(r.Transform.TransformPoint(corner));
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
        if (min.X > max.X) throw new InvalidOperationException($"'{shape.Name}' has nothing drawn to fit a collider round");
        var size = Vector3.Max(max - min + new Vector3(2f * Margin), new Vector3(Least));
        return on.AddComponent(new BoxCollider { Center = (min + max) / 2f, Size = size });
    }

    /// <summary>
    /// A box round each drawn part instead of one round them all: for a thing whose outline is far from a box (a
    /// crossbow's stock and bow), so looking past it into the space between its arms finds nothing.
    /// </summary>
    public static void AroundEachPart(SceneObject shape)
    {
        foreach (var r in Drawn(shape.Transform).ToList())
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                var local = shape.Transform.InverseTransformPoint(r.Transform.TransformPoint(corner));
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
            shape.AddComponent(new BoxCollider { Center = (min + max) / 2f, Size = Vector3.Max(max - min + new Vector3(2f * Margin), new Vector3(Least)) });
        }
    }

    static IEnumerable<MeshRenderer> Drawn(Transform t)
    {
        if (t.Owner.GetComponent<MeshRenderer>() is { } own) yield return own;
        foreach (var child in t.Children)
            foreach (var r in Drawn(child))
                yield return r;
    }
}
