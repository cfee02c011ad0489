namespace Stormhouse.Platform.Services;

/// <summary>How reading the progress file went; for a file that is too large, its size and where reading stopped.</summary>
internal readonly record struct ProgressFileRead(ProgressFileVerdict Verdict, long? Bytes = null, string? StoppedBecause = null)
{
    public static ProgressFileRead Whole => new(ProgressFileVerdict.Whole);
    public static ProgressFileRead Unreadable => new(ProgressFileVerdict.Unreadable);
    public static ProgressFileRead TooLarge(long? bytes, string? stoppedBecause = null) => new(ProgressFileVerdict.TooLarge, bytes, stoppedBecause);
}
