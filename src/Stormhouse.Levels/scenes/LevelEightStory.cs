/*
 * Tells level 8 as an ordered list of beats, each pairing a label with a yes-or-no test of the
 * scene as it stands at that moment. The tests go through the small lookups at the bottom, which
 * find the level's components, markers, prompts and subtitles afresh on each call, so no state is
 * kept here. Objects are matched by name, clips by name and subtitles by wording, so renaming one
 * in the level means changing it here too.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;

namespace Stormhouse.Levels.scenes;

/// <summary>Level 8's story as a player sees it happen, beat after beat.</summary>
public static class LevelEightStory
{
    /// <summary>
    /// Order carries meaning, since some tests hold at other times as well: the joystick being
    /// activated marks the player's release only after the crawl beat has seen it off. Mission
    /// steps are compared exactly (1 water, 2 served, 3 key), while checkpoints use a minimum, so
    /// running ahead still counts: checkpoint 0 needs 1 event, checkpoint 3 needs 4, checkpoint 4
    /// needs 5. A taken object is tested by its absence, which a misspelt name would also satisfy.
    /// </summary>
    public static readonly IReadOnlyList<StoryBeat> Beats =
    [
        new("checkpoint 0 off the steps: the boy's mug shows where to give him water", s => Objectives(s) is { Events_Occured: >= 1, Serve_water.ActiveSelf: true }),
        new("prompt 0 and the water's marker", s => Prompt(s, 0) && Shown(s, "Marker: the water")),
        new("the water is taken: its notice and a mission step", s => s.FindByName("Water bottle") is null && Controller(s) is { _Water_picked_up.ActiveSelf: true } && Objectives(s) is { Shift_mission_count: 1 }),
        new("the notice goes and marker 1 stands at the boy's mug", s => Controller(s) is { _Water_picked_up.ActiveSelf: false } && Shown(s, "Marker: the boy")),
        new("prompt 1: take him the water", s => Prompt(s, 1)),
        new("served: his crying stops at once", s => s.FindByName("Boy's mug") is null && Boy(s) is { _boy_crying_fx_source.Enabled: false }),
        new("his inset: he drinks from the bottle, the thank-you message, a mission step", s =>
            Controller(s) is { Cam_to_Activate.Enabled: true, _Bottle_To_serve.ActiveSelf: true, Thank_you_message.ActiveSelf: true }
            && Objectives(s) is { Shift_mission_count: 2 } && Clip(s) == "Drink"),
        new("he says thank you, subtitled", s => Boy(s) is not null && Subtitled(s, "Thank you... I was so thirsty.")),
        new("marker 2 at the key", s => Shown(s, "Marker: the key")),
        new("prompt 2: find the key", s => Prompt(s, 2)),
        new("his inset goes and he cries again", s => Controller(s) is { Cam_to_Activate.Enabled: false, Thank_you_message.ActiveSelf: false }
            && Boy(s) is { _boy_crying_fx_source.Enabled: true } && Clip(s) == "Crying"),
        new("the key is taken: its notice and a mission step", s => s.FindByName("Grate key") is null && Controller(s) is { _Key_Picked_up.ActiveSelf: true } && Objectives(s) is { Shift_mission_count: 3 }),
        new("marker 3 at the grate", s => Shown(s, "Marker: the grate")),
        new("prompt 3: into the pipe", s => Prompt(s, 3)),
        new("the crawl: the grate opens, the player is down and held, the boy crawls into the pipe", s =>
            s.FindByName("Grate padlock") is null && s.FindByName("Pipe grate")?.GetComponent<Animator>()?.Enabled == true
            && Controller(s) is { _JoiStick_ref.activated: false } && Boy(s) is { _Now_to_the_Pipes: true } && Clip(s) == "Crawl"
            && s.FindWithTag("Player")?.GetComponent<Stormhouse.Platform.Physics.CharacterCapsule>()?.Height < 1f),
        new("he calls the way, subtitled", s => Subtitled(s, "This way! Through the pipes!")),
        new("the player is let go 15 s after the press", s => Controller(s) is { _JoiStick_ref.activated: true }),
        new("through the pipe past checkpoints 1-3, the boy resting at its end", s =>
            Objectives(s) is { Events_Occured: >= 4 } && Boy(s) is { _Now_to_the_Pipes: false } && Clip(s) == "Idle"),
        new("the outfall door, offered only since the crawl, is opened", s => s.FindByName("Outfall door")?.GetComponent<Animator>()?.Enabled == true),
        new("checkpoint 4 in the outfall", s => Objectives(s) is { Events_Occured: >= 5 }),
        new("cleared", s => s.FindComponent<Game_Play_gui_controller>() is { } hud && hud._Panels[2].ActiveSelf),
    ];

    /// <summary>
    /// Null when the scene has no such component; the property patterns in the beats then fail to
    /// match instead of throwing.
    /// </summary>
    static Objectives_Level_8? Objectives(Scene scene) => scene.FindComponent<Objectives_Level_8>();
    static _Controller_8? Controller(Scene scene) => scene.FindComponent<_Controller_8>();
    static Boy_Level_8? Boy(Scene scene) => scene.FindComponent<Boy_Level_8>();

    /// <summary>
    /// Null without a boy or a current clip, which equals none of the clip names tested.
    /// </summary>
    static string? Clip(Scene scene) => Boy(scene)?.Animation_comp.Current?.Name;

    /// <summary>
    /// A marker under an inactive parent does not count, and a name not found gives false.
    /// </summary>
    static bool Shown(Scene scene, string name) => scene.FindByName(name)?.ActiveInHierarchy == true;

    /// <summary>
    /// The index is the prompt's place in the array, 0 to 3 in the beats.
    /// </summary>
    static bool Prompt(Scene scene, int index) => Objectives(scene) is { } objectives && objectives._instant_objectives[index].ActiveInHierarchy;

    /// <summary>
    /// Looks through every object named "Subtitle" for one that is showing exactly these words,
    /// punctuation included.
    /// </summary>
    static bool Subtitled(Scene scene, string words) =>
        scene.Objects.Any(o => o.Name == "Subtitle" && o.ActiveInHierarchy && o.GetComponent<Stormhouse.Platform.UI.Text>()?.Value == words);
}
