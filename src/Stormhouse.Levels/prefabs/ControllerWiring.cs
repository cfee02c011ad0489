using System.Numerics;
using Stormhouse.Game.player;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// Puts a level's player controller on the rig's player with what every level gives its controller, found by what
/// it is: the door button, the pick and crawl buttons the level offered, the rig's crawl shape, door sounds on the
/// rig's door source, pick and crawl sounds on its body source; then binds the offered buttons to it. A builder
/// sets only its level's own fields; one it set itself stays (level 7's gates clang where the other doors creak).
/// </summary>
public static class ControllerWiring
{
    public static T AddController<T>(this PlayerRig rig, OfferedButtons<T> buttons, T controller) where T : PlayerController
    {
        controller._Openthedoor ??= buttons[ActionButton.OpenDoor];
        if (controller is CrawlButtonController crawler)
        {
            CrawlShape(ref crawler._Character_C_Crawlheight, ref crawler.Character_c_Crawlcenter);
            crawler._crawl_button ??= buttons[ActionButton.Crawl];
        }
        if (controller is DoorAndKeyController keyed)
        {
            keyed._pick_button ??= buttons[ActionButton.Pick];
            DoorAndPickSounds(rig, ref keyed._Door_FX_Source, ref keyed._door_open_fx, ref keyed._Pick_object_fx_source, ref keyed._pick_fx);
        }
        // The controllers that declare these pieces themselves, outside the family's bases.
        switch (controller)
        {
            case _Controller first:
                first._pick_button ??= buttons[ActionButton.Pick];
                first._Door_FX_Source ??= rig.DoorFx;
                first._Crawl_and_stand_fx_source ??= rig.BodyFx;
                first._Crawl_fx ??= SoundBank.CrawlScrape;
                break;
            case _Controller_2 second:
                second._pick_button ??= buttons[ActionButton.Pick];
                DoorAndPickSounds(rig, ref second._Door_FX_Source, ref second._door_open_fx, ref second._Pick_object_fx_source, ref second._pick_fx);
                break;
            case _Controller_8 eighth:
                CrawlShape(ref eighth._Character_C_Crawlheight, ref eighth.Character_c_Crawlcenter);
                eighth._Crawl_Button ??= buttons[ActionButton.Crawl];
                eighth._crawl_fx ??= SoundBank.CrawlScrape;
                break;
            case _Controller_9 ninth:
                CrawlShape(ref ninth._Character_C_Crawlheight, ref ninth.Character_c_Crawlcenter);
                ninth._Crawl_Button ??= buttons[ActionButton.Crawl];
                ninth._crawl_fx ??= SoundBank.CrawlScrape;
                DoorAndPickSounds(rig, ref ninth._Door_FX_Source, ref ninth._door_open_fx, ref ninth._Pick_object_fx_source, ref ninth._pick_fx);
                break;
        }
        rig.Player.AddComponent(controller);
        buttons.Bind(controller);
        return controller;
    }

    static void CrawlShape(ref float height, ref Vector3 center)
    {
        height = PlayerRig.CrawlHeight;
        center = PlayerRig.CrawlCenter;
    }

    static void DoorAndPickSounds(PlayerRig rig, ref AudioSource doorSource, ref AudioClip doorClip, ref AudioSource pickSource, ref AudioClip pickClip)
    {
        doorSource ??= rig.DoorFx;
        doorClip ??= SoundBank.DoorCreak;
        pickSource ??= rig.BodyFx;
        pickClip ??= SoundBank.Pickup;
    }
}
