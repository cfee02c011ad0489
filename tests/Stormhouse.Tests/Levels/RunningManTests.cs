/*
 * Samples the running figure at six moments and checks that its cell sets all differ, keep the
 * head cell and stay between 20 and 80 cells.
 */
using Stormhouse.Levels.prefabs.ui;

namespace Stormhouse.Tests.Levels;

public sealed class RunningManTests
{
    [Fact]
    public void Every_frame_of_the_run_is_a_different_figure_with_its_head()
    {
        // The arguments step by 0.5 / 6 from 0 to about 0.417, so 0.5 itself is not sampled.
        var frames = Enumerable.Range(0, 6).Select(f => RunningMan.Cells(f / 6f * 0.5f)).ToList();
        for (var a = 0; a < frames.Count; a++)
            for (var b = a + 1; b < frames.Count; b++)
                Assert.False(frames[a].SetEquals(frames[b]), $"frames {a} and {b} are the same");
        Assert.All(frames, cells => Assert.Contains((8, 3), cells)); // the head
        Assert.All(frames, cells => Assert.InRange(cells.Count, 20, 80));
    }
}
