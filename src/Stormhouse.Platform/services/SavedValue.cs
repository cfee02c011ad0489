namespace Stormhouse.Platform.Services;

/// <summary>
/// One top-level key of the progress file: a whole number the game reads, or anything else, kept as its JSON
/// text so that it is written back exactly as it was found.
/// </summary>
internal readonly record struct SavedValue(int Number, string? KeptJson)
{
    public bool IsNumber => KeptJson is null;

    public static SavedValue Whole(int number) => new(number, null);
    public static SavedValue Kept(string json) => new(0, json);
}
