using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Game;

/// <summary>Small parts the game's fixture scenes are made of.</summary>
public static class GameFixtures
{
    public static AudioClip Clip(string name, float length = 1f) => new(name, length, () => new float[16]);

    public static AudioSource Source(Scene scene, string name) => scene.CreateObject(name).AddComponent(new AudioSource());

    /// <summary>A HUD button on its own object, shown or hidden as the fixture starts.</summary>
    public static Button Button(Scene scene, string name, bool shown = false)
    {
        var obj = scene.CreateObject(name);
        var button = obj.AddComponent(new Button());
        obj.SetActive(shown);
        return button;
    }

    public static SceneObject Hidden(Scene scene, string name)
    {
        var obj = scene.CreateObject(name);
        obj.SetActive(false);
        return obj;
    }

    public static Transform[] Path(Scene scene, params Vector3[] points) =>
        points.Select((p, i) => scene.CreateObject($"waypoint {i}", p).Transform).ToArray();

    /// <summary>A motion that holds for a second: enough for an animator to have something to play.</summary>
    public static AnimatorController Motion(string name) =>
        new(name, new AnimationClip(name, 1f, WrapMode.Hold, new Track("", TrackProperty.Scale, new Keyframe(0f, Vector3.One))));

    public static AnimationClip Still(string name) =>
        new(name, 1f, WrapMode.Loop, new Track("", TrackProperty.Scale, new Keyframe(0f, Vector3.One)));

    /// <summary>Ticks until the condition holds and gives the real time it came to hold; fails the test if it never does.</summary>
    public static double RealTimeWhen(this Stormhouse.Platform.Hosting.HeadlessHost host, Func<bool> condition, int maxFrames = 60 * 120)
    {
        Assert.True(host.RunUntil(condition, maxFrames), "the condition never came to hold");
        return host.World.Clock.RealTime;
    }
}
