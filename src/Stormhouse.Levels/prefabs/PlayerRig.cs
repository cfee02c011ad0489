using System.Numerics;
using Stormhouse.Game.player;
using Stormhouse.Levels.build;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// The player of every level: an object tagged "Player" whose pivot is the eye, so the probe cast from it is the
/// ray through the middle of the screen; the character capsule the joystick walks hangs below it, the look turns
/// it, and the eye camera and a flashlight ride it. Crawling shortens the capsule under the pivot and the feet
/// stay put, so the pivot (the eye, the probe) comes down with the body. The level adds its controller and
/// objectives to <see cref="Player"/>.
/// </summary>
public sealed class PlayerRig
{
    /// <summary>How far below the top of the capsule the eyes are.</summary>
    public const float EyeBelowTop = 0.12f;

    /// <summary>The standing capsule, hanging from the eye.</summary>
    public const float StandHeight = 1.8f;
    public static readonly Vector3 StandCenter = new(0f, EyeBelowTop - StandHeight / 2f, 0f);

    /// <summary>The crawl capsule: low, the eye just under its top.</summary>
    public const float CrawlHeight = 0.7f;
    public static readonly Vector3 CrawlCenter = new(0f, EyeBelowTop - CrawlHeight / 2f, 0f);

    /// <summary>How high above the ground the pivot (the eye, and so the probe) is, standing.</summary>
    public const float PivotHeight = StandHeight - EyeBelowTop;

    /// <summary>How high above the ground the pivot is while crawling.</summary>
    public const float CrawlPivotHeight = CrawlHeight - EyeBelowTop;

    /// <summary>The joystick's walking speed, units per second.</summary>
    public const float WalkSpeed = 3.2f;

    /// <summary>How fast the look carries the player through walls when the movement axes are fed.</summary>
    public const float NoClipSpeed = 6f;

    PlayerRig(SceneObject player, CharacterCapsule capsule, cameraMove look, Camera eye, Light flashlight,
        AudioSource doorFx, AudioSource bodyFx)
    {
        Player = player;
        Capsule = capsule;
        Look = look;
        Eye = eye;
        Flashlight = flashlight;
        DoorFx = doorFx;
        BodyFx = bodyFx;
    }

    public SceneObject Player { get; }
    public CharacterCapsule Capsule { get; }
    public cameraMove Look { get; }
    public Camera Eye { get; }
    public Light Flashlight { get; }

    /// <summary>The player's own sound sources: doors and things handled, and the body (crawling, standing).</summary>
    public AudioSource DoorFx { get; }
    public AudioSource BodyFx { get; }

    /// <summary>A player standing on the ground at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static PlayerRig Build(Scene scene, Vector3 feet, float yaw)
    {
        var player = scene.CreateObject("Player", feet + new Vector3(0f, PivotHeight, 0f));
        player.Tag = "Player";
        var capsule = player.AddComponent(new CharacterCapsule
        {
            Height = StandHeight,
            Center = StandCenter,
            Radius = 0.35f,
            StepOffset = 0.3f,
        });
        // Walking is the joystick's, through the capsule, so walls stop it; the look turns the player, and the
        // probe with it. The movement axes are left to the desktop's no-clip mode, which feeds them.
        var look = player.AddComponent(new cameraMove { X = yaw, mSpeed = NoClipSpeed });

        var eyeObject = player.CreateChild("Eye");
        var eye = eyeObject.AddComponent(new Camera { FieldOfView = 62f, Near = 0.05f, Far = 120f });
        eyeObject.AddComponent(new EyeFollow { Capsule = capsule, Eye = eye });

        var lamp = eyeObject.CreateChild("Flashlight");
        lamp.Transform.LocalPosition = new Vector3(0.18f, -0.22f, 0.1f);
        lamp.Transform.LocalRotation = Angles.FromEuler(3f, -2f, 0f);
        var flashlight = lamp.AddComponent(new Light
        {
            Kind = LightKind.Spot,
            Color = new Vector3(1f, 0.92f, 0.78f),
            Intensity = 1.7f,
            Range = 16f,
            SpotAngle = 52f,
            CastsShadow = true,
        });

        // What the probe offers glows and is named on its button.
        player.AddComponent(new FacedThing());

        var doorFx = player.CreateChild("Door fx").AddComponent(new AudioSource());
        var bodyFx = player.CreateChild("Body fx").AddComponent(new AudioSource { Volume = 0.8f });
        kit.Footsteps.On(player, capsule);
        return new PlayerRig(player, capsule, look, eye, flashlight, doorFx, bodyFx);
    }
}
