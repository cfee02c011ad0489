/*
 * Builds one scene holding the car, its doors, the boy and the hidden objectives, and wires the
 * scripts to each other through their public fields. Control passes from the arrival, which is
 * given the boy and the departure, to the departure, which is given the main door's animator, the
 * lights and the effects. Parts are therefore created before the scripts that refer to them, with
 * the arrival last. Tests change the exposed parts, run frames on T, and dispose the fixture to
 * end its world.
 */
using Stormhouse.Game.flow;
using Stormhouse.Game.scenes;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.scenes;

/// <summary>
/// The level-1 car scene on its own: a car with its arrival and departure, its right door, the boy with a
/// path to the main door, and the tomb's objectives (kept hidden, so only the car scene runs sequences).
/// </summary>
public sealed class CarSceneFixture : IDisposable
{
    /// <summary>
    /// A null path means the default one: arrival by z = 10 and 20, departure by z = 80 and 100.
    /// The default speed of 10 units a second keeps runs short; tests that measure stopping
    /// distance pass a lower one.
    /// </summary>
    public CarSceneFixture(int boyWaypoints = 6, bool check = true, bool withShiftObject = true,
        Vector3[]? arrival = null, Vector3[]? departure = null, float carSpeed = 10f)
    {
        var scene = T.Scene;

        Objectives = scene.CreateObject("player").AddComponent(new Restrict_in_tomb());
        Objectives.Owner.SetActive(false);

        MainDoor = scene.CreateObject("main door");
        MainDoorAnimator = MainDoor.AddComponent(new Animator());
        CarLights = scene.CreateObject("car lights");
        CrawlEffects = GameFixtures.Hidden(scene, "crawl effects");
        // Stays null when left out, and the departure is then given null too, so its sequence can
        // be run without this object.
        ShiftObject = withShiftObject ? GameFixtures.Hidden(scene, "mission 3") : null;

        var car = scene.CreateObject("car");
        Engine = car.AddComponent(new AudioSource { Clip = GameFixtures.Clip("engine"), Loop = true, PlayWhileOn = true });
        var rightDoor = car.CreateChild("right door");
        RightDoor = rightDoor.AddComponent(new Animator());

        var boyObject = scene.CreateObject("boy", new Vector3(2, 0, 20));
        BoyAnimations = boyObject.AddComponent(new AnimationPlayer());
        // The clips must be added before the boy's script is built, because its initializer looks
        // them up by name.
        BoyAnimations.Add(GameFixtures.Still("Walk")).Add(GameFixtures.Still("Sit")).Add(GameFixtures.Still("Point")).Add(GameFixtures.Still("Idle"));
        BoyAnimations.Play("Idle");
        LookAt = scene.CreateObject("family", new Vector3(20, 0, 30)).Transform;
        // Waypoints lie 1.5 units apart in a straight line from his start at x = 2: six of them
        // give x = 3.5, 5, 6.5, 8, 9.5 and 11. At speed 3 each leg takes about half a second.
        Boy = boyObject.AddComponent(new _Opening_door_little_boy
        {
            _boy_path = GameFixtures.Path(scene, Enumerable.Range(1, boyWaypoints).Select(i => new Vector3(2 + i * 1.5f, 0, 20)).ToArray()),
            _look_their_kid = LookAt,
            Speed = 3f,
            Check = check,
            _anime_Walk = BoyAnimations["Walk"]!,
            anime_Sit = BoyAnimations["Sit"]!,
            anim_pointtowards = BoyAnimations["Point"]!,
            _Main_door = MainDoor,
        });

        Departure = car.AddComponent(new Car_controller1
        {
            Car_Path = GameFixtures.Path(scene, departure ?? new[] { new Vector3(0, 0, 80), new Vector3(0, 0, 100) }),
            _shift_to_mission_3 = ShiftObject,
            Speed = carSpeed,
            _Main_door = MainDoorAnimator,
            _Close_the_front_door = GameFixtures.Motion("main door close"),
            _restrict_player = Objectives,
            _Carlights = CarLights,
            _Crawl_effects = CrawlEffects,
        });
        Arrival = car.AddComponent(new Car_controller
        {
            Car_Path = GameFixtures.Path(scene, arrival ?? new[] { new Vector3(0, 0, 10), new Vector3(0, 0, 20) }),
            Speed = carSpeed,
            Ready_to_go = true,
            _car_right_door = RightDoor,
            _car_right_door_open = GameFixtures.Motion("right door open"),
            _car_right_door_close = GameFixtures.Motion("right door close"),
            _Car_controller_1 = Departure,
            _little_boy = Boy,
            _car_audiosource = Engine,
        });
        // The main door holds its opening motion from the start; the departure's sequence later
        // swaps in the closing one, which is how tests tell that it shuts.
        MainDoorAnimator.Controller = GameFixtures.Motion("main door open");
    }

    /// <summary>
    /// Initialized before the constructor body runs, which relies on it for the scene.
    /// </summary>
    public TestWorld T { get; } = new();
    public Restrict_in_tomb Objectives { get; }
    public SceneObject MainDoor { get; }
    public Animator MainDoorAnimator { get; }
    public SceneObject CarLights { get; }
    public SceneObject CrawlEffects { get; }
    public SceneObject? ShiftObject { get; }
    public AudioSource Engine { get; }
    public Animator RightDoor { get; }
    public AnimationPlayer BoyAnimations { get; }
    public Transform LookAt { get; }
    public _Opening_door_little_boy Boy { get; }
    public Car_controller Arrival { get; }
    public Car_controller1 Departure { get; }

    /// <summary>Runs until the car has stopped at the house and gives the real time it stopped.</summary>
    public double RunUntilTheCarStops() => T.Host.RealTimeWhen(() => T.World.Clock.Frame > 0 && !Arrival.Ready_to_go);

    public void Dispose() => T.Dispose();
}
