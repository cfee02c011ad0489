using System.Collections;
using Stormhouse.Platform.UI;

namespace Stormhouse.Platform;

/// <summary>
/// What happens when a behaviour's code fails: one warning naming the object, the behaviour, where it failed
/// and why, the stack trace on the info line after it, and the behaviour is disabled so it cannot fail again
/// every frame. The frame goes on. Everything here runs only on a failure, so it may allocate.
/// </summary>
internal static class BehaviourFaults
{
    public static void Report(Behaviour behaviour, string where, Exception error) =>
        Report(behaviour.World, behaviour, where, Describe(error), error);

    /// <summary>A failure without an exception, such as a sequence yielding something that is not a wait.</summary>
    public static void Report(Behaviour behaviour, string where, string problem) =>
        Report(behaviour.World, behaviour, where, problem, null);

    /// <summary>A click handler that threw: its behaviour, when it is one's method, is disabled like any other.</summary>
    public static void ReportClick(Button button, Action<int> handler, Exception error)
    {
        var name = $"click handler {handler.Method.Name}";
        if (handler.Target is Behaviour { IsAttached: true } behaviour)
        {
            var where = ReferenceEquals(behaviour.Owner, button.Owner) ? name : $"{name} of button {PathOf(button.Owner)}";
            Report(button.World, behaviour, where, Describe(error), error);
            return;
        }
        var declaring = handler.Method.DeclaringType?.Name ?? "?";
        Report(button.World, null, $"click handler {declaring}.{handler.Method.Name} of button {PathOf(button.Owner)}", Describe(error), error);
    }

    static void Report(World world, Behaviour? behaviour, string where, string problem, Exception? error)
    {
        if (behaviour is null)
        {
            world.Log.Warn($"{where} failed: {problem}");
        }
        else
        {
            behaviour.Enabled = false;
            world.Log.Warn($"{PathOf(behaviour.Owner)}: {behaviour.GetType().Name} failed in {where} and is disabled: {problem}");
        }
        if (error is not null) world.Log.Info($"Stack trace of the failure above: {error}");
    }

    /// <summary>The object's names from the root down, "HUD/Canvas/Pause button".</summary>
    public static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent) names.Add(t.Owner.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>The method a routine was written as: the compiler names its iterator "&lt;Name&gt;d__3".</summary>
    public static string NameOf(IEnumerator routine)
    {
        var name = routine.GetType().Name;
        var close = name.IndexOf('>');
        return name.StartsWith('<') && close > 1 ? name[1..close] : name;
    }

    static string Describe(Exception error) => $"{error.GetType().Name}: {OneLine(error.Message)}";

    static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
