using System.Numerics;
using Stormhouse.Levels.prefabs.ui;
using Stormhouse.Platform;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// Subtitles as the player set them: the words and the speaker's name in the chosen size, the band behind
/// them as dark as chosen. A bigger size widens and heightens the band with its letters, so a line still
/// takes the two lines it takes at the medium size, and the band still ends left of the action buttons.
/// Applied to every line in the slot, the ones showing and the ones still to come.
/// </summary>
public sealed class SubtitleLook : Behaviour
{
    /// <summary>The band's right edge: clear of the action buttons at the bottom right.</summary>
    public const float RightLimit = 940f;

    public SceneObject Slot = null!;
    public Image Backdrop = null!;
    public SceneObject Arrow = null!;

    /// <summary>The play screen's cutaway state: in a cutaway the band sits down in the bottom bar, off the faces.</summary>
    public HeldFrame? Frame;

    /// <summary>The band's own opacity, which the player's setting replaces.</summary>
    public float BandAlpha = 0.7f;

    public override void LateUpdate() => Apply(World.Settings.Current);

    /// <summary>The slot's rectangle and the words' and the name's inside it, for a size.</summary>
    public static (RectF Slot, RectF Words, RectF Speaker) Layout(SubtitleSize size)
    {
        var k = PlayerSettings.SubtitleFonts(size).Words / Hud.SubtitleFont;
        var medium = Hud.SubtitleSlotRect;
        var speaker = Hud.SubtitleSpeakerRect with { Width = Hud.SubtitleSpeakerRect.Width * k, Height = Hud.SubtitleSpeakerRect.Height * k };
        var words = new RectF(speaker.X + speaker.Width + (Hud.SubtitleWordsRect.X - Hud.SubtitleSpeakerRect.X - Hud.SubtitleSpeakerRect.Width),
            Hud.SubtitleWordsRect.Y, Hud.SubtitleWordsRect.Width * k, Hud.SubtitleWordsRect.Height * k);
        var width = words.X + words.Width + (medium.Width - Hud.SubtitleWordsRect.X - Hud.SubtitleWordsRect.Width);
        var height = medium.Height * k;
        var x = MathF.Min(medium.Center.X - width / 2f, RightLimit - width);
        return (new RectF(x, medium.Y + medium.Height - height, width, height), words, speaker);
    }

    public void Apply(PlayerSettings settings)
    {
        // Subtitles off: the lines still come and go inside the slot, which is not drawn.
        if (Slot.ActiveSelf != settings.Subtitles) Slot.SetActive(settings.Subtitles);
        var (wordsFont, speakerFont) = PlayerSettings.SubtitleFonts(settings.SubtitleSize);
        var (slot, words, speaker) = Layout(settings.SubtitleSize);
        // A close cutaway has faces and hands in its lower middle: the line goes as low as it can, over the bar.
        if (Frame is { Cutaway: true }) slot = slot with { Y = 720f - slot.Height - 4f };
        Place(Slot, slot);
        Place(Arrow, new RectF(16f, slot.Height / 2f - 16f, 32f, 32f));
        var children = Slot.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var line = children[i].Owner;
            if (line.Name != Hud.SubtitleName || line.GetComponent<Text>() is not { } text) continue;
            text.FontSize = wordsFont;
            Place(line, words);
            if (line.Transform.Children.Count == 0 || line.Transform.Children[0].Owner is not { } name || name.GetComponent<Text>() is not { } nameText) continue;
            nameText.FontSize = speakerFont;
            Place(name, speaker with { X = speaker.X - words.X, Y = speaker.Y - words.Y });
        }
        // Down in the cutaway's bar the bar is the band: a second one would only edge up over the picture.
        var alpha = Frame is { Cutaway: true } ? 0f : BandAlpha > 0f ? Math.Clamp(settings.SubtitleBackground / BandAlpha, 0f, 1f / BandAlpha) : 1f;
        Backdrop.Color = new Vector4(1f, 1f, 1f, alpha);
    }

    static void Place(SceneObject element, RectF r)
    {
        if (element.GetComponent<UiRect>() is not { } rect) return;
        Box.At(r.X, r.Y, r.Width, r.Height).ApplyTo(rect);
    }
}
