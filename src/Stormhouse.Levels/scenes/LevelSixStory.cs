/*
 * Sets out level 6 as an ordered list of named conditions that read the live scene and change
 * nothing in it. Small helpers find the objectives, the controller and the calls by component
 * type, and objects by the names LevelSix gives them. A missing component or object makes a helper
 * answer false or null instead of throwing.
 */
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>Level 6's story as a player sees it happen, beat after beat.</summary>
public static class LevelSixStory
{
    /// <summary>
    /// Unlike level 7, taking the key leaves the mission count at 0; the notice and the step to 1
    /// are expected only after the door has opened.
    /// </summary>
    public static readonly IReadOnlyList<StoryBeat> Beats =
    [
        new("prompt 0 and the key's marker", s => Prompt(s, 0) && Shown(s, "Marker: the key")),
        new("the key is taken, with no notice and no step", s => s.FindByName("Door key") is null && !Notice(s) && Objectives(s) is { Shift_mission_count: 0 }),
        new("his door opens", s => s.FindByName("Alfred's door") is { Tag: SceneObject.Untagged }),
        new("the notice and a mission step", s => Notice(s) && Objectives(s) is { Shift_mission_count: 1 }),
        new("the notice goes", s => !Notice(s)),
        new("Alfred appears with marker 1, his camera on as an inset", s =>
            Shown(s, "Alfred") && Shown(s, "Marker: Alfred") && Objectives(s) is { Alfred_the_kid_cam: { IsOn: true, IsFullScreen: false } }),
        new("prompt 1: go to him", s => Prompt(s, 1)),
        new("he calls: Mom!", s => Line(s, 0)),
        new("checkpoint 0, inside his room", s => Objectives(s) is { Events_Occured: >= 1 }),
        new("checkpoint 1, before him", s => Objectives(s) is { Events_Occured: >= 2 }),
        new("his camera goes off", s => Objectives(s) is { Alfred_the_kid_cam.IsOn: false }),
        new("cleared", s => s.FindComponent<Game_Play_gui_controller>() is { } hud && hud._Panels[2].ActiveSelf),
    ];

    static Objectives_Level_6? Objectives(Scene scene) => scene.FindComponent<Objectives_Level_6>();

    static bool Shown(Scene scene, string name) => scene.FindByName(name)?.ActiveInHierarchy == true;

    static bool Prompt(Scene scene, int index) => Objectives(scene) is { } objectives && objectives._instant_objectives[index].ActiveInHierarchy;

    /// <summary>
    /// False without a controller too, so a negated test passes then.
    /// </summary>
    static bool Notice(Scene scene) => scene.FindComponent<_Controller_6>()?._Key_Picked_up.ActiveInHierarchy == true;

    /// <summary>
    /// Needs both the text and the voice: one audio source serves all the calls, so only the text
    /// at this index tells which line is playing.
    /// </summary>
    static bool Line(Scene scene, int index) =>
        scene.FindComponent<Convo_activator_6>() is { } calls && calls.Text_to_display[index].Owner.ActiveInHierarchy && calls._Mother_FX_Source.IsPlaying;
}
