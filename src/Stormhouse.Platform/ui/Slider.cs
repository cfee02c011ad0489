namespace Stormhouse.Platform.UI;

/// <summary>A horizontal slider over a range; dragging it, or setting its value, raises <see cref="ValueChanged"/>.</summary>
public sealed class Slider : Component
{
    float value;

    public bool Interactable { get; set; } = true;
    public float Min { get; set; }
    public float Max { get; set; } = 1f;
    public bool WholeNumbers { get; set; }

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without raising the event (the scene setup's start value).</summary>
    public void SetWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>0 at the left end, 1 at the right.</summary>
    public float Normalized => Max > Min ? (value - Min) / (Max - Min) : 0f;

    public bool IsDragged { get; internal set; }

    /// <summary>How far one step of the pad or the arrow keys moves it: a twentieth of the range, whole when the values are.</summary>
    public float Step
    {
        get
        {
            var step = MathF.Abs(Max - Min) / 20f;
            return WholeNumbers ? MathF.Max(1f, MathF.Round(step)) : step;
        }
    }

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        v = Math.Clamp(v, MathF.Min(Min, Max), MathF.Max(Min, Max));
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        if (notify) ValueChanged?.Invoke(v);
    }
}
