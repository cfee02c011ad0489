using System.Collections;
using System.Numerics;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.player;

/// <summary>
/// Level 8's player controller: a water bottle fetched and served to the crying boy, who drinks in his inset;
/// a key; and the crawl into the passage, which sends the boy through the pipes while the player is held, and
/// makes the second door a door. Water, serving and key each move the mission on and light the next marker.
/// </summary>
public sealed class _Controller_8 : DoorAndKeyController
{
    /// <summary>How long the player is held at the passage while the boy crawls ahead.</summary>
    public const float BoyPassSeconds = 15f;

    public float _Character_C_Crawlheight;
    public Vector3 Character_c_Crawlcenter;
    public SceneObject Remove_door = null!;
    public Button _Water_button = null!;
    public Button _Crawl_Button = null!;
    public Button _Serve_Water_button = null!;
    public SceneObject? _Bottle_to_fetch;
    public SceneObject? ServeWater_Object_to_Destroy;
    public SceneObject? Object_Crawl;
    public SceneObject _Water_picked_up = null!;
    public Objectives_Level_8 Objectives_ref = null!;
    public SceneObject Thank_you_message = null!;
    public Camera Cam_to_Activate = null!;
    public SceneObject _crawl_Door = null!;
    public Boy_Level_8 _Boy_ref = null!;
    public SceneObject _Bottle_To_serve = null!;
    public OnScreenJoystick? _JoiStick_ref;
    public AudioClip _water_pick_fx = null!;
    public AudioClip _water_drop_fx = null!;
    public AudioClip _water_drink_fx = null!;
    public AudioClip _crawl_fx = null!;

    protected override ProbeTest[] ProbeTests() =>
    [
        DoorTest(),
        ProbeTest.Offer("Crawl_object", () => _Crawl_Button, marker => Object_Crawl = marker),
        KeyTest(),
        ProbeTest.Offer("Water", () => _Water_button, bottle => _Bottle_to_fetch = bottle),
        ProbeTest.Offer("Serve_Water", () => _Serve_Water_button, place => ServeWater_Object_to_Destroy = place),
    ];

    protected override IEnumerable<Func<Button>> HiddenWhenNothingFaced(ProbeTest[] tests) =>
        [() => _Openthedoor, () => _pick_button, () => _Water_button, () => _Crawl_Button, () => _Serve_Water_button];

    protected override IEnumerator KeyPickup() => Delay_Picking_Key();

    protected override void OtherPick(int value)
    {
        // 3: the "Water" collider hangs under the bottle: the whole bottle goes.
        if (value == 3)
            PickByRemoval(_Bottle_to_fetch!.Transform.Parent!.Owner, Delay_Picking_Water(), _Water_button, _Pick_object_fx_source, _water_pick_fx);
    }

    /// <summary>Down for the rest of the level: the boy goes ahead through the pipes while the player is held.</summary>
    public void Onclick_Crawl()
    {
        _JoiStick_ref = FindJoystick(World)!;
        ApplyShape(_Character_C_Crawlheight, Character_c_Crawlcenter);
        Object_Crawl!.Destroy();
        Hide(_Crawl_Button);
        _crawl_Door.Tag = DoorTag;
        _JoiStick_ref.activated = false;
        Remove_door.GetComponent<Animator>()!.Enabled = true;
        _Boy_ref._Now_to_the_Pipes = true;
        PlaySound(_Pick_object_fx_source, _crawl_fx);
        StartSequence(Wait_for_boy_to_pass());
    }

    public IEnumerator Wait_for_boy_to_pass()
    {
        yield return Wait.Seconds(BoyPassSeconds);
        ReleaseJoystick(_JoiStick_ref!);
    }

    public void Onclick_Serve_Water()
    {
        _Boy_ref._boy_crying_fx_source.Enabled = false;
        ServeWater_Object_to_Destroy!.Destroy();
        Hide(_Serve_Water_button);
        PlaySound(_Pick_object_fx_source, _water_drop_fx);
        StartSequence(Delay_Drinking_Water());
    }

    /// <summary>The notice from 0.5 s to 4 s after the pick with a mission step, marker 1 as it goes.</summary>
    public IEnumerator Delay_Picking_Water()
    {
        yield return Notice(_Water_picked_up, () => ReportMissionStep(Objectives_ref));
        ShowMissionMarker(Objectives_ref, 1);
    }

    /// <summary>
    /// From 1 s after serving to 8.5 s: his camera, the bottle at his lips and the thanks, with a mission step at
    /// 1 s, the drinking sound at 2.5 s and marker 2 at 4.5 s; then his crying again.
    /// </summary>
    public IEnumerator Delay_Drinking_Water()
    {
        yield return Wait.Seconds(1f);
        Cam_to_Activate.Enabled = true;
        _Bottle_To_serve.SetActive(true);
        _Boy_ref.Dont_check = true;
        Thank_you_message.SetActive(true);
        ReportMissionStep(Objectives_ref);
        yield return Wait.Seconds(1.5f);
        PlaySound(_Pick_object_fx_source, _water_drink_fx);
        yield return Wait.Seconds(2f);
        _Bottle_To_serve.SetActive(false);
        ShowMissionMarker(Objectives_ref, 2);
        yield return Wait.Seconds(4f);
        Cam_to_Activate.Enabled = false;
        Thank_you_message.SetActive(false);
        _Boy_ref._boy_crying_fx_source.Enabled = true;
    }

    /// <summary>The notice from 0.5 s to 4 s after the pick with a mission step, then marker 3 at 5 s.</summary>
    public IEnumerator Delay_Picking_Key()
    {
        yield return Notice(_Key_Picked_up, () => ReportMissionStep(Objectives_ref));
        yield return Wait.Seconds(1f);
        ShowMissionMarker(Objectives_ref, 3);
    }
}
