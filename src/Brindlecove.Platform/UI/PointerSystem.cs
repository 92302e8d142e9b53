using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.UI;

/// <summary>
/// Routes the primary pointer to the interface, at the start of every frame. A press goes to the
/// top-most object that takes hits (or the nearest object above it with pointer handlers); every
/// drag goes to the object that got the press, and the release to the handlers the press reached;
/// a button clicks when the release lands on it again. A press that moves further than
/// <see cref="DragThreshold"/> becomes a drag of the nearest object at or above the hit that has
/// drag handlers (a page holder, a scroll view); a drag taken over from a button cancels its click.
/// </summary>
public sealed class PointerSystem
{
    private readonly Runtime runtime;
    private readonly InterfaceSystem ui;
    private readonly List<IPointerHandler> handlers = new();
    // The handlers the current press reached: only they hear its release.
    private readonly List<IPointerHandler> pressedHandlers = new();
    private bool releaseAfterPress;
    private readonly List<IDragHandler> dragHandlers = new();
    private SceneObject? pressHit;
    private Vector2 pressPosition;
    private bool dragging;

    /// <summary>How far (virtual pixels) a held pointer moves before the press counts as a drag.</summary>
    public const float DragThreshold = 8f;

    internal PointerSystem(Runtime runtime, InterfaceSystem ui)
    {
        this.runtime = runtime;
        this.ui = ui;
    }

    /// <summary>The object that got the current press, while the pointer is held.</summary>
    public SceneObject? PressedObject { get; private set; }

    /// <summary>The centre of an active interface object on the virtual screen, or null when it is not shown.</summary>
    public Vector2? ScreenCentreOf(SceneObject obj) => ui.BoxOf(obj)?.ScreenCentre;

    /// <summary>Holds the pointer down on the object's centre from the next frame on; false when it is not shown.</summary>
    public bool Press(SceneObject obj)
    {
        if (ScreenCentreOf(obj) is not { } centre) return false;
        runtime.Input.Pointer.Set(centre, true);
        return true;
    }

    /// <summary>Lets the pointer go where it is, from the next frame on.</summary>
    public void Release() => runtime.Input.Pointer.Set(runtime.Input.Pointer.Position, false);

    /// <summary>Presses the object next frame and releases it the frame after, as a tap would; false when it is not shown.</summary>
    public bool Click(SceneObject obj)
    {
        if (!Press(obj)) return false;
        releaseAfterPress = true;
        return true;
    }

    /// <summary>The object a press at that screen point would reach, or null.</summary>
    public SceneObject? TargetAt(Vector2 screenPoint)
    {
        ui.Layout();
        return TargetAtLaidOut(screenPoint);
    }

    /// <summary>The same, on the layout already made this frame.</summary>
    internal SceneObject? TargetAtLaidOut(Vector2 screenPoint) => HandlerObject(ui.HitTest(screenPoint));

    internal void Update()
    {
        var pointer = runtime.Input.Pointer;
        if (pointer.WentDown)
        {
            if (PressedObject is { } stale) SendUp(stale);
            if (dragging) EndDrag(pressPosition);
            ui.Layout();
            pressHit = ui.HitTest(pointer.Position);
            pressPosition = pointer.Position;
            PressedObject = HandlerObject(pressHit);
            if (PressedObject is { } target) SendDown(target);
            if (releaseAfterPress)
            {
                releaseAfterPress = false;
                pointer.Set(pointer.Position, false);
            }
        }
        else if (pointer.Held && pointer.Delta != Vector2.Zero)
        {
            if (PressedObject is { } held && held.Exists) SendDrag(held, pointer.Delta);
            MoveDrag(pointer.Position, pointer.Delta);
        }
        else if (pointer.WentUp && dragging)
        {
            EndDrag(pointer.Position);
            if (PressedObject is { } released) { PressedObject = null; SendUp(released); }
        }
        else if (pointer.WentUp && PressedObject is { } released)
        {
            PressedObject = null;
            SendUp(released);
            if (released.Exists && TargetAt(pointer.Position) == released) Click(released.Components);
        }
    }

    private void MoveDrag(Vector2 position, Vector2 delta)
    {
        if (!dragging)
        {
            if (Vector2.Distance(position, pressPosition) < DragThreshold) return;
            var dragged = NearestWith<IDragHandler>(pressHit);
            if (dragged is null) return;
            dragging = true;
            Collect(dragged, dragHandlers);
            // The drag takes the press over: the button under it neither stays held nor clicks.
            if (PressedObject is { } pressed && pressed != dragged)
            {
                PressedObject = null;
                SendUp(pressed);
            }
            var begin = new PointerDrag(pressPosition, position, position - pressPosition);
            foreach (var handler in dragHandlers) CallDrag(handler, static (h, d) => h.OnBeginDrag(d), begin, nameof(IDragHandler.OnBeginDrag));
            delta = position - pressPosition;
        }
        var move = new PointerDrag(pressPosition, position, delta);
        foreach (var handler in dragHandlers) CallDrag(handler, static (h, d) => h.OnDrag(d), move, nameof(IDragHandler.OnDrag));
    }

    private void EndDrag(Vector2 position)
    {
        dragging = false;
        var end = new PointerDrag(pressPosition, position, Vector2.Zero);
        foreach (var handler in dragHandlers) CallDrag(handler, static (h, d) => h.OnEndDrag(d), end, nameof(IDragHandler.OnEndDrag));
        dragHandlers.Clear();
    }

    /// <summary>The hit object itself, or the nearest object above it, with a live behaviour of type T.</summary>
    private static SceneObject? NearestWith<T>(SceneObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.Object;
        }
        return null;
    }

    private void CallDrag(IDragHandler handler, Action<IDragHandler, PointerDrag> call, PointerDrag drag, string name)
    {
        if (!((Behaviour)handler).Exists) return;
        try { call(handler, drag); }
        catch (Exception e) when (e is not BehaviourException) { runtime.ReportError((Behaviour)handler, name, e); }
    }

    /// <summary>The nearest object from the hit upwards that has pointer handlers; else the hit itself.</summary>
    private static SceneObject? HandlerObject(SceneObject? hit) => NearestWith<IPointerHandler>(hit) ?? hit;

    private void SendDown(SceneObject target)
    {
        Collect(target, handlers);
        pressedHandlers.AddRange(handlers);
        foreach (var handler in handlers) Call(handler, static h => h.OnPointerDown(), nameof(IPointerHandler.OnPointerDown));
        handlers.Clear();
    }

    // The release reaches whoever got the press, even if it was hidden meanwhile, so held states end.
    private void SendUp(SceneObject target)
    {
        if (target.Exists)
            for (int i = 0; i < pressedHandlers.Count; i++)
                Call(pressedHandlers[i], static h => h.OnPointerUp(), nameof(IPointerHandler.OnPointerUp));
        pressedHandlers.Clear();
    }

    private void SendDrag(SceneObject target, Vector2 delta)
    {
        Collect(target, handlers);
        foreach (var handler in handlers)
        {
            try { handler.OnDrag(delta); }
            catch (Exception e) when (e is not BehaviourException) { runtime.ReportError((Behaviour)handler, nameof(IPointerHandler.OnDrag), e); }
        }
        handlers.Clear();
    }

    private void Click(IReadOnlyList<Behaviour> components)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Button button) continue;
            try { button.Click(); }
            catch (Exception e) when (e is not BehaviourException) { runtime.ReportError(button, nameof(Button.OnClick), e); }
        }
    }

    /// <summary>Fills the list with the target's live behaviours of type T, in component order.</summary>
    private static void Collect<T>(SceneObject target, List<T> into)
    {
        into.Clear();
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T handler && components[i].IsActiveAndEnabled) into.Add(handler);
    }

    private void Call(IPointerHandler handler, Action<IPointerHandler> call, string name)
    {
        try { call(handler); }
        catch (Exception e) when (e is not BehaviourException) { runtime.ReportError((Behaviour)handler, name, e); }
    }
}
