namespace Stormhouse.Platform;

/// <summary>Where a frame's input comes from: the desktop's devices, or a test's script. Fills the frame it is given.</summary>
public interface IInputSource
{
    void Fill(InputFrame frame, World world);

    /// <summary>
    /// Asked first thing in every frame: true while the game is in the background (its window lost focus), and then
    /// the world does not tick at all, as a phone stops a game sent away.
    /// </summary>
    bool InBackground(World world) => false;
}
