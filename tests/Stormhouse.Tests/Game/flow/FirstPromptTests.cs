/*
 * Checks when the first prompt of levels 4 to 10 appears and whether marker 0 appears with it. The
 * test attaches the level's objectives component to an object in a TestWorld, hands it hidden
 * prompts and markers, and measures real time from the end of the first frame until prompt 0
 * becomes active.
 */
using Stormhouse.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.flow;

/// <summary>The first prompt of every reported level, five real seconds in; on some levels marker 0 comes with it.</summary>
public class FirstPromptTests
{
    const double Frame = 1.0 / 60.0;
    /// <summary>
    /// Absorbs rounding in the summed frame times.
    /// </summary>
    const double Slack = 1e-4;

    /// <summary>
    /// A level without an arm here throws, so a new test case needs its component added first.
    /// </summary>
    static ReportedObjectives Objectives(int level, SceneObject[] prompts, SceneObject[] markers) => level switch
    {
        4 => new Objectives_Level_4 { _instant_objectives = prompts, Mission_particles = markers },
        5 => new Objectives_Level_5 { _instant_objectives = prompts, Mission_particles = markers },
        6 => new Objectives_Level_6 { _instant_objectives = prompts, Mission_particles = markers },
        7 => new Objectives_Level_7 { _instant_objectives = prompts, Mission_particles = markers },
        8 => new Objectives_Level_8 { _instant_objectives = prompts, Mission_particles = markers },
        9 => new Objectives_Level_9 { _instant_objectives = prompts, Mission_particles = markers },
        10 => new Objectives_Level_10 { _instant_objectives = prompts, Mission_particles = markers },
        _ => throw new ArgumentOutOfRangeException(nameof(level)),
    };

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, true)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(10, false)]
    public void Prompt_0_comes_five_seconds_in_with_marker_0_where_the_level_lights_it(int level, bool withMarker)
    {
        using var t = new TestWorld();
        var prompts = Enumerable.Range(0, 2).Select(i => GameFixtures.Hidden(t.Scene, $"prompt {i}")).ToArray();
        // More markers than needed are made, so that one lit by a wrong index is caught.
        var markers = Enumerable.Range(0, 4).Select(i => GameFixtures.Hidden(t.Scene, $"marker {i}")).ToArray();
        t.Scene.CreateObject("player").AddComponent(Objectives(level, prompts, markers));
        t.Host.Frames(1);
        var start = t.World.Clock.RealTime;
        Assert.False(prompts[0].ActiveSelf);
        Assert.False(markers[0].ActiveSelf);

        var at = t.Host.RealTimeWhen(() => prompts[0].ActiveSelf);

        // A prompt is noticed only once a frame has run, so it may come up to one frame after the
        // five seconds.
        Assert.InRange(at - start, 5.0 - Slack, 5.0 + Frame + Slack);
        Assert.Equal(withMarker, markers[0].ActiveSelf);
        Assert.All(markers.Skip(1), m => Assert.False(m.ActiveSelf));
        Assert.False(prompts[1].ActiveSelf);
    }
}
