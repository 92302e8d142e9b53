namespace Brindlecove.Game.Editor;

// The keyboard, the gamepad and the mouse on the level.
public sealed partial class EditorScreen
{
    private List<Cell>? stroke;
    private Cell strokeStart, strokeLast;
    private int dragging = -1;
    // The level's version as the drag began: a key that changed the level meanwhile (a delete, an undo) ends the drag.
    private int dragVersion;
    private Vector2 dragFrom;
    private bool panning;

    private void ReadKeys()
    {
        if (PanelOpen || panelWasOpen) return;
        var input = Runtime.Input;
        var cursor = session.Cursor;
        if (typingRow >= 0)
        {
            ReadTyping(input.KeyPressed, input.ButtonPressed);
            return;
        }
        var key = input.KeyPressed ?? PadKey(input.ButtonPressed);
        if (focusedRow >= 0)
        {
            ReadFieldKey(key, input.ButtonPressed);
            return;
        }
        switch (key)
        {
            case "Left": MoveCursor(-1, 0); break;
            case "Right": MoveCursor(1, 0); break;
            case "Up": MoveCursor(0, 1); break;
            case "Down": MoveCursor(0, -1); break;
            case "Enter" or "Space": Apply(cursor); break;
            case "G": Choose(EditorTool.Ground); break;
            case "E": Choose(EditorTool.Erase); break;
            case "S": Choose(EditorTool.Select); break;
            case "T": Choose(EditorTool.Start); break;
            case "B": ToggleBox(); break;
            case "Tab": PickNextTemplate(); break;
            case "Z": Undo(); break;
            case "Y": Redo(); break;
            case "C": CopySelected(); break;
            case "M": MoveSelectedTo(cursor); break;
            case "Delete" or "X": DeleteSelected(); break;
            case "PageUp" or "OemPlus": Zoom(0.8f); break;
            case "PageDown" or "OemMinus": Zoom(1.25f); break;
            case "P": Play(); break;
            case "H": Play(fromCursor: true); break;
            case "F2": Save(); break;
            case "L": ShowLoadPanel(true); break;
            case "N": ShowStartPanel(true); break;
            case "F": ToggleFieldFocus(); break;
        }
    }

    /// <summary>The gamepad's buttons as the keys they stand for in the editor.</summary>
    private static string? PadKey(string? button) => button switch
    {
        "DPadLeft" => "Left", "DPadRight" => "Right", "DPadUp" => "Up", "DPadDown" => "Down",
        "A" => "Enter", "X" => "Delete", "Y" => "Z", "B" => "S",
        "LeftShoulder" => "PageDown", "RightShoulder" => "PageUp", "Back" => "Tab", "Start" => "F", "LeftTrigger" => "L",
        _ => null,
    };

    /// <summary>How far from the view's centre the cursor may go, in zooms: left (the palette is narrower than the fields panel), and right, up and down.</summary>
    private static readonly Vector2 ViewFollow = new(0.95f, 0.8f);

    private void MoveCursor(int dx, int dy)
    {
        session.Cursor = new Cell(session.Cursor.X + dx, session.Cursor.Y + dy);
        KeepInView(session.Cursor.Centre);
    }

    /// <summary>The view follows the cursor once it nears an edge of what shows between the panels (the fields panel is the wider).</summary>
    private void KeepInView(Vector2 point)
    {
        float halfHeight = session.Zoom * ViewFollow.Y, left = session.Zoom * ViewFollow.X, right = session.Zoom * ViewFollow.Y;
        var at = session.View;
        at.X = Math.Clamp(at.X, point.X - right, point.X + left);
        at.Y = Math.Clamp(at.Y, point.Y - halfHeight, point.Y + halfHeight);
        session.View = at;
    }

    private void PickNextTemplate()
    {
        if (palette.Count == 0) return;
        int next = placing is null ? 0 : (palette.ToList().IndexOf(placing) + 1) % palette.Count;
        Choose(EditorTool.Place, palette[next]);
        palettePage = palettePages.ToList().FindIndex(page => page.Contains(palette[next]));
        ShowPalette();
    }

    private void ReadPointer()
    {
        var pointer = Runtime.Input.Pointer;
        if (view is null) return;
        var world = view.ScreenToWorldPoint(pointer.Position);
        var point = new Vector2(world.X, world.Y);
        var cell = Cell.At(point);
        if (pointer.WentDown && Runtime.Interface.Pointer.TargetAt(pointer.Position) is null) Press(point, cell);
        else if (pointer.Held) Drag(point, cell, pointer.Delta);
        if (pointer.WentUp) Release(point, cell);
    }

    private void Press(Vector2 point, Cell cell)
    {
        session.Cursor = cell;
        if (typingRow >= 0 || focusedRow >= 0)
        {
            // A click on the level gives it the keys back; what was being typed is left unset.
            (typingRow, focusedRow) = (-1, -1);
            ShowFields();
        }
        if (linking is not null || tool is EditorTool.Start or EditorTool.Place)
        {
            Apply(cell);
            return;
        }
        if (tool is EditorTool.Ground or EditorTool.Erase)
        {
            stroke = [cell];
            strokeStart = strokeLast = cell;
            return;
        }
        dragging = ObjectAt(point);
        dragVersion = History!.Version;
        Select(dragging);
        dragFrom = point;
        panning = dragging < 0;
    }

    private void Drag(Vector2 point, Cell cell, Vector2 screenDelta)
    {
        if (stroke is not null)
        {
            session.Cursor = cell;
            if (!boxMode && cell != strokeLast) stroke.AddRange(CellShapes.Line(strokeLast, cell));
            strokeLast = cell;
        }
        else if (panning)
        {
            // Virtual pixels to world units: the view is 2 x zoom high over 720 pixels.
            session.View -= new Vector2(screenDelta.X, -screenDelta.Y) * (2 * session.Zoom / Camera.VirtualHeight);
        }
    }

    private void Release(Vector2 point, Cell cell)
    {
        if (stroke is not null)
        {
            var cells = boxMode ? CellShapes.Box(strokeStart, cell).ToList() : stroke;
            stroke = null;
            Paint(cells);
        }
        else if (dragging >= 0 && History!.Version == dragVersion && Cell.At(point) != Cell.At(dragFrom))
        {
            var from = Level!.Objects[dragging].Position;
            Do(ChangeObject.Move(dragging, from + (cell.Centre - Cell.At(dragFrom).Centre)));
        }
        dragging = -1;
        panning = false;
    }
}
