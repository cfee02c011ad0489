/*
 * Runs the same checks over the rows of the level catalogue: the table itself, each scene as
 * built, and each built level played through by its walkthrough. NewWorld gives a test a world
 * with the whole catalogue registered, and the test then loads the scene it wants by index. The
 * playing test watches the scene frame by frame, recording story beats and prompts, and asserts
 * only after the run has ended.
 */
using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.validation;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>
/// Every row of the level catalogue, built and played: a new level is tested here by being in the table. The HUD
/// reads the menu's control type, so these run in the menu's collection.
/// </summary>
public sealed class LevelCatalogueTests
{
    public static TheoryData<int> Scenes => new(LevelCatalogue.Scenes.Select(e => e.Index));
    /// <summary>
    /// A level joins these tests only once its row says IsBuilt.
    /// </summary>
    public static TheoryData<int> BuiltLevels => new(LevelCatalogue.Levels.Where(e => e.IsBuilt).Select(e => e.Index));

    static TestWorld NewWorld()
    {
        // The menu's settings are static and outlive a world, so they are reset before one is
        // made. The control type is passed as a delegate and so is read when asked for, not fixed
        // here.
        FlowWorld.ResetMenuStatics();
        var t = new TestWorld(seed: 7, controlType: static () => Menu_Controller._Control_type);
        LevelCatalogue.Register(t.World);
        return t;
    }

    [Fact]
    public void The_catalogue_holds_ten_levels_in_scene_order_with_names()
    {
        // The indexes must run from 1 to LevelCount in order, with no gap or repeat.
        Assert.Equal(Enumerable.Range(1, LevelCatalogue.LevelCount), LevelCatalogue.Levels.Select(l => l.Index));
        Assert.All(LevelCatalogue.Levels, l => Assert.False(string.IsNullOrWhiteSpace(l.Name)));
        Assert.Equal(LevelCatalogue.Levels.Count, LevelCatalogue.Levels.Select(l => l.Name).Distinct().Count());
        // A built level comes with everything its tests and --demo need.
        Assert.All(LevelCatalogue.Levels.Where(l => l.IsBuilt), l =>
        {
            Assert.NotNull(l.Walkthrough);
            Assert.True(l.TimeLimit > 0f, $"level {l.Index} has a time limit");
            Assert.NotEmpty(l.Story!);
        });
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_registered_scene_builds_with_every_reference_set_and_every_array_long_enough(int index)
    {
        using var t = NewWorld();

        var scene = t.World.LoadSceneNow(index);

        Assert.Empty(SceneValidator.Check(scene));
    }

    [Theory]
    [MemberData(nameof(BuiltLevels))]
    public void Every_built_level_follows_the_kit_s_measurable_guidance(int index)
    {
        using var t = NewWorld();

        var scene = t.World.LoadSceneNow(index);

        Assert.Empty(Guidance.Check(scene));
    }

    [Fact]
    public void The_level_list_names_its_cards_from_the_catalogue()
    {
        using var t = NewWorld();
        var menu = t.World.LoadSceneNow(MenuScene.Index);
        foreach (var level in LevelCatalogue.Levels)
        {
            var card = menu.FindByName($"Level {level.Index} button")!;
            Assert.Equal(level.Name, FlowWorld.Under(card, "Name").GetComponent<Stormhouse.Platform.UI.Text>()!.Value);
        }
    }

    [Theory]
    [MemberData(nameof(BuiltLevels))]
    public void Its_walkthrough_clears_the_level_in_time_through_the_devices_with_its_story_in_order(int index)
    {
        var entry = LevelCatalogue.Level(index)!;
        using var t = NewWorld();
        // Progress is set as if the level before had just been cleared, so the value checked at
        // the end can only come from clearing this one.
        t.World.Saved.Set("_Locked_until", index - 1);
        var scene = t.World.LoadSceneNow(index);
        var walk = entry.Walkthrough!().PlayIn(t.World);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        Assert.Equal(entry.TimeLimit, hud.total_t_mission);
        var beats = entry.Story!;
        var next = 0;
        var prompts = scene.Objects.Where(o => o.Name == "Prompt").ToArray();
        var shown = new bool[prompts.Length];
        var unmarked = new List<string>();

        // The loop lets several beats pass in one frame, but only in order: a beat that shows
        // before its turn counts only if it can still be seen when its turn comes.
        var ended = t.Host.RunUntil(() =>
        {
            while (next < beats.Count && beats[next].Seen(scene)) next++;
            // Guidance: when a goal's prompt comes, a mission marker is in sight of where the player stands.
            for (var i = 0; i < prompts.Length; i++)
            {
                // Comparing with the last frame catches the moment a prompt appears. A marker is
                // needed then, not for as long as the prompt stays.
                var now = prompts[i].ActiveInHierarchy;
                if (now && !shown[i] && !Guidance.MarkerInSight(scene)) unmarked.Add($"prompt {i} at {t.World.Clock.RealTime:0.0} s");
                shown[i] = now;
            }
            // Panel 2 means cleared and panel 3 failed. The frame limit leaves 60 seconds beyond
            // the time limit, so a level of 90 s gets 60 * 150 = 9000 frames.
            return hud._Panels[2].ActiveSelf || hud._Panels[3].ActiveSelf || walk.Failure is not null;
        }, maxFrames: 60 * (int)(entry.TimeLimit + 60f));

        Assert.True(ended, $"nothing ended level {index}");
        // The walkthrough's own failure is checked before the panels because it says which step
        // went wrong.
        Assert.Null(walk.Failure);
        Assert.True(hud._Panels[2].ActiveSelf, $"level {index} failed: the time ran out at {walk.Current}");
        Assert.True(next == beats.Count, $"the story stopped before '{(next < beats.Count ? beats[next].What : "")}'");
        Assert.Equal(index, t.World.Saved.Get("_Locked_until"));
        Assert.True(unmarked.Count == 0, "no marker in sight for " + string.Join(", ", unmarked));
    }
}
