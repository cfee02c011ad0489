namespace Stormhouse.Levels.voices;

/// <summary>How a line is said; crying and sobbing carry no words.</summary>
public enum Manner { Calm, Frightened, Calling, Crying, Sobbing }

/// <summary>
/// One spoken line of the game, a row of voices/lines.tsv: its id (the recording is &lt;id&gt;.ogg), who says it as
/// the subtitle names them, whose throat it comes from ("woman", "man", "boy"), how it is said, the subtitle's
/// words, and the recording's length in seconds.
/// </summary>
public sealed record VoiceLine(string Id, string Speaker, string Voice, Manner Manner, string Words, float Seconds)
{
    /// <summary>Whether the line is weeping rather than words.</summary>
    public bool IsWordless => Manner is Manner.Crying or Manner.Sobbing;

    /// <summary>The subtitle as one string: "Mother: Oh God, what is going on?".</summary>
    public string Subtitle => $"{Speaker}: {Words}";

    /// <summary>Words reduced to their letters and digits, lower case, single-spaced, so "Don't!" and "dont" match.</summary>
    public static string Plain(string words)
    {
        var plain = new System.Text.StringBuilder(words.Length);
        var gap = false;
        foreach (var c in words)
        {
            if (char.IsLetterOrDigit(c))
            {
                if (gap && plain.Length > 0) plain.Append(' ');
                plain.Append(char.ToLowerInvariant(c));
                gap = false;
            }
            else if (c is not ('\'' or '\u2019')) gap = true;
        }
        return plain.ToString();
    }
}
