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
