
namespace Brindlecove.Game.Editor;

/// <summary>What a click or the cursor's Enter does on the level.</summary>
public enum EditorTool { Ground, Erase, Select, Start, Place }

/// <summary>
/// The level editor (the "Editor" scene): the level drawn as in play with a grid over it, the palette,
/// the selected object's fields and the level's warnings; mouse, keyboard and gamepad edit it through
/// the session's history. PLAY writes the level and plays it through the game's loader, CHECK runs the
/// reachability search on it; SAVE and LOAD
/// use the levels folder of the data folder.
/// </summary>
public sealed partial class EditorScreen : Behaviour
{
    public static IReadOnlyList<string> Themes => LevelThemes.Names;
    private static readonly (int Width, int Height)[] Sizes = [(60, 14), (100, 16), (160, 20), (30, 12)];
    private const float MinZoom = 3f, MaxZoom = 24f;
    // How far right of the start the view's centre is, in zooms: the palette covers the left of the screen.
    private const float StartInView = 0.6f;

    private EditorSession session = null!;
    private Legend legend = null!;
    private LevelStore store = null!;
    private IReadOnlyList<PaletteEntry> palette = [];
    private Dictionary<string, string?> pictures = [];
    private LevelPicture picture = null!;
    private ThemeBackdrop backdrop = null!;
    private Camera? view;
    private int drawnVersion = -1;

    private EditorTool tool = EditorTool.Ground;
    private PaletteEntry? placing;
    private int selected = -1;
    private (string Component, string Member)? linking;
    private bool boxMode;
    private Cell? boxCorner;
    private string status = "";

    private EditHistory? History => session.History;
    private EditedLevel? Level => session.History?.Level;

    protected override void OnStart()
    {
        session = EditorSession.Of(Runtime);
        legend = Legend.Of(Runtime.Content.Root);
        store = new LevelStore(LevelStore.FolderOf(Runtime.Options), legend);
        palette = Palette.Of(Runtime.Content.Root, legend);
        palettePages = Palette.Pages(palette, PaletteSlots);
        pictures = palette.ToDictionary(p => p.Template, p => p.Sprite);
        picture = new LevelPicture(Runtime, t => t is not null && pictures.TryGetValue(t, out var s) ? s : null);
        view = Camera.Main(Runtime);
        backdrop = new ThemeBackdrop(Runtime);
        BuildPanels();
        ShowStartPanel(History is null && !session.ListOnOpen);
        if (session.ListOnOpen) ShowLoadPanel(true);
        session.ListOnOpen = false;
        SteerFocus();
        if (History is null) return;
        KeepReplay();
        Say(session.Finished ? "Back from PLAY: the level is finished." : "Back from PLAY.");
    }

    protected override void OnRemoved() => Runtime.Interface.Focus.Suspended = false;

    private bool PanelOpen => startPanel?.ActiveSelf == true || loadPanel?.ActiveSelf == true;

    // Whether a panel was open as the frame began: a key that worked its button must not also work the level once it closes.
    private bool panelWasOpen;

    /// <summary>
    /// Over the level the arrow keys (the d-pad) move the cursor, not the buttons' focus; over a panel
    /// they move the focus between its buttons, Enter (A) presses one and Escape (B) is its BACK. Set as
    /// the frame ends, for the next one.
    /// </summary>
    private void SteerFocus()
    {
        Runtime.Interface.Focus.Suspended = !PanelOpen;
        panelWasOpen = PanelOpen;
    }

    protected override void OnFrame()
    {
        if (session.PlayProblem is { } problem)
        {
            session.PlayProblem = null;
            Say($"Cannot play the level: {problem}");
        }
        if (History is null)
        {
            SteerFocus();
            return;
        }
        ReadKeys();
        ReadPointer();
        if (view is not null)
        {
            view.Transform.Position = new Vector3(session.View, view.Transform.Position.Z);
            view.OrthographicSize = session.Zoom;
        }
        if (drawnVersion != History.Version)
        {
            drawnVersion = History.Version;
            if (selected >= Level!.Objects.Count) selected = -1;
            picture.Draw(Level);
            backdrop.Show(view, Level);
            ShowFields();
            ShowWarnings();
        }
        WatchReach();
        picture.Mark(session.Cursor, selected >= 0 ? Level!.Objects[selected].Position : null, warningPlace);
        SteerFocus();
    }

    // ----- starting a level -----

    private void Begin(EditedLevel level, string name)
    {
        session.History = new EditHistory(level);
        session.Name = name;
        // The start near the left of what shows between the panels, with the cells behind it (a wall at the level's end) in sight.
        session.View = new Vector2(level.Start.X + session.Zoom * StartInView, level.Start.Y + 4);
        session.Cursor = Cell.At(level.Start + new Vector2(0, 0.5f));
        drawnVersion = -1;
        selected = -1;
        ShowStartPanel(false);
        ShowLoadPanel(false);
    }

    private void NewLevel(string theme) => Begin(EditedLevel.New(theme, Sizes[sizeIndex].Width, Sizes[sizeIndex].Height), store.FreeName());

    private void CopyBuilt(string scene)
    {
        var path = Runtime.Content.PathOf("scenes", scene + ".json");
        try
        {
            Begin(new LevelReader(legend).Read(File.ReadAllText(path), scene + ".json"), store.FreeName());
            Say($"A copy of {scene}: it saves as {session.Name}.");
        }
        catch (Exception e) when (e is LevelFileException or IOException)
        {
            Say(e.Message);
        }
    }

    private void Open(SavedLevel saved)
    {
        if (saved.Level is null)
        {
            Say(saved.Error!);
            return;
        }
        Begin(saved.Level, saved.Name);
        Say($"Opened {saved.Name}.");
    }

    // ----- commands from the buttons, keys and pad -----

    private void Do(IEditCommand command) => History?.Do(command);

    private void Undo() => Say(History?.Undo() == true ? "Undone." : "Nothing to undo.");

    private void Redo() => Say(History?.Redo() == true ? "Redone." : "Nothing to redo.");

    private void Choose(EditorTool chosen, PaletteEntry? entry = null)
    {
        tool = chosen;
        placing = entry;
        linking = null;
        boxCorner = null;
        Say(chosen == EditorTool.Place ? $"Placing {entry!.Short}: click a cell." : $"{chosen}.");
    }

    private void DeleteSelected()
    {
        if (selected < 0 || Level is null) return;
        var gone = Level.Objects[selected];
        Do(new DeleteObject(selected));
        selected = -1;
        Say($"Deleted {gone.Label} (UNDO brings it back).");
    }

    private void CopySelected()
    {
        if (selected < 0 || Level is null) return;
        // The copy goes to the cursor's cell, or the next one when the cursor is on the original.
        var source = Level.Objects[selected];
        var from = Cell.At(source.Position);
        var to = from == session.Cursor ? new Cell(from.X + 1, from.Y) : session.Cursor;
        Do(new AddObject(source.CopyAt(source.Position + (to.Centre - from.Centre))));
        selected = Level.Objects.Count - 1;
        Say($"Copied {source.Label} to {LevelChecks.Show(Level.Objects[selected].Position)}.");
    }

    private void MoveSelectedTo(Cell cell)
    {
        if (selected < 0 || Level is null) return;
        var from = Level.Objects[selected].Position;
        Do(ChangeObject.Move(selected, from + (cell.Centre - Cell.At(from).Centre)));
        Say($"Moved {Level.Objects[selected].Label} to {LevelChecks.Show(Level.Objects[selected].Position)}.");
    }

    /// <summary>Enter at the cursor, or a click on a cell: what the tool does there.</summary>
    private void Apply(Cell cell)
    {
        if (Level is null) return;
        if (linking is { } field)
        {
            LinkTo(field, ObjectAt(cell.Centre));
            return;
        }
        switch (tool)
        {
            case EditorTool.Ground or EditorTool.Erase when boxMode:
                if (boxCorner is not { } corner)
                {
                    boxCorner = cell;
                    Say("Box: now its other corner.");
                    return;
                }
                boxCorner = null;
                Paint(CellShapes.Box(corner, cell));
                break;
            case EditorTool.Ground or EditorTool.Erase: Paint([cell]); break;
            case EditorTool.Start when !Level.CanStartAt(new Vector2(cell.Centre.X, cell.Y)):
                Say("The start must be inside the level: between its ends, under its top.");
                break;
            case EditorTool.Start:
                Do(new MoveStart(new Vector2(cell.Centre.X, cell.Y)));
                Say($"The start is at {LevelChecks.Show(Level.Start)}.");
                break;
            case EditorTool.Place: Place(placing!, cell); break;
            case EditorTool.Select: Select(NextObjectAt(cell.Centre)); break;
        }
    }

    private void Place(PaletteEntry entry, Cell cell)
    {
        var position = cell.Centre + legend.GridOffsetOf(entry.Template) + Level!.Shift * (legend.IsShared(entry.Template) ? 1 : 0);
        Do(new AddObject(PlacedObject.Of(entry.Template, position)));
        selected = Level.Objects.Count - 1;
        Say($"Placed {entry.Short} at {LevelChecks.Show(position)}; a click places another.");
    }

    /// <summary>GROUND or ERASE on these cells, as one change.</summary>
    private void Paint(IEnumerable<Cell> stroke)
    {
        var cells = stroke.Distinct().ToList();
        bool ground = tool == EditorTool.Ground;
        Do(new PaintCells(cells, ground));
        Say(cells.Count == 1 ? $"{(ground ? "Ground" : "Erased")} at {cells[0].X}, {cells[0].Y}." : $"{(ground ? "Ground on" : "Erased")} {cells.Count} cells.");
    }

    private void Select(int index)
    {
        selected = index;
        linking = null;
        ShowFields();
    }

    private void LinkTo((string Component, string Member) field, int target)
    {
        linking = null;
        if (target < 0 || selected < 0 || target == selected)
        {
            Say("No link: click the object the field should name.");
            return;
        }
        Do(CommandGroup.Link(Level!, selected, field.Component, field.Member, target));
        Say($"{field.Component}.{field.Member} names {Level!.Objects[target].Id}.");
    }

    /// <summary>The object nearest the point within a unit, by where it stands or by the cell it was placed from; -1 for none.</summary>
    private int ObjectAt(Vector2 point) => ObjectsAt(point).DefaultIfEmpty(-1).First();

    /// <summary>The objects within a unit of the point, nearest first.</summary>
    private List<int> ObjectsAt(Vector2 point)
    {
        var near = new List<(int Index, float Distance)>();
        for (int i = 0; i < Level!.Objects.Count; i++)
        {
            var placed = Level.Objects[i];
            var from = placed.Template is { } t ? placed.Position - legend.GridOffsetOf(t) : placed.Position;
            float distance = MathF.Min(Vector2.Distance(placed.Position, point), Vector2.Distance(from, point));
            if (distance < 1f) near.Add((i, distance));
        }
        return near.OrderBy(n => n.Distance).Select(n => n.Index).ToList();
    }

    /// <summary>SELECT on a cell: the object there, or, when one of several there is selected already, the next of them (a shuttle on its end point).</summary>
    private int NextObjectAt(Vector2 point)
    {
        var there = ObjectsAt(point);
        int at = there.IndexOf(selected);
        return there.Count == 0 ? -1 : there[(at + 1) % there.Count];
    }

    private void Zoom(float factor) => session.Zoom = Math.Clamp(session.Zoom * factor, MinZoom, MaxZoom);

    // ----- play, save, load -----

    /// <summary>Plays the level from its start (what finishes it), or from the cursor's cell to try one part.</summary>
    private void Play() => Play(fromCursor: false);

    private void Play(bool fromCursor)
    {
        if (Level is null) return;
        var start = Level.Start;
        if (fromCursor && !Level.CanStartAt(new Vector2(session.Cursor.Centre.X, session.Cursor.Y)))
        {
            Say("PLAY HERE needs the cursor inside the level: between its ends, under its top.");
            return;
        }
        try
        {
            if (fromCursor) Level.Start = new Vector2(session.Cursor.Centre.X, session.Cursor.Y);
            var text = new LevelWriter(legend).Write(Level);
            if (!fromCursor) session.PlayedText = text;
            session.Play(WriteLevelFile("playing", text), fromStart: !fromCursor);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"Cannot write the level to play it: {e.Message}");
        }
        finally
        {
            Level.Start = start;
        }
    }

    /// <summary>The level's text written under the data folder's levels, in a folder of its own for what it is for (playing, checking).</summary>
    private string WriteLevelFile(string purpose, string text)
    {
        var folder = LevelStore.ScratchFolderOf(Runtime.Options, purpose);
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, session.Name + ".json");
        File.WriteAllText(file, text);
        return file;
    }

    private void Save()
    {
        if (Level is null) return;
        try
        {
            var path = store.Save(Level, session.Name);
            KeepReplay();
            Say($"Saved as {path}{(session.Finished ? ", finished" : "")}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Say($"Not saved: {e.Message}");
        }
    }

    /// <summary>The play that finished the level, kept beside its saved file when that holds the level as played.</summary>
    private void KeepReplay()
    {
        if (session.Replay is { } replay && session.PlayedText is { } played) store.KeepReplay(session.Name, played, replay);
    }

    /// <summary>
    /// The status's four lines hold this much at its usual size, six lines of a smaller one the longer;
    /// a message longer still is cut there, and the log has it whole.
    /// </summary>
    private const int StatusLength = 120, LongStatusLength = 220;
    private const float StatusFont = 14, LongStatusFont = 12;

    private void Say(string text)
    {
        status = text.Length <= LongStatusLength ? text : text[..(LongStatusLength - 3)] + "...";
        if (status != text) Log.Write($"Editor: {text}");
        if (statusLabel is null) return;
        statusLabel.Text = status;
        statusLabel.FontSize = status.Length <= StatusLength ? StatusFont : LongStatusFont;
    }
}
