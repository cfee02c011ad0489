/*
 * Pairs each beat of the story with a yes-or-no test on the live scene, listed in story order. The
 * tests look up objects and components afresh at each call and keep no state here. Order matters
 * when checking them, since a test can also hold outside its moment: the notice is hidden before
 * the key is taken as well as after.
 */
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>Level 5's story as a player sees it happen, beat after beat.</summary>
public static class LevelFiveStory
{
    /// <summary>
    /// "She is gone" needs her object still found but switched off, while the taken key must not be
    /// found at all.
    /// </summary>
    public static readonly IReadOnlyList<StoryBeat> Beats =
    [
        new("the cutaway camera shows her at the stove", s => Talk(s) is { Cam_to_deactivate.Enabled: true } && Shown(s, "Mother")),
        new("prompt 0: hear her out", s => Prompt(s, 0)),
        new("she says: Draco, listen, please", s => Line(s, 0)),
        new("she says: our son is locked in", s => Line(s, 1)),
        new("she says: I don't have the key", s => Line(s, 2)),
        new("she says: please, do something", s => Line(s, 3)),
        new("the camera goes off and the gold key appears with its marker", s =>
            Talk(s) is { Cam_to_deactivate.Enabled: false } && Shown(s, "Gold key") && Shown(s, "Marker: the gold key")),
        new("prompt 1: take the gold key", s => Prompt(s, 1)),
        new("she is gone", s => s.FindByName("Mother") is { ActiveSelf: false }),
        new("checkpoint 0, the kitchen", s => Counted(s, 1)),
        new("checkpoint 1, the study doorway", s => Counted(s, 2)),
        new("checkpoint 2, the study", s => Counted(s, 3)),
        new("the key is taken and the notice shows", s => s.FindByName("Gold key") is null && Notice(s)),
        new("the notice goes", s => !Notice(s)),
        new("cleared", s => s.FindComponent<Game_Play_gui_controller>() is { } hud && hud._Panels[2].ActiveSelf),
    ];

    static Convo_activator_5? Talk(Scene scene) => scene.FindComponent<Convo_activator_5>();

    /// <summary>
    /// A missing object counts as not shown, and so does one under an inactive parent.
    /// </summary>
    static bool Shown(Scene scene, string name) => scene.FindByName(name)?.ActiveInHierarchy == true;

    static bool Prompt(Scene scene, int index) =>
        scene.FindComponent<Objectives_Level_5>() is { } objectives && objectives._instant_objectives[index].ActiveInHierarchy;

    /// <summary>
    /// Needs the subtitle and her voice together, so text left up in silence fails.
    /// </summary>
    static bool Line(Scene scene, int index) =>
        Talk(scene) is { } talk && talk.Text_to_display[index].Owner.ActiveInHierarchy && talk._Mother_FX_Source.IsPlaying;

    /// <summary>
    /// At least n, so a count of 3 still satisfies checkpoints 0 and 1 (n = 1 and 2).
    /// </summary>
    static bool Counted(Scene scene, int n) => scene.FindComponent<Objectives_Level_5>() is { } objectives && objectives.Events_Occured >= n;

    /// <summary>
    /// Without a controller this is false, so the negated beat would pass.
    /// </summary>
    static bool Notice(Scene scene) => scene.FindComponent<_Controller_5>()?._Key_Picked_up.ActiveInHierarchy == true;
}
