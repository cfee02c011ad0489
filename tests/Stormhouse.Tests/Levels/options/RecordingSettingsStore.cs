using Stormhouse.Platform.Settings;

namespace Stormhouse.Tests.Levels.Options;

/// <summary>Keeps a copy of every save instead of writing a file.</summary>
internal sealed class RecordingSettingsStore : ISettingsStore
{
    public List<PlayerSettings> Saved { get; } = new();
    public void Save(PlayerSettings settings) => Saved.Add(settings.Clone());
}
