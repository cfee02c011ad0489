namespace Stormhouse.Platform.Services;

internal enum ProgressFileVerdict
{
    /// <summary>Read whole: every key is known, the file can be written back with nothing lost.</summary>
    Whole,
    /// <summary>Empty, broken or not a JSON object: nothing in it was read.</summary>
    Unreadable,
    /// <summary>Over the size limit: only its top-level whole numbers were read.</summary>
    TooLarge,
}
