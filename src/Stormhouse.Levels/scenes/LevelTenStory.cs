/*
 * Describes the level's progress as an ordered list of named yes/no tests on the running scene.
 * Each test looks its components up afresh through the small helpers below, so the list keeps no
 * references between calls. A component that is absent makes its pattern fail, and the beat reads
 * as not reached. The hit count is the exception: it is static on Shoot_Level10, not looked up in
 * the scene passed in.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>Level 10's story as a player sees it happen, beat after beat.</summary>
public static class LevelTenStory
{
    /// <summary>
    /// Order carries meaning: "the marker goes with it" also holds before the marker is first
    /// shown, so it tells something only after the beat that saw it. Hits are compared with &gt;=,
    /// so a count of 4 still meets the third-hit beat.
    /// </summary>
    public static readonly IReadOnlyList<StoryBeat> Beats =
    [
        new("checkpoint 0 in the passage: the creature wakes and walks its round", s => Objectives(s) is { Events_Occured: >= 1, zombie_ref.Move: true }),
        new("past the last checkpoint, at the vault's mouth: the crossbow comes up", s =>
            Objectives(s) is { Events_Occured: >= 3 } && Controller(s) is { } c && c._Shoot_Button.Owner.ActiveSelf && c.Fake_arrow.ActiveInHierarchy),
        new("prompt 0, and the creature marked", s => Prompt(s, 0) && Shown(s, "Marker: the creature")),
        new("a bolt flies", s => Bolts(s).Any(b => b.rb is { IsKinematic: false, FreezePosition: false })),
        new("a bolt sticks in the creature, and the hit is seen and heard", s =>
            Shoot_Level10.number_of_hits >= 1 && Shown(s, "Blood spurt") && Bolts(s).Any(b => b.Once)),
        new("the third hit: it falls and roars its last", s =>
            Shoot_Level10.number_of_hits >= 3 && Zombie(s) is { Move: false } z && z.Animation_comp.Current?.Name == z.Dying.Name && z.Zombie_fx_source.IsPlaying),
        new("the marker goes with it", s => !Shown(s, "Marker: the creature")),
        new("cleared", s => s.FindComponent<Game_Play_gui_controller>() is { } hud && hud._Panels[2].ActiveSelf),
    ];

    static Objectives_Level_10? Objectives(Scene scene) => scene.FindComponent<Objectives_Level_10>();
    static _Controller_10? Controller(Scene scene) => scene.FindComponent<_Controller_10>();
    static Zombie_level10? Zombie(Scene scene) => scene.FindComponent<Zombie_level10>();

    /// <summary>The bolts shot so far (the template they are copied from waits hidden).</summary>
    static IEnumerable<Shoot_Level10> Bolts(Scene scene)
    {
        var bolts = new List<Shoot_Level10>();
        foreach (var bolt in scene.Components<Shoot_Level10>())
            if (bolt.Owner.ActiveInHierarchy) bolts.Add(bolt);
        return bolts;
    }

    /// <summary>
    /// A name that finds nothing gives null, and null == true is false, so an absent object counts
    /// as not shown.
    /// </summary>
    static bool Shown(Scene scene, string name) => scene.FindByName(name)?.ActiveInHierarchy == true;

    /// <summary>
    /// The null check covers the component only; index must exist in _instant_objectives.
    /// </summary>
    static bool Prompt(Scene scene, int index) => Objectives(scene) is { } objectives && objectives._instant_objectives[index].ActiveInHierarchy;
}
