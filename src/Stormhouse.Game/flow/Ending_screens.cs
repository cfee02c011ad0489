using System.Collections;
using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.flow;

/// <summary>
/// The end of the story, on the menu: after the first clear of the last night the menu opens on the epilogue
/// (the storm passing over the house at dawn, its lines coming one after another), then the credits, then the
/// level list with every night open. Once seen, the extras panel offers both again.
/// </summary>
public sealed class Ending_screens : Behaviour
{
    /// <summary>Saved once the epilogue has been shown: the extras offer it from then on.</summary>
    public const string SeenKey = "_Ending_seen";

    /// <summary>Set to 1 by the HUD when the last night is cleared for the first time: the next menu opening shows the epilogue.</summary>
    public static int _Epilogue_due { get => RunValues.Current.Epilogue_due; set => RunValues.Current.Epilogue_due = value; }

    /// <summary>Real seconds between one line of the epilogue and the next.</summary>
    public const float LineSeconds = 2.5f;

    public Menu_Controller Menu = null!;
    public SceneObject Epilogue = null!;
    public SceneObject[] Epilogue_lines = null!;
    public SceneObject Credits = null!;

    /// <summary>The extras panel's buttons that show them again, hidden until they have been seen.</summary>
    public SceneObject[] Extras_buttons = null!;

    /// <summary>The menu panel the credits return to: the level list after the last night, the extras when asked for there.</summary>
    internal int _return_to = 1;

    public bool Seen => World.Saved.Get(SeenKey) > 0;

    public override void Start()
    {
        if (_Epilogue_due == 1)
        {
            _Epilogue_due = 0;
            Show_epilogue(1);
        }
        Refresh_extras();
    }

    public void Show_epilogue(int returnTo)
    {
        _return_to = returnTo;
        World.Saved.Set(SeenKey, 1);
        Credits.SetActive(false);
        Epilogue.SetActive(true);
        World.Ui.Show(Screen.Epilogue);
        foreach (var line in Epilogue_lines) line.SetActive(false);
        StartSequence(Reveal());
        Refresh_extras();
    }

    public void Show_credits(int returnTo)
    {
        _return_to = returnTo;
        Epilogue.SetActive(false);
        Credits.SetActive(true);
        World.Ui.Show(Screen.Credits);
    }

    /// <summary>The epilogue's continue: the credits. Lines not yet up are not waited for.</summary>
    public void Epilogue_done() => Show_credits(_return_to);

    /// <summary>The credits' continue: back to the menu panel they were opened from.</summary>
    public void Credits_done()
    {
        Credits.SetActive(false);
        Menu.Panel_Switchers(_return_to);
    }

    void Refresh_extras()
    {
        var seen = Seen;
        foreach (var button in Extras_buttons) button.SetActive(seen);
    }

    IEnumerator Reveal()
    {
        foreach (var line in Epilogue_lines)
        {
            if (!Epilogue.ActiveSelf) yield break;
            line.SetActive(true);
            yield return Wait.RealSeconds(LineSeconds);
        }
    }
}
