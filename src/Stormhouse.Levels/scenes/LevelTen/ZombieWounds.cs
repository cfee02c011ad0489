using System.Numerics;
using Stormhouse.Game.characters;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// A bolt going into the creature, seen and heard: a wet thud where it went in, a spurt of blood there, and
/// the creature's flesh flushing red for a moment.
/// </summary>
public sealed class ZombieWounds : Behaviour
{
    const float FlushSeconds = 0.15f;
    const float SpurtSeconds = 0.4f;
    static readonly Vector3 FlushGlow = new(0.55f, 0.03f, 0.015f);

    /// <summary>What the bolts stick in.</summary>
    public Transform Body = null!;
    public AudioSource Sound = null!;
    public AudioClip Hit = null!;
    public SceneObject Spurt = null!;
    public Material[] Flesh = null!;

    Vector3[] glow = Array.Empty<Vector3>();
    int wounds;
    double flushUntil = double.NegativeInfinity;
    double spurtUntil = double.NegativeInfinity;

    public override void Start() => glow = Flesh.Select(m => m.Emissive).ToArray();

    public override void LateUpdate()
    {
        var now = World.Clock.GameTime;
        var newest = NewestWound(out var count);
        if (count > wounds)
        {
            wounds = count;
            Sound.PlayOneShot(Hit);
            Spurt.Transform.Position = newest!.Transform.TransformPoint(new Vector3(0f, 0f, 0.2f));
            Spurt.SetActive(true);
            flushUntil = now + FlushSeconds;
            spurtUntil = now + SpurtSeconds;
        }
        var flushed = now < flushUntil;
        for (var i = 0; i < Flesh.Length; i++) Flesh[i].Emissive = flushed ? FlushGlow : glow[i];
        if (Spurt.ActiveSelf && now >= spurtUntil) Spurt.SetActive(false);
    }

    Shoot_Level10? NewestWound(out int count)
    {
        count = 0;
        Shoot_Level10? newest = null;
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var children = Body.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Owner.GetComponent<Shoot_Level10>() is { Once: true } bolt)
            {
                count++;
                newest = bolt;
            }
        return newest;
    }
}
