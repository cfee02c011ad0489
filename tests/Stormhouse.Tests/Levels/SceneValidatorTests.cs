/*
 * Runs SceneValidator.Check over small scenes and looks for the matching text in the problems it
 * returns. SoundObjectives builds a complete setup for level 1's objectives; the fault tests
 * change one thing in it and then call Problems, which runs the validator and drops what it says
 * of the bare HUD. Faults are matched by substring, so other problems may stand beside the
 * expected one, while the sound setup must give an empty list. The later tests do the same with
 * the car scene fixture and with a level loaded through the catalogue.
 */
using Stormhouse.Game.flow;
using Stormhouse.Game.scenes;
using Stormhouse.Levels.validation;
using Stormhouse.Platform.Animation;
using Stormhouse.Tests.Game;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

public class SceneValidatorTests
{
    /// <summary>Level 1's objectives with everything they read set, and a HUD bound to nothing else.</summary>
    static Restrict_in_tomb SoundObjectives(Scene scene)
    {
        var crawl = GameFixtures.Button(scene, "crawl");
        // The handler does nothing: it is enough that OnClick is not null, since a button without
        // a handler is itself reported as a fault.
        crawl.OnClick = _ => { };
        return scene.CreateObject("player").AddComponent(new Restrict_in_tomb
        {
            Obstacle = scene.CreateObject("barrier"),
            Car_to_arrive = scene.CreateObject("car scene"),
            Crawl_button = crawl,
            _GUI_Controller = scene.CreateObject("hud").AddComponent(new Game_Play_gui_controller()),
            _instant_objectives = Enumerable.Range(0, 3).Select(i => scene.CreateObject($"prompt {i}")).ToArray(),
            Crawler_zombie = scene.CreateObject("zombie"),
        });
    }

    /// <summary>
    /// Problems start with the name of the object they concern, so this prefix must stay the same
    /// as the "hud" name given in SoundObjectives. The HUD controller there has none of its own
    /// fields set, and its complaints would hide whether the objectives are sound.
    /// </summary>
    static IReadOnlyList<string> Problems(Scene scene) =>
        SceneValidator.Check(scene).Where(p => !p.StartsWith("hud:", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_sound_setup_passes()
    {
        using var t = new TestWorld();
        SoundObjectives(t.Scene);

        Assert.Empty(Problems(t.Scene));
    }

    [Theory]
    [InlineData("reference")]
    [InlineData("short array")]
    [InlineData("empty element")]
    [InlineData("destroyed")]
    [InlineData("other scene")]
    [InlineData("unbound button")]
    public void Each_setup_fault_is_reported(string fault)
    {
        using var t = new TestWorld();
        // The second world lives until the test ends, so the object taken from it is still alive,
        // and merely foreign, when the check runs.
        using var other = new TestWorld();
        var o = SoundObjectives(t.Scene);
        // A fault name with no case below leaves the setup sound, so Problems returns nothing and
        // the final assertion fails instead of passing unnoticed.
        var expected = "";
        switch (fault)
        {
            case "reference":
                o.Obstacle = null!;
                expected = "Restrict_in_tomb.Obstacle is not set";
                break;
            case "short array":
                // Two elements leave indices 0 and 1, while the validator expects index 2 to be
                // readable, so three is the shortest length that passes.
                o._instant_objectives = o._instant_objectives.Take(2).ToArray();
                expected = "_instant_objectives has 2 elements; it is indexed up to 2";
                break;
            case "empty element":
                // The array keeps its length of three, so the report has to come from looking at
                // each element and must name its index.
                o._instant_objectives[1] = null!;
                expected = "_instant_objectives[1] is not set";
                break;
            case "destroyed":
                // The field still holds the destroyed object, so a plain null test would miss it;
                // the message can still give its name.
                o.Crawler_zombie.Destroy();
                expected = "Crawler_zombie points at 'zombie', which is destroyed";
                break;
            case "other scene":
                o.Car_to_arrive = other.Scene.CreateObject("elsewhere");
                expected = "Car_to_arrive points at 'elsewhere' in another scene";
                break;
            case "unbound button":
                o.Crawl_button.OnClick = null;
                expected = "Crawl_button ('crawl') has no handler bound";
                break;
        }

        var problems = Problems(t.Scene);

        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Fields_a_behaviour_fills_in_play_or_may_leave_empty_are_not_faults()
    {
        using var f = new Stormhouse.Tests.Game.scenes.CarSceneFixture(withShiftObject: false);

        var problems = SceneValidator.Check(f.T.Scene);

        // Only these two field names matter here. The list is not filtered, and other problems in
        // the fixture's scene would not fail the test.
        Assert.DoesNotContain(problems, p => p.Contains("_shift_to_mission_3", StringComparison.Ordinal));
        Assert.DoesNotContain(problems, p => p.Contains("_boy_animations", StringComparison.Ordinal));
    }

    [Fact]
    public void The_boys_door_needs_an_animator_and_his_animation_player_his_clips()
    {
        using var f = new Stormhouse.Tests.Game.scenes.CarSceneFixture();
        // Two faults go into one scene and both must appear in the same list, so the check may not
        // stop at the first one it finds.
        f.Boy._Main_door = f.T.Scene.CreateObject("a wall");
        f.Boy.anime_Sit = GameFixtures.Still("Kneel");

        var problems = SceneValidator.Check(f.T.Scene);

        Assert.Contains(problems, p => p.Contains("_Main_door ('a wall') has no animator", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("no clip 'Kneel'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_checkpoint_without_a_trigger_is_reported()
    {
        using var t = new TestWorld();
        SoundObjectives(t.Scene);
        // The tag is what makes this object a checkpoint. Nothing else is added to it, so it has
        // no trigger, and its name becomes the start of the message.
        t.Scene.CreateObject("checkpoint").Tag = MissionObjectives.CheckpointTag;

        Assert.Contains(Problems(t.Scene), p => p.Contains("checkpoint: a mission checkpoint without a trigger", StringComparison.Ordinal));
    }
}

/// <summary>A built level with a fault put in (every built scene is validated in the catalogue's tests).</summary>
public class BuiltScenesValidationTests
{
    [Fact]
    public void A_fault_in_a_built_level_is_found()
    {
        using var t = new TestWorld();
        // The levels are registered first, so that the world has a level 1 to load.
        Stormhouse.Levels.LevelCatalogue.Register(t.World);
        var scene = t.World.LoadSceneNow(1);

        // The new array is too short and its two elements are null as well; the assertion picks
        // out the complaint about the length.
        scene.FindComponent<Restrict_in_tomb>()!._instant_objectives = new SceneObject[2];

        Assert.Contains(SceneValidator.Check(scene), p => p.Contains("_instant_objectives has 2 elements", StringComparison.Ordinal));
    }
}
