using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs.ui;

/// <summary>
/// Builders for the interface: canvases, groups, plates, text, buttons with an icon, a label and a key hint,
/// and sliders. Every element is a scene object with a rectangle; showing and hiding it is its active flag.
/// </summary>
public static class Ui
{
    public const float ButtonFont = 28f;
    public const float TitleFont = 56f;
    public const float HeadingFont = 40f;
    public const float BodyFont = 24f;

    public static SceneObject Canvas(Scene scene, string name, int sortOrder)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        Box.Fill().ApplyTo(obj.AddComponent(new UiRect()));
        return obj;
    }

    /// <summary>An element with a rectangle and nothing drawn: a panel, a slot, a group to show and hide together.</summary>
    public static SceneObject Group(SceneObject parent, string name, Box box, bool shown = true)
    {
        var obj = parent.CreateChild(name);
        box.ApplyTo(obj.AddComponent(new UiRect()));
        if (!shown) obj.SetActive(false);
        return obj;
    }

    public static Image Image(SceneObject parent, string name, Box box, Sprite sprite, bool blocksClicks = false, bool shown = true)
    {
        var obj = Group(parent, name, box, shown);
        return obj.AddComponent(new Image { Sprite = sprite, BlocksClicks = blocksClicks });
    }

    /// <summary>A dark rounded plate behind a block of content; it takes the clicks that miss its buttons.</summary>
    public static SceneObject Plate(SceneObject parent, string name, Box box, Sprite? look = null)
    {
        var img = Image(parent, name, box, look ?? UiSprites.Plate, blocksClicks: true);
        return img.Owner;
    }

    public static Text Label(SceneObject parent, string name, string value, Box box, float size = BodyFont,
        Vector4? color = null, TextAlign align = TextAlign.Center, bool shown = true)
    {
        var obj = Group(parent, name, box, shown);
        return obj.AddComponent(new Text { Value = value, FontSize = size, Color = color ?? UiColors.Bone, Align = align });
    }

    /// <summary>A title with a thin blood-red rule under it.</summary>
    public static Text Title(SceneObject parent, string value, Box box, float size = TitleFont)
    {
        var text = Label(parent, "Title", value, box, size, UiColors.Bone);
        var r = box.OffsetMax;
        var l = box.OffsetMin;
        var width = MathF.Min(r.X - l.X, value.Length * size * 0.45f);
        Image(parent, "Title rule", new Box(box.AnchorMin, box.AnchorMin,
            new Vector2((l.X + r.X) / 2f - width / 2f, r.Y - 2f), new Vector2((l.X + r.X) / 2f + width / 2f, r.Y + 2f)), UiSprites.AccentBar);
        return text;
    }

    /// <summary>
    /// A button: its plate (the image a handler may re-skin), an icon on the left, its label, and on the right
    /// the key of the action that presses it. The handler is called with <paramref name="argument"/>.
    /// </summary>
    public static SceneObject Button(SceneObject parent, string name, string label, Box box, Action<int>? onClick = null,
        int argument = 0, string? icon = null, GameAction? action = null, Sprite? look = null, float fontSize = ButtonFont,
        bool shown = true)
    {
        var obj = Group(parent, name, box, shown);
        obj.AddComponent(new Image { Sprite = look ?? UiSprites.Button });
        obj.AddComponent(new Button { OnClick = onClick, Argument = argument, Action = action });

        var height = box.OffsetMax.Y - box.OffsetMin.Y;
        var iconSize = MathF.Min(height - 24f, 44f);
        var left = 14f;
        if (icon is not null)
        {
            Image(obj, "Icon", new Box(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
                new Vector2(left, -iconSize / 2f), new Vector2(left + iconSize, iconSize / 2f)), UiSprites.Icon(icon));
            left += iconSize + 12f;
        }
        var right = action is null ? 14f : 14f + KeyHintWidth(action.Value) + 10f;
        var text = Label(obj, "Label", label, new Box(Vector2.Zero, Vector2.One, new Vector2(left, 0f), new Vector2(-right, 0f)),
            fontSize, UiColors.Bone, icon is null && action is null ? TextAlign.Center : TextAlign.Left);
        text.Shadow = true;
        if (action is not null) KeyHint(obj, action.Value);
        return obj;
    }

    /// <summary>A square button showing only an icon (pause), with its key hint under it.</summary>
    public static SceneObject IconButton(SceneObject parent, string name, string icon, Box box, Action<int>? onClick = null,
        int argument = 0, GameAction? action = null, Sprite? look = null)
    {
        var obj = Group(parent, name, box);
        obj.AddComponent(new Image { Sprite = look ?? UiSprites.Button });
        obj.AddComponent(new Button { OnClick = onClick, Argument = argument, Action = action });
        Image(obj, "Icon", Box.Fill(12f), UiSprites.Icon(icon));
        if (action is { } a)
        {
            obj.GetComponent<Button>()!.ShowKeyHint = false;
            var w = KeyHintWidth(a);
            var hint = Image(obj, "Key hint", new Box(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
                new Vector2(-w / 2f, 6f), new Vector2(w / 2f, 34f)), UiSprites.KeyCap);
            var key = Label(hint.Owner, "Key", KeyName(a), Box.Fill(), 18f, UiColors.Night);
            key.Shadow = false;
            hint.Owner.AddComponent(new KeyCapLabel { Action = a, Label = key, Cap = hint, Rect = hint.Owner.GetComponent<UiRect>()!, Centred = true });
        }
        return obj;
    }

    static float KeyHintWidth(GameAction action) => KeyCapWidth(KeyName(action));

    /// <summary>How wide a key cap is for the name it shows.</summary>
    public static float KeyCapWidth(string shown) => shown.Length > 1 ? 16f + 11f * shown.Length : 36f;

    /// <summary>The cap's name as built, with the default keys; the cap follows the player's bindings from its first frame.</summary>
    static string KeyName(GameAction action) => KeyBindings.CapName(KeyBindings.Defaults.TryGetValue(action, out var key) ? key : KeyBindings.PauseKey);

    /// <summary>The key cap at a button's right end.</summary>
    static void KeyHint(SceneObject button, GameAction action)
    {
        button.GetComponent<Button>()!.ShowKeyHint = false;
        var w = KeyHintWidth(action);
        var cap = Image(button, "Key hint", new Box(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f),
            new Vector2(-14f - w, -18f), new Vector2(-14f, 18f)), UiSprites.KeyCap);
        var key = Label(cap.Owner, "Key", KeyName(action), Box.Fill(), 20f, UiColors.Night);
        key.Shadow = false;
        cap.Owner.AddComponent(new KeyCapLabel { Action = action, Label = key, Cap = cap, Rect = cap.Owner.GetComponent<UiRect>()! });
    }

    public static Slider Slider(SceneObject parent, string name, Box box, float min, float max, float value, bool wholeNumbers = true)
    {
        var obj = Group(parent, name, box);
        var slider = obj.AddComponent(new Slider { Min = min, Max = max, WholeNumbers = wholeNumbers });
        slider.SetWithoutNotify(value);
        return slider;
    }

    /// <summary>The centre of an element on the canvas: where a click lands on it.</summary>
    public static Vector2 CenterOf(SceneObject element) => element.GetComponent<UiRect>()!.CanvasRect.Center;
}
