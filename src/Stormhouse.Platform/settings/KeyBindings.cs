namespace Stormhouse.Platform.Settings;

/// <summary>
/// Which keyboard key does each action, by the key's name as the desktop reports it ("W", "Space",
/// "LeftShift"). Escape, F11, Enter and the arrow keys keep their fixed meanings and cannot be taken; no
/// key does two actions, so binding one that is taken is refused with a line saying why.
/// </summary>
public sealed class KeyBindings
{
    public static readonly IReadOnlyDictionary<GameAction, string> Defaults = new Dictionary<GameAction, string>
    {
        [GameAction.Forward] = "W",
        [GameAction.Back] = "S",
        [GameAction.Left] = "A",
        [GameAction.Right] = "D",
        [GameAction.Use] = "E",
        [GameAction.Crawl] = "C",
        [GameAction.Special] = "F",
    };

    /// <summary>Keys that always mean the same: pause and back, the menus' Enter, fullscreen, and walking.</summary>
    static readonly Dictionary<string, string> Fixed = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Escape"] = "Esc always pauses and goes back.",
        ["Enter"] = "Enter always works the menus.",
        ["F11"] = "F11 always switches fullscreen.",
        ["Up"] = "The arrow keys always walk.",
        ["Down"] = "The arrow keys always walk.",
        ["Left"] = "The arrow keys always walk.",
        ["Right"] = "The arrow keys always walk.",
    };

    readonly Dictionary<GameAction, string> keys = new(Defaults);

    /// <summary>The actions the player binds: every one but the pause.</summary>
    public static IReadOnlyList<GameAction> Actions { get; } = Enum.GetValues<GameAction>().Where(a => a != GameAction.Pause).ToArray();

    /// <summary>The pause's key, which no binding takes.</summary>
    public const string PauseKey = "Escape";

    /// <summary>The key an action is done with now; the pause is always Escape.</summary>
    public string this[GameAction action] => action == GameAction.Pause ? PauseKey : keys[action];

    /// <summary>The action a key does, if any.</summary>
    public GameAction? ActionOf(string key)
    {
        foreach (var (action, bound) in keys)
            if (string.Equals(bound, key, StringComparison.OrdinalIgnoreCase)) return action;
        return null;
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>, or says why not and changes nothing.</summary>
    public bool TryBind(GameAction action, string key, out string? refusal)
    {
        refusal = null;
        if (action == GameAction.Pause)
        {
            refusal = Fixed[PauseKey];
            return false;
        }
        if (string.IsNullOrWhiteSpace(key))
        {
            refusal = "That key cannot be bound.";
            return false;
        }
        if (Fixed.TryGetValue(key, out var why))
        {
            refusal = why;
            return false;
        }
        if (ActionOf(key) is GameAction other && other != action)
        {
            refusal = $"{CapName(key)} is already {NameOf(other)}. Choose another key, or rebind {NameOf(other)} first.";
            return false;
        }
        keys[action] = key;
        return true;
    }

    public void ResetToDefaults()
    {
        foreach (var (action, key) in Defaults) keys[action] = key;
    }

    /// <summary>The bindings as names, for the settings file.</summary>
    public Dictionary<GameAction, string> ToDictionary() => new(keys);

    /// <summary>
    /// Takes the bindings a file holds: each one that is valid and free is used, the rest keep their defaults
    /// (a file edited by hand never leaves an action without a key, nor a key with two actions).
    /// </summary>
    public static KeyBindings From(IReadOnlyDictionary<GameAction, string>? stored)
    {
        var bindings = new KeyBindings();
        if (stored is null) return bindings;
        // Clear what the file rebinds first, so a swap (E and F exchanged) is not refused as a conflict.
        foreach (var action in stored.Keys)
            if (action != GameAction.Pause) bindings.keys[action] = "";
        foreach (var (action, key) in stored)
            if (action != GameAction.Pause && !bindings.TryBind(action, key, out _)) bindings.keys[action] = "";
        foreach (var action in Actions)
        {
            if (bindings.keys[action] != "") continue;
            var fallback = Defaults[action];
            bindings.keys[action] = bindings.ActionOf(fallback) is null ? fallback : FirstFreeLetter(bindings);
        }
        return bindings;
    }

    static string FirstFreeLetter(KeyBindings bindings)
    {
        for (var c = 'A'; c <= 'Z'; c++)
            if (bindings.ActionOf(c.ToString()) is null) return c.ToString();
        return "";
    }

    /// <summary>What a key cap shows for an action now.</summary>
    public string CapFor(GameAction action) => CapName(this[action]);

    /// <summary>A key's name as short as a key cap wants it.</summary>
    public static string CapName(string key) => key switch
    {
        "Escape" => "Esc",
        "LeftShift" => "L-Shift",
        "RightShift" => "R-Shift",
        "LeftControl" => "L-Ctrl",
        "RightControl" => "R-Ctrl",
        "LeftAlt" => "L-Alt",
        "RightAlt" => "R-Alt",
        "Backspace" => "Bksp",
        "CapsLock" => "Caps",
        "PageUp" => "PgUp",
        "PageDown" => "PgDn",
        "Zero" => "0", "One" => "1", "Two" => "2", "Three" => "3", "Four" => "4",
        "Five" => "5", "Six" => "6", "Seven" => "7", "Eight" => "8", "Nine" => "9",
        "Minus" => "-", "Equal" => "=", "Comma" => ",", "Period" => ".", "Slash" => "/", "Semicolon" => ";",
        "Apostrophe" => "'", "Grave" => "`", "LeftBracket" => "[", "RightBracket" => "]", "Backslash" => "\\",
        _ when key.StartsWith("Kp", StringComparison.Ordinal) && key.Length > 2 => "Num " + key[2..],
        _ => key,
    };

    public static string NameOf(GameAction action) => action switch
    {
        GameAction.Forward => "Walk forward",
        GameAction.Back => "Walk back",
        GameAction.Left => "Step left",
        GameAction.Right => "Step right",
        GameAction.Use => "Use",
        GameAction.Crawl => "Crawl / stand",
        GameAction.Special => "Special action",
        GameAction.Pause => "Pause / back",
        _ => action.ToString(),
    };
}
