/*
 * Walks the player towards the creature with a held key and samples the heartbeat's audio source
 * on the way, then backs off. The heart is made from the player and the creature, so both are
 * built before it. Advancing the host runs the game between samples, and the checks afterwards
 * compare neighbouring samples and the last one.
 */
using Stormhouse.Platform.Audio;
using Stormhouse.Game.characters;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform.Animation;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Levels.Kit;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Sound;

/// <summary>The creature's own start resets the bolts' shared hit counter.</summary>
public class HeartbeatTests
{
    [Fact]
    public void The_heart_is_silent_with_the_creature_far_off_and_beats_louder_and_faster_as_he_walks_up_to_it()
    {
        using var t = new TestWorld();
        Walker.Ground(t, new Vector3(0f, 0f, 20f), 80f);
        var body = t.Scene.CreateObject("Zombie", new Vector3(0f, 0f, 32f));
        var zombie = body.AddComponent(new Zombie_level10
        {
            Zombie_path = new[] { body.Transform },
            Animation_comp = body.AddComponent(new AnimationPlayer()),
            Zombie_audiosource = body.AddComponent(new AudioSource { Clip = SoundBank.ZombieGroanLoop, Loop = true, PlayWhileOn = true }),
        });
        var rig = Walker.Place(t, Vector3.Zero, yaw: 0f);
        var heart = Heartbeat.Of(rig.Player, zombie);
        var source = heart.Source;

        var samples = new List<(float Distance, float Volume, float Pitch, bool On)>();
        t.Hands.PressKeys(Keys.W);
        // 36 steps of 0.25 s make a 9 s walk, with one sample after each step.
        for (var i = 0; i < 36; i++)
        {
            t.Host.Advance(0.25f);
            samples.Add(((body.Transform.Position - rig.Player.Transform.Position).Length(), source.Volume, source.Pitch, source.IsOn));
        }
        t.Hands.ReleaseKeys(Keys.W);

        var far = samples.Where(s => s.Distance > Heartbeat.Far).ToList();
        // Assert.All passes on an empty list, so without this a walk that began inside
        // Heartbeat.Far would prove nothing about silence.
        Assert.NotEmpty(far);
        Assert.All(far, s => Assert.False(s.On));
        Assert.True(t.Audio.Plays(SoundBank.HeartbeatLoop.Name).First().GameTime > 1.0, "the heart was heard from the start");
        for (var i = 1; i < samples.Count; i++)
        {
            // Volume may hold level but not dip at all, while pitch is allowed a 1e-4 rounding
            // slip.
            Assert.True(samples[i].Volume >= samples[i - 1].Volume, $"quieter at {samples[i].Distance:0.0} than at {samples[i - 1].Distance:0.0}");
            Assert.True(samples[i].Pitch >= samples[i - 1].Pitch - 1e-4f);
        }
        var close = samples[^1];
        // Checked first, so that a walk that stopped short is reported as such and not as a heart
        // too slow or too quiet.
        Assert.True(close.Distance < Heartbeat.Near + 2f, $"the walk ended {close.Distance:0.0} away");
        Assert.True(close.Pitch > Heartbeat.FastPitch - 0.2f && close.Volume > 0.75f * Heartbeat.LoudestVolume, $"pitch {close.Pitch:0.00}, volume {close.Volume:0.00} within reach");

        t.Hands.PressKeys(Keys.S);
        t.Host.Advance(3f);
        Assert.True(source.Pitch < close.Pitch - 0.3f, "backing away did not calm the heart");
    }
}
