using Stormhouse.Levels.kit;
using Stormhouse.Platform.Animation;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Kit;

public sealed class WardrobeTests
{
    [Theory]
    [InlineData(-0.3f)] // the left door
    [InlineData(0.3f)]  // the right door
    public void The_probe_finds_the_wardrobe_through_either_door_and_the_parent_opens_both(float across)
    {
        using var t = new TestWorld();
        var wardrobe = Wardrobe.Build(new Place(t.Scene), "Wardrobe", Vector3.Zero, 180f, offered: true);
        t.Host.Frames(1);

        // Cast as the probe is cast: from a standing player's pivot, straight ahead, 1.5 units off.
        var pivot = new Vector3(across, 0.9f, -1.5f);
        Assert.True(t.World.Physics.Raycast(pivot, Vector3.UnitZ, 5f, out var hit));

        Assert.Same(wardrobe.Doors, hit.Object);
        Assert.Equal(Wardrobe.WardrobeTag, hit.Object.Tag);
        var animator = hit.Object.Transform.Parent!.Owner.GetComponent<Animator>()!;
        Assert.Same(wardrobe.Animator, animator);
        Assert.False(animator.Enabled);

        var leaves = new[] { "Doors/Left door", "Doors/Right door" }.Select(p => wardrobe.Root.Transform.Find(p)!.Children[0]).ToArray();
        var shut = leaves.Select(l => l.Position).ToArray();
        animator.Enabled = true;
        t.Host.Advance(1.6f);

        // Both leaves swung out towards the player (the wardrobe faces −z here), and the way in is clear.
        for (var i = 0; i < 2; i++) Assert.True(leaves[i].Position.Z < shut[i].Z - 0.2f, $"leaf {i} stayed at {leaves[i].Position}");
        Assert.True(t.World.Physics.Raycast(pivot, Vector3.UnitZ, 5f, out var inside));
        Assert.Equal("Wardrobe back", inside.Object.Name);
    }
}
