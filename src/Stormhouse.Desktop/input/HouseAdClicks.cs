using Stormhouse.Desktop.UI;
using Stormhouse.Platform;
using Stormhouse.Platform.Services;

namespace Stormhouse.Desktop.Input;

/// <summary>While the house interstitial is up it owns the pointer: a click on its close box closes it, and no click reaches the game.</summary>
public static class HouseAdClicks
{
    /// <summary>True while the interstitial is shown (this frame's clicks are the ad's).</summary>
    public static bool Handle(World world, in DeviceState s, CanvasTransform canvas)
    {
        if (world.Scene.FindComponent<AdService>()?.Provider is not HouseAdProvider { InterstitialShown: true } ads) return false;
        if (s.MouseReleased && !s.CursorCaptured && HouseAdLayout.CloseBox.Contains(canvas.ToCanvas(s.MousePosition)))
            ads.CloseInterstitial();
        return true;
    }
}
