using System.Collections;
using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.player;

/// <summary>
/// Level 1's player controller: iron gates to open, a present to carry, and crawling under the fence and
/// standing up again.
/// </summary>
public sealed class _Controller : PlayerController
{
    public float _Character_C_Crawlheight;
    public Vector3 Character_c_Crawlcenter;
    internal float _Character_C_Standheight;
    internal Vector3 _Character_c_Standcenter;
    public Button _crawl_button = null!;
    public Button _Openthedoor = null!;
    public Button _pick_button = null!;
    public SceneObject? _Door_to_open;
    public SceneObject? _object_to_pick;
    public AudioSource _Door_FX_Source = null!;
    public AudioSource _Crawl_and_stand_fx_source = null!;
    public AudioClip _Small_iron_barrier_fx = null!;
    public AudioClip _Crawl_fx = null!;

    public override void Start() => CaptureShape(out _Character_C_Standheight, out _Character_c_Standcenter);

    protected override void NothingFaced()
    {
        Hide(_Openthedoor);
        Hide(_pick_button);
    }

    protected override void TestTags(SceneObject faced)
    {
        if (Offer(faced, "Door", _Openthedoor)) _Door_to_open = faced;
        if (Offer(faced, "Present", _pick_button)) _object_to_pick = faced;
    }

    public void Onclick_Opendoor()
    {
        OpenDoor(_Door_to_open!, _Openthedoor);
        PlaySound(_Door_FX_Source, _Small_iron_barrier_fx);
    }

    public void Onclick_Pick(int value)
    {
        // The pick button hides itself: the carried present has no collider for the next probe to find.
        if (value == 1) CarryPick(_object_to_pick!);
    }

    public void Onclick_Crawl()
    {
        ApplyShape(_Character_C_Crawlheight, Character_c_Crawlcenter);
        Hide(_crawl_button);
        PlaySound(_Crawl_and_stand_fx_source, _Crawl_fx);
    }

    public void Onclick_Standback() => ApplyShape(_Character_C_Standheight, _Character_c_Standcenter);

    /// <summary>Hides the crawl button 3 real seconds after it starts; the level may start it, no code does.</summary>
    public IEnumerator Disable_buttons()
    {
        yield return Wait.RealSeconds(3f);
        Hide(_crawl_button);
    }
}
