/*
 * Opens and shuts each kind of door and counts the sounds its animator sets off. The differing
 * door types are reduced to one triple of animator, opening controller and closing controller, so
 * a single sequence drives them all. A gate whose sound is left to its controller must stay silent
 * by itself.
 */
using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform.Animation;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Kit;

public sealed class DoorSoundsTests
{
    [Theory]
    [InlineData("wooden door", "door creak", "door shut")]
    [InlineData("cell door", "iron gate", "iron gate")]
    [InlineData("house front door", "door creak", "door shut")]
    [InlineData("car door", "car door open", "car door close")]
    [InlineData("wardrobe", "door creak", "door shut")]
    public void A_door_makes_its_own_noise_as_it_opens_and_as_it_shuts(string kind, string opening, string shutting)
    {
        using var t = new TestWorld();
        var place = new Place(t.Scene);
        // The Parts overload is chosen by the type each builder returns, so a new kind of door
        // needs an overload as well as an arm here.
        var (animator, open, close) = kind switch
        {
            "wooden door" => Parts(Door.Wooden(place, "Door", Vector3.Zero, 0f, 1f, 2.1f, offered: true, DoorSounds.Wood)),
            "cell door" => Parts(Door.CellDoor(place, "Cell door", Vector3.Zero, 0f, sounds: DoorSounds.Iron)),
            "house front door" => Parts(House.Build(t.Scene, Vector3.Zero, 0f)),
            "car door" => Parts(Car.Build(t.Scene, "Car", Vector3.Zero, 0f, Palette.Iron())),
            _ => Parts(Wardrobe.Build(place, "Wardrobe", Vector3.Zero, 0f, sounds: DoorSounds.Wood)),
        };
        // Being built and left alone for two frames must not make the opening noise; only starting
        // the animator may.
        t.Host.Frames(2);
        Assert.Empty(t.Audio.Plays(opening));

        animator.Controller = open;
        animator.Enabled = true;
        t.Host.Advance(2f);
        Assert.Single(t.Audio.Plays(opening));

        // The animator is already enabled, so swapping the controller is enough to start the
        // closing movement.
        animator.Controller = close;
        t.Host.Advance(2f);
        // The cell door uses "iron gate" both ways, so its count includes the earlier opening and
        // reaches 2; the other kinds have a separate closing sound, heard once.
        Assert.Equal(opening == shutting ? 2 : 1, t.Audio.Plays(shutting).Count());
    }

    [Fact]
    public void A_gate_whose_grind_the_controller_plays_makes_no_sound_of_its_own()
    {
        using var t = new TestWorld();
        var gate = Door.IronGate(new Place(t.Scene), "Gate", Vector3.Zero, 0f, 2f, 1.2f, twoLeaves: true);
        gate.Animator.Enabled = true;
        t.Host.Advance(2f);

        // No clip at all may play, and the check below shows that the gate does not even carry the
        // component that would play one.
        Assert.DoesNotContain(t.Audio.Events, e => e.Kind == "play");
        Assert.Null(gate.Root.GetComponent<AnimatorSound>());
    }

    /// <summary>
    /// The overloads must keep the order animator, opening, closing; both controllers have the same
    /// type, so the compiler would not notice a swap.
    /// </summary>
    static (Animator, AnimatorController, AnimatorController) Parts(Door d) => (d.Animator, d.Open, d.Close);
    static (Animator, AnimatorController, AnimatorController) Parts(House h) => (h.DoorAnimator, h.Opening, h.Closing);
    static (Animator, AnimatorController, AnimatorController) Parts(Car c) => (c.RightDoor, c.RightDoorOpen, c.RightDoorClose);
    static (Animator, AnimatorController, AnimatorController) Parts(Wardrobe w) => (w.Animator, w.Open, w.Close);
}
