using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Hosting;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Game.player;

/// <summary>
/// What the controllers' fixture scenes are built from: the player at the pivot looking along +z, the family's
/// buttons, notice, sources and clips, the things put ahead of him, and a recorder of timed states.
/// </summary>
public static class ControllerParts
{
    public const double Frame = 1.0 / 60.0;
    public const double Slack = 1e-3;
    public static readonly Vector3 Pivot = new(0, 1, 0);

    /// <summary>The player object, tagged, with an upright capsule that does not fall.</summary>
    public static SceneObject Player(Scene scene, out CharacterCapsule capsule, float height = 1.8f)
    {
        var player = scene.CreateObject("player", Pivot);
        player.Tag = "Player";
        capsule = player.AddComponent(new CharacterCapsule { Height = height, Center = Vector3.Zero, Radius = 0.3f, UseGravity = false });
        return player;
    }

    /// <summary>The on-screen joystick the controllers find by its tag, moving the capsule.</summary>
    public static OnScreenJoystick Joystick(Scene scene, CharacterCapsule target, float speed = 2f)
    {
        var pad = scene.CreateObject("joystick");
        pad.Tag = PlayerController.JoystickTag;
        return pad.AddComponent(new OnScreenJoystick { Target = target, Speed = speed });
    }

    /// <summary>Hidden, so the HUD itself never acts on a clear request: the test reads the flag.</summary>
    public static Game_Play_gui_controller HiddenHud(Scene scene) => GameFixtures.Hidden(scene, "hud").AddComponent(new Game_Play_gui_controller());

    /// <summary>Hidden objects "name 0" to "name n-1": prompts, markers.</summary>
    public static SceneObject[] HiddenRow(Scene scene, string name, int n) =>
        Enumerable.Range(0, n).Select(i => GameFixtures.Hidden(scene, $"{name} {i}")).ToArray();

    /// <summary>
    /// The family's parts on every family field the fixture left empty: the door button and, on the key
    /// levels, the pick button, the key's notice, the two sources and their clips.
    /// </summary>
    public static T Wired<T>(this T controller, Scene scene, string doorClip = "door creak") where T : PlayerController
    {
        controller._Openthedoor ??= GameFixtures.Button(scene, "open door", shown: true);
        if (controller is not DoorAndKeyController keyed) return controller;
        keyed._pick_button ??= GameFixtures.Button(scene, "pick", shown: true);
        keyed._Key_Picked_up ??= GameFixtures.Hidden(scene, "key notice");
        keyed._Door_FX_Source ??= GameFixtures.Source(scene, "door fx");
        keyed._Pick_object_fx_source ??= GameFixtures.Source(scene, "pick fx");
        keyed._door_open_fx ??= GameFixtures.Clip(doorClip);
        keyed._pick_fx ??= GameFixtures.Clip("key jingle");
        return controller;
    }

    public static SceneObject Key(Scene scene, float distance, string name = "key")
    {
        var key = scene.CreateObject(name, Pivot + new Vector3(0, 0, distance));
        key.Tag = "Key";
        key.AddComponent(new BoxCollider { Size = new Vector3(0.4f) });
        return key;
    }

    /// <summary>A closed door tagged "Door" whose animator swings it open once enabled.</summary>
    public static SceneObject Door(Scene scene, float distance, float x = 0f, float width = 1f)
    {
        var door = scene.CreateObject("door", Pivot + new Vector3(x, 0, distance));
        door.Tag = "Door";
        door.AddComponent(new BoxCollider { Size = new Vector3(width, 2.5f, 0.2f) });
        door.AddComponent(new Animator { Controller = GameFixtures.Motion("door open") });
        return door;
    }

    /// <summary>Frames until <paramref name="until"/> s after <paramref name="from"/>, noting each change of the state.</summary>
    public static List<(double At, string State)> Record(HeadlessHost host, Func<string> state, double from, double until, Action<double>? each = null)
    {
        var changes = new List<(double, string)>();
        var last = state();
        while (host.World.Clock.GameTime - from < until)
        {
            host.Frames(1);
            each?.Invoke(host.World.Clock.GameTime - from);
            var now = state();
            if (now != last) changes.Add((host.World.Clock.GameTime - from, now));
            last = now;
        }
        return changes;
    }

    /// <summary>The states in order, each within a frame after its time.</summary>
    public static void AssertTimeline((double At, string State)[] expected, List<(double At, string State)> changes)
    {
        Assert.Equal(expected.Select(e => e.State), changes.Select(c => c.State));
        for (var i = 0; i < expected.Length; i++)
            Assert.InRange(changes[i].At, expected[i].At - Slack, expected[i].At + Frame + Slack);
    }
}
