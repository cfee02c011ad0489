using Stormhouse.Desktop.Window;

namespace Stormhouse.Tests.Desktop.Window;

public sealed class FullscreenSizeTests
{
    [Theory]
    [InlineData(0, 0, 1920, 1080, 1920, 1080)]       // the display's own
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]   // a smaller mode
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)] // the display's own size, asked for by name
    [InlineData(2560, 1440, 1920, 1080, 1920, 1080)] // more than the display has: its own
    [InlineData(1600, 0, 1920, 1080, 1920, 1080)]    // half a size
    public void Fullscreen_asks_for_the_players_size_where_the_display_holds_it(int width, int height, int monitorWidth, int monitorHeight, int wantWidth, int wantHeight) =>
        Assert.Equal((wantWidth, wantHeight), GameWindow.FullscreenSize(width, height, monitorWidth, monitorHeight));
}
