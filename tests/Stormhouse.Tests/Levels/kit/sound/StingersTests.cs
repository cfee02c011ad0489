/*
 * Checks that a stinger sounds when the mother first comes into the player's view, and not when
 * she is hidden, far off or already seen. Each test builds a world with her behind the player,
 * turns him about and counts stinger plays in the audio log.
 */
using Stormhouse.Game.player;
using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.sounds;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Kit.Sound;

public class StingersTests
{
    /// <summary>The player facing north, the mother standing <paramref name="behind"/> units south of him, maybe behind a wall.</summary>
    static (TestWorld T, PlayerRig Rig) MotherBehind(float behind, bool wall)
    {
        var t = new TestWorld();
        Walker.Ground(t, Vector3.Zero, 80f);
        var place = new Place(t.Scene);
        Ambience.Over(place, PlaceKind.Outdoors);
        Cast.Mother(place, "Mother", new Vector3(0f, 0f, -behind), 0f);
        // Halfway between the two and 3 high from the ground up, so it cuts the line of sight once
        // he turns.
        if (wall) place.Solid("Wall", new Vector3(0f, 1.5f, -behind / 2f), new Vector3(6f, 3f, 0.3f), Palette.Brick());
        var rig = Walker.Place(t, Vector3.Zero, yaw: 0f);
        t.PlayScreen();
        return (t, rig);
    }

    static int Stingers(TestWorld t) => t.Audio.Plays(SoundBank.Stinger.Name).Count();

    static void TurnRound(TestWorld t, PlayerRig rig)
    {
        // The look input is scaled by rSpeed, so dividing by it gives a half turn whatever the
        // speed is.
        t.Look(180f / rig.Player.GetComponent<cameraMove>()!.rSpeed, 0f);
        t.Host.Frames(10);
    }

    [Theory]
    [InlineData(6f, false, 1)]
    [InlineData(6f, true, 0)]    // out of sight behind the wall
    [InlineData(30f, false, 0)]  // too far off in the dark
    public void Someone_coming_into_view_sounds_a_stinger_when_first_seen(float behind, bool wall, int stingers)
    {
        var (t, rig) = MotherBehind(behind, wall);
        using var _ = t;
        t.Host.Advance(1f);
        // She is already there but behind him, so presence alone must not sound it.
        Assert.Equal(0, Stingers(t));

        TurnRound(t, rig);

        Assert.Equal(stingers, Stingers(t));
        Assert.All(t.Audio.Plays(SoundBank.Stinger.Name), e => Assert.Equal("Stinger", e.Source));
    }

    [Fact]
    public void Someone_seen_again_is_no_new_beat()
    {
        var (t, rig) = MotherBehind(6f, wall: false);
        using var _ = t;
        TurnRound(t, rig);
        Assert.Equal(1, Stingers(t));

        TurnRound(t, rig);
        // This turn faces him away. Waiting longer than Apart means the silence after the next
        // turn cannot be put down to the minimum gap between stingers.
        t.Host.Advance(Stormhouse.Levels.kit.Stingers.Apart + 1f);
        TurnRound(t, rig);

        Assert.Equal(1, Stingers(t));
    }
}
