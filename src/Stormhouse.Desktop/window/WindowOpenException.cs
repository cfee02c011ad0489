namespace Stormhouse.Desktop.Window;

/// <summary>No window could be opened: the message is the one line the player sees.</summary>
public sealed class WindowOpenException : Exception
{
    public WindowOpenException(string message) : base(message) { }
}
