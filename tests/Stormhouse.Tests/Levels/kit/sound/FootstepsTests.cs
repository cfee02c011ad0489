/*
 * Checks the sounds a player's feet and breath make by driving simulated input through a test
 * world and reading its audio event log. The first class walks over strips of different ground and
 * over a plain yard, then compares logged steps with the distance covered and the stride length.
 * The second plays a level walkthrough up to a gap, then crawls from there. Both mark a place in
 * the log before the movement under test, because the log keeps growing and earlier events must
 * not be counted.
 */
using Stormhouse.Platform.Audio;
using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform.Rendering;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Levels.Sound;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Kit.Sound;

public class FootstepsTests
{
    /// <summary>Strips six wide laid east from x = 0: boards, flagstones, grass, then flagstones under a flood.</summary>
    static readonly (Ground Ground, Func<Material> Look)[] strips =
    {
        (Ground.Wood, Palette.Floorboards),
        (Ground.Stone, Palette.Flagstones),
        (Ground.Grass, Palette.Lawn),
        (Ground.Water, Palette.Flagstones),
    };

    /// <summary>
    /// Extent of one strip along x, so strip i covers i * 6 to (i + 1) * 6 and the four together
    /// end at x = 24.
    /// </summary>
    const float StripWidth = 6f;

    static TestWorld Strips()
    {
        var t = new TestWorld();
        var place = new Place(t.Scene);
        for (var i = 0; i < strips.Length; i++)
        {
            // Centres fall at x = 3, 9, 15 and 21. A box 0.5 high centred at y = -0.25 has its top
            // at y = 0, the height the player is placed at.
            var centre = new Vector3((i + 0.5f) * StripWidth, -0.25f, 0f);
            place.Solid($"Strip {i}", centre, new Vector3(StripWidth, 0.5f, 6f), strips[i].Look());
            // The flood lies at y = 0, on top of flagstones that look just like the stone strip's,
            // so only the water can make this strip sound different.
            if (strips[i].Ground == Ground.Water) Water.Flood(place, "Flood", centre with { Y = 0f }, new Vector2(StripWidth, 6f), mist: false);
        }
        return t;
    }

    /// <summary>Every step the feet made while walked, with where the feet were when it sounded.</summary>
    static List<(float X, Ground Ground)> Walk(TestWorld t, PlayerRig rig, float seconds)
    {
        var steps = new List<(float, Ground)>();
        // Starting at the current count leaves out whatever was logged before the walk.
        var seen = t.Audio.Events.Count;
        t.Hands.PressKeys(Keys.W);
        for (var f = 0; f < seconds * 60; f++)
        {
            // One frame at a time, so the position stored with a step is where the player stood at
            // the end of the frame that sounded it.
            t.Host.Frames(1);
            for (; seen < t.Audio.Events.Count; seen++)
            {
                var e = t.Audio.Events[seen];
                if (e.Kind != "play" || e.Source != "Feet") continue;
                Assert.True(e.Spatial, "a step is heard from where the feet are");
                steps.Add((rig.Player.Transform.Position.X, LevelSoundLog.StepClips[e.Clip]));
            }
        }
        t.Hands.ReleaseKeys(Keys.W);
        return steps;
    }

    [Fact]
    public void Each_step_sounds_of_the_ground_it_lands_on_one_a_stride()
    {
        using var t = Strips();
        var rig = Walker.Place(t, new Vector3(0.5f, 0f, 0f), yaw: 90f);
        var feet = rig.Player.Transform.Find("Feet")!;
        Assert.Equal(0f, feet.Position.Y, 1);

        var steps = Walk(t, rig, 7.3f);

        // Without this a blocked or slow walk would show up only as odd step counts further on.
        // The player has to get past x = 23.4.
        Assert.True(rig.Player.Transform.Position.X > strips.Length * StripWidth - 0.6f, "the walk did not reach the flood's end");
        for (var i = 0; i < strips.Length; i++)
        {
            var (ground, _) = strips[i];
            // Steps within 0.6 of a seam are left out, since either ground could rightly sound
            // there. Strip 1, for example, is judged from x = 6.6 to 11.4.
            var on = steps.Where(s => s.X > i * StripWidth + 0.6f && s.X < (i + 1) * StripWidth - 0.6f).ToList();
            Assert.All(on, s => Assert.Equal(ground, s.Ground));
            var stride = ground == Ground.Water ? Footsteps.WadingStride : Footsteps.Stride;
            // The judged stretch is 4.8 long, so 4.8 / stride steps are expected. One either way
            // is allowed because the stretch can begin and end at any point within a stride.
            Assert.InRange(on.Count, (StripWidth - 1.2f) / stride - 1f, (StripWidth - 1.2f) / stride + 1f);
        }
    }

    [Fact]
    public void The_steps_come_as_fast_as_he_walks_half_the_stick_half_as_often()
    {
        using var t = new TestWorld();
        new Place(t.Scene).Solid("Yard", new Vector3(0f, -0.25f, 20f), new Vector3(10f, 0.5f, 60f), Palette.Flagstones());
        var rig = Walker.Place(t, Vector3.Zero, yaw: 0f);
        t.PlayScreen();
        t.Hands.Pad.Available = true;

        (float Walked, int Steps) Push(float tilt, float seconds)
        {
            // Position and step count are both taken before the push, so each call measures only
            // its own stretch even though the walks follow on from each other.
            var from = rig.Player.Transform.Position;
            var before = t.Audio.Events.Count(e => e.Kind == "play" && e.Source == "Feet");
            // Forward on the stick is negative Y, hence the minus sign. The tilt stays set after
            // the call returns.
            t.Hands.Pad.LeftStick = new Vector2(0f, -tilt);
            t.Host.Advance(seconds);
            var steps = t.Audio.Events.Count(e => e.Kind == "play" && e.Source == "Feet") - before;
            return ((rig.Player.Transform.Position - from).Length(), steps);
        }

        var full = Push(1f, 4f);
        var half = Push(0.5f, 4f);
        t.Hands.Pad.LeftStick = Vector2.Zero;
        var still = Push(0f, 2f);

        // Steps are held to the distance really walked, not to the time, with one step of slack
        // for a stride left unfinished at either end.
        Assert.InRange(full.Steps, full.Walked / Footsteps.Stride - 1f, full.Walked / Footsteps.Stride + 1f);
        Assert.InRange(half.Steps, half.Walked / Footsteps.Stride - 1f, half.Walked / Footsteps.Stride + 1f);
        Assert.True(half.Walked < full.Walked * 0.7f, $"half the stick walked {half.Walked:0.0} against {full.Walked:0.0}");
        // The limit is a little looser than the 0.7 for distance because steps are whole numbers
        // and round unevenly over a short walk.
        Assert.True(half.Steps < full.Steps * 0.75f, $"{half.Steps} steps at half the stick, {full.Steps} at full");
        Assert.Equal(0, still.Steps);
    }
}

public class CrawlingBreathTests
{
    [Fact]
    public void Crawling_under_the_fence_he_breathes_and_shuffles_and_takes_no_steps()
    {
        using var t = LevelWorlds.New();
        t.World.LoadSceneNow(Stormhouse.Levels.scenes.LevelOne.Index);
        var walk = new Walkthrough("to the gap", LevelOneWalkthrough.ToTheGap).PlayIn(t.World);
        // The wait ends on success or failure alike, so the next assertion is what tells them
        // apart. The cap of 12000 frames is 200 s at 60 frames a second.
        Assert.True(t.Host.RunUntil(() => walk.IsFinished || walk.Failure is not null, maxFrames: 60 * 200));
        Assert.Null(walk.Failure);
        var breath = t.World.Scene.FindByName("Breath")!;
        // The breath has to be off here, or finding it on later would not show that crawling
        // started it.
        Assert.False(breath.GetComponent<AudioSource>()!.IsOn);
        var from = t.Audio.Events.Count;

        // C is held for a single frame as a tap, and only then is W held down to move.
        walk.Hands.PressKeys(Keys.C);
        t.Host.Frames(1);
        walk.Hands.ReleaseKeys(Keys.C);
        walk.Hands.PressKeys(Keys.W);
        t.Host.Advance(3f);

        var after = t.Audio.Events.Skip(from).Where(e => e.Kind == "play").ToList();
        Assert.Contains(after, e => e.Clip == Stormhouse.Levels.sounds.SoundBank.BreathLoop.Name);
        Assert.True(breath.GetComponent<AudioSource>()!.IsOn);
        var feet = after.Where(e => e.Source == "Feet").ToList();
        Assert.True(feet.Count >= 3, $"{feet.Count} shuffles in 3 s of crawling");
        // The Feet source still plays while crawling, but each sound from it must be the cloth
        // rustle and not a step clip.
        Assert.All(feet, e => Assert.Equal(Stormhouse.Levels.sounds.SoundBank.ClothRustle.Name, e.Clip));
    }
}
