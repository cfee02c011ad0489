namespace Stormhouse.Platform.Animation;

/// <summary>
/// Plays clips by name on the transforms under its object; asking for the clip already playing continues it.
/// A clip started over another eases in from the pose the body was in, over <see cref="BlendTime"/>.
/// </summary>
public sealed class AnimationPlayer : Component
{
    /// <summary>Seconds a new clip takes to take over from the pose before it: a few frames, so nothing snaps.</summary>
    public const float DefaultBlendTime = 0.2f;

    Dictionary<string, AnimationClip> clips = new();
    Pose pose = new();
    float elapsed;
    float blendLeft;

    /// <summary>Seconds a clip eases in over; 0 snaps to it.</summary>
    public float BlendTime { get; set; } = DefaultBlendTime;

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
        var from = Current;
        Current = clip;
        elapsed = 0f;
        blendLeft = from is not null && BlendTime > 0f ? BlendTime : 0f;
        if (blendLeft > 0f) pose.Capture(Owner, clip);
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
        blendLeft = MathF.Max(0f, blendLeft - dt);
        Apply();
    }

    void Apply()
    {
        if (Current is null) return;
        var held = blendLeft > 0f ? blendLeft / BlendTime : 0f;
        // Eased, so the new motion starts gently and settles gently.
        pose.Apply(Owner, Current, Current.LocalTime(elapsed), held * held * (3f - 2f * held));
    }

    protected internal override void OnCopied()
    {
        clips = new Dictionary<string, AnimationClip>(clips);
        pose = new Pose();
        elapsed = 0f;
        blendLeft = 0f;
    }
}
