using Stormhouse.Platform.UI;

namespace Stormhouse.Platform.Services;

/// <summary>Where the house ads sit on the canvas, shared by the drawing and the click that closes the interstitial.</summary>
public static class HouseAdLayout
{
    public static readonly RectF Banner = new(390f, 668f, 500f, 44f);
    public static readonly RectF Interstitial = new(240f, 120f, 800f, 480f);
    public static readonly RectF CloseBox = new(Interstitial.X + Interstitial.Width - 60f, Interstitial.Y + 14f, 46f, 46f);
}
