/*
 * Checks the probe shared by the key levels' controllers: which button it shows and which
 * reference it fills, and that a copied controller works on its own fields. Each test builds a
 * world, wires a controller through ControllerParts, places a key or door ahead and reads the
 * result after the frames it runs.
 */
using Stormhouse.Game.player;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.player;

/// <summary>The probe of every key level's controller, with a key ahead and, nearer, maybe a door.</summary>
public class DoorAndKeyProbeTests
{
    /// <summary>
    /// Sets only the buttons that a level has beyond the family's; Wired then fills the family
    /// fields still null. A level outside 4 to 8 throws.
    /// </summary>
    static DoorAndKeyController Controller(int level, Scene scene) => level switch
    {
        4 => new _Controller_4 { _Lock_the_door = GameFixtures.Button(scene, "lock"), _Damage_button = GameFixtures.Button(scene, "damage") },
        5 => new _Controller_5(),
        6 => new _Controller_6(),
        7 => new _Controller_7(),
        8 => new _Controller_8
        {
            _Crawl_Button = GameFixtures.Button(scene, "crawl"), _Water_button = GameFixtures.Button(scene, "water"),
            _Serve_Water_button = GameFixtures.Button(scene, "serve"),
        },
        _ => throw new ArgumentOutOfRangeException(nameof(level)),
    };

    /// <summary>
    /// Five levels, each without and with the door, give ten cases.
    /// </summary>
    public static TheoryData<int, bool> Cases()
    {
        var cases = new TheoryData<int, bool>();
        foreach (var level in new[] { 4, 5, 6, 7, 8 })
        foreach (var doorInFront in new[] { false, true })
            cases.Add(level, doorInFront);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_probe_offers_the_nearest_of_key_and_door(int level, bool doorInFront)
    {
        using var t = new TestWorld();
        var player = ControllerParts.Player(t.Scene, out _);
        // Wired supplies both family buttons already shown, so the one not offered has to be
        // actively hidden.
        var controller = player.AddComponent(Controller(level, t.Scene).Wired(t.Scene));
        var key = ControllerParts.Key(t.Scene, 3f);
        // A door nearer than the key is what the probe finds.
        var door = doorInFront ? ControllerParts.Door(t.Scene, 1.5f) : null;

        t.Host.Frames(1);

        Assert.Equal(!doorInFront, controller._pick_button.Owner.ActiveSelf);
        Assert.Equal(doorInFront, controller._Openthedoor.Owner.ActiveSelf);
        // The key stays in the scene behind the door, yet its reference must be null: only the
        // nearest thing counts.
        Assert.Same(doorInFront ? null : key, controller._Keyto_Pick);
        Assert.Same(door, controller._Door_to_open);
    }

    [Fact]
    public void A_controller_copied_after_it_has_probed_offers_its_own_buttons()
    {
        using var t = new TestWorld();
        var player = ControllerParts.Player(t.Scene, out _);
        var original = player.AddComponent(new _Controller_5().Wired(t.Scene));
        // The original must have probed before it is copied, so that whatever state that leaves is
        // there when the copy is made.
        t.Host.Frames(1);

        var copy = t.World.Instantiate(player).GetComponent<_Controller_5>()!;
        player.SetActive(false);
        copy._Openthedoor = GameFixtures.Button(t.Scene, "the copy's door button");
        // Hidden by hand with its player inactive, so if it is shown later, the copy has driven
        // the wrong button.
        original._Openthedoor.Owner.SetActive(false);
        var door = ControllerParts.Door(t.Scene, 2f);
        t.Host.Frames(2);

        Assert.True(copy._Openthedoor.Owner.ActiveSelf);
        Assert.False(original._Openthedoor.Owner.ActiveSelf);
        Assert.Same(door, copy._Door_to_open);
        Assert.Null(original._Door_to_open);
    }
}
