using System.Text.Json;
using System.Text.Json.Serialization;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Desktop.Options;

/// <summary>How the settings look in their file: named values, enums by name, the bindings as action → key.</summary>
public static class SettingsJson
{
    /// <summary>
    /// The settings' shape is generated at build time: no reflection over the types at start-up, and it holds in a
    /// build compiled ahead with no JIT to make converters on the fly.
    /// </summary>
    public static readonly JsonSerializerOptions Options = SettingsJsonContext.Default.Options;

    public static string Write(PlayerSettings settings) => JsonSerializer.Serialize(settings, SettingsJsonContext.Default.PlayerSettings);

    /// <summary>The settings a file holds; throws <see cref="JsonException"/> when it is not a settings file.</summary>
    public static PlayerSettings Read(string json) => Read(json, out _);

    /// <summary>
    /// The settings a file holds, value by value: one that is of the wrong kind, not a name this build knows or out
    /// of its range keeps its default and is named in <paramref name="rejected"/>; the others are kept. Throws
    /// <see cref="JsonException"/> only when the text is not a JSON object at all.
    /// </summary>
    public static PlayerSettings Read(string json, out IReadOnlyList<string> rejected)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"The file holds {document.RootElement.ValueKind}, not an object of settings.");
        var settings = new PlayerSettings();
        var bad = new List<string>();
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            if (!Properties.TryGetValue(entry.Name, out var property)) continue;
            object? value;
            try
            {
                value = entry.Value.Deserialize(Options.GetTypeInfo(property.PropertyType));
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
            {
                bad.Add($"{property.Name} {Shown(entry.Value)}");
                continue;
            }
            if (value is null) { bad.Add($"{property.Name} null"); continue; }
            // Out of range is judged as the game judges it: what normalizing would change is not a value it takes.
            var alone = new PlayerSettings();
            property.SetValue(alone, value);
            var normal = property.GetValue(alone.Clone().Normalized());
            if (JsonSerializer.Serialize(normal, Options.GetTypeInfo(property.PropertyType)) != JsonSerializer.Serialize(value, Options.GetTypeInfo(property.PropertyType))) { bad.Add($"{property.Name} {Shown(entry.Value)}"); continue; }
            property.SetValue(settings, value);
        }
        rejected = bad;
        return settings.Normalized();
    }

    static readonly Dictionary<string, System.Reflection.PropertyInfo> Properties =
        typeof(PlayerSettings).GetProperties().Where(p => p.CanWrite && p.CanRead)
            .ToDictionary(p => p.Name, StringComparer.OrdinalIgnoreCase);

    static string Shown(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    internal sealed class BindingsConverter : JsonConverter<KeyBindings>
    {
        public override KeyBindings Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var stored = new Dictionary<GameAction, string>();
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("Bindings must be an object of action: key.");
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString() ?? "";
                reader.Read();
                var key = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
                // An action this build does not know, or a key that is no name, keeps the default.
                if (Enum.TryParse<GameAction>(name, ignoreCase: true, out var action) && !string.IsNullOrWhiteSpace(key)) stored[action] = key;
            }
            return KeyBindings.From(stored);
        }

        public override void Write(Utf8JsonWriter writer, KeyBindings value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            foreach (var action in KeyBindings.Actions) writer.WriteString(action.ToString(), value[action]);
            writer.WriteEndObject();
        }
    }
}

// A file from a newer build may carry more; what is unknown here is skipped, not an error.
[JsonSourceGenerationOptions(WriteIndented = true, UseStringEnumConverter = true, Converters = [typeof(SettingsJson.BindingsConverter)],
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(PlayerSettings))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext;
