/*
 * Sets out level 7 as an ordered list of named conditions, each a test on the live scene. The
 * conditions only read: they look up the objectives, the controller and the boy by component type,
 * and the key and markers by the names LevelSeven.Build gives them, so a rename there must be
 * matched here. No progress is kept between tests, so the sequence lies in the list's order alone.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>Level 7's story as a player sees it happen, beat after beat.</summary>
public static class LevelSevenStory
{
    /// <summary>
    /// Order matters: "the notice goes" is also true before the notice has ever shown, so it means
    /// something only after the beat above it.
    /// </summary>
    public static readonly IReadOnlyList<StoryBeat> Beats =
    [
        new("checkpoint 0 at the steps: the cell door can be opened", s => Objectives(s) is { Events_Occured: >= 1, Cell_door.Tag: "Door" }),
        new("prompt 0 and the key's marker", s => Prompt(s, 0) && Shown(s, "Marker: the key")),
        new("the key is taken: the notice and a mission step", s => s.FindByName("Cell key") is null && Notice(s) && Objectives(s) is { Shift_mission_count: 1 }),
        new("the notice goes", s => !Notice(s)),
        new("marker 1 at the cell door", s => Shown(s, "Marker: the cell door")),
        new("prompt 1: open the cell", s => Prompt(s, 1)),
        new("checkpoints 1 and 2", s => Objectives(s) is { Events_Occured: >= 3 }),
        new("the cell door opens, he is held and the boy walks out", s =>
            Controller(s) is { Joistick_ref.activated: false } && Boy(s) is { Move: true } && Objectives(s)?.Cell_door.Tag == SceneObject.Untagged),
        new("the thank-you message", s => Controller(s)?.Thank_you_message.ActiveInHierarchy == true),
        new("he cheers and says thank you, subtitled", s =>
            Boy(s) is { } boy && boy.Animation_comp.Current?.Name == boy.Victory.Name && boy._boy_fx_source.IsPlaying
            && s.Objects.Any(o => o.Name == "Subtitle" && o.ActiveInHierarchy)),
        new("cleared", s => s.FindComponent<Game_Play_gui_controller>() is { } hud && hud._Panels[2].ActiveSelf),
    ];

    static Objectives_Level_7? Objectives(Scene scene) => scene.FindComponent<Objectives_Level_7>();
    static _Controller_7? Controller(Scene scene) => scene.FindComponent<_Controller_7>();
    static Boy_Level_7? Boy(Scene scene) => scene.FindComponent<Boy_Level_7>();

    static bool Shown(Scene scene, string name) => scene.FindByName(name)?.ActiveInHierarchy == true;

    /// <summary>
    /// The index follows the prompts array in LevelSeven.Build: 0 to find the key, 1 to open the
    /// cell.
    /// </summary>
    static bool Prompt(Scene scene, int index) => Objectives(scene) is { } objectives && objectives._instant_objectives[index].ActiveInHierarchy;

    static bool Notice(Scene scene) => Controller(scene)?._Key_Picked_up.ActiveInHierarchy == true;
}
