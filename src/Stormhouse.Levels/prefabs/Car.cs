using System.Numerics;
using Stormhouse.Levels.build;
using Make = Stormhouse.Levels.build.Build;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// The family car: a body on four wheels, headlights that throw light down the road, a right door on its
/// hinge (its animator starts off, so the door stays shut until a scene enables it) and the engine's sound.
/// Its origin is on the ground under the middle of the car, facing its forward (+z).
/// </summary>
public sealed class Car
{
    public const float Length = 4.3f;
    public const float Width = 1.8f;

    /// <summary>How far the right door swings out, degrees.</summary>
    public const float DoorSwing = 68f;

    Car(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    /// <summary>The headlamps, tail lamps and their lights, switched off together.</summary>
    public SceneObject Lights { get; private set; } = null!;

    public Animator RightDoor { get; private set; } = null!;
    public AnimatorController RightDoorOpen { get; private set; } = null!;
    public AnimatorController RightDoorClose { get; private set; } = null!;

    /// <summary>The engine: plays while it is on.</summary>
    public AudioSource Engine { get; private set; } = null!;

    /// <summary>Where a passenger on the right sits, just inside the right door.</summary>
    public Transform PassengerSeat { get; private set; } = null!;

    public static Car Build(Scene scene, string name, Vector3 position, float yaw, Material paint, Transform? parent = null)
    {
        var root = Make.Empty(scene, name, position, parent, yaw);
        var car = new Car(root);
        var t = root.Transform;
        var glass = new Material(0.05f, 0.07f, 0.09f) { TextureScale = 1f };
        var trim = new Material(0.06f, 0.06f, 0.065f, SurfaceTexture.Metal);
        var chrome = new Material(0.55f, 0.56f, 0.58f, SurfaceTexture.Metal);

        // The body: a low hull, a cabin set back, bumpers.
        Part(scene, "Hull", Primitive.Box, new Vector3(0f, 0.62f, 0f), new Vector3(Width, 0.62f, Length), paint, t);
        Part(scene, "Bonnet", Primitive.Box, new Vector3(0f, 0.95f, 1.35f), new Vector3(Width - 0.06f, 0.08f, 1.5f), paint, t);
        Part(scene, "Cabin", Primitive.Box, new Vector3(0f, 1.2f, -0.3f), new Vector3(Width - 0.16f, 0.56f, 2.1f), glass, t);
        Part(scene, "Roof", Primitive.Box, new Vector3(0f, 1.5f, -0.35f), new Vector3(Width - 0.2f, 0.06f, 1.9f), paint, t);
        Part(scene, "Front bumper", Primitive.Box, new Vector3(0f, 0.42f, Length / 2f + 0.04f), new Vector3(Width, 0.16f, 0.12f), chrome, t);
        Part(scene, "Rear bumper", Primitive.Box, new Vector3(0f, 0.42f, -Length / 2f - 0.04f), new Vector3(Width, 0.16f, 0.12f), chrome, t);
        Part(scene, "Grille", Primitive.Box, new Vector3(0f, 0.68f, Length / 2f + 0.01f), new Vector3(0.8f, 0.22f, 0.04f), trim, t);
        // It stops the player like any solid thing, and moves with the car.
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // Its shape, hull and cabin, so what sits on the bonnet is looked at, not the air above it.
        root.AddComponent(new BoxCollider { Size = new Vector3(Width, 0.9f, Length), Center = new Vector3(0f, 0.48f, 0f) });
        root.AddComponent(new BoxCollider { Size = new Vector3(Width - 0.16f, 0.61f, 2.1f), Center = new Vector3(0f, 1.225f, -0.3f) });

        var wheels = new List<Transform>();
        foreach (var (x, z) in new[] { (-0.86f, 1.38f), (0.86f, 1.38f), (-0.86f, -1.32f), (0.86f, -1.32f) })
        {
            var hub = Make.Empty(scene, "Wheel", new Vector3(x, 0.34f, z), t);
            Part(scene, "Tyre", Primitive.Cylinder, Vector3.Zero, new Vector3(0.68f, 0.24f, 0.68f), trim, hub.Transform, new Vector3(0f, 0f, 90f));
            Part(scene, "Hubcap", Primitive.Cylinder, new Vector3(x > 0 ? 0.12f : -0.12f, 0f, 0f), new Vector3(0.34f, 0.02f, 0.34f), chrome, hub.Transform, new Vector3(0f, 0f, 90f));
            wheels.Add(hub.Transform);
        }
        root.AddComponent(new CarWheels { Wheels = wheels.ToArray(), Radius = 0.34f });

        car.BuildLights(scene, t);
        car.BuildRightDoor(scene, t, paint, glass, chrome);

        var seat = Make.Empty(scene, "Passenger seat", new Vector3(0.42f, 0.05f, 0.05f), t);
        car.PassengerSeat = seat.Transform;

        car.Engine = root.AddComponent(new AudioSource
        {
            Clip = SoundBank.CarEngineLoop,
            Loop = true,
            PlayWhileOn = true,
            Spatial = true,
            MinDistance = 3f,
            MaxDistance = 40f,
            Volume = 0.9f,
        });
        return car;
    }

    void BuildLights(Scene scene, Transform t)
    {
        Lights = Make.Empty(scene, "Car lights", Vector3.Zero, t);
        var lights = Lights.Transform;
        var lamp = Palette.Glow(1f, 0.93f, 0.75f);
        var tail = Palette.Glow(0.9f, 0.05f, 0.03f);
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            Part(scene, "Headlamp", Primitive.Sphere, new Vector3(x, 0.72f, Length / 2f), new Vector3(0.26f, 0.2f, 0.1f), lamp, lights);
            Part(scene, "Tail lamp", Primitive.Box, new Vector3(x * 1.1f, 0.74f, -Length / 2f), new Vector3(0.3f, 0.12f, 0.05f), tail, lights);
            Make.SpotLight(scene, "Headlight", new Vector3(x, 0.72f, Length / 2f + 0.1f), new Vector3(7f, 0f, 0f),
                new Vector3(1f, 0.92f, 0.74f), 3f, 28f, 46f, lights);
        }
        Make.PointLight(scene, "Tail glow", new Vector3(0f, 0.75f, -Length / 2f - 0.4f), new Vector3(0.9f, 0.08f, 0.05f), 0.6f, 4f, lights);
    }

    void BuildRightDoor(Scene scene, Transform t, Material paint, Material glass, Material chrome)
    {
        // Hinged at its front edge, so its back swings out to the right.
        var hinge = Make.Empty(scene, "Right door hinge", new Vector3(Width / 2f + 0.02f, 0f, 0.62f), t);
        Part(scene, "Door panel", Primitive.Box, new Vector3(0f, 0.66f, -0.58f), new Vector3(0.06f, 0.64f, 1.14f), paint, hinge.Transform);
        Part(scene, "Door window", Primitive.Box, new Vector3(-0.02f, 1.2f, -0.62f), new Vector3(0.04f, 0.44f, 1.0f), glass, hinge.Transform);
        Part(scene, "Door handle", Primitive.Box, new Vector3(0.04f, 0.86f, -0.98f), new Vector3(0.03f, 0.04f, 0.16f), chrome, hinge.Transform);

        RightDoorOpen = new AnimatorController("car right door open", Swing("car door opening", 0f, -DoorSwing, 0.9f));
        RightDoorClose = new AnimatorController("car right door close", Swing("car door closing", -DoorSwing, 0f, 0.6f));
        RightDoor = hinge.AddComponent(new Animator());
        DoorSounds.CarDoor.Attach(hinge, RightDoor, RightDoorOpen, RightDoorClose);
    }

    /// <summary>The hinge turning from one angle to another and holding there.</summary>
    static AnimationClip Swing(string name, float from, float to, float seconds) =>
        new(name, seconds, WrapMode.Hold, new Track("", TrackProperty.Rotation,
            new Keyframe(0f, new Vector3(0f, from, 0f)), new Keyframe(seconds, new Vector3(0f, to, 0f))));

    static void Part(Scene scene, string name, Primitive primitive, Vector3 position, Vector3 size, Material material, Transform parent,
        Vector3? euler = null) =>
        Make.Shape(scene, name, primitive, position, size, material, parent, euler);
}
