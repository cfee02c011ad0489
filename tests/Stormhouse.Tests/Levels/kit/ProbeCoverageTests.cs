using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Stormhouse.Platform;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;
using Xunit.Abstractions;

namespace Stormhouse.Tests.Levels.Kit;

[Collection(MenuStaticsCollection.Name)]
public sealed class ProbeCoverageTests(ITestOutputHelper output)
{
    public static TheoryData<int> BuiltLevels => new(LevelCatalogue.Levels.Where(e => e.IsBuilt).Select(e => e.Index));

    /// <summary>
    /// Still short, to be mended: the car's bonnet and the crossbow are found from a look just past an edge close
    /// up; the courtyard door is hidden behind the mist wall from the courtyard side.
    /// </summary>
    static readonly HashSet<(int Level, string Object)> KnownShort = new() { (3, "Car front"), (4, "Courtyard door"), (9, "Crossbow") };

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
            if (player is null || !t.World.Physics.Raycast(player.Transform.Position, player.Transform.Forward, Stormhouse.Game.player.PlayerController.ProbeLength, out var hit)) return;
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
        var broken = measured.Values.Where(r => !r.Keeps && !KnownShort.Contains((index, r.Object))).ToList();
        Assert.True(broken.Count == 0, "short of the rule: " + string.Join("; ", broken));
        // A mended one comes off the list.
        var mended = KnownShort.Where(k => k.Level == index && measured.Values.Any(r => r.Object == k.Object && r.Keeps)).ToList();
        Assert.True(mended.Count == 0, "now keeps the rule, take it off the list: " + string.Join(", ", mended));
    }
}
