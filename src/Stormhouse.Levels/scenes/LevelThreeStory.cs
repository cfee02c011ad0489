/*
 * Pairs each beat of the level with a test on the live scene, listed in story order. The tests
 * keep no state and change nothing: they look up a component or a named object and read its flags.
 * A missing component or object reads as "not yet", not as an error.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;

namespace Stormhouse.Levels.scenes;

/// <summary>Level 3's story as a player sees it happen, beat after beat.</summary>
public static class LevelThreeStory
{
    public static readonly IReadOnlyList<StoryBeat> Beats =
    [
        new("prompt 0: go to her and listen", s => Prompt(s, 0)),
        new("she speaks: what is going on?", s => Line(s, 0)),
        new("she speaks of her car", s => Line(s, 2)),
        new("the car's front is marked", s => Shown(s, "Marker: the car's front")),
        new("prompt 1: wreck the engine", s => Prompt(s, 1)),
        new("she walks her loop", s => s.FindComponent<Mother_level_3>() is { Move: true }),
        new("the hood shakes and he is held", s => Shaking(s) && Held(s)),
        new("the engine grinds", s => s.FindComponent<_Controller_3>() is { _Damge_E_sound_source.Enabled: true }),
        new("fire breaks out", s => Shown(s, "Engine fire")),
        new("cleared", s => s.FindComponent<Game_Play_gui_controller>() is { } hud && hud._Panels[2].ActiveSelf),
    ];

    /// <summary>
    /// An unknown name gives null, and null == true is false, so renaming the object silently stops
    /// its beat.
    /// </summary>
    static bool Shown(Scene scene, string name) => scene.FindByName(name)?.ActiveInHierarchy == true;

    /// <summary>
    /// Only a missing component is guarded; an index past the end still throws.
    /// </summary>
    static bool Prompt(Scene scene, int index) =>
        scene.FindComponent<Objectives_Level_3>() is { } objectives && objectives._instant_objectives[index].ActiveInHierarchy;

    static bool Line(Scene scene, int index) =>
        scene.FindComponent<Convo_Activator>() is { } talk && talk.Text_to_display[index].Owner.ActiveInHierarchy;

    static bool Shaking(Scene scene) => scene.FindByName("Car front")?.GetComponent<Animator>() is { Enabled: true };

    /// <summary>
    /// Matches on false explicitly, so a missing controller or stick does not count as held.
    /// </summary>
    static bool Held(Scene scene) => scene.FindComponent<_Controller_3>() is { Joi_Stick.activated: false };
}
