using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.scenes;

/// <summary>
/// The steps every conversation script is written in: subtitle lines are shown and hidden by switching the
/// objects that carry them (their text never changes), and a voice clip takes over its speaker's source.
/// </summary>
public static class Conversation
{
    public static void ShowLine(Text[] lines, int i) => lines[i].Owner.SetActive(true);

    public static void HideLine(Text[] lines, int i) => lines[i].Owner.SetActive(false);

    /// <summary>The line before goes, this one comes: one line on screen at a time.</summary>
    public static void NextLine(Text[] lines, int i)
    {
        HideLine(lines, i - 1);
        ShowLine(lines, i);
    }

    /// <summary>The clip plays from its start on the speaker's source, cutting off what it was saying.</summary>
    public static void Play(AudioSource speaker, AudioClip clip)
    {
        speaker.Clip = clip;
        speaker.Play();
    }
}
