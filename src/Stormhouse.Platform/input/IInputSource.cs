namespace Stormhouse.Platform;

/// <summary>Where a frame's input comes from: the desktop's devices, or a test's script. Fills the frame it is given.</summary>
public interface IInputSource
{
    void Fill(InputFrame frame, World world);
}
