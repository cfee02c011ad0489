using System.Collections;
using System.Numerics;
using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.player;

/// <summary>
/// What every level's player controller shares. It sits on the player object: every frame it casts the
/// interaction probe straight ahead from the object's pivot, and the tag of what it finds decides which
/// action buttons show. A level's controller adds its tag tests, its button handlers and its sequences.
/// </summary>
public abstract class PlayerController : Behaviour
{
    /// <summary>How far ahead the probe's ray goes, in world units: the nearest thing on it is what is faced.</summary>
    public const float ProbeLength = 5f;

    /// <summary>
    /// How near the faced thing must be to the eye to be offered. A door that opens from the far end of a corridor
    /// reads as broken, so a thing is offered only within an arm and a step or two; the ray still runs its whole
    /// length, so a wall nearer than the thing hides it as before.
    /// </summary>
    public const float UseReach = 3.6f;

    public const string JoystickTag = "Joystick";

    public const string DoorTag = "Door";

    /// <summary>The door button, shown while a door is faced.</summary>
    public Button _Openthedoor = null!;
    /// <summary>The last door the probe found.</summary>
    public SceneObject? _Door_to_open;

    // Built on first use. A copy of a template made after that builds its own: the tests read the fields of
    // the controller that built them.
    ProbeSetup? probe;

    sealed record ProbeSetup(PlayerController Owner, ProbeTest[] Tests, Func<Button>[] HiddenWhenNothingFaced);

    /// <summary>The character capsule of the player object, whose shape the posture changes.</summary>
    protected CharacterCapsule Capsule => GetComponent<CharacterCapsule>()!;

    public override void Update()
    {
        var faced = CastProbe();
        if (faced is null) NothingFaced();
        else TestTags(faced);
    }

    /// <summary>The level's tag tests, in the order they run; asked for once.</summary>
    protected abstract ProbeTest[] ProbeTests();

    /// <summary>The buttons hidden, in order, when the probe finds nothing: each test's own unless the level orders them.</summary>
    protected virtual IEnumerable<Func<Button>> HiddenWhenNothingFaced(ProbeTest[] tests) => tests.SelectMany(t => t.Buttons);

    ProbeSetup ProbeTable
    {
        get
        {
            if (probe is null || !ReferenceEquals(probe.Owner, this))
            {
                var tests = ProbeTests();
                probe = new ProbeSetup(this, tests, HiddenWhenNothingFaced(tests).ToArray());
            }
            return probe;
        }
    }

    /// <summary>The probe hit nothing: hide the level's buttons, in the level's order.</summary>
    protected virtual void NothingFaced()
    {
        foreach (var button in ProbeTable.HiddenWhenNothingFaced) Hide(button());
    }

    /// <summary>The level's tag tests, in order, on the object the probe found.</summary>
    protected virtual void TestTags(SceneObject faced)
    {
        foreach (var test in ProbeTable.Tests) test.Run(faced);
    }

    /// <summary>"Door" offers the door button and remembers the door: the first test of every level.</summary>
    protected ProbeTest DoorTest() => ProbeTest.Offer(DoorTag, () => _Openthedoor, door => _Door_to_open = door);

    /// <summary>
    /// The nearest object straight ahead within reach: the one carrying the rigid body of the collider hit,
    /// or the collider's own object. The origin is the pivot, which the player's rig puts at the eye: the probe
    /// is the ray through the middle of the screen, and the posture moves it only by moving the pivot.
    /// </summary>
    protected SceneObject? CastProbe() => Probe(World, Transform, out var hit) ? hit.Object : null;

    /// <summary>
    /// The probe from an eye: the nearest collider along its forward ray, counted only when it is within
    /// <see cref="UseReach"/>. Everything that asks what the player faces (the glow, a word said when faced, the
    /// tests) asks here, so they agree with the buttons; the ray is cast once a frame and the others read it.
    /// </summary>
    public static bool Probe(World world, Transform eye, out RaycastHit hit) =>
        world.Physics.RaycastOncePerFrame(eye, ProbeLength, out hit) && hit.Distance <= UseReach;

    public static bool Probe(World world, Vector3 eye, Vector3 forward, out RaycastHit hit) =>
        world.Physics.Raycast(eye, forward, ProbeLength, out hit) && hit.Distance <= UseReach;

    /// <summary>Opens the last door the probe found; what follows is the level's.</summary>
    public void Onclick_Opendoor()
    {
        OpenDoor(_Door_to_open!, _Openthedoor);
        DoorOpened();
    }

    /// <summary>After a door opened: a sound or a sequence of the level's.</summary>
    protected virtual void DoorOpened() { }

    protected static void Show(Button button) => button.Owner.SetActive(true);
    protected static void Hide(Button button) => button.Owner.SetActive(false);

    // Posture: a standing and a crawl shape of the capsule, height first, then centre.

    protected void CaptureShape(out float height, out Vector3 center)
    {
        height = Capsule.Height;
        center = Capsule.Center;
    }

    protected void ApplyShape(float height, Vector3 center)
    {
        Capsule.Height = height;
        Capsule.Center = center;
    }

    // Shared steps of the family.

    /// <summary>Open a door: its animator swings it open, the button hides, and the door is never offered again.</summary>
    protected static void OpenDoor(SceneObject door, Button button)
    {
        door.GetComponent<Animator>()!.Enabled = true;
        Hide(button);
        door.Tag = SceneObject.Untagged;
    }

    /// <summary>
    /// Where a carried thing rides (its origin, at its foot), in the player object's frame: low in the right hand, its
    /// top just showing at the foot of the view. The pivot is the eye, so a thing put at the pivot would stand over
    /// the whole picture.
    /// </summary>
    public static readonly Vector3 CarriedAt = new(0.25f, -0.68f, 0.5f);

    /// <summary>Carry pick: the present loses its collider and rides in the player's hand as his child.</summary>
    protected void CarryPick(SceneObject present)
    {
        // The collider may sit on a part of the present when it is a rigid body made of parts.
        present.GetComponentInChildren<BoxCollider>()!.Enabled = false;
        present.Transform.Position = Transform.TransformPoint(CarriedAt);
        present.Transform.SetParent(Transform, keepWorldPose: true);
    }

    /// <summary>Pick by removal: the object goes, the level's pickup sequence starts, the button hides, the pick sound plays.</summary>
    protected void PickByRemoval(SceneObject picked, IEnumerator? pickupSequence, Button button, AudioSource source, AudioClip clip, Action? andThen = null)
    {
        picked.Destroy();
        if (pickupSequence is not null) StartSequence(pickupSequence);
        andThen?.Invoke();
        Hide(button);
        PlaySound(source, clip);
    }

    /// <summary>
    /// Mission-step report: the prompt index first, then the prompt sequence, run as this controller's own
    /// (it reads the index when it runs).
    /// </summary>
    protected void ReportMissionStep(IMissionStepReports objectives) => objectives.ReportStep(this);

    protected static void ShowMissionMarker(IMissionStepReports objectives, int n) => objectives.MissionMarkers[n].SetActive(true);

    protected static void RequestClear(Game_Play_gui_controller hud) => hud.Calling_clear = true;

    /// <summary>
    /// The on-screen joystick, found by its tag. While the pause panel hides the play screen (a trigger or a timer
    /// asking while the game is paused) the tag finds nothing shown: then it is the one in the HUD's control set
    /// of the control type chosen in the menu, shown or not. A scene with no HUD has its first joystick.
    /// </summary>
    public static OnScreenJoystick? FindJoystick(World world)
    {
        if (world.FindWithTag(JoystickTag)?.GetComponent<OnScreenJoystick>() is { } shown) return shown;
        var sets = world.Scene.FindComponent<Game_Play_gui_controller>()?.joysticks;
        var chosen = Menu_Controller._Control_type;
        if (sets is not null && chosen >= 0 && chosen < sets.Length && sets[chosen]?.GetComponentInChildren<OnScreenJoystick>() is { } ofTheSet)
            return ofTheSet;
        return world.Scene.FindComponent<OnScreenJoystick>();
    }

    /// <summary>Joystick hold: the on-screen joystick found by its tag stops taking input and rests.</summary>
    protected OnScreenJoystick HoldJoystick()
    {
        var joystick = FindJoystick(World)!;
        joystick.activated = false;
        return joystick;
    }

    protected static void ReleaseJoystick(OnScreenJoystick joystick) => joystick.activated = true;

    /// <summary>
    /// A notice: shown <paramref name="after"/> seconds on, hidden <paramref name="shown"/> seconds later;
    /// <paramref name="asItShows"/> runs as it shows. Two notices close together share the object, so the
    /// first one's hide can cut the second short.
    /// </summary>
    protected static IEnumerator Notice(SceneObject notice, Action? asItShows = null, float after = 0.5f, float shown = 3.5f)
    {
        yield return Wait.Seconds(after);
        notice.SetActive(true);
        asItShows?.Invoke();
        yield return Wait.Seconds(shown);
        notice.SetActive(false);
    }

    /// <summary>Play a sound: the source's clip becomes this one, cutting off what it was playing.</summary>
    protected static void PlaySound(AudioSource source, AudioClip clip)
    {
        source.Clip = clip;
        source.Play();
    }
}
