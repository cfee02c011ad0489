namespace Stormhouse.Platform;

/// <summary>
/// The player's devices: the window's keyboard, mouse and gamepad on the desktop, a walkthrough's or a test's
/// hands everywhere else. Read once a frame; told whether the cursor should be captured.
/// </summary>
public interface IDevices
{
    DeviceState Read();

    /// <summary>Capture (hide and lock) or free the cursor; the next state read says which it is.</summary>
    void CaptureCursor(bool captured);
}
