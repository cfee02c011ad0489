/*
 * Checks how best times are kept in the progress file next to the saved integers. Tests write a
 * file by hand or start without one, offer times through a World, then open another World on the
 * same folder to see what reached the disk. Damaged best-time data must cost no more than the bad
 * entries and one warning, and must leave the progress values readable.
 */
using System.Text.Json;
using Stormhouse.Platform.Services;

namespace Stormhouse.Tests.Platform;

public sealed class BestTimesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and an empty
    /// log.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "stormhouse-tests", Guid.NewGuid().ToString("N"));
    readonly MemoryLog log = new();

    public void Dispose()
    {
        // A case that fails before anything is written may have no folder, hence the check.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    string FilePath => Path.Combine(folder, SavedIntegers.FileName);

    /// <summary>
    /// Each call gives a World with no memory of the earlier one, so what it reads has come from
    /// the file. The log is shared by all Worlds of the case.
    /// </summary>
    World NewWorld() => new(new WorldOptions { DataFolder = folder, Log = log });

    void Write(string json)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, json);
    }

    [Fact]
    public void Best_times_round_trip_through_the_progress_file_beside_the_progress_which_is_left_as_it_is()
    {
        // The text note is not an integer, so it shows that saving preserves entries the integer
        // store has no use for.
        Write("""{"_Locked_until": 3, "note": "kept"}""");
        var first = NewWorld();
        Assert.True(first.BestTimes.Offer(1, 83.456f));
        Assert.True(first.BestTimes.Offer(3, 151.2f));

        var second = NewWorld();
        // Times are rounded to hundredths: 83.456 is stored and read as 83.46.
        Assert.Equal(83.46f, second.BestTimes.Of(1)!.Value, 3);
        Assert.Equal(151.2f, second.BestTimes.Of(3)!.Value, 3);
        Assert.Null(second.BestTimes.Of(2));
        Assert.Equal(3, second.Saved.Get("_Locked_until"));

        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(3, doc.RootElement.GetProperty("_Locked_until").GetInt32());
        Assert.Equal("kept", doc.RootElement.GetProperty("note").GetString());
        var times = doc.RootElement.GetProperty(BestTimes.Key);
        Assert.Equal(83.46, times.GetProperty("1").GetDouble());
        Assert.Equal(151.2, times.GetProperty("3").GetDouble());
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData(90f, 80f, true, 80f)]
    [InlineData(90f, 95f, false, 90f)]
    [InlineData(90f, 90f, false, 90f)]       // the same time is no new best
    [InlineData(90f, 90.004f, false, 90f)]   // nor one that rounds to it
    [InlineData(90f, 89.99f, true, 89.99f)]
    [InlineData(90f, 0f, false, 90f)]        // not a time
    [InlineData(90f, -5f, false, 90f)]
    [InlineData(90f, float.NaN, false, 90f)]
    [InlineData(90f, float.PositiveInfinity, false, 90f)]
    public void Only_a_lower_time_replaces_a_best(float best, float offered, bool newBest, float kept)
    {
        var world = NewWorld();
        Assert.True(world.BestTimes.Offer(2, best));
        Assert.Equal(newBest, world.BestTimes.Offer(2, offered));
        // Read through a new World, so a refused offer is shown to have left the file's value
        // alone too.
        Assert.Equal(kept, NewWorld().BestTimes.Of(2)!.Value, 3);
    }

    /// <summary>
    /// The rows go from a key that is no object at all, through bad level names ("one", -1, 0), to
    /// bad times: negative, zero, too large for a float, or not a number. goodLevel names the level
    /// whose time must survive.
    /// </summary>
    [Theory]
    [InlineData("""{"_Locked_until": 4, "_Best_times": "fast"}""", null)]
    [InlineData("""{"_Locked_until": 4, "_Best_times": 12}""", null)]
    [InlineData("""{"_Locked_until": 4, "_Best_times": [1, 2]}""", null)]
    [InlineData("""{"_Locked_until": 4, "_Best_times": null}""", null)]
    [InlineData("""{"_Locked_until": 4, "_Best_times": {"1": "fast", "2": 70}}""", "2")]
    [InlineData("""{"_Locked_until": 4, "_Best_times": {"one": 50, "-1": 50, "0": 50, "2": 70}}""", "2")]
    [InlineData("""{"_Locked_until": 4, "_Best_times": {"1": -3, "2": 70, "3": 0, "4": 1e300}}""", "2")]
    [InlineData("""{"_Locked_until": 4, "_Best_times": {"1": {"s": 50}, "2": 70, "3": null}}""", "2")]
    public void A_best_time_key_that_is_garbage_reads_as_no_time_with_one_warning_and_never_touches_the_progress(string file, string? goodLevel)
    {
        Write(file);
        var world = NewWorld();

        Assert.Equal(4, world.Saved.Get("_Locked_until"));
        Assert.Null(world.BestTimes.Of(1));
        Assert.Null(world.BestTimes.Of(3));
        if (goodLevel is not null) Assert.Equal(70f, world.BestTimes.Of(int.Parse(goodLevel))!.Value);
        // Some rows hold three bad entries and two levels were read above, yet one warning covers
        // them all.
        Assert.Single(log.Warnings);
        Assert.Contains(BestTimes.Key, log.Warnings.Single());

        // A new best writes a sound key; the progress and the good times stay.
        Assert.True(world.BestTimes.Offer(1, 60f));
        var again = NewWorld();
        Assert.Equal(4, again.Saved.Get("_Locked_until"));
        Assert.Equal(60f, again.BestTimes.Of(1)!.Value);
        // Level 2 is the good level in each row that has one, so the number can be written out
        // here.
        if (goodLevel is not null) Assert.Equal(70f, again.BestTimes.Of(2)!.Value);
        Assert.Empty(Directory.GetFiles(folder, "progress.*-*.json")); // nothing set aside for a bad best time
    }

    [Fact]
    public void A_missing_key_reads_as_no_times_and_the_progress_reads_as_before()
    {
        Write("""{"_Locked_until": 2}""");
        var world = NewWorld();
        Assert.Empty(world.BestTimes.All());
        Assert.Equal(2, world.Saved.Get("_Locked_until"));
        // An absent key is a normal state, unlike a damaged one, and must not be warned about.
        Assert.Empty(log.Warnings);
    }
}
