using System.Collections;
using Stormhouse.Game.flow;
using Stormhouse.Game.scenes;
using Stormhouse.Platform;

namespace Stormhouse.Game.player;

/// <summary>
/// Level 6's player controller: doors and the key. The key is only taken; opening a door shows the notice,
/// moves the mission on, then brings Alfred in with marker 1 and starts his calls.
/// </summary>
public sealed class _Controller_6 : DoorAndKeyController
{
    public SceneObject Alfred_the_kid = null!;
    public Objectives_Level_6 Objectives_ref = null!;
    public Convo_activator_6 Convo_ref = null!;

    /// <summary>Any door tagged "Door" starts the door sequence, every time one is opened.</summary>
    protected override void DoorOpened()
    {
        base.DoorOpened();
        StartSequence(Delay_Opening_door());
    }

    /// <summary>The notice from 0.5 s to 4 s after the press with a mission step, then at 5 s marker 1, Alfred and his calls.</summary>
    public IEnumerator Delay_Opening_door()
    {
        yield return Notice(_Key_Picked_up, () => ReportMissionStep(Objectives_ref));
        yield return Wait.Seconds(1f);
        ShowMissionMarker(Objectives_ref, 1);
        Alfred_the_kid.SetActive(true);
        Convo_ref.Start_convo = true;
    }
}
