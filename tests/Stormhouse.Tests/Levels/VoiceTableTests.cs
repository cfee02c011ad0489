/*
 * Holds the table of spoken lines, the recordings embedded beside VoiceLibrary and the lookups of
 * SoundBank to one another. Shipped is the loader given to the libraries built here, and one test
 * wraps it to return null for a single file, as if that recording were lost. VoiceTable.Parse is
 * fed small tab-separated texts to show what it accepts and what its errors say. The other tests
 * read the real table through the static SoundBank, so changing an id or the words of a line there
 * can break several of them.
 */
using Stormhouse.Levels.sounds;
using Stormhouse.Levels.voices;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Tests.Levels;

/// <summary>The table of spoken lines, the recordings shipped with it, and a library that survives a lost recording.</summary>
public sealed class VoiceTableTests
{
    /// <summary>
    /// The folder is a plain prefix, joined to the file name with no separator added.
    /// GetManifestResourceStream returns null for a name that is not embedded, and the library
    /// takes null as a lost recording.
    /// </summary>
    static Stream? Shipped(string file) => typeof(VoiceLibrary).Assembly.GetManifestResourceStream(VoiceLibrary.ResourceFolder + file);

    public static TheoryData<string> Ids()
    {
        // There is one case for each line of the real table, so a line added there is tested
        // without any change here.
        var data = new TheoryData<string>();
        foreach (var line in SoundBank.Voices.Table.Lines) data.Add(line.Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_line_has_a_recording_that_decodes_to_the_length_the_table_gives(string id)
    {
        var log = new MemoryLog();
        var library = new VoiceLibrary(SoundBank.Voices.Table, Shipped, log);
        var line = library.Line(id);
        var clip = library.Clip(id);

        Assert.InRange(clip.Length, line.Seconds - 0.3f, line.Seconds + 0.3f);
        // Fixed bounds besides the table's own figure: a wrong length in the table that happened
        // to agree with its recording would still be caught.
        Assert.InRange(clip.Length, 0.4f, 6f);
        var samples = clip.Samples;
        // One sample for each tick of the rate means a single channel; interleaved stereo would
        // hold twice as many and fail.
        Assert.Equal((int)MathF.Round(clip.Length * clip.SampleRate), samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // The root of the mean square measures loudness whatever the sign: samples swinging
        // between 0.1 and -0.1 give 0.1, where their plain average would be 0.
        var rms = Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);
        Assert.True(rms > 0.03, $"{id} is nearly silent (rms {rms:F3})");
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Every_recording_shipped_is_a_line_of_the_table()
    {
        // Each resource name is cut down to its id by dropping the folder prefix and the four
        // characters of ".ogg", so a file get_away.ogg gives get_away.
        var recordings = typeof(VoiceLibrary).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(VoiceLibrary.ResourceFolder, StringComparison.Ordinal) && n.EndsWith(".ogg", StringComparison.Ordinal))
            .Select(n => n[VoiceLibrary.ResourceFolder.Length..^4])
            .Order().ToList();
        // Both sides are sorted because the two orders need not agree. Comparing whole sequences
        // catches a recording without a line as well as a line without a recording.
        Assert.Equal(SoundBank.Voices.Table.Lines.Select(l => l.Id).Order(), recordings);
    }

    /// <summary>
    /// Each row gives speaker, voice and words. Voice and speaker are separate things: Alfred, Boy
    /// and His son all speak with the voice "boy", and the lookup goes by voice and words alone.
    /// </summary>
    public static TheoryData<string, string, string> SpokenInTheLevels() => new()
    {
        { "Wife", "woman", "Get away! Leave us alone!" },
        { "Wife", "woman", "Oh God, what is going on?" },
        { "Wife", "woman", "I should get to my car." },
        { "Wife", "woman", "Alfred!" },
        { "Wife", "woman", "He is locked in!" },
        { "Wife", "woman", "God help me, please!" },
        { "Wife", "woman", "Draco, listen, please." },
        { "Wife", "woman", "Our son is locked in." },
        { "Wife", "woman", "I don't have the key." },
        { "Wife", "woman", "Please, do something." },
        { "Alfred", "boy", "Mom!" },
        { "Alfred", "boy", "Daddy!" },
        { "Boy", "boy", "Thank you so much!" },
        { "Neighbour", "man", "Hey, are you OK?" },
        { "His son", "boy", "Some strange creature was in the house." },
        { "Neighbour", "man", "Where is Mom?" },
        { "His son", "boy", "I don't know." },
        { "Neighbour", "man", "And where was that?" },
        { "His son", "boy", "It's probably in the cellar." },
        { "Neighbour", "man", "We need to face it." },
    };

    [Fact]
    public void The_speakers_are_named_as_the_story_and_the_prompts_name_them_one_name_each_everywhere()
    {
        // The wife as the prompts call her, their son Alfred, the boys of the cellars (the prompts' "a boy", no name
        // of his own), the neighbour and his son of level 9.
        string[] story = ["Wife", "Alfred", "Boy", "Neighbour", "His son"];
        // A second spelling of any name would survive Distinct as an extra entry and fail the
        // comparison.
        Assert.Equal(story.Order(), SoundBank.Voices.Table.Lines.Select(l => l.Speaker).Distinct().Order());
    }

    [Theory]
    [MemberData(nameof(SpokenInTheLevels))]
    public void Every_line_the_levels_speak_is_in_the_table_under_its_speaker(string speaker, string voice, string words)
    {
        var line = SoundBank.Voices.Table.Find(voice, words);
        Assert.NotNull(line);
        Assert.Equal(speaker, line.Speaker);
        Assert.Equal(words, line.Words);
        Assert.Equal($"{speaker}: {words}", line.Subtitle);
    }

    [Theory]
    [InlineData(Manner.Crying, "woman", "Wife")]
    [InlineData(Manner.Sobbing, "boy", "Boy")]
    public void The_weeping_has_its_lines_too(Manner manner, string voice, string speaker)
    {
        // Single fails on none and on two, so each of these manners belongs to exactly one line.
        var line = Assert.Single(SoundBank.Voices.Table.Lines, l => l.Manner == manner);
        Assert.True(line.IsWordless);
        Assert.Equal(voice, line.Voice);
        Assert.Equal(speaker, line.Speaker);
        // Wordless lines can be reached by id but not by their text, so a search for spoken words
        // does not return the weeping.
        Assert.Null(SoundBank.Voices.Table.Find(voice, line.Words));
    }

    /// <summary>
    /// Apostrophes, straight or curly, vanish without leaving a gap, so "Don't!" becomes "dont".
    /// Other marks part words as blanks do, runs of blanks shrink to one and the ends are trimmed:
    /// "where-are" becomes "where are".
    /// </summary>
    [Theory]
    [InlineData("Don't!", "dont")]
    [InlineData("Oh God, what is going on?", "oh god what is going on")]
    [InlineData("  Hey,   are you OK? ", "hey are you ok")]
    [InlineData("Some strange creature…", "some strange creature")]
    [InlineData("It’s probably in the cellar.", "its probably in the cellar")]
    [InlineData("Alfred... where-are you", "alfred where are you")]
    public void Words_match_whatever_their_case_and_punctuation(string words, string plain) => Assert.Equal(plain, VoiceLine.Plain(words));

    /// <summary>
    /// Seven columns parted by tabs. The "say" column may be empty, which is why many rows below
    /// have two tabs in a row before the seconds.
    /// </summary>
    const string Header = "id\tspeaker\tvoice\tmanner\twords\tsay\tseconds\n";

    [Theory]
    [InlineData("id\tspeaker\tvoice\twords\n", "the columns")]
    [InlineData(Header + "a\tMother\twoman\tcalm\tHello.\t\n", "6 columns")]
    [InlineData(Header + "a\t\twoman\tcalm\tHello.\t\t1\n", "names its speaker")]
    [InlineData(Header + "a\tMother\tgirl\tcalm\tHello.\t\t1\n", "voice 'girl'")]
    [InlineData(Header + "a\tMother\twoman\tshouting\tHello.\t\t1\n", "manner 'shouting'")]
    [InlineData(Header + "a\tMother\twoman\t2\tHello.\t\t1\n", "manner '2'")]
    [InlineData(Header + "a\tMother\twoman\tcalm\t \t\t1\n", "needs its words")]
    [InlineData(Header + "a\tMother\twoman\tcalm\tHello.\t\tlong\n", "length 'long'")]
    [InlineData(Header + "A b\tMother\twoman\tcalm\tHello.\t\t1\n", "id 'A b'")]
    [InlineData(Header + "a\tMother\twoman\tcalm\tHello.\t\t1\na\tMother\twoman\tcalm\tBye.\t\t1\n", "line 3: the id 'a' is used twice")]
    [InlineData(Header + "a\tMother\twoman\tcalm\tHello.\t\t1\nb\tMother\twoman\tcalling\thello!\t\t1\n", "twice")]
    [InlineData("# only a comment\n", "no header")]
    public void A_malformed_table_fails_saying_where(string table, string message)
    {
        var e = Assert.Throws<FormatException>(() => VoiceTable.Parse(table));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_the_same_words_may_be_said_by_another_throat()
    {
        // Mixes both kinds of line ending and puts a comment above the header and a blank line
        // below it.
        var table = VoiceTable.Parse("# a note\r\n" + Header + "\nmom\tAlfred\tboy\tcalling\tMom!\t\t1.25\r\nmom_w\tMother\twoman\tcalm\tMom!\tMum\t1\n");
        Assert.Equal(new[] { "mom", "mom_w" }, table.Lines.Select(l => l.Id));
        // Compares by value, so the parsed line must match in all six parts, its length of 1.25
        // included.
        Assert.Equal(new VoiceLine("mom", "Alfred", "boy", Manner.Calling, "Mom!", 1.25f), table.Find("mom"));
        // Find with one argument looks up an id; with two it takes a voice and words. Here "mom"
        // matches "Mom!", and the voice decides which of the two lines is returned.
        Assert.Equal("mom_w", table.Find("woman", "mom")!.Id);
        // A miss gives null in both forms of Find, unlike SoundBank.Voice, which throws for an
        // unknown id.
        Assert.Null(table.Find("man", "Mom!"));
        Assert.Null(table.Find("nobody"));
    }

    [Theory]
    [InlineData("get_away")]
    [InlineData("mother_crying")]
    [InlineData("boy_sobbing")]
    public void A_lost_recording_is_said_once_in_the_log_and_stood_in_for_at_the_tables_length(string id)
    {
        var log = new MemoryLog();
        // Only the file of the tested id is lost; every other name still goes to the real loader.
        var library = new VoiceLibrary(SoundBank.Voices.Table, file => file == id + ".ogg" ? null : Shipped(file), log);
        var line = library.Line(id);

        var clip = library.Clip(id);
        Assert.Same(clip, library.Clip(id));
        Assert.Equal(line.Seconds, clip.Length);
        var samples = clip.Samples;
        Assert.Equal((int)MathF.Round(line.Seconds * clip.SampleRate), samples.Length);
        var rms = Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);
        Assert.True(rms > 0.02, $"the stand-in for {id} is nearly silent");
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(line.Words, warning);

        // The other lines are untouched.
        Assert.NotEmpty(library.Clip("alfred").Samples);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void An_id_the_table_lacks_fails_at_once()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => SoundBank.Voice("no_such_line"));
        Assert.Contains("no_such_line", e.Message);
    }

    [Fact]
    public void The_line_for_a_subtitle_comes_by_id()
    {
        var line = SoundBank.VoiceLine("what_is_going_on");
        Assert.Equal("Wife", line.Speaker);
        Assert.Equal("Oh God, what is going on?", line.Words);
        Assert.Equal(Manner.Frightened, line.Manner);
    }

    /// <summary>
    /// The clip's name starts with the voice, "woman", and not with the speaker, "Wife", who heads
    /// the subtitle of the same line.
    /// </summary>
    [Fact]
    public void A_recorded_clip_is_named_like_the_murmur_it_replaces() =>
        Assert.Equal("woman: Oh God, what is going on?", SoundBank.Voice("what_is_going_on").Name);

    static AudioClip Murmur(string text, Speaker speaker, Mood mood) => SoundBank.Line(text, speaker, mood);

    /// <summary>
    /// The mood plays no part once the words are found: three different moods lead to the very same
    /// clip object.
    /// </summary>
    [Theory]
    [InlineData("Oh God, what is going on?", Mood.Distressed)]
    [InlineData("oh god WHAT is going on", Mood.Calm)]
    [InlineData("Oh God... what is going on!", Mood.Calling)]
    public void SoundBank_Line_gives_the_recording_for_the_tables_words_in_that_throat(string text, Mood mood)
    {
        var clip = SoundBank.Line(text, Speaker.Woman, mood);
        Assert.Same(SoundBank.Voice("what_is_going_on"), clip);
        Assert.Equal(SoundBank.VoiceLine("what_is_going_on").Seconds, clip.Length, 0.01f);
    }

    /// <summary>
    /// Each row misses for its own reason: the right words in another voice, one word too many, and
    /// words the table has only for a boy.
    /// </summary>
    [Theory]
    [InlineData("Oh God, what is going on?", "man")]
    [InlineData("Oh God, what is going on now?", "woman")]
    [InlineData("Mom!", "woman")]
    public void SoundBank_Line_murmurs_what_the_table_does_not_have(string text, string voice)
    {
        var speaker = voice == "man" ? Speaker.Man : Speaker.Woman;
        var clip = Murmur(text, speaker, Mood.Distressed);
        // Compared by reference with the clip of every line in the table, so no recording can have
        // been returned under another id.
        Assert.DoesNotContain(SoundBank.Voices.Table.Lines, l => ReferenceEquals(SoundBank.Voice(l.Id), clip));
        Assert.Equal(VoiceSounds.LengthOf(text, Mood.Distressed), clip.Length);
        // Murmurs are kept as well: the same text, speaker and mood give the same object again.
        Assert.Same(clip, Murmur(text, speaker, Mood.Distressed));
    }
}
