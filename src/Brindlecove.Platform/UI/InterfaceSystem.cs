using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.UI;

/// <summary>
/// The screen-space interface of a runtime: it lays out the interface trees (roots are rectangles
/// with no rectangle above them), draws them after the world in tree order (siblings by
/// <see cref="UIRect.Order"/>), hit-tests the pointer top-most first and routes pointer events.
/// </summary>
public sealed class InterfaceSystem : IRuntimeSystem
{
    private readonly Runtime runtime;
    private readonly List<UIRect> rects = new();
    private readonly List<UIRect> roots = new();
    private readonly List<Transform> siblings = new();
    private readonly List<UINode> nodes = new();
    // Grids and scroll views place their children before every layout: grids first, so a scroll
    // view sees the size its content grid gave itself.
    private readonly List<Behaviour> layouts = new();
    private int nextCreationOrder;
    private bool removalsPending;

    internal InterfaceSystem(Runtime runtime)
    {
        this.runtime = runtime;
        Pointer = new PointerSystem(runtime, this);
        Focus = new FocusNavigator(this);
    }

    /// <summary>The keyboard and gamepad focus on the buttons.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>Pointer routing, and pressing interface objects by hand (scripts, tests).</summary>
    public PointerSystem Pointer { get; }

    /// <summary>An object of the interface in drawing order, with its laid-out rectangle and the tint its buttons give it.</summary>
    internal readonly record struct UINode(SceneObject Object, UIBox Box, Color Tint);

    internal IReadOnlyList<UINode> Nodes => nodes;

    internal void Add(UIRect rect)
    {
        rect.CreationOrder = nextCreationOrder++;
        rects.Add(rect);
    }

    internal void AddLayout(Behaviour layout) => layouts.Add(layout);

    internal void NoteRemoval() => removalsPending = true;

    public void BeginFrame()
    {
        Pointer.Update();
        Focus.Update(runtime.Input);
    }

    public void EndFrame()
    {
        if (!removalsPending) return;
        removalsPending = false;
        rects.RemoveAll(static r => !r.Exists);
        layouts.RemoveAll(static l => !l.Exists);
    }

    /// <summary>Lays out every active interface tree into <see cref="Nodes"/>, in drawing order.</summary>
    internal void Layout()
    {
        nodes.Clear();
        roots.Clear();
        for (int i = 0; i < layouts.Count; i++)
            if (layouts[i] is GridLayout { IsActiveAndEnabled: true } grid) grid.Arrange();
        for (int i = 0; i < layouts.Count; i++)
            if (layouts[i] is ScrollView { IsActiveAndEnabled: true } view) view.PlaceContent();
        for (int i = 0; i < rects.Count; i++)
        {
            var rect = rects[i];
            if (rect.Object.ActiveInHierarchy && UILayout.ParentRectOf(rect.Object) is null) roots.Add(rect);
        }
        // Few roots: an insertion sort keeps equal orders in creation order without allocating.
        for (int i = 1; i < roots.Count; i++)
        {
            var item = roots[i];
            int j = i - 1;
            while (j >= 0 && Before(item, roots[j])) { roots[j + 1] = roots[j]; j--; }
            roots[j + 1] = item;
        }
        foreach (var root in roots) Visit(root.Object, UILayout.Place(UIBox.Screen, root), Color.White);
    }

    private static bool Before(UIRect a, UIRect b) => a.Order < b.Order || (a.Order == b.Order && a.CreationOrder < b.CreationOrder);

    private void Visit(SceneObject obj, in UIBox box, Color tint)
    {
        if (obj.GetComponent<Button>() is { IsActiveAndEnabled: true } button) tint *= button.CurrentTint;
        nodes.Add(new UINode(obj, box, tint));

        var children = obj.Transform.Children;
        int start = siblings.Count;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Object.ActiveInHierarchy) InsertByOrder(children[i], start);
        int end = siblings.Count;
        for (int i = start; i < end; i++)
        {
            var child = siblings[i].Object;
            var rect = child.GetComponent<UIRect>();
            Visit(child, rect is null ? box : UILayout.Place(box, rect), tint);
        }
        siblings.RemoveRange(start, end - start);
    }

    private void InsertByOrder(Transform child, int start)
    {
        int order = OrderOf(child);
        int at = siblings.Count;
        siblings.Add(child);
        while (at > start && OrderOf(siblings[at - 1]) > order)
        {
            siblings[at] = siblings[at - 1];
            at--;
        }
        siblings[at] = child;
    }

    private static int OrderOf(Transform t) => t.Object.GetComponent<UIRect>()?.Order ?? 0;

    /// <summary>Draws the interface into the list, after whatever is there.</summary>
    internal void Draw(DrawList list)
    {
        Layout();
        var screen = new ScreenRect(0, 0, Camera.VirtualWidth, Camera.VirtualHeight);
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!node.Box.ScreenBounds.Overlaps(screen)) continue;
            var components = node.Object.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case Image { IsActiveAndEnabled: true } image: image.Draw(list, node.Box, node.Tint); break;
                    case TextLabel { IsActiveAndEnabled: true } label: label.Draw(list, node.Box, node.Tint); break;
                }
            }
            if (Focus.Focused is { } focused && focused.Object == node.Object) DrawFocusFrame(list, node.Box);
        }
    }

    private static readonly Color FocusColor = new(0.97f, 0.78f, 0.24f);

    /// <summary>A gold frame just outside the focused button's rectangle.</summary>
    private static void DrawFocusFrame(DrawList list, in UIBox box)
    {
        const float thickness = 4f, gap = 4f;
        var frame = box.Frame;
        var topLeft = box.TopLeft - new Vector2(gap + thickness);
        var size = box.Size + new Vector2(2 * (gap + thickness));
        void Bar(Vector2 at, Vector2 extent) =>
            QuadWriter.Add(list, frame.ToScreen(at), frame.AxisX * extent.X, frame.AxisY * extent.Y, TextureRegion.Plain, FocusColor);
        Bar(topLeft, new Vector2(size.X, thickness));
        Bar(topLeft + new Vector2(0, size.Y - thickness), new Vector2(size.X, thickness));
        Bar(topLeft, new Vector2(thickness, size.Y));
        Bar(topLeft + new Vector2(size.X - thickness, 0), new Vector2(thickness, size.Y));
    }

    /// <summary>The top-most object whose image (or text) takes pointer hits at that screen point, from the last layout.</summary>
    internal SceneObject? HitTest(System.Numerics.Vector2 point)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (TakesHits(node.Object) && node.Box.Contains(point)) return node.Object;
        }
        return null;
    }

    private static bool TakesHits(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { IsActiveAndEnabled: true, RaycastTarget: true }: return true;
                case TextLabel { IsActiveAndEnabled: true, RaycastTarget: true }: return true;
            }
        }
        return false;
    }

    /// <summary>The laid-out rectangle of an active interface object, from a fresh layout.</summary>
    internal UIBox? BoxOf(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return null;
        Layout();
        foreach (var node in nodes)
            if (node.Object == obj) return node.Box;
        return null;
    }
}
