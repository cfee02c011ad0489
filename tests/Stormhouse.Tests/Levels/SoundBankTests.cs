/*
 * Checks the synthesized sounds and murmured lines: their names, lengths, loudness and
 * repeatability, and the folding that makes a render loop. Clips are reached by name through the
 * sound bank, while recipes and the loop folding are called directly. Bank clips and the murmured
 * line go through one shared check that reads every sample.
 */
using Stormhouse.Levels.sounds;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Tests.Levels;

public sealed class SoundBankTests
{
    public static TheoryData<string> ClipNames()
    {
        // Passing names instead of clips gives each clip its own named test row; the test then
        // looks the clip up again with Single, which throws if a name occurs twice.
        var data = new TheoryData<string>();
        foreach (var clip in SoundBank.All) data.Add(clip.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_as_long_as_it_says_in_range_and_not_silent(string name)
    {
        var clip = SoundBank.All.Single(c => c.Name == name);
        AssertSound(clip);
    }

    [Fact]
    public void Clip_names_are_unique_and_the_bank_covers_the_game()
    {
        var names = SoundBank.All.Select(c => c.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var needed in new[] { "thunder", "rain loop", "wind loop", "button click", "iron gate", "door creak", "door shut", "lock click",
                     "car engine loop", "car door open", "car door close", "zombie roar", "crawl scrape", "footstep", "pickup", "cloth rustle",
                     "child sob", "woman scream", "woman cry" })
            Assert.Contains(needed, names);
    }

    [Fact]
    public void A_line_is_made_on_first_use_the_same_every_time_and_in_the_speakers_voice()
    {
        var line = SoundBank.Line("A line nobody else asks for, said once.", Speaker.Woman, Mood.Distressed);
        // This has to come before AssertSound, which reads Samples; asking for the line must not
        // already have made its sound.
        Assert.False(line.IsSynthesized);
        Assert.Same(line, SoundBank.Line("A line nobody else asks for, said once.", Speaker.Woman, Mood.Distressed));
        AssertSound(line);

        var man = SoundBank.Line("A line nobody else asks for, said once.", Speaker.Man, Mood.Distressed);
        Assert.NotSame(line, man);
        Assert.NotEqual(line.Samples, man.Samples);
        // The speaker changes the samples but not the duration: the same text in the same mood
        // lasts equally long in either voice.
        Assert.Equal(line.Length, man.Length);
    }

    [Theory]
    [InlineData("Alfred!", "Oh God, what is going on? I should get to my car, now.")]
    [InlineData("Mom!", "We need to face it.")]
    public void Longer_lines_take_longer_to_say(string shorter, string longer)
    {
        Assert.True(SoundBank.Line(shorter, Speaker.Boy).Length < SoundBank.Line(longer, Speaker.Boy).Length);
    }

    [Fact]
    public void A_recipe_gives_the_same_sound_every_run()
    {
        Assert.Equal(StormSounds.Thunder(2f, 5), StormSounds.Thunder(2f, 5));
        Assert.NotEqual(StormSounds.Thunder(2f, 5), StormSounds.Thunder(2f, 6));
    }

    [Fact]
    public void A_folded_loop_ends_where_it_begins()
    {
        // The render is 1.2 seconds for a 1 second loop, so 0.2 seconds are left over for the
        // fold. A slow sine makes any jump at the seam measurable.
        var rendered = new float[Synth.Samples(1.2f)];
        for (var i = 0; i < rendered.Length; i++) rendered[i] = MathF.Sin(i * 0.01f);
        var loop = Synth.FoldLoop(rendered, 1f);
        Assert.Equal(Synth.Samples(1f), loop.Length);
        // The first sample continues straight on from the last one of the loop.
        Assert.Equal(rendered[loop.Length], loop[0], 1e-6f);
        Assert.True(MathF.Abs(loop[^1] - rendered[loop.Length - 1]) < 1e-6f);
    }

    static void AssertSound(AudioClip clip)
    {
        var s = clip.Samples;
        Assert.Equal(Synth.Samples(clip.Length), s.Length);
        // Loudness is the root mean square, summed in double over the whole clip. A steady sine
        // would need a peak above about 0.028 to pass 0.02.
        var sum = 0.0;
        foreach (var x in s)
        {
            Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 1f, $"{clip.Name}: sample {x}");
            sum += x * x;
        }
        Assert.True(Math.Sqrt(sum / s.Length) > 0.02, $"{clip.Name} is nearly silent");
    }
}
