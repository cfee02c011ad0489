using Stormhouse.Levels.kit;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Kit;

public sealed class WindowTests
{
    [Fact]
    public void A_window_glows_faintly_and_blazes_with_the_lightning_throwing_its_light_in_only_then()
    {
        using var t = new TestWorld();
        var storm = Storm.Over(new Place(t.Scene), min: 14, max: 26, indoors: true);
        var window = Windows.Build(new Place(t.Scene), "Window", new Vector3(0f, 1.5f, 3f), 0f, 1.2f, 1.3f, moonlit: true);
        t.Host.Frames(2);
        var night = window.Pane.Material.Emissive;
        Assert.False(window.Spill.IsOn);
        Assert.True(window.Moonlight!.IsOn);

        // The storm's own first strike (it comes within half a minute), seen in the window.
        Assert.True(t.Host.RunUntil(() => storm.Lightning.ActiveInHierarchy, maxFrames: 60 * 31));
        t.Host.Frames(1);
        var flash = window.Pane.Material.Emissive;
        Assert.True(flash.X > night.X + 0.5f && flash.Z > night.Z + 0.5f, $"{night} in the night, {flash} in the flash");
        Assert.True(window.Spill.IsOn);
        // The spill falls into the room (the window faces +z, out), downwards.
        Assert.True(window.Spill.Transform.Forward.Z < -0.5f && window.Spill.Transform.Forward.Y < 0f);

        Assert.True(t.Host.RunUntil(() => !storm.Lightning.ActiveInHierarchy, maxFrames: 60));
        t.Host.Frames(1);
        Assert.Equal(night, window.Pane.Material.Emissive);
        Assert.False(window.Spill.IsOn);
        // Indoors the rain is heard once it sets in, but never falls inside.
        t.Host.Advance(6f);
        Assert.True(storm.Rain.ActiveInHierarchy);
        Assert.Equal(0f, t.Scene.Environment.Rain);
    }
}
