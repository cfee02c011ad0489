/*
 * Plays level 8 up to the grate with the steps of its own walkthrough, then swaps in steps that go
 * down at a chosen distance to the side and push straight north. While it runs, each frame records
 * what the crawl button is labelled and whether the notice shows while the player is held or free.
 * The assertions afterwards use those records and the player's final position.
 */
using System.Numerics;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;
using static Stormhouse.Levels.walkthroughs.Steps;

namespace Stormhouse.Tests.Levels;

/// <summary>
/// Level 8's grate and pipe as a first-time player meets them: the padlock offered as an unlock, the hold while
/// the boy goes ahead said on screen, and, let go, pushing straight on from wherever beside the grate he went
/// down takes him into the pipe.
/// </summary>
public sealed class LevelEightPipeTests
{
    /// <summary>
    /// Each row is a control type and a sideways offset from the grate's middle, so both control
    /// types are tried at and near the edges.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(0, 0.55f)]
    [InlineData(0, 0.9f)]
    [InlineData(0, -0.9f)]
    [InlineData(1, 0.9f)]
    [InlineData(1, -0.55f)]
    public void Down_on_all_fours_beside_the_grate_pushing_straight_on_takes_him_into_the_pipe(int controlType, float x)
    {
        using var t = LevelWorlds.New(seed: 8);
        Menu_Controller._Control_type = controlType;
        t.World.Saved.Set("_Locked_until", LevelEight.Index - 1);
        var scene = t.World.LoadSceneNow(LevelEight.Index);
        var controller = scene.FindComponent<_Controller_8>()!;
        var crawlLabel = scene.FindByName("Crawl button")!.Transform.Find("Label")!.Owner.GetComponent<Text>()!;
        // Notices share one name, so this one is found by its text. Single fails the test at once
        // if there is none or more than one.
        var letHimGo = scene.Objects.Single(o => o.Name == "Notice" && o.Transform.Find("Text")?.Owner.GetComponent<Text>()?.Value == LevelEight.NoticeLetHimGo);
        WalkStep[] steps =
        [
            .. LevelEightWalkthrough.ToTheWater,
            .. LevelEightWalkthrough.ToTheBoy,
            .. LevelEightWalkthrough.ToTheKey,
            WalkTo("beside the grate", new Vector3(x, 0f, 11f), within: 0.15f),
            Face("Grate padlock"),
            Press("Crawl button"),
            WaitUntil("he is let go", s => s.FindComponent<_Controller_8>() is { _JoiStick_ref.activated: true }, timeout: 20f),
            new("turn to face straight north, at the wall beside the pipe or into it", c => Turning(c, 0f)),
            new("push straight on for 4 s", c => Pushing(c, 4.0)),
        ];
        var walk = new Walkthrough("into the pipe", steps).PlayIn(t.World);
        var offeredAs = (string?)null;
        var saidWhileHeld = false;
        var saidWhileFree = false;

        var done = t.Host.RunUntil(() =>
        {
            // The first label seen is kept, so a later change of wording cannot hide a wrong first
            // offer.
            if (scene.FindByName("Crawl button")!.ActiveInHierarchy) offeredAs ??= crawlLabel.Value;
            // The pattern is false for a missing stick as well, so only a stick that exists and is
            // switched off counts as held.
            var held = controller._JoiStick_ref is { activated: false };
            saidWhileHeld |= held && letHimGo.ActiveInHierarchy;
            saidWhileFree |= controller._JoiStick_ref is { activated: true } && letHimGo.ActiveInHierarchy;
            return walk.IsFinished || walk.Failure is not null;
        }, maxFrames: 60 * 200);

        Assert.True(done && walk.Failure is null, walk.Failure ?? "the walk did not finish");
        Assert.Equal(LevelEight.UnlockLabel, offeredAs);
        Assert.True(saidWhileHeld, "nothing said why he cannot move while the boy goes ahead");
        Assert.False(saidWhileFree, "the hold's notice stayed once he was let go");
        var at = scene.FindWithTag("Player")!.Transform.Position;
        // He must be more than 1 unit past the mouth and within the bore of the pipe's centre line
        // at x 0. Stopping against the wall beside it fails the first part.
        Assert.True(at.Z > LevelEight.PipeMouthZ + 1f && MathF.Abs(at.X) < CrawlPipesBore,
            $"pushing on from {x:0.00} beside the grate left him at ({at.X:0.00}, {at.Z:0.00}), not in the pipe");
    }

    const float CrawlPipesBore = Stormhouse.Levels.kit.CrawlPipes.Bore;

    /// <summary>
    /// Steps are iterators: each yield gives the game a frame. This one turns until yaw and pitch
    /// are both within 1 degree, gives up after 8 seconds, and ends only when the mouse has been
    /// let go.
    /// </summary>
    static IEnumerable<bool> Turning(WalkContext c, float yaw)
    {
        var start = c.Now;
        while (MathF.Abs(WalkContext.Delta(yaw, c.Facing().Yaw)) > 1f || MathF.Abs(c.Facing().Pitch) > 1f)
        {
            if (c.Now - start > 8.0) throw new WalkthroughFailure("could not turn north");
            c.TurnTowards(yaw, 0f, 4f);
            yield return true;
        }
        while (!c.FreeTheMouse()) yield return true;
    }

    /// <summary>
    /// Walking input is renewed each frame and must be stopped at the end, or he would go on
    /// walking after the step. UnitY is straight forward as he faces.
    /// </summary>
    static IEnumerable<bool> Pushing(WalkContext c, double seconds)
    {
        var start = c.Now;
        while (c.Now - start < seconds)
        {
            c.Walk(Vector2.UnitY);
            yield return true;
        }
        c.StopWalking();
    }
}
