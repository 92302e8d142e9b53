using System.Text.Json.Nodes;

namespace Brindlecove.Game.Editor;

/// <summary>One change to a level that can be taken back.</summary>
public interface IEditCommand
{
    void Do(EditedLevel level);
    void Undo(EditedLevel level);
}

/// <summary>Cells made solid (paint) or empty (erase); undo restores each cell as it was.</summary>
public sealed class PaintCells(IEnumerable<Cell> cells, bool solid) : IEditCommand
{
    private readonly List<Cell> cells = cells.Distinct().ToList();
    private readonly List<Cell> changed = [];

    public void Do(EditedLevel level)
    {
        changed.Clear();
        foreach (var cell in cells)
            if (solid ? level.Solid.Add(cell) : level.Solid.Remove(cell)) changed.Add(cell);
    }

    public void Undo(EditedLevel level)
    {
        foreach (var cell in changed)
            if (solid) level.Solid.Remove(cell);
            else level.Solid.Add(cell);
    }
}

/// <summary>A new object, at the end of the list (a placed template or a copy).</summary>
public sealed class AddObject(PlacedObject placed) : IEditCommand
{
    public void Do(EditedLevel level) => level.Objects.Add(placed);

    public void Undo(EditedLevel level) => level.Objects.RemoveAt(level.Objects.Count - 1);
}

/// <summary>An object taken out; undo puts it back in its place in the list.</summary>
public sealed class DeleteObject(int index) : IEditCommand
{
    private PlacedObject? removed;

    public void Do(EditedLevel level)
    {
        removed = level.Objects[index];
        level.Objects.RemoveAt(index);
    }

    public void Undo(EditedLevel level) => level.Objects.Insert(index, removed!);
}

/// <summary>An object replaced by a changed copy of itself (moved, an override set, an id given).</summary>
public sealed class ChangeObject(int index, Func<PlacedObject, PlacedObject> change) : IEditCommand
{
    private PlacedObject? before;

    public void Do(EditedLevel level)
    {
        before = level.Objects[index];
        level.Objects[index] = change(before);
    }

    public void Undo(EditedLevel level) => level.Objects[index] = before!;

    public static ChangeObject Move(int index, Vector2 to) => new(index, o => o with { Position = to });

    public static ChangeObject SetOverride(int index, string component, string member, JsonNode? value) =>
        new(index, o => o.WithOverride(component, member, value));
}

/// <summary>The frame's start moved.</summary>
public sealed class MoveStart(Vector2 to) : IEditCommand
{
    private Vector2 before;

    public void Do(EditedLevel level)
    {
        before = level.Start;
        level.Start = to;
    }

    public void Undo(EditedLevel level) => level.Start = before;
}

/// <summary>Several commands as one step (a link gives the target an id and sets the member).</summary>
public sealed class CommandGroup(params IEditCommand[] steps) : IEditCommand
{
    public void Do(EditedLevel level)
    {
        foreach (var step in steps) step.Do(level);
    }

    public void Undo(EditedLevel level)
    {
        for (int i = steps.Length - 1; i >= 0; i--) steps[i].Undo(level);
    }

    /// <summary>
    /// A mechanism's member pointed at another object: the target keeps its id, or gets a new one
    /// from its template's name, and the member names it.
    /// </summary>
    public static IEditCommand Link(EditedLevel level, int mechanism, string component, string member, int target)
    {
        var id = level.Objects[target].Id;
        var steps = new List<IEditCommand>();
        if (id is null)
        {
            var chosen = level.FreeId(IdStem(level.Objects[target]));
            steps.Add(new ChangeObject(target, o => o with { Id = chosen }));
            id = chosen;
        }
        steps.Add(ChangeObject.SetOverride(mechanism, component, member, JsonValue.Create(id)));
        return new CommandGroup([.. steps]);
    }

    private static string IdStem(PlacedObject placed)
    {
        var name = placed.Template is { } t ? t[(t.LastIndexOf('/') + 1)..] : "point";
        return char.ToLowerInvariant(name[0]) + name[1..];
    }
}

/// <summary>
/// The level being edited and its history: every change goes through <see cref="Do"/>, so any run of
/// changes can be undone and redone without limit; a new change after an undo drops what was undone.
/// </summary>
public sealed class EditHistory(EditedLevel level)
{
    private readonly Stack<IEditCommand> done = new();
    private readonly Stack<IEditCommand> undone = new();

    public EditedLevel Level { get; } = level;

    /// <summary>Counts every change, undo and redo: what was saved or finished is stale once it moves.</summary>
    public int Version { get; private set; }

    public bool CanUndo => done.Count > 0;
    public bool CanRedo => undone.Count > 0;

    public void Do(IEditCommand command)
    {
        command.Do(Level);
        done.Push(command);
        undone.Clear();
        Version++;
    }

    public bool Undo()
    {
        if (!done.TryPop(out var command)) return false;
        command.Undo(Level);
        undone.Push(command);
        Version++;
        return true;
    }

    public bool Redo()
    {
        if (!undone.TryPop(out var command)) return false;
        command.Do(Level);
        done.Push(command);
        Version++;
        return true;
    }
}

/// <summary>The cells of a drag: a straight line (one cell wide) or a filled box between two cells.</summary>
public static class CellShapes
{
    public static IEnumerable<Cell> Line(Cell from, Cell to)
    {
        int dx = to.X - from.X, dy = to.Y - from.Y, steps = Math.Max(Math.Abs(dx), Math.Abs(dy));
        for (int i = 0; i <= steps; i++)
        {
            float t = steps == 0 ? 0 : i / (float)steps;
            yield return new Cell((int)MathF.Round(from.X + dx * t), (int)MathF.Round(from.Y + dy * t));
        }
    }

    public static IEnumerable<Cell> Box(Cell a, Cell b)
    {
        for (int x = Math.Min(a.X, b.X); x <= Math.Max(a.X, b.X); x++)
            for (int y = Math.Min(a.Y, b.Y); y <= Math.Max(a.Y, b.Y); y++)
                yield return new Cell(x, y);
    }
}
