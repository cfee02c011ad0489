using System.Numerics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>
/// The crossbow: a stock with its butt and grip, the bow in an iron band round the stock's head with its limbs swept
/// back, and the string drawn from each limb's tip back to the nut where the bolt rests. The one on the workshop
/// bench and the one in the player's hands are this one, so what he picks up is what he holds.
/// </summary>
public static class Crossbow
{
    /// <summary>Where the bow's limbs end, and where the drawn string is caught behind them, in the crossbow's frame.</summary>
    public const float LimbTipX = 0.246f, LimbTipZ = 0.174f, StringNutZ = 0.05f;

    /// <summary>The drawn string's group under the body: a shot squashes it flat across the tips.</summary>
    public const string String = "String";

    /// <summary>
    /// Builds the crossbow as the group <paramref name="name"/> at <paramref name="at"/>, <paramref name="size"/> times
    /// the size it is held at. With <paramref name="glow"/> its parts have a faint light of their own, as if the
    /// flashlight below caught them; matte either way, so no part shines like plastic.
    /// </summary>
    public static Place Build(Place on, string name, Vector3 at, float size = 1f, bool glow = false)
    {
        var body = on.Group(name, at);
        body.Parent!.LocalScale = new Vector3(size);
        var wood = new Material(0.34f, 0.22f, 0.13f, SurfaceTexture.Wood) { Emissive = glow ? new Vector3(0.1f, 0.065f, 0.04f) : default, Shine = 0.25f };
        var iron = new Material(0.3f, 0.3f, 0.31f, SurfaceTexture.Metal) { Emissive = glow ? new Vector3(0.065f, 0.065f, 0.07f) : default, Shine = 0.45f };
        var cord = new Material(0.6f, 0.56f, 0.47f) { Emissive = glow ? new Vector3(0.1f, 0.09f, 0.075f) : default, Shine = 0.2f };

        body.Part("Stock", Primitive.Box, new Vector3(0f, 0f, 0f), new Vector3(0.055f, 0.06f, 0.5f), wood);
        body.Part("Butt", Primitive.Box, new Vector3(0f, -0.035f, -0.22f), new Vector3(0.06f, 0.1f, 0.12f), wood);
        body.Part("Grip", Primitive.Box, new Vector3(0f, -0.07f, -0.06f), new Vector3(0.04f, 0.1f, 0.05f), wood, new Vector3(-20f, 0f, 0f));
        body.Part("Trigger", Primitive.Box, new Vector3(0f, -0.045f, -0.01f), new Vector3(0.012f, 0.04f, 0.014f), iron, new Vector3(15f, 0f, 0f));
        // The limbs run out of the band and sweep back, so bow and stock read as one piece; the stirrup hangs off
        // the band's front.
        body.Part("Bow band", Primitive.Box, new Vector3(0f, 0.005f, 0.215f), new Vector3(0.075f, 0.075f, 0.06f), iron);
        body.Part("Stirrup", Primitive.Box, new Vector3(0f, -0.02f, 0.265f), new Vector3(0.06f, 0.015f, 0.045f), iron);
        foreach (var (side, x) in new[] { ("left", -1f), ("right", 1f) })
        {
            body.Part("Limb " + side, Primitive.Cylinder, new Vector3(x * 0.125f, 0.012f, 0.2f), new Vector3(0.022f, 0.25f, 0.02f), iron, new Vector3(0f, x * 12f, 90f));
            body.Part("Nock " + side, Primitive.Sphere, new Vector3(x * LimbTipX, 0.012f, LimbTipZ), new Vector3(0.024f), iron);
        }
        // Its group sits on the line of the tips: squashing it there lets the string fly straight across them.
        var drawn = LimbTipZ - StringNutZ;
        var half = MathF.Sqrt(LimbTipX * LimbTipX + drawn * drawn);
        var slant = MathF.Atan2(drawn, LimbTipX) * 180f / MathF.PI;
        var strung = body.Group(String, new Vector3(0f, 0.012f, LimbTipZ));
        foreach (var x in new[] { -1f, 1f })
            strung.Part("String half", Primitive.Box, new Vector3(x * LimbTipX / 2f, 0f, -drawn / 2f), new Vector3(half, 0.006f, 0.006f), cord, new Vector3(0f, -x * slant, 0f));
        body.Part("Nut", Primitive.Box, new Vector3(0f, 0.034f, StringNutZ), new Vector3(0.03f, 0.014f, 0.02f), iron);
        return body;
    }
}
