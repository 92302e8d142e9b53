namespace Brindlecove.Game.Editor;

/// <summary>Builds the editor's interface objects in code: buttons (the game's TextButton), labels and plates, each named.</summary>
public sealed class EditorWidgets(Runtime runtime, Transform canvas)
{
    public SceneObject Button(string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Action click, Transform? parent = null)
    {
        var template = runtime.Content.GetTemplate("TextButton") ?? throw new InvalidOperationException("the TextButton template is missing");
        var button = runtime.Spawn(template, Vector3.Zero, Quaternion.Identity, parent ?? canvas);
        button.Name = name;
        Place(button.GetComponent<UIRect>()!, anchor, position, size);
        var label = button.Transform.Find("Label")!.Object.GetComponent<TextLabel>()!;
        label.Text = text;
        label.FontSize = size.Y >= 44 ? 18 : 15;
        button.GetComponent<Button>()!.Clicked += click;
        return button;
    }

    public TextLabel Label(string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 16, Transform? parent = null)
    {
        var obj = runtime.CreateObject(name, parent ?? canvas);
        Place(obj.AddComponent<UIRect>(), anchor, position, size, pivot: anchor);
        var label = obj.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Color = new Color(0.98f, 0.97f, 0.94f);
        label.Alignment = TextAlignment.Left;
        label.VerticalAlignment = VerticalAlignment.Top;
        return label;
    }

    /// <summary>A dark plate behind a panel; it takes the pointer, so clicks on it do not reach the level.</summary>
    public SceneObject Plate(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var obj = runtime.CreateObject(name, parent ?? canvas);
        Place(obj.AddComponent<UIRect>(), anchor, position, size, pivot: anchor);
        obj.AddComponent<Image>().Color = new Color(0.08f, 0.05f, 0.11f, 0.82f);
        return obj;
    }

    /// <summary>
    /// A panel over the editor: its plate at the centre of a shade over the whole screen, which takes
    /// the pointer, and so the keys' focus, from everything under it. Showing or hiding the shade shows
    /// or hides the panel.
    /// </summary>
    public (SceneObject Shade, Transform Panel) Modal(string name, Vector2 size)
    {
        var shade = runtime.CreateObject(name + "Shade", canvas);
        var rect = shade.AddComponent<UIRect>();
        rect.Stretch = true;
        rect.Order = 50;
        shade.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        var centre = new Vector2(0.5f, 0.5f);
        var plate = Plate(name, centre, Vector2.Zero, size, shade.Transform);
        // Opaque: the side panels' buttons must not show through between its rows.
        plate.GetComponent<Image>()!.Color = new Color(0.08f, 0.05f, 0.11f);
        return (shade, plate.Transform);
    }

    private static void Place(UIRect rect, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rect.Anchor = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.Position = position;
        rect.Size = size;
    }
}
