/*
 * Drives the sound backend through a headless world and checks its counts of loaded clips, voices
 * and aliases. xUnit makes a new instance of the class for each test, so the constructor opens the
 * device and Dispose closes it around every one. Raylib has one audio device per process, which is
 * why the collection turns parallel running off. Tests that need the device return early off
 * Linux, and fail if it did not open. They dispose their backend themselves, before the device is
 * closed.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Stormhouse.Desktop.Audio;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Hosting;

namespace Stormhouse.Tests.Desktop.Audio;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioCollection
{
    public const string Name = "Audio device";
}

/// <summary>
/// The sound backend on raylib's real device, opened on ALSA's null output so it works on a machine with no
/// sound card: what is loaded, what plays, what stops. (The null output swallows sound at once, so nothing here
/// depends on how long a clip takes.)
/// </summary>
[Collection(AudioCollection.Name)]
public sealed class RaylibAudioBackendTests : IDisposable
{
    /// <summary>
    /// Stays false off Linux or when the device did not open, which tells Dispose whether there is
    /// anything to close.
    /// </summary>
    readonly bool ready;

    public RaylibAudioBackendTests()
    {
        if (!OperatingSystem.IsLinux()) return;
        var config = Path.Combine(Path.GetTempPath(), "stormhouse-null-sound.conf");
        // Makes the null type ALSA's default output. The text is the same each time, so a file
        // left by an earlier run is simply written over.
        File.WriteAllText(config, "pcm.!default {\n  type null\n}\n");
        // The sound library reads its configuration through the C environment, not .NET's copy of it.
        setenv("ALSA_CONFIG_PATH", config, 1);
        NativeAudioNoise.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Comes after the configuration is written and its path is set, because ALSA looks for
        // them when a device is opened.
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
    }

    /// <summary>
    /// Sets a variable in the C library's environment; a non-zero overwrite replaces a value that
    /// is already there.
    /// </summary>
    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// The clip is given a function that makes the samples, not the samples themselves. One second
    /// is DefaultSampleRate samples; at 0.06 radians a sample, a full wave takes about 105 of them
    /// and peaks at 0.3.
    /// </summary>
    static AudioClip Tone(string name, float seconds = 1f) =>
        new(name, seconds, () => Enumerable.Range(0, (int)(seconds * AudioClip.DefaultSampleRate)).Select(i => MathF.Sin(i * 0.06f) * 0.3f).ToArray());

    (World World, HeadlessHost Host, RaylibAudioBackend Backend) NewWorld()
    {
        // Fails instead of skipping: the callers have already returned off Linux, so a device that
        // is not ready here is a fault in the machine's set-up.
        Assert.True(ready, "the null sound device should open (is libasound2 installed?)");
        // The world plays through this backend, but the test that receives it is the one that
        // disposes it.
        var backend = new RaylibAudioBackend();
        var world = new World(new WorldOptions { Log = new MemoryLog(), AudioBackend = backend, DataFolder = Path.GetTempPath() });
        world.NewEmptyScene();
        return (world, new HeadlessHost(world), backend);
    }

    static AudioSource Source(Scene scene, string name, AudioClip clip) => scene.CreateObject(name).AddComponent(new AudioSource { Clip = clip });

    [Fact]
    public void A_clip_is_loaded_once_however_many_sources_play_it_and_each_source_has_its_own_voice()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (world, _, backend) = NewWorld();
        using (backend)
        {
            var tone = Tone("hum", 5f);
            var a = Source(world.Scene, "A", tone);
            var b = Source(world.Scene, "B", tone);
            a.Play();
            b.Play();
            // Both sources were given the same clip object: one load, and a voice for each source.
            Assert.Equal(1, backend.LoadedClips);
            Assert.Equal(2, backend.Voices);
            // Each one-shot has a clip of its own and sounds on top of the hum that its source is
            // already playing: 1 + 2 clips and 2 + 2 voices.
            a.PlayOneShot(Tone("knock", 0.2f));
            a.PlayOneShot(Tone("knock2", 0.2f));
            Assert.Equal(3, backend.LoadedClips);
            Assert.Equal(4, backend.Voices);
        }
    }

    [Fact]
    public void Stopping_or_switching_off_a_source_silences_its_voice()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (world, host, backend) = NewWorld();
        using (backend)
        {
            var engine = Source(world.Scene, "Engine", Tone("engine", 30f));
            engine.Loop = true;
            var radio = Source(world.Scene, "Radio", Tone("radio", 30f));
            engine.Play();
            radio.Play();
            Assert.Equal(2, backend.Voices);
            radio.Stop();
            Assert.False(backend.IsSounding(radio));
            Assert.Equal(1, backend.Voices);

            engine.Owner.SetActive(false);
            // Switching the owner off is given one frame to take effect, whereas Stop above is
            // checked with no frame in between.
            host.Frames(1);
            Assert.False(backend.IsSounding(engine));
            Assert.Equal(0, backend.Voices);
        }
    }

    [Fact]
    public void Twenty_loads_of_the_menu_and_level_one_keep_the_loaded_sounds_flat()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(ready, "the null sound device should open (is libasound2 installed?)");
        var backend = new RaylibAudioBackend();
        // Built here and not by NewWorld, because this test wants a fixed seed and starts from the
        // registered levels instead of an empty scene.
        var world = new World(new WorldOptions { Log = new MemoryLog(), AudioBackend = backend, DataFolder = Path.GetTempPath(), Seed = 3 });
        var host = new HeadlessHost(world);
        using (backend)
        {
            Stormhouse.Levels.LevelCatalogue.Register(world);
            // What the window's sound device does when a scene comes in.
            world.SceneChanged += scene =>
            {
                // Attached before the first load below, so it runs for all of them: sources of the
                // scene just left are dropped, then the clips of the new one are loaded ahead.
                backend.DropSourcesNotIn(scene);
                backend.Preload(scene);
            };
            var counts = new List<(int Clips, int SourceAliases)>();
            for (var round = 0; round < 20; round++)
            {
                foreach (var index in new[] { 0, 1 })
                {
                    world.LoadScene(index);
                    // Lets the scene run for a while, so that sounds started during play are
                    // counted as well as the preloaded ones.
                    host.Frames(240);
                }
                counts.Add((backend.LoadedClips, backend.SourceAliases));
                // One-shots overlap as the device plays them out, so their pool varies, within its cap.
                Assert.InRange(backend.OneShotAliases, 0, RaylibAudioBackend.MaxOneShotsPerClip * backend.LoadedClips);
            }

            // The first round loads what the two scenes play; after it nothing is added.
            Assert.True(counts[0].Clips > 0 && counts[0].SourceAliases > 0, "the scenes played no sound at all");
            // Compares both counts as one pair, so a single clip or source alias added in any
            // later round fails the test.
            Assert.All(counts, c => Assert.Equal(counts[0], c));
        }
    }

    [Fact]
    public void The_master_volume_reaches_the_device()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (world, _, backend) = NewWorld();
        using (backend)
        {
            world.Audio.MasterVolume = 0.25f;
            // Read from raylib, not from the world, and with no frame run in between, so the
            // setter has to pass the value on at once.
            Assert.Equal(0.25f, Raylib.GetMasterVolume(), 3);
            world.Audio.MasterVolume = 1f;
            Assert.Equal(1f, Raylib.GetMasterVolume(), 3);
        }
    }

    [Fact]
    public void After_dispose_the_backend_plays_nothing_and_disposing_again_is_harmless()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (world, _, backend) = NewWorld();
        var s = Source(world.Scene, "S", Tone("s"));
        s.Play();
        // Disposed by hand and not through using, because the source plays again afterwards; that
        // Play must neither throw nor load the clip anew.
        backend.Dispose();
        Assert.Equal(0, backend.LoadedClips);
        Assert.Equal(0, backend.Voices);
        s.Play();
        Assert.Equal(0, backend.LoadedClips);
        backend.Dispose();
    }

    [Fact]
    public void A_recorded_line_is_decoded_when_first_played_and_sounds_on_the_device()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (world, _, backend) = NewWorld();
        using (backend)
        {
            var voice = Stormhouse.Levels.voices.VoiceLibrary.Shipped(new MemoryLog()).Clip("god_help_me");
            var mother = Source(world.Scene, "Mother", voice);
            // Fetching the clip by name must leave its samples unmade; Play is what asks for them.
            Assert.False(voice.IsSynthesized);
            mother.Play();
            Assert.True(voice.IsSynthesized);
            Assert.Equal(1, backend.LoadedClips);
            Assert.Equal(1, backend.Voices);
        }
    }

    /// <summary>
    /// Has no Linux check, since muting should pick the silent backend on any system and log just
    /// the one line.
    /// </summary>
    [Fact]
    public void Mute_chooses_silence_without_touching_the_device()
    {
        var log = new MemoryLog();
        using var device = AudioDevice.Open(mute: true, log);
        Assert.True(device.IsSilent);
        Assert.IsType<SilentAudioBackend>(device.Playback);
        Assert.Equal(new[] { "info: Sound is off (--mute)." }, log.Lines);
    }

    public void Dispose()
    {
        if (ready) Raylib.CloseAudioDevice();
    }
}
