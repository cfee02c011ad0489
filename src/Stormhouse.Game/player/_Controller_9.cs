using System.Collections;
using System.Numerics;
using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.player;

/// <summary>
/// Level 9's player controller: doors, a wardrobe, a crawl passage and the crossbow. The posture decides which
/// posture button a passage marker offers: crawl while standing, stand back while crawling. Standing back at the
/// passage's end is a mission step; taking the crossbow ends the level.
/// </summary>
public sealed class _Controller_9 : PlayerController
{
    public const string WardrobeTag = "Wardrobe";
    public const string CrawlObjectTag = "Crawl_object";
    public const string WeaponTag = "Weapon";

    public float _Character_C_Crawlheight;
    public Vector3 Character_c_Crawlcenter;
    internal float _Character_C_Standheight;
    internal Vector3 _Character_c_Standcenter;
    public bool _Crawling;
    public Button _Open_Wardrobe_button = null!;
    public Button _pick_weapon_button = null!;
    public Button _Crawl_Button = null!;
    public Button _Stand_back_button = null!;
    public SceneObject? _Weapon_toPick;
    public SceneObject? Object_Crawl;
    public SceneObject _Weapon_Picked_up = null!;
    public Objectives_Level_9 Objectives_ref = null!;
    public Game_Play_gui_controller _Gui_ref = null!;
    public AudioSource _Door_FX_Source = null!;
    public AudioSource _Pick_object_fx_source = null!;
    public AudioClip _door_open_fx = null!;
    public AudioClip _pick_fx = null!;
    public AudioClip _crawl_fx = null!;

    public override void Start() => CaptureShape(out _Character_C_Standheight, out _Character_c_Standcenter);

    // The door and the wardrobe both land in _Door_to_open: the last one faced is the one opened.
    protected override ProbeTest[] ProbeTests() =>
    [
        DoorTest(),
        ProbeTest.Offer(WardrobeTag, () => _Open_Wardrobe_button, wardrobe => _Door_to_open = wardrobe),
        ProbeTest.Custom(OfferPosture, () => _Crawl_Button, () => _Stand_back_button),
        ProbeTest.Offer(WeaponTag, () => _pick_weapon_button, weapon => _Weapon_toPick = weapon),
    ];

    protected override IEnumerable<Func<Button>> HiddenWhenNothingFaced(ProbeTest[] tests) =>
        [() => _Openthedoor, () => _Open_Wardrobe_button, () => _pick_weapon_button, () => _Stand_back_button, () => _Crawl_Button];

    /// <summary>A passage marker offers the crawl to a standing player and the stand-back to a crawling one, never both.</summary>
    void OfferPosture(SceneObject faced)
    {
        if (faced.Tag != CrawlObjectTag)
        {
            Hide(_Crawl_Button);
            Hide(_Stand_back_button);
            return;
        }
        Show(_Crawling ? _Stand_back_button : _Crawl_Button);
        Object_Crawl = faced;
    }

    protected override void DoorOpened() => PlaySound(_Door_FX_Source, _door_open_fx);

    /// <summary>The part faced belongs to a wardrobe whose parent carries the animator. Opened silently.</summary>
    public void Onclick_OpenWardrobe()
    {
        _Door_to_open!.Transform.Parent!.Owner.GetComponent<Animator>()!.Enabled = true;
        Hide(_Open_Wardrobe_button);
        _Door_to_open.Tag = SceneObject.Untagged;
    }

    public void Onclick_Pick(int value)
    {
        if (value == 1) PickByRemoval(_Weapon_toPick!, Delay_Picking_Weapon(), _pick_weapon_button, _Pick_object_fx_source, _pick_fx);
    }

    /// <summary>The notice from 0.5 s to 2.75 s after the pick, then the clear request at 3.75 s.</summary>
    public IEnumerator Delay_Picking_Weapon()
    {
        yield return Notice(_Weapon_Picked_up, shown: 2.25f);
        yield return Wait.Seconds(1f);
        RequestClear(_Gui_ref);
    }

    /// <summary>Down on all fours; the entrance marker faced goes, so the passage is entered once.</summary>
    public void Onclick_Crawl()
    {
        ApplyShape(_Character_C_Crawlheight, Character_c_Crawlcenter);
        Object_Crawl!.Destroy();
        Hide(_Crawl_Button);
        PlaySound(_Pick_object_fx_source, _crawl_fx);
        _Crawling = true;
    }

    /// <summary>
    /// Up again at the passage's end: the end marker's parent goes with all under it, and that is a mission step.
    /// No room is checked: the level puts the end where there is room. The button is left to the probe, which
    /// finds no marker any more and hides it.
    /// </summary>
    public void Onclick_Standback()
    {
        Object_Crawl!.Transform.Parent!.Owner.Destroy();
        ApplyShape(_Character_C_Standheight, _Character_c_Standcenter);
        ReportMissionStep(Objectives_ref);
        PlaySound(_Pick_object_fx_source, _crawl_fx);
        _Crawling = false;
    }
}
