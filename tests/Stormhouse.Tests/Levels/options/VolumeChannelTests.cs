/*
 * Checks that sounds taken from the bank carry the right audio channel, and that the player's
 * settings return a separate volume for each channel.
 */
using Stormhouse.Levels.sounds;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Tests.Levels.Options;

public sealed class VolumeChannelTests
{
    [Fact]
    public void Spoken_lines_and_voices_play_as_voice_the_score_as_music_and_the_rest_as_effects()
    {
        var line = SoundBank.Voices.Table.Lines[0];
        Assert.Equal(AudioChannel.Voice, SoundBank.Voice(line.Id).Channel);
        Assert.Equal(AudioChannel.Voice, SoundBank.WomanScream.Channel);
        // This line is asked for by its words and speaker instead of a table id, so the channel
        // has to be Voice even when the text is in no table.
        Assert.Equal(AudioChannel.Voice, SoundBank.Line("Words no table has, murmured.", Speaker.Man).Channel);
        Assert.Equal(AudioChannel.Music, SoundBank.DreadLoop.Channel);
        Assert.Equal(AudioChannel.Music, SoundBank.HeartbeatLoop.Channel);
        foreach (var effect in new[] { SoundBank.Thunder, SoundBank.DoorCreak, SoundBank.RainLoop, SoundBank.CrossbowShot, SoundBank.ButtonClick })
            Assert.Equal(AudioChannel.Effects, effect.Channel);
    }

    [Theory]
    [InlineData(AudioChannel.Music, 0.25f)]
    [InlineData(AudioChannel.Effects, 0.5f)]
    [InlineData(AudioChannel.Voice, 0.75f)]
    public void Each_channel_plays_at_its_own_volume(AudioChannel channel, float volume)
    {
        // The three volumes differ, so a channel that read another's setting would show: Voice
        // must give 0.75, not 0.25 or 0.5.
        var s = new PlayerSettings { MusicVolume = 0.25f, EffectsVolume = 0.5f, VoiceVolume = 0.75f };
        Assert.Equal(volume, s.ChannelVolume(channel));
    }
}
