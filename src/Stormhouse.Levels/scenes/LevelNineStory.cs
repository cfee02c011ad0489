/*
 * Pairs a description of each step of level 9, in story order, with a yes-or-no test of the scene.
 * The tests look up live components and named objects, mostly through the small helpers at the
 * end, and compare flags, counters, clip names and visibility. No progress is remembered between
 * calls, so a test says only what holds at that moment, and some tests mean something only once
 * the earlier beats have held.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>Level 9's story as a player sees it happen, beat after beat.</summary>
public static class LevelNineStory
{
    /// <summary>
    /// Order carries meaning: "the notice goes" is equally true before the notice has ever shown,
    /// so it tells something only after the beat before it. Events_Occured is tested with &gt;=, so
    /// a count of 3 still meets the test for 1. Shift_mission_count is matched exactly: once it is
    /// 2, the crawling beat can no longer hold.
    /// </summary>
    public static readonly IReadOnlyList<StoryBeat> Beats =
    [
        new("the father runs to his son", s => Father(s) is { Move: true } father && father.Animation_comp.Current?.Name == father.Run.Name),
        new("prompt 0: hear them out, where they stand marked", s => Prompt(s, 0) && Shown(s, "Marker: the neighbour and his son")),
        new("he stops by his son and talks", s => Father(s) is { Move: false } father && father.Animation_comp.Current?.Name == father.convo_anim.Name),
        new("the son turns to him and the cutaway shows them", s => Son(s) is { Cam_to_activate.Enabled: true } son && son.Anim_ref.Current?.Name == son.Convo_anim.Name),
        new("father: hey, are you OK?", s => Line(s, 0, father: true)),
        new("son: some strange creature was in the house", s => Line(s, 1, father: false)),
        new("father: where is Mom?", s => Line(s, 2, father: true)),
        new("son: I don't know", s => Line(s, 3, father: false)),
        new("father: and where was that?", s => Line(s, 4, father: true)),
        new("son: it's probably in the cellar", s => Line(s, 5, father: false)),
        new("father: we need to face it", s => Line(s, 6, father: true)),
        new("the talk ends: the cutaway goes off, marker 0 and the way in behind the wardrobe appear", s =>
            Talk(s) is { Cam_to_deactivate.Enabled: false, Crawl_object.ActiveSelf: true } && Shown(s, "Marker: the bedroom door")),
        new("prompt 1: through the wardrobe", s => Prompt(s, 1)),
        new("checkpoint 0 in the bedroom doorway: marker 1 at the wardrobe", s => Objectives(s) is { Events_Occured: >= 1 } && Shown(s, "Marker: the wardrobe")),
        new("the wardrobe is opened", s => s.FindByName("Wardrobe")?.GetComponent<Stormhouse.Platform.Animation.Animator>()?.Enabled == true),
        new("he crawls into the passage: no mission step", s => Controller(s) is { _Crawling: true } && Objectives(s) is { Shift_mission_count: 1 }),
        new("he stands up at its far end: a mission step, the boards gone", s =>
            Controller(s) is { _Crawling: false } && Objectives(s) is { Shift_mission_count: 2 } && s.FindByName("Passage end") is null),
        new("prompt 2: the crossbow, marked on the bench", s => Prompt(s, 2) && Shown(s, "Marker: the crossbow")),
        new("checkpoints 1 and 2", s => Objectives(s) is { Events_Occured: >= 3 }),
        new("the crossbow is taken and the notice shows", s => s.FindByName("Crossbow") is null && Notice(s)),
        new("the notice goes", s => !Notice(s)),
        new("cleared", s => s.FindComponent<Game_Play_gui_controller>() is { } hud && hud._Panels[2].ActiveSelf),
    ];

    /// <summary>
    /// Looked up afresh on each call. Null fails the property patterns in Beats, so a missing
    /// father leaves his beats unmet instead of throwing.
    /// </summary>
    static Dad_Level_9? Father(Scene scene) => scene.FindComponent<Dad_Level_9>();
    static Boy_Level_9? Son(Scene scene) => scene.FindComponent<Boy_Level_9>();
    static Convo_activator_9? Talk(Scene scene) => scene.FindComponent<Convo_activator_9>();
    static Objectives_Level_9? Objectives(Scene scene) => scene.FindComponent<Objectives_Level_9>();
    static _Controller_9? Controller(Scene scene) => scene.FindComponent<_Controller_9>();

    /// <summary>
    /// Comparing with true turns a missing object's null into false, so absent and inactive read
    /// the same.
    /// </summary>
    static bool Shown(Scene scene, string name) => scene.FindByName(name)?.ActiveInHierarchy == true;

    /// <summary>
    /// Guards only against a missing component: index must lie within _instant_objectives (Beats
    /// uses 0 to 2), or the access throws.
    /// </summary>
    static bool Prompt(Scene scene, int index) => Objectives(scene) is { } objectives && objectives._instant_objectives[index].ActiveInHierarchy;

    /// <summary>Line i on screen while its speaker's voice plays.</summary>
    static bool Line(Scene scene, int index, bool father) =>
        Talk(scene) is { } talk && talk.Text_to_display[index].Owner.ActiveInHierarchy
        && (father ? talk._Father_FX_Source : talk._Boy_Fx_source).IsPlaying;

    /// <summary>
    /// False without a controller too, which makes the negated test in Beats true.
    /// </summary>
    static bool Notice(Scene scene) => Controller(scene)?._Weapon_Picked_up.ActiveInHierarchy == true;
}
