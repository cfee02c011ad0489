using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Levels.kit;

/// <summary>
/// Splashes as the player wades: one every stride walked while inside the flood's outline, taking the clips in
/// turn, so a flood sounds like water underfoot. Put it on the player; standing still makes no sound.
/// </summary>
public sealed class WadingSteps : Behaviour
{
    /// <summary>Walked distance between two splashes.</summary>
    public const float Stride = 0.85f;

    public AudioSource Source = null!;
    public AudioClip[] Splashes = null!;

    /// <summary>The flood's outline, seen from above: x and z from <see cref="Min"/> to <see cref="Max"/>.</summary>
    public Vector2 Min;
    public Vector2 Max;

    Vector3 last;
    float walked;
    int next;

    public override void Start() => last = Transform.Position;

    public override void Update()
    {
        var at = Transform.Position;
        var moved = new Vector2(at.X - last.X, at.Z - last.Z).Length();
        last = at;
        if (!Inside(at))
        {
            walked = 0f;
            return;
        }
        walked += moved;
        if (walked < Stride) return;
        walked -= Stride;
        Source.PlayOneShot(Splashes[next]);
        next = (next + 1) % Splashes.Length;
    }

    bool Inside(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Z >= Min.Y && p.Z <= Max.Y;
}
