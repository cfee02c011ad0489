/*
 * Builds one of the five conversations with everything it can switch, starts it, and turns what
 * happens into a list of timed changes that tests compare with a script. The constructor fills
 * only the properties its script needs and leaves the rest null. Begin must come first, as it sets
 * the moment from which times are counted. Record then steps frame by frame, comparing the words
 * Facts gives before and after each one, and finally adds the clips from the audio log.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.scenes;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.scenes;

/// <summary>The five conversation scripts of the game.</summary>
public enum Script { Level3, Level4, Level5, Level6, Level9 }

/// <summary>
/// One conversation with everything around it that it switches: hidden subtitle lines, the arrow and the
/// backdrop, its speakers' sources, and for the levels that hand on, the objectives (two prompts) and what
/// else the script shows or hides. It notes what is on and what is played, frame by frame, as a timeline.
/// </summary>
public sealed class ConversationScene : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public ConversationScene(Script script)
    {
        Script = script;
        var scene = T.Scene;
        var lineCount = script == Script.Level9 ? 7 : 4;
        // Lines start hidden, so the first showing of each is recorded as a change.
        Lines = Enumerable.Range(0, lineCount).Select(i => GameFixtures.Hidden(scene, $"line {i}").AddComponent(new Text { Value = $"line {i}" })).ToArray();
        Arrow = GameFixtures.Hidden(scene, "arrow");
        Backdrop = GameFixtures.Hidden(scene, "bg");
        var player = scene.CreateObject("player");
        Prompts = Enumerable.Range(0, 2).Select(i => GameFixtures.Hidden(scene, $"prompt {i}")).ToArray();
        var speaker = scene.CreateObject("speaker");

        switch (script)
        {
            case Script.Level3:
            {
                // The mother is built first because both the objectives and the conversation are
                // handed a reference to her.
                Mother = MotherOnAPath(scene);
                Objectives3 = player.AddComponent(new Objectives_Level_3 { _instant_objectives = Prompts, M_script = Mother });
                CarMarker = GameFixtures.Hidden(scene, "car marker");
                // With Dontcall_atstart false this script starts by itself, so Begin has no flag
                // to set for it.
                Activator = speaker.AddComponent(new Convo_Activator
                {
                    Text_to_display = Lines, Mother_ref = Mother, Objectives_ref = Objectives3, Mission_particles = CarMarker,
                    Arrow_image = Arrow, bg = Backdrop, Dontcall_atstart = false, _Mother_FX_Source = Voice("mother voice"),
                    _Oh_God_What_is_going = GameFixtures.Clip("_Oh_God_What_is_going", 3f), _I_should_get_to_my = GameFixtures.Clip("_I_should_get_to_my", 2f),
                });
                break;
            }
            case Script.Level4:
                // Nothing of level 3 is set: the level-4 script must not read it.
                Runner = scene.CreateObject("stairs walker").AddComponent(new Walker());
                // With Dontcall_atstart true nothing runs until Begin has the runner start the
                // sequence that Delay returns.
                Activator = speaker.AddComponent(new Convo_Activator
                {
                    Text_to_display = Lines, Arrow_image = Arrow, bg = Backdrop, Dontcall_atstart = true, _Mother_FX_Source = Voice("mother voice"),
                    _Aalfred = GameFixtures.Clip("_Aalfred"), _he_is_locked_in = GameFixtures.Clip("_he_is_locked_in"),
                    _God_help_me_please = GameFixtures.Clip("_God_help_me_please"), _mother_crying = GameFixtures.Clip("_mother_crying", 4f),
                });
                break;
            case Script.Level5:
                Markers = new[] { GameFixtures.Hidden(scene, "marker 0") };
                Objectives5 = player.AddComponent(new Objectives_Level_5 { Mission_particles = Markers, _instant_objectives = Prompts });
                // The camera and the mother are on from the start and the key is hidden, so the
                // timeline shows the first two going and the key coming.
                Cutaway = scene.CreateObject("cutaway").AddComponent(new Camera { Priority = 5 });
                Key = GameFixtures.Hidden(scene, "gold key");
                MotherObject = scene.CreateObject("mother");
                Five = speaker.AddComponent(new Convo_activator_5
                {
                    Text_to_display = Lines, Mother = MotherObject, Cam_to_deactivate = Cutaway, Objective_ref = Objectives5, Key_gold = Key,
                    Arrow_image = Arrow, _Mother_FX_Source = Voice("mother voice"),
                    _Draco_lesson_please = GameFixtures.Clip("_Draco_lesson_please"), _Our_son_is_locked = GameFixtures.Clip("_Our_son_is_locked"),
                    _I_dont_have_key = GameFixtures.Clip("_I_dont_have_key"), _please_do_something = GameFixtures.Clip("_please_do_something"),
                });
                break;
            case Script.Level6:
                // No backdrop and no objectives are given here, so neither "bg" nor a count can
                // turn up in this script's timeline.
                Six = speaker.AddComponent(new Convo_activator_6
                {
                    Text_to_display = Lines, Arrow_image = Arrow, _Mother_FX_Source = Voice("boy voice"),
                    _Moaom = GameFixtures.Clip("_Moaom"), _Daddd = GameFixtures.Clip("_Daddd"),
                });
                break;
            case Script.Level9:
                // The script is expected to light only the first marker; the second is there so
                // that lighting it as well would be noticed.
                Markers = new[] { GameFixtures.Hidden(scene, "marker 0"), GameFixtures.Hidden(scene, "marker 1") };
                Objectives9 = player.AddComponent(new Objectives_Level_9 { Mission_particles = Markers, _instant_objectives = Prompts });
                Cutaway = scene.CreateObject("cutaway").AddComponent(new Camera { Priority = 5 });
                CrawlObject = GameFixtures.Hidden(scene, "crawl object");
                Nine = speaker.AddComponent(new Convo_activator_9
                {
                    Text_to_display = Lines, Objective_ref = Objectives9, Cam_to_deactivate = Cutaway, Crawl_object = CrawlObject,
                    Arrow_image = Arrow, bg = Backdrop, _Father_FX_Source = Voice("father voice"), _Boy_Fx_source = Voice("boy voice"),
                    _hey_are_you_ok = GameFixtures.Clip("_hey_are_you_ok"), _some_strange_creature = GameFixtures.Clip("_some_strange_creature"),
                    _Where_is_mom = GameFixtures.Clip("_Where_is_mom"), _i_dont_know = GameFixtures.Clip("_i_dont_know"),
                    And_where_was_that = GameFixtures.Clip("And_where_was_that"), Its_probably_in_the = GameFixtures.Clip("Its_probably_in_the"),
                    _We_need_to_encounter = GameFixtures.Clip("_We_need_to_encounter"),
                });
                break;
        }
    }

    /// <summary>
    /// Created before the constructor body runs, which takes the scene from it.
    /// </summary>
    public TestWorld T { get; } = new();
    public Script Script { get; }
    public Text[] Lines { get; }
    public SceneObject Arrow { get; }
    public SceneObject Backdrop { get; }
    public SceneObject[] Prompts { get; }
    public SceneObject[]? Markers { get; }
    /// <summary>
    /// The nullable properties below are set only in the cases that use them, so a test must know
    /// its script before it reads one with "!".
    /// </summary>
    public Convo_Activator? Activator { get; }
    public Convo_activator_5? Five { get; }
    public Convo_activator_6? Six { get; }
    public Convo_activator_9? Nine { get; }
    public Mother_level_3? Mother { get; }
    public Objectives_Level_3? Objectives3 { get; }
    public Objectives_Level_5? Objectives5 { get; }
    public Objectives_Level_9? Objectives9 { get; }
    public SceneObject? CarMarker { get; }
    public Camera? Cutaway { get; }
    public SceneObject? Key { get; }
    public SceneObject? MotherObject { get; }
    public SceneObject? CrawlObject { get; }

    /// <summary>Stands in for the level-4 stairs walker: the behaviour that runs the level-4 conversation as its own.</summary>
    public Walker? Runner { get; }

    /// <summary>Game time at which the conversation was started.</summary>
    public double StartedAt { get; private set; }

    /// <summary>
    /// It needs no code of its own: it is only an owner for the sequence, which ends when its
    /// object is switched off.
    /// </summary>
    public sealed class Walker : Behaviour { }

    AudioSource Voice(string name) => GameFixtures.Source(T.Scene, name);

    /// <summary>
    /// Idle plays at first so that a change to Walk can be seen. The path runs along three sides of
    /// a square, 12 units in all, and ends 4 units from her start, so once she is well on her way
    /// her distance from home stays clear of zero.
    /// </summary>
    static Mother_level_3 MotherOnAPath(Scene scene)
    {
        var body = scene.CreateObject("mother", new Vector3(0, 0, 0));
        var animations = body.AddComponent(new AnimationPlayer());
        animations.Add(GameFixtures.Still("Idle")).Add(GameFixtures.Still("Walk"));
        animations.Play("Idle");
        return body.AddComponent(new Mother_level_3
        {
            Mother_path = GameFixtures.Path(scene, new Vector3(0, 0, 4), new Vector3(4, 0, 4), new Vector3(4, 0, 0)),
            Move_speed = 2f,
            Animation_comp = animations,
            Walk = animations["Walk"]!,
        });
    }

    /// <summary>
    /// Starts the conversation the way its level does (by itself, by the stairs walker, by the start flag) in the
    /// first frame, with the objectives starting in the same frame.
    /// </summary>
    public void Begin()
    {
        // Flags are set before the frame runs, so the script acts on them within it.
        if (Six is not null) Six.Start_convo = true;
        if (Nine is not null) Nine.Start_conversation = true;
        T.Host.Frames(1);
        // The start is noted after the first frame, and the runner's sequence is started at that
        // same moment, so times in all five scripts are counted from one point.
        StartedAt = T.World.Clock.GameTime;
        if (Runner is not null) Runner.StartSequence(Activator!.Delay());
    }

    /// <summary>
    /// Meaningful only after Begin; until then StartedAt is zero and this is plain game time.
    /// </summary>
    public double Now => T.World.Clock.GameTime - StartedAt;

    /// <summary>What is on now, as words: the lines shown, the decorations, and what the script changes around it.</summary>
    public IEnumerable<string> Facts()
    {
        // The words are worked out only as they are enumerated, so a caller comparing two frames
        // must copy them into a set at each one.
        for (var i = 0; i < Lines.Length; i++)
            if (Lines[i].Owner.ActiveSelf) yield return $"line {i}";
        if (Arrow.ActiveSelf) yield return "arrow";
        if (Backdrop.ActiveSelf) yield return "bg";
        for (var i = 0; i < Prompts.Length; i++)
            if (Prompts[i].ActiveSelf) yield return $"prompt {i}";
        if (Markers is not null)
            for (var i = 0; i < Markers.Length; i++)
                if (Markers[i].ActiveSelf) yield return $"marker {i}";
        // At most one of the objectives exists, so the first that is not null gives the count;
        // levels 4 and 6 have none and give no word. The number is part of the word, so a rise
        // from 0 to 1 is recorded as "-count 0" and "+count 1".
        var count = Objectives3?.Shift_mission_count ?? Objectives5?.Shift_mission_count ?? Objectives9?.Shift_mission_count;
        if (count is not null) yield return $"count {count}";
        if (CarMarker?.ActiveSelf == true) yield return "car marker";
        if (Mother?.Move == true) yield return "mother walking";
        if (Cutaway?.Enabled == true) yield return "cutaway";
        if (Key?.ActiveSelf == true) yield return "key";
        if (MotherObject?.ActiveSelf == true) yield return "mother";
        if (CrawlObject?.ActiveSelf == true) yield return "crawl object";
    }

    /// <summary>
    /// At is in seconds from the start, while Frame is the clock's own frame number, used to tell
    /// whether changes came together.
    /// </summary>
    public sealed record Happening(double At, long Frame, string What);

    /// <summary>
    /// Runs for <paramref name="seconds"/> after the start and gives every change: "+x" when x comes on, "-x"
    /// when it goes, "voice clip on source" when a clip starts, timed from the start.
    /// </summary>
    public List<Happening> Record(float seconds)
    {
        var happened = new List<Happening>();
        // What is already on, such as the cutaway or "count 0", is taken as known and is recorded
        // only when it goes.
        var before = Facts().ToHashSet();
        // Clips logged before this point are skipped later, so only those started during the
        // recording are listed.
        var heard = T.Audio.Events.Count;
        // Whole frames are run, so the last one may end slightly past the limit. A thing that
        // comes on and goes off within one frame leaves no trace.
        while (Now < seconds)
        {
            T.Host.Frames(1);
            var now = Facts().ToHashSet();
            foreach (var gone in before.Except(now)) happened.Add(new Happening(Now, T.World.Clock.Frame, "-" + gone));
            foreach (var come in now.Except(before)) happened.Add(new Happening(Now, T.World.Clock.Frame, "+" + come));
            before = now;
        }
        // Clips are added after all the other changes, so the list is not in order of time; a
        // caller that needs the order must sort by At.
        foreach (var e in T.Audio.Events.Skip(heard).Where(e => e.Kind == "play"))
            happened.Add(new Happening(e.GameTime - StartedAt, e.Frame, $"voice {e.Clip} on {e.Source}"));
        return happened;
    }

    public void Dispose() => T.Dispose();
}
