namespace Stormhouse.Tests.Platform;

/// <summary>
/// Tests that measure the whole process run alone, after the rest: the managed heap over hundreds of loads, and
/// kills timed against the stall of a save by the real clock. Other tests beside them move both.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Measured alone";
}
