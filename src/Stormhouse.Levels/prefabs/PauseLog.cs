using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// The world goes on behind the pause panel, conversations too; so the panel keeps what was said while it was
/// up: each subtitle line that showed, its speaker and its words, the newest last. Opened empty at each pause.
/// </summary>
public sealed class PauseLog : Behaviour
{
    public const string Nothing = "Nothing has been said since you paused.";

    /// <summary>Where the level's subtitle lines live (each a "Subtitle" text with its "Speaker" under it).</summary>
    public SceneObject Slot = null!;

    /// <summary>The rows of the log on the pause panel, top to bottom.</summary>
    public Text[] Speakers = null!;
    public Text[] Words = null!;
    public Text Empty = null!;

    readonly List<(string Speaker, string Words)> said = new();
    readonly HashSet<SceneObject> showing = new();
    bool paused;

    /// <summary>What was said since the pause began, oldest first (every line, not only the rows shown).</summary>
    public IReadOnlyList<(string Speaker, string Words)> Said => said;

    public override void LateUpdate()
    {
        var now = World.Ui.Screen.Kind == ScreenKind.Paused;
        if (now && !paused)
        {
            said.Clear();
            showing.Clear();
        }
        paused = now;
        if (!now) return;

        var changed = said.Count == 0 && !Empty.Owner.ActiveSelf;
        var lines = Slot.Transform.Children;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i].Owner;
            if (line.Name != Hud.SubtitleName) continue;
            // A line counts when it comes up, or was up as the pause began: it is spoken behind the panel.
            if (!line.ActiveSelf) { showing.Remove(line); continue; }
            if (!showing.Add(line) || line.GetComponent<Text>() is not { } text) continue;
            var speaker = line.Transform.Children.Count > 0 ? line.Transform.Children[0].Owner.GetComponent<Text>()?.Value ?? "" : "";
            said.Add((speaker, text.Value));
            changed = true;
        }
        if (changed) Show();
    }

    void Show()
    {
        Empty.Owner.SetActive(said.Count == 0);
        var first = Math.Max(0, said.Count - Words.Length);
        for (var row = 0; row < Words.Length; row++)
        {
            var i = first + row;
            var shown = i < said.Count;
            Words[row].Owner.SetActive(shown);
            Speakers[row].Owner.SetActive(shown);
            if (!shown) continue;
            Speakers[row].Value = said[i].Speaker;
            Words[row].Value = said[i].Words;
        }
    }
}
