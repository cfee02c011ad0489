/*
 * Loads built levels, stands the player within reach of a thing, turns the view on it and reads
 * what the player would see. One test follows a key's material and its button's label through a
 * look and a look away; the other checks the word used for a gate. The levels must be in play
 * before the look, so each test runs PlayScreen first.
 */
using Stormhouse.Game.player;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.scenes;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>What E will take shows: the faced key glows and its button names it, until the player looks away.</summary>
public sealed class FacedThingTests
{
    static void LookAt(TestWorld t, Stormhouse.Platform.SceneObject player, Vector3 point)
    {
        t.LookAt(player, point);
        // Gives the probe and what depends on it time to react before the test reads the results.
        t.Host.Frames(2);
    }

    [Fact]
    public void The_faced_key_glows_and_is_named_on_its_button_and_both_go_back_when_the_player_looks_away()
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelSeven.Index);
        var player = scene.FindWithTag("Player")!;
        t.Host.Frames(2);
        t.PlayScreen();
        // Takes the spot's x and z but keeps the player's own height.
        player.Transform.Position = LevelSeven.PickSpot with { Y = player.Transform.Position.Y };
        var key = scene.FindByName("Cell key")!;
        var shank = key.Transform.Find("Shank")!.Owner.GetComponent<MeshRenderer>()!;
        // The material object itself is kept, because looking away must put back this same one and
        // not a lookalike.
        var own = shank.Material;
        var label = scene.FindByName("Pick button")!.Transform.Find("Label")!.Owner.GetComponent<Text>()!;
        var plain = label.Value;

        LookAt(t, player, key.Transform.Position);

        Assert.Same(key, player.GetComponent<FacedThing>()!.Glowing);
        Assert.NotSame(own, shank.Material);
        Assert.True(shank.Material.Emissive.X > own.Emissive.X + 0.1f, "the key does not glow");
        Assert.Equal("Pick up the key", label.Value);

        // Looking up at the ceiling: the key is as it was, and so is the button's word.
        LookAt(t, player, player.Transform.Position + new Vector3(0f, 3f, 0.5f));

        Assert.Null(player.GetComponent<FacedThing>()!.Glowing);
        Assert.Same(own, shank.Material);
        Assert.Equal(plain, label.Value);
    }

    [Fact]
    public void A_gate_is_called_a_gate()
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelOne.Index);
        var player = scene.FindWithTag("Player")!;
        t.Host.Frames(2);
        t.PlayScreen();
        var gate = scene.FindByName("Tomb gate")!;
        var label = scene.FindByName("Open door button")!.Transform.Find("Label")!.Owner.GetComponent<Text>()!;
        // Within reach of it, on the way from where the level starts.
        var from = player.Transform.Position;
        // The height difference is dropped before normalising, so the direction is level and the
        // step back is a true 2.5 along the ground.
        var toward = Vector3.Normalize((gate.Transform.Position - from) with { Y = 0f });
        player.Transform.Position = gate.Transform.Position with { Y = from.Y } - toward * 2.5f;

        // Aims 1.2 above the gate's own position, so the look does not go to its origin.
        LookAt(t, player, gate.Transform.Position + new Vector3(0f, 1.2f, 0f));

        Assert.Equal("Open the gate", label.Value);
    }
}
