namespace Brindlecove.Game.Frontend;

/// <summary>
/// A carousel: on the content of a sideways scroll view, it lets go of the scroll near the nearest
/// item and draws it there, the centred item full size and the others at four fifths.
/// </summary>
public class swipe_menu : Behaviour
{
    public const float SideScale = 0.8f;

    public Scrollbar? scrollbar;
    private float scroll_pos;
    private float[] pos = [];

    public float ScrollPosition => scroll_pos;

    // Without a pointer the keyboard's focus picks the item: an item's button taking the focus
    // brings it to the centre, so the next one comes into view for the next arrow press.
    protected override void OnStart()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            int item = i;
            if (children[i].Object.GetComponent<Button>() is { } button) button.Focused += () => Bring(item);
        }
    }

    /// <summary>Glides item <paramref name="index"/> to the centre, as letting go near it would.</summary>
    public void Bring(int index)
    {
        int count = Transform.Children.Count;
        if (count >= 2) scroll_pos = Math.Clamp(index, 0, count - 1) / (float)(count - 1);
    }

    protected override void OnFrame()
    {
        var children = Transform.Children;
        int count = children.Count;
        if (pos.Length != count) pos = new float[count];
        // With one item there is no distance between items, so nothing snaps or scales.
        if (count < 2 || scrollbar is null) return;
        float distance = 1f / (count - 1);
        for (int i = 0; i < count; i++) pos[i] = distance * i;
        float half = distance / 2f;

        if (Runtime.Input.Pointer.Held) scroll_pos = scrollbar.Value;
        else
        {
            for (int i = 0; i < count; i++)
                if (Holds(i, half)) scrollbar.Value += (pos[i] - scrollbar.Value) * 0.1f;
        }

        for (int i = 0; i < count; i++)
        {
            var item = children[i];
            var target = Holds(i, half) ? Vector2.One : new Vector2(SideScale);
            var scale = Vector2.Lerp(new Vector2(item.LocalScale.X, item.LocalScale.Y), target, 0.1f);
            item.LocalScale = new Vector3(scale, 0f);
        }
    }

    private bool Holds(int i, float half) => pos[i] - half < scroll_pos && scroll_pos < pos[i] + half;
}
