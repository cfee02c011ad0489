using Stormhouse.Levels.build;
using Stormhouse.Levels.prefabs;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Kit;

/// <summary>The player's rig in a fixture, walked with the joystick as a player walks it.</summary>
public static class Walker
{
    public static PlayerRig Place(TestWorld t, Vector3 feet, float yaw)
    {
        var rig = PlayerRig.Build(t.Scene, feet, yaw);
        rig.Player.AddComponent(new OnScreenJoystick { Target = rig.Capsule, Speed = PlayerRig.WalkSpeed });
        t.Host.Frames(2);
        return rig;
    }

    public static void Crawl(PlayerRig rig)
    {
        rig.Capsule.Height = PlayerRig.CrawlHeight;
        rig.Capsule.Center = PlayerRig.CrawlCenter;
    }

    /// <summary>Holds W (the stick forward) for a while; returns where the feet ended up.</summary>
    public static Vector3 Forward(TestWorld t, PlayerRig rig, float seconds)
    {
        t.Hands.PressKeys(Keys.W);
        t.Host.Advance(seconds);
        t.Hands.ReleaseKeys(Keys.W);
        var c = rig.Capsule;
        return rig.Player.Transform.Position + new Vector3(0f, c.ActiveCenter.Y - c.ActiveHeight / 2f, 0f);
    }

    /// <summary>A floor to stand on outside what a fixture builds.</summary>
    public static void Ground(TestWorld t, Vector3 centre, float size) =>
        Build.Box(t.Scene, "ground", centre - new Vector3(0f, 0.5f, 0f), new Vector3(size, 1f, size), Palette.Soil());
}
