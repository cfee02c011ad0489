/*
 * Builds one house in an empty scene on a headless host and checks its door motions, lamp, windows
 * and marked positions. Each test gets its own world, so a door opened in one is shut in the next.
 * The door moves only while its animator is enabled, and which way depends on the controller it
 * holds.
 */
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform.Hosting;
using Stormhouse.Platform.Physics;

namespace Stormhouse.Tests.Levels;

public sealed class HouseTests
{
    readonly World world = new(new WorldOptions { Log = new MemoryLog(), DataFolder = Path.GetTempPath() });
    readonly HeadlessHost host;
    readonly House house;

    public HouseTests()
    {
        host = new HeadlessHost(world);
        house = House.Build(world.NewEmptyScene(), new Vector3(0f, 0f, 22f), 180f);
    }

    float DoorYaw => house.Door.Transform.LocalEulerAngles.Y;

    [Fact]
    public void The_door_waits_shut_with_its_opening_motion_ready()
    {
        Assert.False(house.DoorAnimator.Enabled);
        Assert.Same(house.Opening, house.DoorAnimator.Controller);
        Assert.NotNull(house.DoorLeaf.GetComponent<BoxCollider>());
        // Three seconds pass to show that a disabled animator leaves the door still, even with its
        // controller set.
        host.Advance(3f);
        Assert.Equal(0f, DoorYaw, 0.01f);
    }

    [Fact]
    public void Enabled_the_door_swings_inward_and_the_closing_motion_shuts_it_again()
    {
        var shutLeaf = house.DoorLeaf.Transform.Position;
        house.DoorAnimator.Enabled = true;
        host.Advance(House.DoorSwingSeconds + 0.1f);

        Assert.Equal(House.DoorOpenAngle, DoorYaw, 0.5f);
        // The house faces the lane (world -z here): inward is towards +z.
        Assert.True(house.DoorLeaf.Transform.Position.Z > shutLeaf.Z + 0.4f);

        house.DoorAnimator.Controller = house.Closing;
        host.Advance(House.DoorSwingSeconds);
        // A shut door may read just below 360 instead of 0. Adding 180 before the wrap and taking
        // it off after turns 359.8 into -0.2, which is within the tolerance.
        Assert.Equal(0f, Angles.Wrap(DoorYaw + 180f) - 180f, 0.5f);
    }

    [Fact]
    public void The_doorstep_is_in_front_of_the_door_and_the_hallway_behind_it()
    {
        var door = house.Door.Transform.Position;
        Assert.True(house.Doorstep.Z < door.Z);
        Assert.True(house.Hallway.Z > door.Z);
        Assert.NotEmpty(house.LitWindows);
        Assert.NotEmpty(house.DarkWindows);
        Assert.True(house.PorchLamp.IsOn);
    }
}
