using Stormhouse.Platform;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs.ui;

/// <summary>
/// A column's item that holds buttons side by side: the row's width shared out evenly among as many buttons as it
/// was made for, a spacing between each and the next, left to right in the order they are added.
/// </summary>
public sealed class ButtonRow
{
    readonly SceneObject plate;
    readonly Box row;
    readonly int count;
    readonly float spacing;
    int placed;

    internal ButtonRow(SceneObject plate, Box row, int count, float spacing)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), count, "A row holds at least one button.");
        this.plate = plate;
        this.row = row;
        this.count = count;
        this.spacing = spacing;
    }

    float ButtonWidth => (row.OffsetMax.X - row.OffsetMin.X - (count - 1) * spacing) / count;

    public SceneObject Button(string name, string label, Action<int>? onClick, int argument = 0, string? icon = null,
        GameAction? action = null, Sprite? look = null)
    {
        if (placed == count)
            throw new InvalidOperationException($"The row of '{plate.Name}' holds {count} buttons; '{name}' is one more.");
        var box = Box.At(row.OffsetMin.X + placed * (ButtonWidth + spacing), row.OffsetMin.Y, ButtonWidth, row.OffsetMax.Y - row.OffsetMin.Y);
        placed++;
        return Ui.Button(plate, name, label, box, onClick, argument, icon, action, look);
    }
}
