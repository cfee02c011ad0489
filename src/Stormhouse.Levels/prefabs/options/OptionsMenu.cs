using Stormhouse.Platform;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs.options;

/// <summary>
/// The options screen over the menu or the pause panel: tabs of rows that show the player's settings and
/// change them at once, and the keys, rebound by pressing the key wanted. Everything shown is read back from
/// the settings every frame it is open, so what the screen says is what is in effect. Closing it saves.
/// </summary>
public sealed class OptionsMenu : Behaviour
{
    public SceneObject Screen = null!;
    public SceneObject[] Pages = null!;
    public Button[] Tabs = null!;

    /// <summary>The line under the rows: a refused key, the rebinding's prompt.</summary>
    public Text Message = null!;

    /// <summary>Shown while a key is awaited; its Cancel button takes Escape from the screen's Back.</summary>
    public SceneObject Waiting = null!;
    public Text WaitingText = null!;

    public Platform.UI.Sprite TabSelected = null!;
    public Platform.UI.Sprite TabIdle = null!;

    internal readonly List<Action<PlayerSettings>> Refreshers = new();

    long waitingSince = -1;

    public bool IsOpen => Screen.ActiveSelf;
    public int Page { get; private set; }

    /// <summary>The action whose key is awaited, if one is.</summary>
    public GameAction? Rebinding { get; private set; }

    public void Open(int _ = 0)
    {
        Screen.SetActive(true);
        ShowPage(Page);
        Message.Value = "";
        CancelRebinding();
        Refresh();
    }

    public void Close(int _ = 0)
    {
        CancelRebinding();
        Screen.SetActive(false);
        World.Settings.Save();
    }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, Pages.Length - 1);
        for (var i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == Page);
            if (Tabs[i].Image is { } image) image.Sprite = i == Page ? TabSelected : TabIdle;
        }
        CancelRebinding();
    }

    /// <summary>Waits for the next key, which becomes <paramref name="action"/>'s.</summary>
    public void StartRebinding(GameAction action)
    {
        Rebinding = action;
        waitingSince = World.Clock.Frame;
        WaitingText.Value = $"Press a key for {KeyBindings.NameOf(action)}.";
        Message.Value = "";
        Waiting.SetActive(true);
    }

    public void CancelRebinding(int _ = 0)
    {
        Rebinding = null;
        if (Waiting is not null) Waiting.SetActive(false);
    }

    public void ResetKeys(int _ = 0)
    {
        World.Settings.Change(s => s.Bindings.ResetToDefaults());
        Message.Value = "The keys are back as they came.";
    }

    public override void Update()
    {
        if (!IsOpen || Rebinding is not GameAction action) return;
        // The frame that asked for a key may have been asked with one (Enter on a focused row): it is not the answer.
        if (World.Clock.Frame == waitingSince) return;
        var key = World.Input.Frame.KeyTyped;
        if (key is null) return;
        if (key == "Escape")
        {
            CancelRebinding();
            return;
        }
        Bind(action, key);
    }

    // Apart from Update: a lambda's captures there would be allocated every frame, answered or not.
    void Bind(GameAction action, string key)
    {
        string? refusal = null;
        World.Settings.Change(s => s.Bindings.TryBind(action, key, out refusal));
        CancelRebinding();
        Message.Value = refusal ?? $"{KeyBindings.NameOf(action)} is now {KeyBindings.CapName(key)}.";
    }

    public override void LateUpdate()
    {
        if (IsOpen) Refresh();
    }

    void Refresh()
    {
        var settings = World.Settings.Current;
        foreach (var refresh in Refreshers) refresh(settings);
    }
}
