using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs.ui;

/// <summary>
/// Lays a plate's contents down a column, each under the last with a gap, and sizes the plate to hold them about
/// the centre it was placed at: a panel's buttons and lines are each one call, and none is placed at a pixel. A
/// column that would not fit on the screen is a fault of its panel, said when it is built.
/// </summary>
public sealed class Column
{
    /// <summary>How tall a plate may grow: the canvas less a margin above and below.</summary>
    public const float MostHeight = 720f - 2f * 24f;

    readonly SceneObject plate;
    readonly float inset;
    readonly float gap;
    float next;
    bool first = true;

    /// <param name="top">Where the first item starts, from the plate's top (under its title).</param>
    /// <param name="inset">How far items stand in from the plate's sides.</param>
    /// <param name="gap">The space between one item and the next.</param>
    public Column(SceneObject plate, float top, float inset, float gap = 16f)
    {
        this.plate = plate;
        this.inset = inset;
        this.gap = gap;
        next = top;
    }

    float Width => plate.GetComponent<UiRect>()!.OffsetMax.X - plate.GetComponent<UiRect>()!.OffsetMin.X;

    /// <summary>The box of the next item, <paramref name="height"/> tall, <paramref name="gapBefore"/> under the last (the column's gap if null).</summary>
    Box Next(float height, float? gapBefore = null, float? itemInset = null)
    {
        if (!first) next += gapBefore ?? gap;
        first = false;
        var side = itemInset ?? inset;
        var box = Box.At(side, next, Width - 2f * side, height);
        next += height;
        return box;
    }

    public SceneObject Button(string name, string label, Action<int>? onClick, int argument = 0, string? icon = null,
        GameAction? action = null, Sprite? look = null, float height = 64f, float? gapBefore = null) =>
        Ui.Button(plate, name, label, Next(height, gapBefore), onClick, argument, icon, action, look);

    /// <summary>A row of <paramref name="count"/> buttons side by side, <paramref name="spacing"/> apart, as one item of the column.</summary>
    public ButtonRow Row(int count, float height = 64f, float spacing = 20f, float? gapBefore = null, float? inset = null) =>
        new(plate, Next(height, gapBefore, inset), count, spacing);

    public Text Label(string name, string value, float height, float size = Ui.BodyFont, Vector4? color = null, float? gapBefore = null, float? inset = null) =>
        Ui.Label(plate, name, value, Next(height, gapBefore, inset), size, color);

    /// <summary>Sizes the plate to the column and <paramref name="bottom"/> under its last item, keeping its centre.</summary>
    public void Fit(float bottom)
    {
        var height = next + bottom;
        if (height > MostHeight)
            throw new InvalidOperationException($"'{plate.Name}' holds more than fits on the screen ({height:0} of {MostHeight:0} px): page it or take some out.");
        var rect = plate.GetComponent<UiRect>()!;
        var centre = (rect.OffsetMin.Y + rect.OffsetMax.Y) / 2f;
        rect.OffsetMin = rect.OffsetMin with { Y = centre - height / 2f };
        rect.OffsetMax = rect.OffsetMax with { Y = centre + height / 2f };
    }
}
