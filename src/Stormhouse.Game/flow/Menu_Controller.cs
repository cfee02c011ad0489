using System.Collections;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.flow;

/// <summary>
/// The main menu: five panels (home, level list, settings, extras, loading), the saved progress behind the
/// level list, the master volume, the control type, and thunder over whatever panel is showing.
/// </summary>
public sealed class Menu_Controller : Behaviour
{
    // The three process-wide values, kept by their owner (RunValues) so tests can each have their own.

    /// <summary>Which on-screen control set the levels show (0 keyboard and mouse, 1 the on-screen joystick).</summary>
    public static int _Control_type { get => RunValues.Current.Control_type; set => RunValues.Current.Control_type = value; }

    /// <summary>Set to 1 by the HUD's continue button: the next menu opening goes straight to the level list.</summary>
    public static int _Called_from_clear { get => RunValues.Current.Called_from_clear; set => RunValues.Current.Called_from_clear = value; }

    /// <summary>Set to 1 by the HUD's pause controls button: the next menu opening shows the control settings.</summary>
    public static int _Called_from_Control_OnPause
    {
        get => RunValues.Current.Called_from_Control_OnPause;
        set => RunValues.Current.Called_from_Control_OnPause = value;
    }

    const string LockedUntilKey = "_Locked_until";
    const int LoadingPanel = 4;

    public SceneObject[] Panel = null!;
    public SceneObject[] _settingAttributes = null!;
    public Button _Sound_button = null!;
    public Button _Controls_button = null!;
    public Sprite[] _Sound_Sprites = null!;
    public Sprite[] _Controls_Sprites = null!;
    public Button _Joy_Control_button = null!;
    public Button _Pad_Control_button = null!;
    public Sprite[] _joystick_Sprites = null!;
    public Sprite[] _touchpad_Sprites = null!;
    public Slider _Volume_shift = null!;
    public Image[] _Switch_volume_image = null!;
    public Image[] _Switch_Ok_image = null!;
    public Image[] _Thundering_Objects = null!;
    public AudioSource _thunder_source = null!;
    public AudioClip _thunder_sound = null!;
    public Image[] _Locked_levels = null!;

    /// <summary>The level cards' best-time lines: index j on the card of level j + 1.</summary>
    public Text[]? _Best_times;

    /// <summary>The level cards' buttons, index j for level j + 1: the pad's focus lands on the newest open one.</summary>
    public Button[]? _Level_buttons;
    public AudioSource Sound_source = null!;
    public AudioClip Button_sound = null!;
    internal int Prev_attribute;
    internal int _loaded_panel;
    internal int thunder_toactivate;

    /// <summary>The game's store page, opened by the rate button.</summary>
    public string Store_link = "";

    public override void Start()
    {
        if (_Called_from_clear == 1)
        {
            Panel_Switchers(1);
        }
        else if (_Called_from_Control_OnPause == 1)
        {
            Panel_Switchers(2);
            Setting_functionalities(1);
            ControlsSelection(_Control_type);
        }
        else
        {
            Panel_Switchers(0);
        }
        _Called_from_clear = 0;
        _Called_from_Control_OnPause = 0;

        var period = World.Random.Range(14, 23);
        Repeat(Thundering, 5f, period);
        World.Ads.ShowBanner();
    }

    public void Panel_Switchers(int Switch_2)
    {
        // Published first: the interstitial asked for below must see the panel it would cover.
        World.Ui.Show(Switch_2 == LoadingPanel ? Screen.Loading : Screen.Menu(Switch_2));
        for (var i = 0; i < Panel.Length; i++)
        {
            if (i == Switch_2)
            {
                Panel[i].SetActive(true);
                if (Switch_2 == 2 || Switch_2 == 3) World.Ads.ShowInterstitial();
                else if (Switch_2 == 1) RefreshLocks();
            }
            else
            {
                Panel[i].SetActive(false);
            }
        }
        Setting_functionalities(0);
        ControlsSelection(_Control_type);
        _loaded_panel = Switch_2;
    }

    void RefreshLocks()
    {
        // Never below none cleared: a damaged file must not lock level 1.
        var clearedInOrder = World.Saved.GetAtLeast(LockedUntilKey, 0);
        for (var j = 0; j < _Locked_levels.Length; j++)
            _Locked_levels[j].Owner.SetActive(j > clearedInOrder);
        if (_Level_buttons is not null)
        {
            // The next night to play, or the last one when all are open.
            var newest = Math.Min(clearedInOrder, _Level_buttons.Length - 1);
            for (var j = 0; j < _Level_buttons.Length; j++) _Level_buttons[j].FocusFirst = j == newest;
        }
        RefreshBestTimes();
    }

    void RefreshBestTimes()
    {
        if (_Best_times is null) return;
        var times = World.BestTimes.All();
        for (var j = 0; j < _Best_times.Length; j++)
            _Best_times[j].Value = times.TryGetValue(j + 1, out var best) ? $"Best {Game_Play_gui_controller.MinutesAndSeconds(best)}" : "";
    }

    public void LevelSelection(int Shouldload)
    {
        OnClick_soundFx();
        Panel_Switchers(4);
        var load = World.LoadSceneAsync(Shouldload);
        World.Ads.ShowInterstitial();

        // Until every level is built, a level with no scene yet leaves the player on the level list
        // rather than on a loading screen that never ends.
        if (load.Failed) Panel_Switchers(1);
    }

    public void Setting_functionalities(int Onthis)
    {
        OnClick_soundFx();
        _settingAttributes[Prev_attribute].SetActive(false);
        _settingAttributes[Onthis].SetActive(true);
        Prev_attribute = Onthis;
        _Sound_button.Image!.Sprite = _Sound_Sprites[Onthis];
        _Controls_button.Image!.Sprite = _Controls_Sprites[Onthis];
    }

    public void ControlsSelection(int Switch_2)
    {
        _Control_type = Switch_2;
        OnClick_soundFx();
        _Joy_Control_button.Image!.Sprite = _joystick_Sprites[Switch_2];
        _Pad_Control_button.Image!.Sprite = _touchpad_Sprites[Switch_2];
        _Controls_button.Image!.Sprite = _Controls_Sprites[Prev_attribute];
    }

    public void Volume_Setting(float Virtual_volume)
    {
        World.Audio.MasterVolume = Virtual_volume / 100f;
        OnClick_soundFx();

        // The master volume is single precision: a slider at 5 reads back as 0.0500000007, which is "on".
        var soundOn = (double)World.Audio.MasterVolume > 0.05;
        _Switch_volume_image[1].Owner.SetActive(soundOn);
        _Switch_volume_image[0].Owner.SetActive(!soundOn);
        _Switch_Ok_image[0].Owner.SetActive(!soundOn);
        _Switch_Ok_image[1].Owner.SetActive(soundOn);
    }

    public void OnClick_yes_button() => World.App.Quit();

    public void OnClick_Rateus_button() => World.App.OpenLink(Store_link);

    public void OnClick_soundFx() => Sound_source.PlayOneShot(Button_sound);

    void Thundering()
    {
        _thunder_source.PlayOneShot(_thunder_sound);
        StartSequence(Start_thundering());
    }

    /// <summary>The flash comes a while after the thunder is heard, over the panel showing at that moment.</summary>
    IEnumerator Start_thundering()
    {
        yield return Wait.RealSeconds(2.25f);
        _Thundering_Objects[thunder_toactivate].Owner.SetActive(false);
        thunder_toactivate = World.Random.Range(2 * _loaded_panel, 2 * _loaded_panel + 2);
        _Thundering_Objects[thunder_toactivate].Owner.SetActive(true);
        yield return Wait.RealSeconds(0.75f);
        _Thundering_Objects[thunder_toactivate].Owner.SetActive(false);
    }
}
