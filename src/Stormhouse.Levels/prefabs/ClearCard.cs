using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// The night is won. From the first frame of the clear's countdown the play screen stops asking anything of the
/// player: the objective, the notices, the held note, the action buttons and their glows, the counts of what is
/// left to do all go, for good. The closing beat and its countdown fade in as one card in their place.
/// </summary>
public sealed class ClearCard : Behaviour
{
    public const float FadeSeconds = 0.6f;

    /// <summary>The card: the HUD's clear countdown, which the HUD shows once the clear is requested and never hides.</summary>
    public SceneObject Card = null!;

    /// <summary>What belongs to play alone, hidden once the card is up.</summary>
    public SceneObject[] PlayOnly = null!;

    Image[] images = [];
    Text[] texts = [];
    Vector4[] imageColors = [];
    Vector4[] textColors = [];
    bool hidden;

    /// <summary>The countdown has begun: the night is won.</summary>
    public bool Up => Card.ActiveSelf;

    /// <summary>How far the card has come in, 0 to 1.</summary>
    public float Opacity { get; private set; }

    public override void Start()
    {
        var imageList = new List<Image>();
        var textList = new List<Text>();
        Collect(Card.Transform, imageList, textList);
        images = imageList.ToArray();
        texts = textList.ToArray();
        imageColors = Array.ConvertAll(images, i => i.Color);
        textColors = Array.ConvertAll(texts, t => t.Color);
        Apply();
    }

    public override void LateUpdate()
    {
        if (!Up) return;
        if (!hidden)
        {
            hidden = true;
            foreach (var part in PlayOnly) part.SetActive(false);
        }
        if (Opacity >= 1f) return;
        Opacity = MathF.Min(1f, Opacity + World.Clock.DeltaTime / FadeSeconds);
        Apply();
    }

    void Apply()
    {
        for (var i = 0; i < images.Length; i++) images[i].Color = imageColors[i] with { W = imageColors[i].W * Opacity };
        for (var i = 0; i < texts.Length; i++) texts[i].Color = textColors[i] with { W = textColors[i].W * Opacity };
    }

    static void Collect(Transform t, List<Image> images, List<Text> texts)
    {
        if (t.Owner.GetComponent<Image>() is { } image) images.Add(image);
        if (t.Owner.GetComponent<Text>() is { } text) texts.Add(text);
        foreach (var child in t.Children) Collect(child, images, texts);
    }
}
