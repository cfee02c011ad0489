/*
 * Walks a player and the cast into each other in a test world and measures, from above, how close
 * their bodies come. In the first test the player's forward key is held against a standing figure
 * and his position is checked after every frame; in the second a figure is moved by hand along a
 * path through him and only the end is checked. Heights are ignored throughout: distances are
 * taken in x and z.
 */
using Stormhouse.Levels.kit;
using Stormhouse.Levels.prefabs;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Kit;

/// <summary>The cast have bodies: the player is stopped by them, and their own walking is not held up by him.</summary>
public sealed class CastBodyTests
{
    public static TheoryData<string> Members => new() { "mother", "father", "little boy", "older boy", "zombie", "crawling zombie" };

    /// <summary>
    /// "zombie" has no arm of its own and takes the default, as would a misspelt name.
    /// </summary>
    static Humanoid Make(Place place, string who, Vector3 at) => who switch
    {
        "mother" => Cast.Mother(place, who, at, 180f),
        "father" => Cast.Father(place, who, at, 180f),
        "little boy" => Cast.Boy(place, who, at, 180f),
        "older boy" => Cast.Boy(place, who, at, 180f, BoySize.Older),
        "crawling zombie" => Cast.CrawlingZombie(place, who, at, 180f),
        _ => Cast.StandingZombie(place, who, at, 180f),
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void A_player_walking_into_one_of_the_cast_never_passes_through_its_body(string who)
    {
        using var t = new TestWorld();
        Walker.Ground(t, Vector3.Zero, 30f);
        var figure = Make(new Place(t.Scene), who, new Vector3(0f, 0f, 3f));
        var rig = Walker.Place(t, Vector3.Zero, yaw: 0f);
        var body = figure.Root.GetComponent<Stormhouse.Platform.Physics.Collider>()!;
        var (min, max) = Guidance.Bounds(body);
        // Five centimetres of slack, so that slight overlap while the bodies touch does not count
        // as being inside.
        var reach = rig.Capsule.Radius - 0.05f;

        // Straight at it for three seconds: he is turned aside round it (nothing snags), never inside it.
        var inside = new List<string>();
        t.Hands.PressKeys(Keys.W);
        for (var i = 0; i < 180; i++)
        {
            t.Host.Frames(1);
            var at = rig.Player.Transform.Position;
            // The gap to the box along x, or 0 when he is level with it. With a box from -0.3 to
            // 0.3 and the player at 0.5, the two differences are -0.8 and 0.2, so the gap is 0.2.
            var dx = MathF.Max(0f, MathF.Max(min.X - at.X, at.X - max.X));
            var dz = MathF.Max(0f, MathF.Max(min.Z - at.Z, at.Z - max.Z));
            // A capsule is round from above, so it is measured from its centre; the corners of its
            // bounding box stick out past the body and would report him inside when he is not.
            if (body is Stormhouse.Platform.Physics.CapsuleCollider)
            {
                var centre = figure.Root.Transform.Position;
                if (new Vector2(at.X - centre.X, at.Z - centre.Z).Length() < Cast.BodyRadius + reach) inside.Add($"({at.X:0.00}, {at.Z:0.00})");
            }
            else if (MathF.Sqrt(dx * dx + dz * dz) < reach) inside.Add($"({at.X:0.00}, {at.Z:0.00})");
        }
        t.Hands.ReleaseKeys(Keys.W);

        Assert.True(inside.Count == 0, "inside the body at " + string.Join(", ", inside.Take(3)));
    }

    [Fact]
    public void A_walker_walks_its_path_through_where_the_player_stands_and_leaves_him_outside_its_body()
    {
        using var t = new TestWorld();
        Walker.Ground(t, Vector3.Zero, 30f);
        var mother = Cast.Mother(new Place(t.Scene), "mother", new Vector3(0f, 0f, -3f), 0f);
        var rig = Walker.Place(t, Vector3.Zero, yaw: 0f);

        // Her path runs straight through him, as a walker moves her: a step a frame, never stopped.
        for (var i = 1; i <= 120; i++)
        {
            // Steps of 0.05 from z = -3: she reaches his starting place at step 60 and ends at z =
            // 3.
            mother.Root.Transform.Position = new Vector3(0f, 0f, -3f + 6f * i / 120f);
            t.Host.Frames(1);
        }

        // Her position is set directly each frame, so any push back from the player's body would
        // show as a difference here.
        Assert.Equal(new Vector3(0f, 0f, 3f), mother.Root.Transform.Position);
        var player = rig.Player.Transform.Position;
        var apart = new Vector2(player.X, player.Z - 3f).Length();
        // He passes if he is clear of her body where she stopped, or if he is still within half a
        // metre of his starting z, well behind her.
        Assert.True(apart >= Cast.BodyRadius + rig.Capsule.Radius - 0.05f || MathF.Abs(player.Z) < 0.5f,
            $"left inside her at ({player.X:0.00}, {player.Z:0.00})");
    }
}
