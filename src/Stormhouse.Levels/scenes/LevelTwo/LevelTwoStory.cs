/*
 * Describes Level 2 as an ordered list of named yes-or-no tests on the live scene. Each test reads
 * the scene as it stands when called and changes nothing, so a beat holds only while its state
 * lasts. The small helpers below look objects up again on each call, by name or component type,
 * and keep no state.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;

namespace Stormhouse.Levels.scenes;

/// <summary>Level 2's story as a player sees it happen, beat after beat.</summary>
public static class LevelTwoStory
{
    /// <summary>
    /// A missing Present fails "the present is gone", since null == false is false; it must exist
    /// and be switched off. A missing Barrier, though, counts as mist gone, because Shown is
    /// negated there.
    /// </summary>
    public static readonly IReadOnlyList<StoryBeat> Beats =
    [
        new("prompt 0: find the present", s => Prompt(s, 0)),
        new("the present is carried", s => s.FindByName("Present")?.Transform.Parent?.Owner.Tag == "Player"),
        new("prompt 1: out to the garden table", s => Prompt(s, 1)),
        new("the drop is offered and the mist bars the gap", s => Shown(s, "Drop button") && Shown(s, "Barrier")),
        new("the present is left on the garden table and the mist is gone", s =>
            s.FindByName("Present") is { Tag: "Untagged", Transform.Parent: null } && !Shown(s, "Barrier")),
        new("prompt 2: through the gap to the bench", s => Prompt(s, 2)),
        new("the player is held and the mother walks out", s => Mother(s) is { Move: true } && HeldStill(s)),
        new("the cutaway camera shows her", s => Mother(s)?.Cam_to_activatte.Enabled == true),
        new("the gate opens", s => s.FindByName("Garden gate")?.GetComponent<Animator>()?.Enabled == true),
        new("a tornado rises in the lane", s => Shown(s, "Tornado")),
        new("a letter appears", s => Shown(s, "Letter")),
        new("she cries out at it, subtitled", s => Voiced(s, m => m._Get_away_fx) && s.Objects.Any(o => o.Name == "Subtitle" && o.ActiveInHierarchy)),
        new("the present is gone", s => s.FindByName("Present")?.ActiveSelf == false),
        new("she weeps", s => Voiced(s, m => m._mother_crying_fx)),
        new("she falls into agony", s => Mother(s) is { } m && m.Animation_comp.Current?.Name == m.agony.Name),
        new("cleared", s => s.FindComponent<Game_Play_gui_controller>() is { } hud && hud._Panels[2].ActiveSelf),
    ];

    /// <summary>
    /// Null when the scene has no mother, so callers must allow for it.
    /// </summary>
    static Mother_level_2? Mother(Scene scene) => scene.FindComponent<Mother_level_2>();

    /// <summary>
    /// Needs both checks: a source can hold this clip while silent, or be playing another line.
    /// </summary>
    static bool Voiced(Scene scene, Func<Mother_level_2, Stormhouse.Platform.Audio.AudioClip> line) =>
        Mother(scene) is { } m && m._Mother_FX_Source.IsPlaying && m._Mother_FX_Source.Clip == line(m);

    /// <summary>
    /// A missing stick gives false, not held.
    /// </summary>
    static bool HeldStill(Scene scene) => scene.FindComponent<Objectives_Level_2>()?.Joi_Stick is { activated: false };

    static bool Shown(Scene scene, string name) => scene.FindByName(name)?.ActiveInHierarchy == true;

    /// <summary>
    /// The index must lie within _instant_objectives; only a missing component gives false.
    /// </summary>
    static bool Prompt(Scene scene, int index) =>
        scene.FindComponent<Objectives_Level_2>() is { } objectives && objectives._instant_objectives[index].ActiveInHierarchy;
}
