using Stormhouse.Desktop.Hosting;

namespace Stormhouse.Tests.Desktop.Hosting;

public sealed class BackgroundHushTests
{
    [Fact]
    public void The_sound_goes_quiet_while_another_window_has_the_focus_and_comes_back_at_the_players_volume()
    {
        var focused = true;
        var volume = 0.6f;
        var set = new List<float>();
        var hush = new BackgroundHush(() => focused, () => volume, set.Add);

        hush.Follow();
        Assert.Empty(set); // focused from the start: nothing to do

        focused = false;
        hush.Follow();
        hush.Follow();
        Assert.Equal(new[] { 0f }, set);
        Assert.True(hush.Away);

        volume = 0.3f; // the player's volume as the world holds it on return
        focused = true;
        hush.Follow();
        Assert.Equal(new[] { 0f, 0.3f }, set);
        Assert.False(hush.Away);
    }
}
