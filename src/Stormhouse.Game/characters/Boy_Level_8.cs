using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Game.characters;

/// <summary>
/// The crying boy of level 8: he drinks the water the player serves him and goes back to crying; when the
/// player opens the crawl passage he crawls off along his path to the pipes, the crawling sound instead of his
/// crying, and stays idle at its end.
/// </summary>
public sealed class Boy_Level_8 : Behaviour
{
    const float ArrivalRadius = 0.5f;

    /// <summary>How long he waits after his drink before crying again.</summary>
    public const float BackToCrying = 1.5f;

    public bool _Now_to_the_Pipes;
    public float Move_speed;
    public AnimationPlayer Animation_comp = null!;
    public AnimationClip Walk = null!;
    public AnimationClip Drink = null!;
    public AnimationClip Idle = null!;
    public AnimationClip Crying = null!;
    public AnimationClip Low_Crawl = null!;
    public bool Dont_check;
    [MinLength(1)] public Transform[] Child_path = null!;
    internal int _transforms_left;
    public AudioSource _Boy_Crawling_FX_Source = null!;
    public AudioSource _boy_crying_fx_source = null!;
    internal bool Call_one_time;

    public override void Start() => _transforms_left = Child_path.Length;

    public override void Update()
    {
        if (Dont_check)
        {
            StartSequence(Drinking_Delay());
            Dont_check = false;
        }

        if (!_Now_to_the_Pipes) return;
        if (!WaypointWalker.Advance(Transform, Child_path, ref _transforms_left, Move_speed, ArrivalRadius, World.Clock.DeltaTime)) return;
        if (_transforms_left > 0) return;

        _Now_to_the_Pipes = false;
        Animation_comp.Play(Idle.Name);
        _Boy_Crawling_FX_Source.Enabled = false;
    }

    /// <summary>Crawling wins over any clip asked for this frame; the sounds swap once, on the first crawling frame.</summary>
    public override void LateUpdate()
    {
        if (!_Now_to_the_Pipes) return;
        Animation_comp.Play(Low_Crawl.Name);
        if (Call_one_time) return;
        _Boy_Crawling_FX_Source.Enabled = true;
        _boy_crying_fx_source.Enabled = false;
        Call_one_time = true;
    }

    /// <summary>His drink for the clip's length, then 1.5 s more, then crying again.</summary>
    public IEnumerator Drinking_Delay()
    {
        Animation_comp.Play(Drink.Name);
        yield return Wait.Seconds(Drink.Length);
        Dont_check = false;
        yield return Wait.Seconds(BackToCrying);
        Animation_comp.Play(Crying.Name);
    }
}
