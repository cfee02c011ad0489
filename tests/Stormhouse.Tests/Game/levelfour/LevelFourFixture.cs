/*
 * Builds a small level 4 world for tests: the player with his objectives and controller, the
 * mother with her stair walk and run, her conversation, and the courtyard door. The constructor
 * creates objects in the order in which they need each other and then runs one frame, so a test
 * receives a scene already in motion. The properties expose the wired components for tests to
 * drive and inspect, and the methods at the end turn the player, place objects and wait for
 * events. The fixture owns the world, and disposing it disposes the world.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.player;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.levelfour;

/// <summary>
/// Level 4's behaviours wired as the level wires them, small: the player at (0, 1, 0) looking along +z with the
/// objectives (three prompts, three markers), a joystick, the mother at the top of three stair points along +x
/// with a two-point run beyond, her conversation, and the courtyard door off to the side.
/// </summary>
public sealed class LevelFourFixture : IDisposable
{
    /// <summary>
    /// These three values are taken from ControllerParts, so that timings and positions here agree
    /// with the player built there.
    /// </summary>
    public const double Frame = ControllerParts.Frame;
    public const double Slack = ControllerParts.Slack;
    public static readonly Vector3 Pivot = ControllerParts.Pivot;

    /// <summary>
    /// The durations and the stair speed are parameters so that a test can shorten or stretch one
    /// stage. The first two are the lengths of the agony clip and the door-opening sound.
    /// </summary>
    public LevelFourFixture(float agony = 4f, float doorSound = 2f, float stairsSpeed = 2f)
    {
        var scene = T.Scene;
        // The capsule comes back through the out parameter because the joystick on the next line
        // has to be tied to it.
        Player = ControllerParts.Player(scene, out var capsule);
        Joystick = ControllerParts.Joystick(scene, capsule);
        Hud = ControllerParts.HiddenHud(scene);

        Prompts = ControllerParts.HiddenRow(scene, "prompt", 3);
        Markers = ControllerParts.HiddenRow(scene, "marker", 3);
        Invisible = GameFixtures.Button(scene, "invisible");

        var body = scene.CreateObject("mother", new Vector3(10, 3, 10));
        Animations = body.AddComponent(new AnimationPlayer());
        Animations.Add(GameFixtures.Still("Walk")).Add(GameFixtures.Still("Run"));
        // A single keyframe of scale one changes nothing to be seen. The clip matters for its
        // length, which the test chooses, and Hold keeps its last pose instead of looping.
        Animations.Add(new AnimationClip("Agony", agony, WrapMode.Hold, new Track("", TrackProperty.Scale, new Keyframe(0f, Vector3.One))));
        // Starts disabled, so that finding it enabled later means that the mother's script turned
        // it on.
        Cutaway = scene.CreateObject("cutaway").AddComponent(new Camera { Enabled = false, Priority = 10 });

        // Three units along -x from the pivot, so a player looking along +z has to be turned with
        // Face before he looks at it.
        CourtyardDoor = scene.CreateObject("courtyard door", Pivot + new Vector3(-3, 0, 0));
        CourtyardDoor.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 2.2f, 0.2f) });
        CourtyardAnimator = CourtyardDoor.AddComponent(new Animator { Controller = GameFixtures.Motion("courtyard door open"), Enabled = true });
        // A second controller, not yet in use: the door's animator starts with the opening one,
        // and this is handed to _Controller_4 for the shutting.
        Shut = GameFixtures.Motion("courtyard door shuts");

        Objectives = Player.AddComponent(new Objectives_Level_4 { _instant_objectives = Prompts, Mission_particles = Markers, _invisible_btn = Invisible });
        // The mother's path starts at (16, 0, 10), which is also the last stair point, so her run
        // continues from where the stairs end.
        Mother = body.AddComponent(new Mother_level_4
        {
            Mother_path = GameFixtures.Path(scene, new Vector3(16, 0, 10), new Vector3(18, 0, 10)),
            Move_speed = 4f,
            Animation_comp = Animations,
            Walk = Animations["Walk"],
            Run = Animations["Run"]!,
            agony = Animations["Agony"]!,
            cam_to_activate = Cutaway,
            Objective_ref = Objectives,
            Door_to_courtyard = CourtyardDoor,
            obstacle = GameFixtures.Hidden(scene, "obstacle"),
            _mission_particle_last_one = Markers[2],
        });
        // The objectives and the mother refer to each other. The objectives are made first, so
        // their half of the link can only be set once the mother exists, and it has to be set
        // before the first frame runs.
        Objectives.M_script = Mother;

        // Each line sits on its own hidden object, so the active one tells which line is being
        // shown.
        Lines = Enumerable.Range(0, 4).Select(i => GameFixtures.Hidden(scene, $"line {i}").AddComponent(new Text { Value = $"line {i}" })).ToArray();
        Voice = GameFixtures.Source(scene, "mother voice");
        Conversation = scene.CreateObject("conversation").AddComponent(new Convo_Activator
        {
            Text_to_display = Lines, Arrow_image = GameFixtures.Hidden(scene, "arrow"), bg = GameFixtures.Hidden(scene, "bg"),
            Dontcall_atstart = true, _Mother_FX_Source = Voice,
            _Aalfred = GameFixtures.Clip("_Aalfred"), _he_is_locked_in = GameFixtures.Clip("_he_is_locked_in"),
            _God_help_me_please = GameFixtures.Clip("_God_help_me_please"), _mother_crying = GameFixtures.Clip("_mother_crying", 4f),
        });
        // Added to the mother's own object, so that the walk moves the same body as her script,
        // and created late because it needs both the mother and the conversation. From (10, 3, 10)
        // each leg goes 2 along x and 1 down.
        Stairs = body.AddComponent(new Walk_through_Stairs_ai
        {
            Stairs_point = GameFixtures.Path(scene, new Vector3(12, 2, 10), new Vector3(14, 1, 10), new Vector3(16, 0, 10)),
            Speed = stairsSpeed,
            Going_downstairs = true,
            anim_component = Animations,
            walk = Animations["Walk"]!,
            Mother_ref = Mother,
            convo_ref = Conversation,
        });

        // Comes last because it refers to nearly everything above. Only the damage button starts
        // shown, so the other buttons becoming active can be read as offers by the controller.
        Controller = Player.AddComponent(new _Controller_4
        {
            _Openthedoor = GameFixtures.Button(scene, "open door"),
            _Lock_the_door = GameFixtures.Button(scene, "lock door"),
            _pick_button = GameFixtures.Button(scene, "pick"),
            _Damage_button = GameFixtures.Button(scene, "damage", shown: true),
            Objectives = Objectives,
            _Gui_Control_ref = Hud,
            Walk_Stairs_ai_ref = Stairs,
            Mother_ref = Mother,
            Objectives_ref = Objectives,
            Door_to_courtyard = CourtyardAnimator,
            Shut_the_door_coutyard = Shut,
            _Other_fxs_source = GameFixtures.Source(scene, "other fx"),
            _door_open_fx = GameFixtures.Clip("door open", doorSound),
            _pick_fx = GameFixtures.Clip("pick"),
            _invisible_fx = GameFixtures.Clip("invisible"),
            _door_lock_fx = GameFixtures.Clip("door lock"),
        }.Wired(scene));
        // Runs one frame so that the behaviours have started before the test acts on them.
        T.Host.Frames(1);
    }

    public TestWorld T { get; } = new();
    public SceneObject Player { get; }
    public OnScreenJoystick Joystick { get; }
    public Game_Play_gui_controller Hud { get; }
    public SceneObject[] Prompts { get; }
    public SceneObject[] Markers { get; }
    public Button Invisible { get; }
    public AnimationPlayer Animations { get; }
    public Camera Cutaway { get; }
    public SceneObject CourtyardDoor { get; }
    public Animator CourtyardAnimator { get; }
    public AnimatorController Shut { get; }
    public Objectives_Level_4 Objectives { get; }
    public Mother_level_4 Mother { get; }
    public Text[] Lines { get; }
    public AudioSource Voice { get; }
    public Convo_Activator Conversation { get; }
    public Walk_through_Stairs_ai Stairs { get; }
    public _Controller_4 Controller { get; }

    public double Now => T.World.Clock.GameTime;
    /// <summary>
    /// Reads the button object's own active flag, not whether its parents are active.
    /// </summary>
    public bool Offered(Button button) => button.Owner.ActiveSelf;

    /// <summary>Turns the player to face a point at his pivot's height.</summary>
    public void Face(Vector3 point)
    {
        var to = point - Pivot;
        // Atan2(x, z) measures the turn away from +z: a point straight ahead gives 0, and one
        // along +x gives a quarter turn. The height difference is ignored, so the player turns but
        // does not tilt.
        Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
    }

    public SceneObject Key(float distance) => ControllerParts.Key(T.Scene, distance);

    /// <summary>
    /// Checkpoints stand at z = -20, -30 and so on, far behind the starting position, so none is
    /// touched until a test does so on purpose.
    /// </summary>
    public BoxCollider Checkpoint(int i) => Stormhouse.Tests.Game.flow.MissionCheckpoints.Trigger(T.Scene, $"checkpoint {i}", new Vector3(0, 0, -20 - 10 * i));

    /// <summary>
    /// Waits for a condition and returns the game time at which it held, which is not a duration:
    /// subtract an earlier Now to get one. The limit is turned into frames at 60 a second, so the
    /// default of 30 s is 1800 frames, and running out of them fails the test.
    /// </summary>
    public double When(Func<bool> happened, float within = 30f)
    {
        Assert.True(T.Host.RunUntil(happened, (int)(within * 60)), "it never happened");
        return Now;
    }

    public void Dispose() => T.Dispose();
}
