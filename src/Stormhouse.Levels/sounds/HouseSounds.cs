using static Stormhouse.Levels.sounds.Synth;

namespace Stormhouse.Levels.sounds;

/// <summary>Recipes for things touched and opened: the UI knock, doors, locks, the iron gate, steps, cloth, pickups.</summary>
internal static class HouseSounds
{
    /// <summary>The menu's click: a dull knock on old wood with a short hollow ring, not a beep.</summary>
    public static float[] Click(float seconds, int seed)
    {
        var output = new float[Samples(seconds)];
        Thump(output, 0f, 210f, 120f, 0.028f, 0.9f);
        Burst(output, 0f, 0.03f, 300f, 2500f, 0.005f, 0.7f, seed);
        Ring(output, 0.001f, 430f, new[] { 1f, 2.32f, 4.1f }, 0.03f, 0.12f, seed);
        return Fade(Normalize(Room(output, 0.2f, 0.2f, 0.6f), 0.7f), 0.001f, 0.03f);
    }

    /// <summary>
    /// Stick-slip friction: a train of tiny snaps whose rate wanders with the push, ringing the resonances
    /// of whatever rubs. Wood rings low and dull, iron high and long.
    /// </summary>
    static float[] Friction(float seconds, int seed, Func<float, float> rate, Func<float, float> loudness,
        (float Hz, float Q, float Gain)[] body, float grit)
    {
        var n = Samples(seconds);
        var output = new float[n];
        var noise = new Noise(seed);
        var resonators = body.Select(b => new Biquad(BiquadKind.BandPass, b.Hz, b.Q)).ToArray();
        var clock = new Oscillator();
        var wobble = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = Time(i);
            if ((i & 31) == 0) wobble = 0.9f * wobble + 0.1f * noise.White();
            var hz = MathF.Max(5f, rate(t) * (1f + 0.35f * wobble));
            var snap = clock.Wrapped(hz) ? 1f + 0.5f * noise.White() : 0f;
            var excite = snap * 3f + noise.White() * grit;
            var sum = 0f;
            for (var r = 0; r < resonators.Length; r++) sum += resonators[r].Process(excite) * body[r].Gain;
            output[i] = sum * loudness(t);
        }
        return output;
    }

    /// <summary>An old door swinging: a long groaning creak that bends in pitch.</summary>
    public static float[] DoorCreak(float seconds, int seed)
    {
        var creak = Friction(seconds, seed,
            t => 28f + 70f * MathF.Sin(MathF.PI * Math.Clamp(t / seconds, 0f, 1f)) + 25f * MathF.Sin(t * 9f),
            t => Swell(t, 0.12f, 0.35f, seconds) * (0.7f + 0.3f * MathF.Sin(t * 5.3f)),
            new[] { (380f, 9f, 1f), (930f, 12f, 0.8f), (1750f, 14f, 0.45f), (2900f, 10f, 0.2f) }, 0.04f);
        return Fade(Normalize(Room(creak, 0.55f, 0.3f), 0.85f));
    }

    /// <summary>A heavy door shut: the slab's boom, the latch biting, the hall answering.</summary>
    public static float[] DoorShut(float seconds, int seed)
    {
        var output = new float[Samples(seconds)];
        Thump(output, 0f, 85f, 48f, 0.14f, 1f);
        Burst(output, 0f, 0.12f, 60f, 700f, 0.045f, 0.9f, seed);
        Burst(output, 0.025f, 0.02f, 2200f, 7000f, 0.004f, 0.45f, seed + 1);
        Ring(output, 0.026f, 1850f, new[] { 1f, 1.53f, 2.7f }, 0.03f, 0.12f, seed + 2);
        return Fade(Normalize(Room(output, 0.75f, 0.35f, 0.45f), 0.95f), 0.001f, 0.2f);
    }

    /// <summary>A key turning and a bolt shooting home: two small metal clicks.</summary>
    public static float[] LockClick(float seconds, int seed)
    {
        var output = new float[Samples(seconds)];
        foreach (var (at, gain) in new[] { (0f, 0.6f), (0.06f, 0.35f), (0.17f, 1f) })
        {
            Burst(output, at, 0.015f, 2000f, 9000f, 0.0025f, gain, seed + (int)(at * 1000));
            Ring(output, at + 0.0005f, 2600f, new[] { 1f, 1.71f, 2.93f }, 0.025f, gain * 0.25f, seed);
        }
        Thump(output, 0.17f, 240f, 150f, 0.02f, 0.3f);
        return Fade(Normalize(Room(output, 0.3f, 0.2f), 0.8f), 0.001f, 0.05f);
    }

    /// <summary>The graveyard's iron gate or barrier: rusted hinges screeching, then a clang that hangs in the air.</summary>
    public static float[] IronGate(float seconds, int seed)
    {
        var swing = seconds * 0.7f;
        var output = Friction(seconds, seed,
            t => 55f + 90f * Smooth(t / swing) + 30f * MathF.Sin(t * 13f),
            t => t < swing ? Swell(t, 0.08f, 0.15f, swing) * (0.6f + 0.4f * MathF.Sin(t * 7.1f)) : 0f,
            new[] { (520f, 24f, 1f), (1130f, 30f, 0.8f), (2380f, 34f, 0.5f), (3710f, 30f, 0.25f) }, 0.02f);
        Ring(output, swing + 0.02f, 196f, new[] { 1f, 2.76f, 5.4f, 8.93f, 13.3f }, 0.55f, 0.9f, seed);
        Burst(output, swing + 0.02f, 0.08f, 150f, 4000f, 0.02f, 0.7f, seed + 3);
        return Fade(Normalize(Room(output, 0.85f, 0.3f, 0.3f), 0.9f));
    }

    /// <summary>One step on boards and grit: the heel, then the sole rolling off.</summary>
    public static float[] Footstep(float seconds, int seed)
    {
        var output = new float[Samples(seconds)];
        var noise = new Noise(seed);
        Thump(output, 0f, noise.Range(95f, 120f), 55f, 0.035f, 0.8f);
        Burst(output, 0f, 0.05f, 100f, 1400f, 0.02f, 0.7f, seed);
        Burst(output, 0.06f + noise.Range(0f, 0.02f), 0.09f, 900f, 5000f, 0.025f, 0.35f, seed + 1);
        return Fade(Normalize(Room(output, 0.35f, 0.15f), 0.75f), 0.001f, 0.05f);
    }

    /// <summary>Picking something up: a soft lift of cloth and air, and a cold glassy chime that doesn't quite agree with itself.</summary>
    public static float[] Pickup(float seconds, int seed)
    {
        var output = new float[Samples(seconds)];
        Burst(output, 0f, 0.15f, 800f, 4000f, 0.05f, 0.25f, seed);
        Ring(output, 0.03f, 740f, new[] { 1f, 1.06f, 2.01f, 2.97f }, 0.28f, 0.5f, seed);
        Ring(output, 0.03f, 370f, new[] { 1f, 1.5f }, 0.35f, 0.25f, seed + 1);
        return Fade(Normalize(Room(output, 0.7f, 0.4f), 0.7f), 0.002f, 0.2f);
    }

    /// <summary>Cloth moving: a scatter of soft scratchy grains.</summary>
    public static float[] ClothRustle(float seconds, int seed)
    {
        var n = Samples(seconds);
        var output = new float[n];
        var noise = new Noise(seed);
        var band = new Biquad(BiquadKind.BandPass, 2600f, 0.9f);
        var grain = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = Time(i);
            if ((i & 127) == 0) grain = MathF.Max(0f, noise.White()) * Swell(t, 0.05f, 0.2f, seconds);
            output[i] = band.Process(noise.White()) * grain;
        }
        return Fade(Normalize(output, 0.5f), 0.01f, 0.08f);
    }

    /// <summary>Drinking from a bottle: three throaty gulps.</summary>
    public static float[] Gulp(float seconds, int seed)
    {
        var output = new float[Samples(seconds)];
        for (var g = 0; g < 3; g++)
        {
            var at = 0.08f + g * 0.28f;
            Thump(output, at, 420f, 160f, 0.05f, 0.7f);
            Burst(output, at, 0.07f, 200f, 1200f, 0.025f, 0.4f, seed + g);
        }
        return Fade(Normalize(Room(output, 0.2f, 0.1f), 0.6f));
    }
}
