/*
 * Plays a level's walkthrough and compares, frame by frame, what the carried strip shows with what
 * the scene says is in hand. Each case in the table names a level, a thing and two scene checks,
 * for taken and for used. The test latches both checks into flags, collects every mismatch, and
 * judges them once the run ends.
 */
using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>What the player carries shows on the strip from the frame he takes it until he uses it, as each level's walkthrough plays.</summary>
public sealed class CarriedStripTests
{
    static bool Gone(Scene s, string name) => s.FindByName(name) is null;
    /// <summary>
    /// A missing object or one without a parent gives null here, which counts as not carried.
    /// </summary>
    static bool Carried(Scene s, string name) => s.FindByName(name)?.Transform.Parent?.Owner.Tag == "Player";

    /// <summary>For each case: when the thing is in hand (taken and not yet used), read from the scene as a player sees it.</summary>
    static readonly Dictionary<string, (int Level, CarriedStrip.Thing Thing, Func<Scene, bool> Taken, Func<Scene, bool> Used)> Cases = new()
    {
        ["the present of level 2"] = (2, CarriedStrip.Thing.Present, s => Carried(s, "Present"), s => !Carried(s, "Present")),
        ["the key of level 7"] = (7, CarriedStrip.Thing.Key, s => Gone(s, "Cell key"), s => s.FindByName("Cell door")?.Tag != "Door"),
        ["the water of level 8"] = (8, CarriedStrip.Thing.Water, s => Gone(s, "Water bottle"), s => s.FindByName("Boy's mug") is not { Tag: "Serve_Water" }),
        ["the key of level 8"] = (8, CarriedStrip.Thing.Key, s => Gone(s, "Grate key"), s => s.FindByName("Grate padlock") is not { Tag: "Crawl_object" }),
        ["the crossbow of level 9"] = (9, CarriedStrip.Thing.Crossbow, s => Gone(s, "Crossbow"), _ => false),
    };

    /// <summary>
    /// Only the names are passed as theory data; the test looks up the level and the checks by
    /// name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_thing_shows_on_the_strip_while_it_is_carried(string name)
    {
        var (level, thing, taken, used) = Cases[name];
        FlowWorld.ResetMenuStatics();
        using var t = new TestWorld(seed: 7, controlType: static () => Menu_Controller._Control_type);
        LevelCatalogue.Register(t.World);
        // Opens the level under test: level 7, for example, needs 6 saved.
        t.World.Saved.Set("_Locked_until", level - 1);
        var scene = t.World.LoadSceneNow(level);
        var walk = LevelCatalogue.Level(level)!.Walkthrough!().PlayIn(t.World);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var strip = scene.FindComponent<CarriedStrip>()!;

        bool wasTaken = false, wasUsed = false, everShown = false;
        var wrong = new List<string>();
        t.Host.RunUntil(() =>
        {
            wasTaken |= taken(scene);
            // Used counts only after taken. A present still lying in the level is not carried, so
            // its used check is true from the start.
            wasUsed |= wasTaken && used(scene);
            var inHand = wasTaken && !wasUsed;
            var shown = strip.Shows(thing);
            everShown |= shown;
            // Mismatches are gathered rather than asserted, so that a failure can list the first
            // few times instead of stopping at one.
            if (shown != inHand) wrong.Add($"{t.World.Clock.RealTime:0.00} s: {(shown ? "shown" : "not shown")}");
            // Carried alone, it shows in the strip's first slot, whichever thing it is.
            if (shown && strip.Slots.Count(x => x.ActiveSelf) == 1 &&
                strip.Slots[(int)thing].GetComponent<Stormhouse.Platform.UI.UiRect>()!.CanvasRect is var r && MathF.Abs(r.X - CarriedStrip.SlotRect(0).X) > 0.01f)
                wrong.Add($"{t.World.Clock.RealTime:0.00} s: alone at x {r.X}");
            // Ends at either of these two panels or when the walkthrough fails; otherwise the
            // limit is 400 seconds of frames.
            return hud._Panels[2].ActiveSelf || hud._Panels[3].ActiveSelf || walk.Failure is not null;
        }, maxFrames: 60 * 400);

        Assert.Null(walk.Failure);
        Assert.True(wasTaken, "the walkthrough never took it");
        Assert.True(everShown, "it never showed");
        Assert.True(wrong.Count == 0, "the strip was wrong at " + string.Join(", ", wrong.Take(5)));
    }
}
