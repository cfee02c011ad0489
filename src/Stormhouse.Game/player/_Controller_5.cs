using System.Collections;
using Stormhouse.Game.flow;
using Stormhouse.Platform;

namespace Stormhouse.Game.player;

/// <summary>
/// Level 5's player controller: doors, and the gold key, which is the night's last act: picking it up shows the
/// notice and asks for the clear 5 s after the press.
/// </summary>
public sealed class _Controller_5 : DoorAndKeyController
{
    public Game_Play_gui_controller _Gui_Control_ref = null!;

    protected override IEnumerator KeyPickup() => Delay_key_Picked();

    /// <summary>The notice from 0.5 s to 4 s after the pick, then the clear request at 5 s.</summary>
    public IEnumerator Delay_key_Picked()
    {
        yield return Notice(_Key_Picked_up);
        yield return Wait.Seconds(1f);
        RequestClear(_Gui_Control_ref);
    }
}
