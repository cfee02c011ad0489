using System.Collections;
using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.scenes;

/// <summary>
/// A conversation as a table of rows in time order, and its player. Subtitles are shown and hidden by
/// switching the objects that carry them (their text never changes), one on screen at a time.
/// </summary>
public sealed class ConversationTable<T>(Func<T, Text[]> subtitles, params ConversationRow<T>[] rows)
{
    /// <summary>A row's <c>Line</c> that takes the subtitle on screen away and shows none.</summary>
    public const int NoLine = -1;

    public IReadOnlyList<ConversationRow<T>> Rows => rows;

    /// <summary>A run of the table, not started: whoever runs it owns it. Each row reads the conversation as it plays.</summary>
    public IEnumerator Play(T conversation)
    {
        var now = 0f;
        var onScreen = NoLine;
        foreach (var row in rows)
        {
            if (row.At > now)
            {
                yield return Wait.Seconds(row.At - now);
                now = row.At;
            }
            if (row.Line is { } line)
            {
                var lines = subtitles(conversation);
                if (onScreen != NoLine) lines[onScreen].Owner.SetActive(false);
                if (line != NoLine) lines[line].Owner.SetActive(true);
                onScreen = line;
            }
            if (row.Voice is { } voice)
            {
                var speaker = row.Speaker!(conversation);
                speaker.Clip = voice(conversation);
                speaker.Play();
            }
            foreach (var shown in row.Shows ?? []) shown(conversation).SetActive(true);
            foreach (var hidden in row.Hides ?? []) hidden(conversation).SetActive(false);
            row.Then?.Invoke(conversation);
        }
    }
}
