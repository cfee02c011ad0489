using Stormhouse.Levels.kit;
using Ground = Stormhouse.Levels.kit.Ground;
using PlaceKind = Stormhouse.Levels.kit.PlaceKind;
using Stingers = Stormhouse.Levels.kit.Stingers;
using Stormhouse.Tests.Game.flow;
using Xunit.Abstractions;

namespace Stormhouse.Tests.Levels.Sound;

/// <summary>Each level played through its walkthrough, listened to: its places, its steps, its voices over its beds, its beats.</summary>
public class LevelSoundTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels() => new(Stormhouse.Levels.LevelCatalogue.PlayableInOrder.Select(l => l.Index));

    /// <summary>The kinds of place the walkthrough passes through, in order, and what the steps sound of in each.</summary>
    static readonly Dictionary<int, (PlaceKind[] Places, (PlaceKind, Ground)[] Steps)> sounds = new()
    {
        [1] = ([PlaceKind.Vault, PlaceKind.Outdoors], [(PlaceKind.Vault, Ground.Stone), (PlaceKind.Outdoors, Ground.Grass)]),  // the tomb, the graveyard
        [2] = ([PlaceKind.Indoors, PlaceKind.Outdoors], [(PlaceKind.Indoors, Ground.Wood), (PlaceKind.Outdoors, Ground.Wood), (PlaceKind.Outdoors, Ground.Grass)]),  // the hall, the porch, the garden
        [3] = ([PlaceKind.Indoors, PlaceKind.Outdoors], [(PlaceKind.Indoors, Ground.Wood), (PlaceKind.Indoors, Ground.Stone), (PlaceKind.Outdoors, Ground.Grass)]),  // the back passage, the garage, the drive
        [4] = ([PlaceKind.Indoors], [(PlaceKind.Indoors, Ground.Wood)]),
        [5] = ([PlaceKind.Indoors], [(PlaceKind.Indoors, Ground.Stone), (PlaceKind.Indoors, Ground.Wood)]),  // the kitchen's tiles, the study
        [6] = ([PlaceKind.Indoors], [(PlaceKind.Indoors, Ground.Wood)]),
        [7] = ([PlaceKind.Cellar], [(PlaceKind.Cellar, Ground.Stone)]),
        [8] = ([PlaceKind.Cellar], [(PlaceKind.Cellar, Ground.Water)]),  // waded; the pipes are crawled
        [9] = ([PlaceKind.Indoors, PlaceKind.Cellar, PlaceKind.Indoors], [(PlaceKind.Indoors, Ground.Wood)]),  // the house, the pipe crawled under the yard, the shed
        [10] = ([PlaceKind.Cellar, PlaceKind.Vault], [(PlaceKind.Cellar, Ground.Stone), (PlaceKind.Vault, Ground.Stone)]),  // the passage, the vault
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_sounds_like_each_place_its_walkthrough_passes_through_and_its_steps_like_the_ground(int level)
    {
        var log = LevelSoundLog.Of(level);
        output.WriteLine(log.ToString());
        Assert.True(log.Cleared);
        var (places, steps) = sounds[level];
        Assert.Equal(places, log.Places);
        Assert.Equal(steps.ToHashSet(), log.Steps);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_line_is_heard_at_least_6_dB_over_the_beds_under_it(int level)
    {
        var log = LevelSoundLog.Of(level);
        output.WriteLine(log.ToString());
        foreach (var voice in log.Voices)
        {
            // A spoken line as heard where the player is; a wordless cry heard from afar may sink under the rain,
            // but come close it carries over it too.
            var level_ = voice.Wordless ? voice.Full : voice.Level;
            Assert.True(level_ >= voice.Beds + 6f, $"'{voice.Clip}' at {voice.At:0.0} s: {level_:0.0} dB over beds at {voice.Beds:0.0} dB");
        }
        // The nights with people in them all speak.
        if (level is >= 2 and <= 9) Assert.Contains(log.Voices, v => !v.Wordless);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_line_rings_with_the_room_its_speaker_stands_in_and_in_the_house_or_the_open_is_the_recording_itself(int level)
    {
        var log = LevelSoundLog.Of(level);
        output.WriteLine(log.ToString());
        foreach (var voice in log.Voices)
            Assert.True(PlaceSound.Of(voice.Speaker).Room == voice.Room,
                $"'{voice.Clip}' said in the {voice.Speaker} played {(voice.Room is null ? "as recorded" : "in the " + voice.Room)} (tools/rooms/rooms.tsv lists the lines put in rooms)");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_stinger_sounds_as_each_cutaway_opens_and_the_beats_are_never_crowded(int level)
    {
        var log = LevelSoundLog.Of(level);
        output.WriteLine(log.ToString());
        // Every night has someone in it to meet, the creature at the last.
        Assert.NotEmpty(log.Stingers);
        foreach (var opened in log.CutawaysOpened)
            Assert.Contains(log.Stingers, s => s <= opened + 0.05 && s >= opened - Stingers.SameBeat);
        for (var i = 1; i < log.Stingers.Count; i++)
            Assert.True(log.Stingers[i] - log.Stingers[i - 1] >= Stingers.SameBeat, $"stingers at {log.Stingers[i - 1]:0.0} and {log.Stingers[i]:0.0} s");
    }

    [Fact]
    public void The_heart_races_in_the_fight_and_is_still_once_the_creature_is_dead()
    {
        var log = LevelSoundLog.Of(10);
        Assert.True(log.Cleared);
        Assert.True(log.MostHeart > 0.6f, $"the heart reached only {log.MostHeart:0.00}");
        Assert.Equal(0f, log.HeartAtTheEnd);
    }
}
