/*
 * Describes level 1 as ordered beats, each tested against the scene's present state by object
 * name, component or active prompt. Nothing records which beats have passed.
 */
using Stormhouse.Game.flow;
using Stormhouse.Game.scenes;
using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>Level 1's story as a player sees it happen, beat after beat.</summary>
public static class LevelOneStory
{
    /// <summary>
    /// The barrier starts inactive, so "the barrier goes" would already hold at the start; it is
    /// the earlier beat, seeing it shown, that gives it meaning.
    /// </summary>
    public static readonly IReadOnlyList<StoryBeat> Beats =
    [
        new("prompt 0: out of the tomb", s => Prompt(s, 0)),
        new("the barrier closes the path at the tomb's mouth", s => Shown(s, "Barrier")),
        new("the car arrives", s => Shown(s, "Car scene")),
        new("prompt 1: watch the house", s => Prompt(s, 1)),
        new("the boy is inside, sitting", s => s.FindComponent<_Opening_door_little_boy>() is { } boy && boy._boy_animations?.Current?.Name == boy.anime_Sit.Name),
        new("the barrier goes", s => !Shown(s, "Barrier")),
        new("prompt 2: along the fence", s => Prompt(s, 2)),
        new("the crawl is offered and the zombie is there", s => Shown(s, "Crawl button") && Shown(s, "Crawling zombie")),
        new("cleared", s => s.FindComponent<Game_Play_gui_controller>() is { } hud && hud._Panels[2].ActiveSelf),
    ];

    /// <summary>
    /// A name not found gives false, just as an inactive object does.
    /// </summary>
    static bool Shown(Scene scene, string name) => scene.FindByName(name)?.ActiveInHierarchy == true;

    /// <summary>
    /// Index follows the order of the prompts array built in LevelOne, 0 to 2.
    /// </summary>
    static bool Prompt(Scene scene, int index) =>
        scene.FindComponent<Restrict_in_tomb>() is { } objectives && objectives._instant_objectives[index].ActiveInHierarchy;
}
