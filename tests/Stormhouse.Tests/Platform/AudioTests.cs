/*
 * Checks AudioSource playback and the master volume by reading what the recording audio backend of
 * the test world logged. The tests start and switch sources, advance the host past chosen clip
 * lengths, then compare IsPlaying with the recorded events.
 */
using Stormhouse.Platform.Audio;

namespace Stormhouse.Tests.Platform;

public class AudioTests
{
    /// <summary>
    /// The samples come from a delegate, so building a clip does not yet synthesize it; the first
    /// test asserts this on a fresh clip.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, seconds, () => new float[(int)(seconds * AudioClip.DefaultSampleRate)]);

    [Fact]
    public void Play_restarts_one_voice_and_one_shots_overlap()
    {
        using var t = new TestWorld();
        var source = t.World.Scene.CreateObject("s").AddComponent(new AudioSource { Clip = Clip("engine", 2f) });
        source.Play();
        t.Host.Advance(1f);
        Assert.True(source.IsPlaying);
        source.Play();
        source.PlayOneShot(Clip("roar", 1f));
        source.PlayOneShot(Clip("roar", 1f));
        t.Host.Advance(1.5f);
        Assert.True(source.IsPlaying); // restarted, so 1.5 s into a 2 s clip
        // Now 2.5 s have passed since the restart, beyond the 2 s clip, so the voice has ended.
        t.Host.Advance(1f);
        Assert.False(source.IsPlaying);

        Assert.Equal(2, t.Audio.Plays("engine").Count());
        Assert.Equal(2, t.Audio.Plays("roar").Count(e => e.OneShot));
        Assert.False(Clip("lazy", 1f).IsSynthesized);
    }

    [Fact]
    public void A_source_set_to_play_while_on_plays_when_switched_on_and_stops_when_off()
    {
        using var t = new TestWorld();
        var source = t.World.Scene.CreateObject("rain").AddComponent(new AudioSource { Clip = Clip("rain", 3f), Loop = true, PlayWhileOn = true, Enabled = false });
        t.Host.Frames(2);
        Assert.Empty(t.Audio.Events);

        source.Enabled = true;
        t.Host.Frames(1);
        Assert.Single(t.Audio.Plays("rain"));
        // Five seconds outlast the 3 s clip, so looping must keep it playing without a second play
        // event.
        t.Host.Advance(5f);
        Assert.True(source.IsPlaying);
        Assert.Single(t.Audio.Plays("rain"));

        source.Enabled = false;
        t.Host.Frames(1);
        Assert.Equal("stop", t.Audio.Events[^1].Kind);
        source.PlayOneShot(Clip("thunder", 1f));
        Assert.Empty(t.Audio.Plays("thunder")); // a switched-off source is silent
    }

    [Theory]
    [InlineData(0.05f, 0.05f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_master_volume_is_a_single_precision_value_in_range(float set, float read)
    {
        using var t = new TestWorld();
        // The value is clamped to 0..1 before it reaches the backend: 1.7 reads as 1 and -1 as 0
        // on both sides.
        t.World.Audio.MasterVolume = set;
        Assert.Equal(read, t.World.Audio.MasterVolume);
        Assert.Equal(read, t.Audio.MasterVolume);
    }
}
