using System.Numerics;
using Stormhouse.Game.flow;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Levels.kit;

/// <summary>
/// The bed of sound under a level: one loop per kind of place, the one where the player stands playing and the
/// others silent, crossfaded as he passes from one kind of place to another. The level marks its places once
/// (<see cref="Over"/> with the kind of the whole level, then <see cref="Area"/> and <see cref="Rooms"/> for the
/// places of another kind; a later area wins over an earlier one where they overlap). Until the storm's rain
/// sets in, the rainy beds are only a drizzle. A voice rings with the room of the place its speaker stands in.
/// </summary>
public sealed class Ambience : Behaviour, IRoomAcoustics
{
    /// <summary>How long a bed takes to come in or go out.</summary>
    public const float CrossfadeSeconds = 1.5f;

    /// <summary>How loud the rainy beds are before the storm's rain sets in, and how long they take to swell.</summary>
    public const float BeforeTheRain = 0.5f;
    public const float RainSwellSeconds = 4f;

    public readonly record struct Marked(PlaceKind Kind, Vector2 Min, Vector2 Max)
    {
        public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Z >= Min.Y && p.Z <= Max.Y;
    }

    /// <summary>The kind of every place no area covers.</summary>
    public PlaceKind Everywhere;

    /// <summary>One source per kind of place, in the order of <see cref="PlaceKind"/>.</summary>
    public AudioSource[] Beds = null!;

    /// <summary>Where the sound is heard from: the player, unless set.</summary>
    public Transform? Listener;

    /// <summary>Shown once the storm's rain has set in; the scene's storm, unless set.</summary>
    public SceneObject? Rain;

    public List<Marked> Areas = new();

    readonly float[] gains = new float[PlaceSound.All.Length];
    float rain;
    bool started;

    /// <summary>The kind of place the listener is in now.</summary>
    public PlaceKind Current { get; private set; }

    /// <summary>A bed's share of the mix, 0 silent to 1 alone.</summary>
    public float Gain(PlaceKind kind) => gains[(int)kind];

    public PlaceKind KindAt(Vector3 p)
    {
        for (var i = Areas.Count - 1; i >= 0; i--)
            if (Areas[i].Contains(p)) return Areas[i].Kind;
        return Everywhere;
    }

    public override void Start()
    {
        Listener ??= Owner.Scene.FindWithTag("Player")?.Transform;
        Rain ??= Owner.Scene.FindComponent<lightning_and_thundering>()?.Rain;
        // The level opens on its place's bed already playing, not on silence.
        Current = Listener is null ? Everywhere : KindAt(Listener.Position);
        gains[(int)Current] = 1f;
        rain = Rain is null || Rain.ActiveInHierarchy ? 1f : BeforeTheRain;
        started = true;
        World.Audio.Rooms = this;
        Mix();
    }

    public AudioClip HeardAt(AudioSource source, AudioClip clip)
    {
        // A scene gone by leaves its rooms behind.
        if (Owner.IsDead || clip.Channel != AudioChannel.Voice || !source.IsAttached) return clip;
        var room = PlaceSound.Of(KindAt(source.Transform.Position)).Room;
        return room is null ? clip : SoundBank.VoiceIn(clip, room) ?? clip;
    }

    public override void Update()
    {
        if (!started) return;
        var dt = World.Clock.DeltaTime;
        if (Listener is not null) Current = KindAt(Listener.Position);
        for (var k = 0; k < gains.Length; k++)
            gains[k] = Toward(gains[k], k == (int)Current ? 1f : 0f, dt / CrossfadeSeconds);
        rain = Toward(rain, Rain is null || Rain.ActiveInHierarchy ? 1f : BeforeTheRain, dt * (1f - BeforeTheRain) / RainSwellSeconds);
        Mix();
    }

    void Mix()
    {
        for (var k = 0; k < gains.Length; k++)
        {
            var place = PlaceSound.All[k];
            var bed = Beds[k];
            // Equal power: two beds halfway through a crossfade sound as loud together as one alone.
            bed.Volume = place.Volume * MathF.Sin(gains[k] * MathF.PI / 2f) * (place.Rainy ? rain : 1f);
            bed.Enabled = gains[k] > 0f;
        }
    }

    static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    // ---- marking the places ----------------------------------------------------------------------------

    /// <summary>The level's beds, every place of it sounding like <paramref name="everywhere"/> until marked otherwise.</summary>
    public static Ambience Over(Place place, PlaceKind everywhere)
    {
        var root = new Place(place.Scene).Empty("Ambience", Vector3.Zero);
        var beds = new AudioSource[PlaceSound.All.Length];
        foreach (var sound in PlaceSound.All)
        {
            beds[(int)sound.Kind] = root.CreateChild($"Bed: {sound.Bed}").AddComponent(new AudioSource
            {
                Clip = sound.Clip,
                Loop = true,
                PlayWhileOn = true,
                Volume = 0f,
                Enabled = false,
            });
        }
        root.AddComponent(new Stingers { Source = root.CreateChild("Stinger").AddComponent(new AudioSource { Volume = 0.8f }) });
        return root.AddComponent(new Ambience { Everywhere = everywhere, Beds = beds });
    }

    /// <summary>The scene's beds, for a builder marking a place away from where they were made.</summary>
    public static Ambience In(Scene scene) =>
        Of(scene) ?? throw new InvalidOperationException("The scene has no ambience: call Ambience.Over first.");

    /// <summary>The scene's beds, if it has any.</summary>
    public static Ambience? Of(Scene scene) => scene.FindComponent<Ambience>();

    /// <summary>Marks the ground between two corners of <paramref name="place"/> (any height) as a kind of place.</summary>
    public Ambience Area(PlaceKind kind, Place place, Vector3 corner, Vector3 opposite)
    {
        var a = place.World(corner);
        var b = place.World(opposite);
        Areas.Add(new Marked(kind, new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z))));
        return this;
    }

    /// <summary>Marks every room of a built floor as a kind of place, out to the far side of its walls (so a doorway is in it).</summary>
    public Ambience Rooms(PlaceKind kind, Place place, BuiltFloor built, float walls = 0.3f)
    {
        foreach (var room in built.Rooms.Values)
            Area(kind, place, new Vector3(room.Room.X - walls, 0f, room.Room.Z - walls), new Vector3(room.Room.MaxX + walls, 0f, room.Room.MaxZ + walls));
        return this;
    }
}
