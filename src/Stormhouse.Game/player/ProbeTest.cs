using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.player;

/// <summary>
/// One tag test of a controller's probe. The buttons and the memories are the controller's fields, read when
/// the test runs, so the level may set them any time before play.
/// </summary>
public sealed class ProbeTest
{
    readonly Action<SceneObject> run;

    ProbeTest(Action<SceneObject> run, Func<Button>[] buttons)
    {
        this.run = run;
        Buttons = buttons;
    }

    /// <summary>The buttons the test shows, in order: the ones hidden when the probe finds nothing, unless the level says otherwise.</summary>
    public IReadOnlyList<Func<Button>> Buttons { get; }

    public void Run(SceneObject faced) => run(faced);

    /// <summary>The tag shows the button and remembers the object; any other tag hides the button.</summary>
    public static ProbeTest Offer(string tag, Func<Button> button, Action<SceneObject>? remember = null) => new(faced =>
    {
        var matches = faced.Tag == tag;
        button().Owner.SetActive(matches);
        if (matches) remember?.Invoke(faced);
    }, [button]);

    /// <summary>The tag shows the button and remembers the object; nothing else hides it.</summary>
    public static ProbeTest OfferUntilUsed(string tag, Func<Button> button, Action<SceneObject> remember) => new(faced =>
    {
        if (faced.Tag != tag) return;
        remember(faced);
        button().Owner.SetActive(true);
    }, []);

    /// <summary>A test of the level's own making, over the buttons it shows.</summary>
    public static ProbeTest Custom(Action<SceneObject> run, params Func<Button>[] buttons) => new(run, buttons);
}
