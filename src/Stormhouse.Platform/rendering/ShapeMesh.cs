using System.Numerics;

namespace Stormhouse.Platform.Rendering;

/// <summary>
/// A mesh made in code from rounded pieces, in the renderer's object frame (the transform's scale still applies).
/// One description is meant to be shared by every renderer that draws it, so the renderer builds it once.
/// </summary>
public sealed class ShapeMesh
{
    public ShapeMesh(string name, params ShapePiece[] pieces)
    {
        if (pieces.Length == 0) throw new ArgumentException("A shape needs at least one piece.", nameof(pieces));
        Name = name;
        Pieces = pieces;
        Reach = pieces.Max(p => p.Reach);
    }

    public string Name { get; }
    public IReadOnlyList<ShapePiece> Pieces { get; }

    /// <summary>The furthest any piece reaches from the object's origin, for culling.</summary>
    public float Reach { get; }

    public override string ToString() => Name;
}

/// <summary>
/// One piece: a surface of revolution round its local +y (a profile of heights and radii, its cross-section
/// stretched by <see cref="Section"/>), placed at <see cref="Position"/> turned by <see cref="Euler"/> degrees.
/// A profile that starts or ends at radius 0 is closed there; <see cref="Ragged"/> tears the lower rim by up to
/// that much (a torn hem).
/// </summary>
public sealed record ShapePiece(Vector3 Position, Vector3 Euler, Vector2 Section, (float Y, float R)[] Profile, float Ragged = 0f, int Slices = 12)
{
    /// <summary>An ellipsoid of <paramref name="radii"/> round <paramref name="centre"/>.</summary>
    public static ShapePiece Ellipsoid(Vector3 centre, Vector3 radii, Vector3 euler = default, int slices = 12)
    {
        const int rings = 8;
        var profile = new (float, float)[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var polar = MathF.PI * i / rings;
            profile[i] = (-MathF.Cos(polar) * radii.Y, MathF.Sin(polar));
        }
        return new ShapePiece(centre, euler, new Vector2(radii.X, radii.Z), profile, 0f, slices);
    }

    /// <summary>
    /// A rounded limb hanging down from <paramref name="top"/> for <paramref name="length"/>, <paramref name="topRadius"/>
    /// wide at the top narrowing (or swelling) to <paramref name="bottomRadius"/>, with a bulge a third of the way down.
    /// </summary>
    public static ShapePiece Limb(Vector3 top, float length, float topRadius, float bottomRadius, float bulge = 1.08f, Vector2? section = null, Vector3 euler = default)
    {
        var mid = (topRadius * 2f + bottomRadius) / 3f * bulge;
        var profile = new (float, float)[]
        {
            (-length - bottomRadius * 0.6f, 0f), (-length - bottomRadius * 0.45f, bottomRadius * 0.7f), (-length, bottomRadius),
            (-length * 0.66f, (mid + bottomRadius) / 2f), (-length * 0.33f, mid), (0f, topRadius), (topRadius * 0.45f, topRadius * 0.7f), (topRadius * 0.6f, 0f),
        };
        return new ShapePiece(top, euler, section ?? Vector2.One, profile);
    }

    /// <summary>How far from the object's origin the piece reaches.</summary>
    public float Reach
    {
        get
        {
            var wide = MathF.Max(MathF.Abs(Section.X), MathF.Abs(Section.Y));
            var turn = Angles.FromEuler(Euler);
            var far = 0f;
            for (var i = 0; i < Profile.Length; i++)
            {
                var (y, r) = Profile[i];
                // Each ring lies round its point on the axis; the torn hem may rise by up to the tear.
                var centre = Position + Vector3.Transform(new Vector3(0f, y, 0f), turn);
                var torn = i == 0 ? Position + Vector3.Transform(new Vector3(0f, y + Ragged, 0f), turn) : centre;
                far = MathF.Max(far, MathF.Max(centre.Length(), torn.Length()) + MathF.Abs(r) * wide);
            }
            return far;
        }
    }
}
