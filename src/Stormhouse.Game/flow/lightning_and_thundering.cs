using System.Collections;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

#pragma warning disable CS8981 // the storm keeps its lower-case name

namespace Stormhouse.Game.flow;

/// <summary>
/// A thunderstorm over the level: at random but fixed intervals the sky flickers twice, thunder follows,
/// and after the first storm the rain sets in and stays.
/// </summary>
public sealed class lightning_and_thundering : Behaviour
{
    // The first storm comes between 17 and 29 seconds in.
    const int FirstStormFrom = 17;
    const int FirstStormUntil = 30;

    public SceneObject Lightning = null!;
    public AudioSource _thundering_soundsource = null!;
    public AudioClip _thunder = null!;
    public SceneObject Rain = null!;
    public int max;
    public int min;

    public override void Start()
    {
        var first = World.Random.Range(FirstStormFrom, FirstStormUntil);
        var period = World.Random.Range(min, max);
        Repeat(Time_to_Activate, first, period);
    }

    void Time_to_Activate() => StartSequence(Thunder_and_lightning());

    IEnumerator Thunder_and_lightning()
    {
        Lightning.SetActive(true);
        yield return Wait.RealSeconds(0.25f);
        Lightning.SetActive(false);
        yield return Wait.RealSeconds(0.25f);
        Lightning.SetActive(true);
        yield return Wait.RealSeconds(0.5f);
        Lightning.SetActive(false);
        yield return Wait.RealSeconds(0.8f);
        _thundering_soundsource.PlayOneShot(_thunder);
        yield return Wait.RealSeconds(3f);
        Rain.SetActive(true);
    }
}
