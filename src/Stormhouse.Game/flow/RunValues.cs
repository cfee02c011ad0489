namespace Stormhouse.Game.flow;

/// <summary>
/// The values that outlast a scene load, which the game declares static: the menu's three
/// (<see cref="Menu_Controller._Control_type"/> and the two flags the HUD leaves for the menu's next opening),
/// the epilogue's flag and the bolts' shared hit count. The game keeps one set for the run. A test takes a fresh
/// set of its own with <see cref="Reset"/>; it holds for the rest of that test's flow of control, so tests
/// that play menus and levels side by side never see each other's values.
/// </summary>
public sealed class RunValues
{
    static readonly RunValues Run = new();
    static readonly AsyncLocal<RunValues?> Own = new();

    public int Control_type;
    public int Called_from_clear;
    public int Called_from_Control_OnPause;
    public int Epilogue_due;
    public int Number_of_hits;

    /// <summary>The set the code running now reads and writes: its own, once it has reset, else the run's.</summary>
    public static RunValues Current => Own.Value ?? Run;

    /// <summary>Every value back at 0, in a set of the caller's own.</summary>
    public static void Reset() => Own.Value = new RunValues();
}
