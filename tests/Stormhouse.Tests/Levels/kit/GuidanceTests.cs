/*
 * Builds a small scene with one deliberate fault in it and checks that Guidance.Check reports that
 * fault and nothing else. Each case adds its own object to the same ground and round post, and the
 * expected text is matched as a part of the reported message.
 */
using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.scenes;
using Stormhouse.Platform.Physics;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Kit;

public sealed class GuidanceTests
{
    [Theory]
    [InlineData("thin post", "a thin post with a box collider")]
    [InlineData("key on the floor", "only 0.10 above the floor")]
    [InlineData("door without a collider", "with no collider for the probe")]
    [InlineData("checkpoint to step over", "a player can pass over or under it")]
    public void Each_fault_a_player_would_meet_is_reported(string fault, string expected)
    {
        using var t = new TestWorld();
        Walker.Ground(t, Vector3.Zero, 20f);
        var place = new Place(t.Scene);
        // Present in every case as a control: if a round post were reported too, the single-fault
        // assertion at the end would fail.
        place.Pole("Round post", new Vector3(-2f, 0f, 0f), 2f, 0.1f, Palette.Iron());
        switch (fault)
        {
            case "thin post":
                place.Solid("Square post", new Vector3(2f, 1f, 0f), new Vector3(0.12f, 2f, 0.12f), Palette.Iron());
                break;
            case "key on the floor":
                var key = place.Empty("Key", new Vector3(1f, 0.05f, 1f));
                key.Tag = "Key";
                // Centred on the key at 0.05 and 0.1 high, the box reaches up to 0.10, the height
                // the expected message quotes.
                key.AddComponent(new BoxCollider { Size = new Vector3(0.1f) });
                key.SetActive(false); // shown later in play: still where a player will have to find it
                break;
            case "door without a collider":
                place.Empty("Door", new Vector3(0f, 0f, 3f)).Tag = "Door";
                break;
            default:
                place.Checkpoint("Checkpoint", new Vector3(0f, 0.2f, 2f), new Vector3(3f, 0.4f, 0.5f));
                break;
        }

        var faults = Guidance.Check(t.Scene);

        Assert.Contains(faults, f => f.Contains(expected, StringComparison.Ordinal));
        Assert.Single(faults);
    }
}
