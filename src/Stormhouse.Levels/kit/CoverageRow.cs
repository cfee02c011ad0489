namespace Stormhouse.Levels.kit;

/// <summary>
/// How well one offered thing is found by a player looking at it: from how many of the places round it its
/// prompt shows, where it shows worst, and the looks that must not show it but did. For a small thing, also
/// from how many places a look a little off its middle still finds it (none for a large one).
/// </summary>
public sealed record CoverageRow(string Object, string Tag, int Places, int Shown, string Worst, int ShownLookingAway, int ShownThroughWalls, int? FoundOffMiddle)
{
    public float Share => Places == 0 ? 0f : (float)Shown / Places;

    public float AimShare => FoundOffMiddle is not { } n || Places == 0 ? 1f : (float)n / Places;

    /// <summary>
    /// Whether it keeps the kit's rule: found from nearly every place, never from a look away or through a wall, and
    /// a small thing found with a look a little off its middle from most places.
    /// </summary>
    public bool Keeps => Places > 0 && Share >= Guidance.LeastCoverage && AimShare >= Guidance.LeastAim && ShownLookingAway == 0 && ShownThroughWalls == 0;

    public override string ToString() =>
        $"{Object,-34} {Tag,-14} {Places,6} {Shown,6} {Share,6:P0}  aim {(FoundOffMiddle is null ? "   -" : $"{AimShare,4:P0}")}  away {ShownLookingAway,2}  walls {ShownThroughWalls,2}  worst {Worst}";
}
