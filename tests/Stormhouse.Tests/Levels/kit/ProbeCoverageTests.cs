using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;
using Xunit.Abstractions;

namespace Stormhouse.Tests.Levels.Kit;

public sealed class ProbeCoverageTests(ITestOutputHelper output)
{
    public static TheoryData<int> BuiltLevels => new(LevelCatalogue.Levels.Where(e => e.IsBuilt).Select(e => e.Index));

    /// <summary>
    /// Every thing a prompt is offered for, measured the first time it is offered while the level's walkthrough
    /// plays it (a door made openable later, a key that appears), and again when the player first faces it, so what
    /// comes later is measured as it is then. Level 10 offers nothing to look at: its door button never hides.
    /// </summary>
    [Theory]
    [MemberData(nameof(BuiltLevels))]
    public void Looking_at_what_a_level_offers_shows_its_prompt_and_looking_away_or_through_a_wall_does_not(int index)
    {
        FlowWorld.ResetMenuStatics();
        using var t = new TestWorld(seed: 7, controlType: static () => Menu_Controller._Control_type);
        LevelCatalogue.Register(t.World);
        t.World.Saved.Set("_Locked_until", index - 1);
        var scene = t.World.LoadSceneNow(index);
        var walk = LevelCatalogue.Level(index)!.Walkthrough!().PlayIn(t.World);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var measured = new Dictionary<SceneObject, CoverageRow>();

        void MeasureNew()
        {
            foreach (var obj in scene.Objects)
                if (!obj.IsDead && obj.ActiveInHierarchy && Array.IndexOf(Guidance.OfferedTags, obj.Tag) >= 0 && !measured.ContainsKey(obj))
                    measured[obj] = ProbeCoverage.Measure(scene, obj, Guidance.CanCrawl(scene));
        }

        // Measured again where the player first faces it, as things stand then (a wardrobe opened to show the way in).
        var faced = new HashSet<SceneObject>();
        void MeasureFaced()
        {
            var player = scene.FindWithTag("Player");
            if (player is null || !Stormhouse.Game.player.PlayerController.Probe(t.World, player.Transform, out var hit)) return;
            var obj = hit.Object;
            if (measured.ContainsKey(obj) && faced.Add(obj)) measured[obj] = ProbeCoverage.Measure(scene, obj, Guidance.CanCrawl(scene));
        }

        var frame = 0;
        t.Host.RunUntil(() =>
        {
            if (frame++ % 10 == 0) MeasureNew();
            MeasureFaced();
            return hud._Panels[2].ActiveSelf || hud._Panels[3].ActiveSelf || walk.Failure is not null;
        }, maxFrames: 60 * 400);

        output.WriteLine($"level {index}: {"object",-34} {"tag",-14} {"places",6} {"shown",6}");
        foreach (var row in measured.Values) output.WriteLine($"level {index}: {row}");
        Assert.Null(walk.Failure);
        var broken = measured.Values.Where(r => !r.Keeps).ToList();
        Assert.True(broken.Count == 0, "short of the rule: " + string.Join("; ", broken));
    }

    [Theory]
    [InlineData("round what is drawn", true, 0, 0)]
    [InlineData("hanging down the table's front", false, 1, 0)]
    [InlineData("through the wall behind", false, 1, 1)]
    public void A_key_on_a_table_keeps_the_rule_only_with_a_collider_round_its_shape(string collider, bool keeps, int lookingAway, int throughWalls)
    {
        using var t = new TestWorld();
        Walker.Ground(t, Vector3.Zero, 20f);
        var place = new Place(t.Scene);
        var top = Furniture.Table(place, "Table", new Vector3(0f, 0f, 0f), 0f).Top;
        // A wall just behind the table, and a room beyond it.
        place.Solid("Wall", new Vector3(0f, 1.3f, 0.6f), new Vector3(6f, 2.6f, 0.2f), Palette.Plaster());
        var key = place.Empty("Key", top with { Z = 0.2f });
        key.Tag = "Key";
        // A key as the levels draw one: a ring and a shank lying flat.
        place.Under(key).Part("Bow", Primitive.Cylinder, new Vector3(-0.2f, 0.02f, 0f), new Vector3(0.2f, 0.04f, 0.2f), Palette.Brass());
        place.Under(key).Part("Shank", Primitive.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.3f, 0.04f, 0.06f), Palette.Brass());
        switch (collider)
        {
            case "round what is drawn":
                ShapeCollider.Around(key);
                break;
            case "hanging down the table's front":
                key.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.3f, -0.45f), Size = new Vector3(0.8f, 1.2f, 0.9f) });
                break;
            default:
                key.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.1f, 0.4f), Size = new Vector3(0.4f, 0.3f, 1f) });
                break;
        }
        t.Host.Frames(1);

        var row = ProbeCoverage.Measure(t.Scene, key, canCrawl: false);
        output.WriteLine(row.ToString());

        Assert.Equal(keeps, row.Keeps);
        Assert.True(row.Places >= 10, $"only {row.Places} places round the table");
        if (lookingAway > 0) Assert.True(row.ShownLookingAway >= lookingAway);
        else Assert.Equal(0, row.ShownLookingAway);
        if (throughWalls > 0) Assert.True(row.ShownThroughWalls >= throughWalls);
        else Assert.Equal(0, row.ShownThroughWalls);
    }
}
