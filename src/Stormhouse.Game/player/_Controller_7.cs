using System.Collections;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.player;

/// <summary>
/// Level 7's player controller: doors and the key. The key's pick shows the notice and lights marker 1; the
/// first door opened holds the player for good, lets the boy walk out, thanks him and ends the level.
/// </summary>
public sealed class _Controller_7 : DoorAndKeyController
{
    public Objectives_Level_7 Objectives_ref = null!;
    public SceneObject Thank_you_message = null!;
    public OnScreenJoystick? Joistick_ref;
    public Boy_Level_7 Boy_ref = null!;
    public Game_Play_gui_controller _GUI_ref = null!;

    /// <summary>Any door tagged "Door" starts the door sequence, every time one is opened.</summary>
    protected override void DoorOpened()
    {
        base.DoorOpened();
        StartSequence(Delay_Opening_Door());
    }

    protected override IEnumerator KeyPickup() => Delay_Picking_Key();

    /// <summary>The notice from 0.5 s to 4 s after the pick with a mission step, then marker 1 at 5 s.</summary>
    public IEnumerator Delay_Picking_Key()
    {
        yield return Notice(_Key_Picked_up, () => ReportMissionStep(Objectives_ref));
        yield return Wait.Seconds(1f);
        ShowMissionMarker(Objectives_ref, 1);
    }

    /// <summary>Held for good from the press, the boy sent off, the thanks from 1.5 s to 5 s, the clear request at 7 s.</summary>
    public IEnumerator Delay_Opening_Door()
    {
        Joistick_ref = HoldJoystick();
        Boy_ref.Move = true;
        yield return Notice(Thank_you_message, after: 1.5f);
        yield return Wait.Seconds(2f);
        RequestClear(_GUI_ref);
    }
}
