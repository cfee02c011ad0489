namespace Stormhouse.Tests.Desktop.Smoke;

/// <summary>
/// The smoke tests start the built game on a private X server and wait on their own log with timeouts; two at once
/// beside the rest of the suite on a loaded machine starve each other's waits, so they run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SmokeCollection
{
    public const string Name = "Smoke";
}
