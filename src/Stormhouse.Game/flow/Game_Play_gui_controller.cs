using System.Collections;
using System.Globalization;
using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.flow;

/// <summary>
/// The level HUD: six panels (play screen, pause, cleared, failed, loading, play-screen overlay), the mission
/// timer that fails the level, the clear countdown that wins it and advances the saved progress, and the
/// buttons that leave the level.
/// </summary>
public sealed class Game_Play_gui_controller : Behaviour
{
    const string LockedUntilKey = "_Locked_until";

    // Panels by index.
    const int PlayScreen = 0;
    const int PausePanel = 1;
    const int ClearedPanel = 2;
    const int FailedPanel = 3;
    const int LoadingPanel = 4;
    const int PlayOverlay = 5;

    /// <summary>The last night: its first clear ends the story.</summary>
    public const int LastNight = 10;

    const float FailAt = 0.4f;
    const float ClearAt = 0.25f;

    public SceneObject[] joysticks = null!;
    public SceneObject[] _Panels = null!;
    public SceneObject Control_in_pause = null!;
    public SceneObject[] _man_moving = null!;
    public SceneObject _Loading_clear = null!;
    public Text _Loading_clear_text = null!;
    public float Time_to_clear;
    public Image[] _Thundering_gameplay = null!;
    internal int _man_sprite_to_activate;
    internal int _Thunder_to_activate;
    internal int _loaded_panel;

    /// <summary>The clear request: the level's mission logic sets it; only the HUD clears it.</summary>
    public bool Calling_clear;

    internal bool _called_once_loading_clear;
    public Text Timer_text = null!;
    public float total_t_mission;
    public bool Timer_should_work;
    long _shown_seconds = -1;

    /// <summary>The cleared panel's line for the clear time: a new best announced, or the time beside the best.</summary>
    public Text? _Clear_time_text;

    internal bool _clear_time_kept;

    // The world's clock at the level's start and at the clear request: the world goes on behind the pause panel,
    // so a pause is part of the time (and a window in the background stops that clock too).
    double _started_at;
    double _clear_requested_at;

    public override void Start()
    {
        World.Clock.TimeScale = 1f;
        _started_at = World.Clock.GameTime;
        for (var i = 0; i < joysticks.Length; i++)
            joysticks[i].SetActive(i == Menu_Controller._Control_type);
        Timer_should_work = true;
        Switch_to_this(PlayScreen);
        _man_sprite_to_activate = 1;
        World.Ads.ShowBanner();
    }

    public override void Update()
    {
        if (Calling_clear) CountDownToClear();
        if (Timer_should_work) CountDownMission();
    }

    void CountDownToClear()
    {
        if (!_called_once_loading_clear)
        {
            _Loading_clear.SetActive(true);
            Timer_should_work = false;
            _called_once_loading_clear = true;
            _clear_requested_at = World.Clock.GameTime;
        }
        Time_to_clear -= World.Clock.DeltaTime;
        _Loading_clear_text.Value = WholeSeconds(Time_to_clear);
        if (Time_to_clear > ClearAt) return;

        Switch_to_this(ClearedPanel);
        var clearedInOrder = World.Saved.GetAtLeast(LockedUntilKey, 0);
        // Progress moves one level at a time: only clearing the next level in order unlocks another.
        if (clearedInOrder + 1 == World.ActiveSceneIndex)
        {
            World.Saved.Set(LockedUntilKey, clearedInOrder + 1);
            // The story's end, the first time: the menu opens on the epilogue, whichever way the player leaves.
            if (World.ActiveSceneIndex == LastNight) Ending_screens._Epilogue_due = 1;
        }
        KeepClearTime();
        Calling_clear = false;
    }

    /// <summary>
    /// The world's time from the level's start to its clear request, pauses included, offered as the level's
    /// best, once a level run: a second clear of the same run is the same time.
    /// </summary>
    void KeepClearTime()
    {
        if (_clear_time_kept) return;
        _clear_time_kept = true;
        var played = (float)(_clear_requested_at - _started_at);
        var level = World.ActiveSceneIndex;
        var newBest = World.BestTimes.Offer(level, played);
        if (_Clear_time_text is null) return;
        var best = World.BestTimes.Of(level);
        _Clear_time_text.Value = newBest || best is null
            ? $"New best: {MinutesAndSeconds(played)}"
            : $"Time {MinutesAndSeconds(played)}   ·   Best {MinutesAndSeconds(best.Value)}";
    }

    void CountDownMission()
    {
        total_t_mission -= World.Clock.DeltaTime;
        // A new string only when the shown second changes, not every frame.
        var shown = Math.Max(0L, (long)MathF.Floor(total_t_mission));
        if (shown != _shown_seconds)
        {
            _shown_seconds = shown;
            Timer_text.Value = MinutesAndSeconds(total_t_mission);
        }
        if (total_t_mission > FailAt) return;

        Switch_to_this(FailedPanel);
        Timer_should_work = false;
    }

    /// <summary>The mission clock as a player reads one: whole seconds left as m:ss, never below 0:00.</summary>
    public static string MinutesAndSeconds(float seconds)
    {
        var whole = Math.Max(0L, (long)MathF.Floor(seconds));
        if (whole >= ClockFaces.Length) return Format(whole);
        // Each face is made once: the clock ticks every second of every level, and a new string each time is garbage.
        return ClockFaces[whole] ??= Format(whole);

        static string Format(long whole) => string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    /// <summary>The clock's faces up to an hour, made as they are first shown.</summary>
    static readonly string?[] ClockFaces = new string?[3600];

    static string WholeSeconds(float seconds) =>
        ((long)MathF.Floor(seconds)).ToString(CultureInfo.InvariantCulture);

    // Leaving the level uses the immediate load: the level is replaced from the next frame on, and nothing
    // of it should keep running behind the loading panel the way the menu does while a level builds.
    public void General_Buttons(int Value)
    {
        switch (Value)
        {
            case 1: // resume
                World.Clock.TimeScale = 1f;
                Switch_to_this(PlayScreen);
                Timer_should_work = true;
                break;
            case 2: // restart
                Switch_to_this(LoadingPanel);
                World.LoadScene(World.ActiveSceneIndex);
                break;
            case 3: // main menu
                Switch_to_this(LoadingPanel);
                World.LoadScene(0);
                World.Ads.ShowInterstitial();
                break;
            case 4: // continue, after a clear
                Switch_to_this(LoadingPanel);
                Menu_Controller._Called_from_clear = 1;
                World.LoadScene(0);
                break;
            case 5: // pause
                Switch_to_this(PausePanel);
                Timer_should_work = false;
                var period = World.Random.Range(3, 13);
                Repeat(Thundering, 5f, period);
                World.Ads.ShowInterstitial();
                break;
        }
    }

    public void OnClick_Controls_button(int value)
    {
        switch (value)
        {
            case 1:
                Control_in_pause.SetActive(true);
                break;
            case 2:
                Menu_Controller._Called_from_Control_OnPause = 1;
                Switch_to_this(LoadingPanel);
                World.LoadScene(0);
                break;
            case 3:
                Control_in_pause.SetActive(false);
                break;
        }
    }

    public void Switch_to_this(int Value)
    {
        // Published first: the interstitial asked for below must see the panel it would cover.
        World.Ui.Show(ScreenFor(Value));
        for (var i = 0; i < _Panels.Length; i++)
        {
            if (i == Value)
            {
                _Panels[i].SetActive(true);
                if (Value == ClearedPanel || Value == FailedPanel) World.Ads.ShowInterstitial();
                else if (Value == LoadingPanel) Repeat(_loading_circle, 0.05f, 0.05f);
            }
            else
            {
                _Panels[i].SetActive(false);
            }
        }
        _loaded_panel = Value;
        Checking_Playscreen();
    }

    static Screen ScreenFor(int panel) => panel switch
    {
        PlayScreen or PlayOverlay => Screen.Playing,
        PausePanel => Screen.Paused,
        ClearedPanel => Screen.Cleared,
        FailedPanel => Screen.Failed,
        LoadingPanel => Screen.Loading,
        _ => Screen.None,
    };

    /// <summary>The overlay belongs with the play screen; the loop above hid it unless it was asked for.</summary>
    void Checking_Playscreen()
    {
        if (_Panels[PlayScreen].ActiveInHierarchy) _Panels[PlayOverlay].SetActive(true);
    }

    /// <summary>One step of the running man on the loading panel: frames 1, 2, …, n − 1, 0, 1, …</summary>
    void _loading_circle()
    {
        var frames = _man_moving.Length;
        for (var i = 0; i < frames; i++)
            _man_moving[i].SetActive(i == _man_sprite_to_activate);
        _man_sprite_to_activate = _man_sprite_to_activate < frames - 1 ? _man_sprite_to_activate + 1 : 0;
    }

    /// <summary>A flash over the pause, cleared, failed or loading panel; never over the play screen.</summary>
    void Thundering()
    {
        var p = _loaded_panel;
        if (p == PlayScreen) return;
        _Thunder_to_activate = World.Random.Range(2 * p - 2, 2 * p);
        _Thundering_gameplay[_Thunder_to_activate].Owner.SetActive(true);
        StartSequence(Enough_with_thundering());
    }

    IEnumerator Enough_with_thundering()
    {
        yield return Wait.RealSeconds(0.75f);
        _Thundering_gameplay[_Thunder_to_activate].Owner.SetActive(false);
    }
}
