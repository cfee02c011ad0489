using System.Text.Json;
using System.Text.Json.Serialization;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Desktop.Options;

/// <summary>How the settings look in their file: named values, enums by name, the bindings as action → key.</summary>
public static class SettingsJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter(), new BindingsConverter() },
        // A file from a newer build may carry more; what is unknown here is skipped, not an error.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        NumberHandling = JsonNumberHandling.Strict,
    };

    public static string Write(PlayerSettings settings) => JsonSerializer.Serialize(settings, Options);

    /// <summary>The settings a file holds; throws <see cref="JsonException"/> when it is not a settings file.</summary>
    public static PlayerSettings Read(string json) =>
        (JsonSerializer.Deserialize<PlayerSettings>(json, Options) ?? throw new JsonException("The file holds null.")).Normalized();

    sealed class BindingsConverter : JsonConverter<KeyBindings>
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
