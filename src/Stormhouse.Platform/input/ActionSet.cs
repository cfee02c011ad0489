using Stormhouse.Platform.Settings;

namespace Stormhouse.Platform;

/// <summary>A set of actions in a value: which the visible buttons offer now.</summary>
public readonly record struct ActionSet(int Bits)
{
    public static ActionSet Of(params GameAction[] actions)
    {
        var set = default(ActionSet);
        foreach (var a in actions) set = set.With(a);
        return set;
    }

    public ActionSet With(GameAction action) => new(Bits | 1 << (int)action);

    public bool Has(GameAction action) => (Bits & 1 << (int)action) != 0;

    public override string ToString() =>
        string.Join(",", Enum.GetValues<GameAction>().Where(Has));
}
