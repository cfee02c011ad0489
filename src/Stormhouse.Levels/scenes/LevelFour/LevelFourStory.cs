/*
 * Tells the level's story as an ordered list of named yes-or-no checks on a scene. Each check
 * finds the components it needs through the small helpers below the list, then reads their state
 * without changing it. A component the scene lacks makes its check false instead of raising an
 * error.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>Level 4's story as a player sees it happen, beat after beat.</summary>
public static class LevelFourStory
{
    /// <summary>
    /// Checks read the present moment and remember nothing: the run into the courtyard needs Move
    /// true, the agony after it needs Move false, so no single look can satisfy both. Move false
    /// alone would only mean she isn't running, hence the added test on the clip's name, which must
    /// stay "Agony".
    /// </summary>
    public static readonly IReadOnlyList<StoryBeat> Beats =
    [
        new("prompt 0: find the key", s => Prompt(s, 0)),
        new("the key's notice", s => s.FindComponent<_Controller_4>() is { _Key_Picked_up.ActiveInHierarchy: true }),
        new("prompt 1: to the top of the stairs", s => Prompt(s, 1)),
        new("held at the gallery, offered to go unseen", s => Objectives(s) is { Joi_Stick.activated: false } o && o._invisible_btn.Owner.ActiveSelf),
        new("he is unseen", s => s.FindComponent<Unseen>() is { IsOn: true }),
        new("her cutaway comes on and she walks down the stairs", s => Mother(s) is { cam_to_activate.Enabled: true } && Walker(s) is { Move_through_stairs: true }),
        new("she calls: Alfred!", s => Line(s, 0)),
        new("at the foot of the stairs she runs into the courtyard", s => Mother(s) is { Move: true }),
        new("she falls into agony", s => Mother(s) is { Move: false } m && m.Animation_comp.Current?.Name == "Agony"),
        new("the joystick is back and the courtyard door can be locked", s => Mother(s) is { Door_to_courtyard.Tag: Mother_level_4.LockTheDoorTag }),
        new("prompt 2: lock the courtyard door", s => Prompt(s, 2)),
        new("the courtyard door shuts", s => s.FindComponent<_Controller_4>() is { } c && c.Door_to_courtyard.Controller == c.Shut_the_door_coutyard),
        new("cleared", s => s.FindComponent<Game_Play_gui_controller>() is { } hud && hud._Panels[2].ActiveSelf),
    ];

    static Objectives_Level_4? Objectives(Scene scene) => scene.FindComponent<Objectives_Level_4>();
    static Mother_level_4? Mother(Scene scene) => scene.FindComponent<Mother_level_4>();
    static Walk_through_Stairs_ai? Walker(Scene scene) => scene.FindComponent<Walk_through_Stairs_ai>();

    /// <summary>
    /// An index beyond the prompts throws; only missing objectives give false.
    /// </summary>
    static bool Prompt(Scene scene, int index) => Objectives(scene) is { } o && o._instant_objectives[index].ActiveInHierarchy;

    /// <summary>
    /// Tests the text's owner, so a line under a hidden parent counts as unsaid.
    /// </summary>
    static bool Line(Scene scene, int index) =>
        scene.FindComponent<Convo_Activator>() is { } talk && talk.Text_to_display[index].Owner.ActiveInHierarchy;
}
