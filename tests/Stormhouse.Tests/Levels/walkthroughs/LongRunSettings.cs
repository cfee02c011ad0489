using System.Globalization;

namespace Stormhouse.Tests.Levels.walkthroughs;

/// <summary>
/// What the long runs of the random-play tests read from the environment: a positive number (minutes, seconds),
/// and seeds as a list of numbers and ranges ("1-6", "3,9,12-14").
/// </summary>
internal static class LongRunSettings
{
    public static double Number(string variable, double fallback) =>
        double.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : fallback;

    public static IEnumerable<int> Seeds(string variable, string fallback)
    {
        var text = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrWhiteSpace(text)) text = fallback;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var dash = part.IndexOf('-', 1);
            if (dash < 0)
            {
                yield return int.Parse(part, CultureInfo.InvariantCulture);
                continue;
            }
            var from = int.Parse(part[..dash], CultureInfo.InvariantCulture);
            var to = int.Parse(part[(dash + 1)..], CultureInfo.InvariantCulture);
            for (var seed = from; seed <= to; seed++) yield return seed;
        }
    }
}
