using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>Shows the shoot button once, when the crossbow may first be used; from then on the controller's cycle shows and hides it.</summary>
public sealed class CrossbowRaised : Behaviour
{
    public SceneObject Button = null!;
    public Func<bool> Ready = null!;

    bool raised;

    public override void Update()
    {
        if (raised || !Ready()) return;
        raised = true;
        Button.SetActive(true);
    }
}
