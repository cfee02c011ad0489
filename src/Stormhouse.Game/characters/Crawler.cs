using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Game.characters;

/// <summary>
/// A crawling zombie that stays where it lies and, once the player has come within reach, roars at random
/// but fixed intervals for the rest of the level.
/// </summary>
public sealed class Crawler : Behaviour
{
    const float HearingDistance = 10f;

    public AudioSource Crawl_Zombie_audiosource = null!;
    public AudioClip zombie_sound = null!;
    public Transform Player_pos = null!;
    public bool Roar;

    public override void Update()
    {
        if (Vector3.Distance(Transform.Position, Player_pos.Position) > HearingDistance || Roar) return;

        Roar = true;
        var firstDelay = World.Random.Range(2, 4);
        var period = World.Random.Range(5, 13);
        Repeat(Roaring, firstDelay, period);
    }

    /// <summary>One roar, over whatever the source is already playing.</summary>
    public void Roaring() => Crawl_Zombie_audiosource.PlayOneShot(zombie_sound, 1f);
}
