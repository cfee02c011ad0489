using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.player;

/// <summary>
/// Level 1's player controller: iron gates to open, a present to carry, and crawling under the fence and
/// standing up again.
/// </summary>
public sealed class _Controller : CrawlButtonController
{
    internal float _Character_C_Standheight;
    internal Vector3 _Character_c_Standcenter;
    public Button _pick_button = null!;
    public SceneObject? _object_to_pick;
    public AudioSource _Door_FX_Source = null!;
    public AudioSource _Crawl_and_stand_fx_source = null!;
    public AudioClip _Small_iron_barrier_fx = null!;
    public AudioClip _Crawl_fx = null!;

    public override void Start() => CaptureShape(out _Character_C_Standheight, out _Character_c_Standcenter);

    protected override ProbeTest[] ProbeTests() =>
        [DoorTest(), ProbeTest.Offer("Present", () => _pick_button, present => _object_to_pick = present)];

    protected override void DoorOpened() => PlaySound(_Door_FX_Source, _Small_iron_barrier_fx);

    public void Onclick_Pick(int value)
    {
        // The pick button hides itself: the carried present has no collider for the next probe to find.
        if (value == 1) CarryPick(_object_to_pick!);
    }

    protected override void Crawled() => PlaySound(_Crawl_and_stand_fx_source, _Crawl_fx);

    public void Onclick_Standback() => ApplyShape(_Character_C_Standheight, _Character_c_Standcenter);
}
