namespace Stormhouse.Levels.walkthroughs;

/// <summary>A walkthrough could not go on: the player got stuck, a button never showed, a wait ran out.</summary>
public sealed class WalkthroughFailure(string message) : Exception(message);
