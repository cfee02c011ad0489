namespace Stormhouse.Platform.Animation;

/// <summary>Plays clips by name on the transforms under its object; asking for the clip already playing continues it.</summary>
public sealed class AnimationPlayer : Component
{
    Dictionary<string, AnimationClip> clips = new();
    Pose pose = new();
    float elapsed;

    public bool Enabled { get; set; } = true;

    /// <summary>The clip playing now, or the one whose last pose is held.</summary>
    public AnimationClip? Current { get; private set; }

    /// <summary>Seconds since the current clip was started.</summary>
    public float Elapsed => elapsed;

    public IReadOnlyDictionary<string, AnimationClip> Clips => clips;

    public AnimationPlayer Add(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        return this;
    }

    public AnimationClip? this[string name] => clips.GetValueOrDefault(name);

    /// <summary>Length in seconds of the named clip; 0 when there is none.</summary>
    public float Length(string name) => clips.TryGetValue(name, out var c) ? c.Length : 0f;

    /// <summary>Starts the named clip from its beginning, or continues it if it is the one playing. False if there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip)) return false;
        if (Current == clip && IsPlaying) return true;
        Current = clip;
        elapsed = 0f;
        Apply();
        return true;
    }

    /// <summary>A clip is playing: a looping clip always, a holding one until its end.</summary>
    public bool IsPlaying => Current is not null && (Current.Wrap == WrapMode.Loop || elapsed < Current.Length);

    public bool IsPlayingClip(string name) => IsPlaying && Current!.Name == name;

    public void Stop() => Current = null;

    internal void Advance(float dt)
    {
        if (!Enabled || Current is null) return;
        elapsed += dt;
        Apply();
    }

    void Apply()
    {
        if (Current is not null) pose.Apply(Owner, Current, Current.LocalTime(elapsed));
    }

    protected internal override void OnCopied()
    {
        clips = new Dictionary<string, AnimationClip>(clips);
        pose = new Pose();
        elapsed = 0f;
    }
}
