using System.Numerics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Desktop.Rendering;

/// <summary>Turns a <see cref="ShapeMesh"/> into triangles: each piece a ring of slices round each step of its profile.</summary>
public static class ShapeMeshes
{
    public static Geometry Build(ShapeMesh shape)
    {
        var g = new Geometry();
        foreach (var piece in shape.Pieces) Piece(g, piece);
        return g;
    }

    static void Piece(Geometry g, ShapePiece piece)
    {
        var profile = piece.Profile;
        var slices = Math.Max(3, piece.Slices);
        var turn = Quaternion.CreateFromYawPitchRoll(piece.Euler.Y * Deg, piece.Euler.X * Deg, piece.Euler.Z * Deg);
        var sx = piece.Section.X;
        var sz = piece.Section.Y;
        var start = g.VertexCount;
        var row = slices + 1;
        for (var r = 0; r < profile.Length; r++)
        {
            var (y, radius) = profile[r];
            // The slope of the profile here, from its neighbours, gives the normal's tilt up or down.
            var (yPrev, rPrev) = profile[Math.Max(0, r - 1)];
            var (yNext, rNext) = profile[Math.Min(profile.Length - 1, r + 1)];
            var dy = yNext - yPrev;
            var dr = rNext - rPrev;
            for (var s = 0; s <= slices; s++)
            {
                var az = s * MathF.Tau / slices;
                var (sin, cos) = MathF.SinCos(az);
                var tear = r == 0 && piece.Ragged > 0f && radius > 0f ? piece.Ragged * Tear(s % slices) : 0f;
                var local = new Vector3(sin * radius * sx, y + tear, cos * radius * sz);
                // Outward across the ring, tilted by the profile's slope. The section's stretch stays in `across`
                // (not normalised away): the radii are in units of the section, the heights in units of length, so a
                // small section turns the same slope of the profile into a steep one.
                var across = new Vector3(sin / Shapes.Nz(sx), 0f, cos / Shapes.Nz(sz));
                var n = across * dy - Vector3.UnitY * dr;
                if (n.LengthSquared() < 1e-12f) n = Vector3.UnitY * MathF.Sign(y == 0f ? 1f : y);
                n = Vector3.Normalize(n);
                g.AddVertex(piece.Position + Vector3.Transform(local, turn), Vector3.Transform(n, turn), new Vector2(s / (float)slices, r / (float)Math.Max(1, profile.Length - 1)));
            }
        }
        for (var r = 0; r + 1 < profile.Length; r++)
            for (var s = 0; s < slices; s++)
            {
                var a = start + r * row + s;
                var b = a + 1;
                var c = a + row;
                var d = c + 1;
                var n = g.Normals[a] + g.Normals[d];
                if (!Shapes.Degenerate(g, a, c, b)) Shapes.Outward(g, a, c, b, n);
                if (!Shapes.Degenerate(g, b, c, d)) Shapes.Outward(g, b, c, d, n);
            }
    }

    const float Deg = MathF.PI / 180f;

    /// <summary>How far up the hem is torn at a slice, 0-1, the same every time.</summary>
    static float Tear(int slice)
    {
        var h = (uint)(slice * 2654435761u) ^ 0x9E3779B9u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 1023) / 1023f;
    }
}
