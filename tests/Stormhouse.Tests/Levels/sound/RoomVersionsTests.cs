/*
 * Checks the voice recordings embedded in the SoundBank assembly as versions for a particular
 * room. Shipped lists them from the resource names, so a newly embedded file is tested without
 * being added here. Each name is split into a line and a room, and the version SoundBank returns
 * for that pair is compared with the plain line.
 */
using Stormhouse.Levels.kit;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Tests.Levels.Sound;

public class RoomVersionsTests
{
    /// <summary>
    /// Cuts the folder prefix off, leaving names of the form id.room.ogg.
    /// </summary>
    public static TheoryData<string> Shipped() => new(typeof(SoundBank).Assembly.GetManifestResourceNames()
        .Where(n => n.StartsWith(SoundBank.RoomFolder, StringComparison.Ordinal))
        .Select(n => n[SoundBank.RoomFolder.Length..]));

    [Fact]
    public void Some_lines_are_shipped_in_rooms() => Assert.NotEmpty(Shipped());

    /// <summary>The behaviours time a line by its recording's length, so a room's version must not change it.</summary>
    [Theory]
    [MemberData(nameof(Shipped))]
    public void A_line_in_a_room_is_a_line_of_the_table_in_a_room_of_a_place_as_long_and_as_loud_as_its_recording(string file)
    {
        var parts = file.Split('.');
        // Three parts also means that neither the id nor the room may contain a dot.
        Assert.Equal(3, parts.Length);
        var (id, room) = (parts[0], parts[1]);
        Assert.Equal("ogg", parts[2]);
        Assert.Contains(room, PlaceSound.All.Select(p => p.Room));
        var line = SoundBank.Voice(id);

        var inRoom = SoundBank.VoiceIn(line, room);

        Assert.NotNull(inRoom);
        Assert.Equal(room, inRoom!.Room);
        Assert.Equal(line.Name, inRoom.Name);
        Assert.Equal(AudioChannel.Voice, inRoom.Channel);
        Assert.Equal(line.Length, inRoom.Length, 2);
        // Zero decimals compares loudness to the whole dB, while the length above must agree to
        // two decimals.
        Assert.Equal(Loudness.Of(line), Loudness.Of(inRoom), 0);
        // Not the recording again: the room changes what is heard.
        Assert.NotEqual(line.Samples.Take(20000), inRoom.Samples.Take(20000));
    }

    [Fact]
    public void A_line_never_put_in_a_room_has_no_version_there()
    {
        Assert.Null(SoundBank.VoiceIn(SoundBank.Voice("get_away"), "cellar"));
        Assert.Null(SoundBank.VoiceIn(SoundBank.Thunder, "cellar"));
    }
}
