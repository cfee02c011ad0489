using System.Numerics;
using Stormhouse.Platform.Rendering;
using Stormhouse.Levels.build;

namespace Stormhouse.Levels.prefabs;

/// <summary>How a character made of simple parts looks: its height and the colours of its skin and clothes.</summary>
public sealed record HumanoidLook(float Height, Material Skin, Material Shirt, Material Trousers, Material Hair, Material Shoes)
{
    /// <summary>The body the parts are shaped as.</summary>
    public HumanoidFigure Figure { get; init; } = HumanoidFigure.Man;

    public static HumanoidLook Man() => new(1.8f, LivingSkin(), Cloth(0.22f, 0.24f, 0.3f),
        Cloth(0.16f, 0.15f, 0.14f), Cloth(0.12f, 0.1f, 0.08f), Cloth(0.08f, 0.07f, 0.06f));

    public static HumanoidLook Woman() => new(1.68f, LivingSkin(), Cloth(0.42f, 0.12f, 0.14f),
        Cloth(0.12f, 0.1f, 0.11f), Cloth(0.3f, 0.18f, 0.1f), Cloth(0.1f, 0.06f, 0.05f)) { Figure = HumanoidFigure.Woman };

    public static HumanoidLook Boy() => new(1.25f, LivingSkin(), Cloth(0.2f, 0.35f, 0.55f),
        Cloth(0.25f, 0.22f, 0.2f), Cloth(0.35f, 0.24f, 0.12f), Cloth(0.1f, 0.1f, 0.1f)) { Figure = HumanoidFigure.Boy };

    /// <summary>An older boy, a head taller than <see cref="Boy"/>.</summary>
    public static HumanoidLook OlderBoy() => new(1.5f, LivingSkin(), Cloth(0.4f, 0.38f, 0.3f),
        Cloth(0.18f, 0.2f, 0.26f), Cloth(0.16f, 0.11f, 0.07f), Cloth(0.1f, 0.08f, 0.07f)) { Figure = HumanoidFigure.OlderBoy };

    public static HumanoidLook Zombie() => new(1.75f, DeadSkin(), Cloth(0.34f, 0.32f, 0.26f),
        Cloth(0.2f, 0.18f, 0.15f), Cloth(0.1f, 0.1f, 0.09f), Cloth(0.06f, 0.06f, 0.05f)) { Figure = HumanoidFigure.Zombie };

    /// <summary>A cold figure the eye half passes through: every part translucent, blue-white and faintly glowing.</summary>
    public static HumanoidLook Ghost()
    {
        Material Mist(float r, float g, float b, float a) => new(new Vector4(r, g, b, a)) { Emissive = new Vector3(r, g, b) * 0.55f };
        return new(1.8f, Mist(0.62f, 0.74f, 0.82f, 0.4f), Mist(0.5f, 0.62f, 0.72f, 0.3f), Mist(0.42f, 0.52f, 0.62f, 0.25f),
            Mist(0.35f, 0.42f, 0.5f, 0.35f), Mist(0.35f, 0.42f, 0.5f, 0.2f)) { Figure = HumanoidFigure.Ghost };
    }

    public static HumanoidLook Fighter() => new(1.82f, LivingSkin(), Cloth(0.08f, 0.08f, 0.09f),
        Cloth(0.45f, 0.08f, 0.06f), Cloth(0.05f, 0.04f, 0.04f), Cloth(0.9f, 0.88f, 0.85f));

    // Cloth, hair and dry skin take only a trace of a lamp's highlight: a gloss on every part is what makes a
    // figure read as a plastic dummy.
    static Material Cloth(float r, float g, float b) => Shining(Palette.Fabric(r, g, b), 0.1f);

    static Material LivingSkin() => Shining(Palette.Skin(), 0.3f);

    /// <summary>The dead's skin is clammy: it catches a flashlight as living skin does not.</summary>
    static Material DeadSkin() => Shining(Palette.ZombieSkin(), 0.6f);

    static Material Shining(Material m, float shine)
    {
        m.Shine = shine;
        return m;
    }
}
