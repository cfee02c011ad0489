using System.Numerics;
using Stormhouse.Levels.prefabs.ui;
using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// A small, faint dot in the middle of the view, where the probe looks, so a player can tell what he faces. It
/// brightens while something is offered (the faced thing glows and its button shows), and goes while a cutaway
/// has the screen; it lies on the play screen, so the panels hide it with the rest.
/// </summary>
public sealed class CentreDot : Behaviour
{
    /// <summary>
    /// How wide the dot is on the 1280×720 canvas, and how opaque it is, at rest and while something is offered (a
    /// first-time player never saw it change at 0.22 and 0.8).
    /// </summary>
    public const float Size = 6f;
    public const float Faint = 0.35f;
    public const float Bright = 1f;

    public Image Dot = null!;
    public HeldFrame Frame = null!;

    FacedThing? faced;

    /// <summary>Whether the dot shows now, and how opaque it is.</summary>
    public bool Shows => Dot.Owner.ActiveSelf;
    public float Opacity => Dot.Color.W;

    public static CentreDot Build(SceneObject playScreen, HeldFrame frame)
    {
        var dot = Ui.Image(playScreen, "Centre dot", Box.Centered(640f, 360f, Size, Size),
            UiSprites.Circle("centre dot", new Vector4(0.92f, 0.88f, 0.8f, 1f)));
        dot.Color = new Vector4(1f, 1f, 1f, Faint);
        // On the play screen, not the dot: a hidden dot still has someone to show it again.
        return playScreen.AddComponent(new CentreDot { Dot = dot, Frame = frame });
    }

    public override void LateUpdate()
    {
        var shown = !Frame.Cutaway;
        if (Dot.Owner.ActiveSelf != shown) Dot.Owner.SetActive(shown);
        faced ??= World.Scene.FindComponent<FacedThing>();
        var alpha = faced?.Glowing is not null ? Bright : Faint;
        if (Dot.Color.W != alpha) Dot.Color = new Vector4(1f, 1f, 1f, alpha);
    }
}
