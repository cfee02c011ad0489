using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// Shows that Draco has gone unseen: once the become-invisible button has been offered and taken away again (he
/// pressed it), the picture turns cold and grey, darkens at its edges and his flashlight dims, until the level ends.
/// </summary>
public sealed class Unseen : Behaviour
{
    public static readonly Vector3 ColdTint = new(0.32f, 0.42f, 0.58f);
    public const float TintAmount = 0.45f;
    public const float VignetteAmount = 0.55f;
    public const float FlashlightLeft = 0.6f;

    public Button InvisibleButton = null!;
    public Light Flashlight = null!;

    bool offered;

    /// <summary>True from the frame he went unseen.</summary>
    public bool IsOn { get; private set; }

    public override void LateUpdate()
    {
        if (IsOn) return;
        var shown = InvisibleButton.Owner.ActiveSelf;
        if (shown) offered = true;
        else if (offered) GoUnseen();
    }

    void GoUnseen()
    {
        IsOn = true;
        var look = Owner.Scene.Environment;
        look.ScreenTint = ColdTint;
        look.ScreenTintAmount = TintAmount;
        look.Vignette = VignetteAmount;
        Flashlight.Intensity *= FlashlightLeft;
    }
}
