using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs.ui;

/// <summary>
/// A link the game could not open (no browser opener on this machine, or it failed) shown for a few seconds,
/// so the player can type it in themselves instead of wondering why the button did nothing.
/// </summary>
public sealed class LinkNotice : Behaviour
{
    public const float DefaultSeconds = 8f;

    public SceneObject Notice = null!;
    public Text Link = null!;
    public float ShowSeconds = DefaultSeconds;

    int seen;
    double hideAt;

    /// <summary>The notice at the bottom right of a canvas, over everything built before it; hidden until a link fails.</summary>
    public static LinkNotice Build(SceneObject canvas)
    {
        var holder = Ui.Group(canvas, "Link notice", Box.Fill());
        var notice = Ui.Group(holder, "Notice", Box.At(590f, 566f, 650f, 112f), shown: false);
        Ui.Image(notice, "Plate", Box.Fill(), UiSprites.Plate);
        Ui.Image(notice, "Accent", Box.At(0f, 0f, 6f, 112f), UiSprites.AccentBar);
        Ui.Label(notice, "Caption", "No browser could be opened here. The page is:", Box.At(24f, 12f, 610f, 34f), Ui.BodyFont, UiColors.BoneDim, TextAlign.Left);
        var link = Ui.Label(notice, "Link", "", Box.At(24f, 52f, 610f, 44f), 28f, UiColors.Bone, TextAlign.Left);
        return holder.AddComponent(new LinkNotice { Notice = notice, Link = link });
    }

    // Links that failed before this scene began are not this notice's to show.
    public override void Start() => seen = World.App.UnopenedLinks;

    public override void Update()
    {
        var app = World.App;
        if (app.UnopenedLinks != seen)
        {
            seen = app.UnopenedLinks;
            Link.Value = app.UnopenedLink ?? "";
            Notice.SetActive(true);
            hideAt = World.Clock.RealTime + ShowSeconds;
        }
        else if (Notice.ActiveSelf && World.Clock.RealTime >= hideAt)
        {
            Notice.SetActive(false);
        }
    }
}
