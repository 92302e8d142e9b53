using System.Text.Json.Nodes;

namespace Brindlecove.Game.Editor;

// The right panel's fields: the selected object's (or, with none, the level's size), a page of rows at a
// time. A row is stepped with its - and +, typed into after a click on it (a link: click its target), and
// cleared back to the template's value; the keyboard and gamepad reach every row through the panel's focus.
public sealed partial class EditorScreen
{
    private const int FieldRowsShown = 8;

    private readonly List<SceneObject> fieldButtons = [], fieldLess = [], fieldMore = [], fieldClear = [], fieldPages = [];
    private IReadOnlyList<IFieldRow> shownRows = [];
    private TextLabel? fieldsPageLabel;
    private int firstRow;
    private (int Selected, string? Template) rowsOf = (-2, null);

    /// <summary>The row the keyboard or gamepad is on, or -1 while they work the level.</summary>
    private int focusedRow = -1;

    /// <summary>The row being typed into, or -1, and its text so far.</summary>
    private int typingRow = -1;
    private string typed = "";

    private void BuildFieldRows()
    {
        for (int row = 0; row < FieldRowsShown; row++)
        {
            int slot = row;
            float y = 142 + row * 35;
            var size = new Vector2(30, 32);
            var field = widgets.Button($"Field{row + 1}", "", TopRight, new Vector2(-108, y), new Vector2(184, 32), () => PressRow(firstRow + slot));
            var label = field.Transform.Find("Label")!.Object.GetComponent<TextLabel>()!;
            (label.Alignment, label.WordWrap, label.FontSize) = (TextAlignment.Left, false, 13);
            label.Object.GetComponent<UIRect>()!.Position = new Vector2(6, -2);
            fieldButtons.Add(field);
            fieldLess.Add(widgets.Button($"FieldLess{row + 1}", "-", TopRight, new Vector2(-76, y), size, () => StepRow(firstRow + slot, -1)));
            fieldMore.Add(widgets.Button($"FieldMore{row + 1}", "+", TopRight, new Vector2(-42, y), size, () => StepRow(firstRow + slot, 1)));
            fieldClear.Add(widgets.Button($"FieldClear{row + 1}", "X", TopRight, new Vector2(-8, y), size, () => ClearRow(firstRow + slot)));
        }
        fieldPages.Add(widgets.Button("FieldsUp", "^", TopRight, new Vector2(-216, 424), new Vector2(74, 34), () => TurnFields(-1)));
        fieldPages.Add(widgets.Button("FieldsDown", "v", TopRight, new Vector2(-8, 424), new Vector2(74, 34), () => TurnFields(1)));
        fieldsPageLabel = widgets.Label("FieldsPage", TopRight, new Vector2(-88, 432), new Vector2(122, 24), 14);
        // Nothing to show until there is a level.
        foreach (var part in fieldButtons.Concat(fieldLess).Concat(fieldMore).Concat(fieldClear).Concat(fieldPages)) part.SetActive(false);
    }

    private void ShowFields()
    {
        if (Level is null) return;
        var of = (selected, selected >= 0 ? Level.Objects[selected].Template : null);
        if (of != rowsOf)
        {
            // Another object: its rows from the top, and whatever was typed for the last one dropped.
            rowsOf = of;
            firstRow = 0;
            typingRow = -1;
            focusedRow = Math.Min(focusedRow, 0);
        }
        shownRows = FieldRows.Of(Level, selected, FieldsOf);
        if (focusedRow >= shownRows.Count) focusedRow = shownRows.Count - 1;
        if (typingRow >= shownRows.Count) typingRow = -1;
        firstRow = Math.Clamp(firstRow, 0, Math.Max(0, shownRows.Count - 1) / FieldRowsShown * FieldRowsShown);

        ShowFieldsHeader();
        bool pages = shownRows.Count > FieldRowsShown;
        foreach (var page in fieldPages) page.SetActive(pages);
        fieldsPageLabel!.Text = pages ? $"{firstRow + 1}-{Math.Min(shownRows.Count, firstRow + FieldRowsShown)} of {shownRows.Count}" : "";
        for (int slot = 0; slot < FieldRowsShown; slot++) ShowRowSlot(slot, firstRow + slot);
    }

    /// <summary>Above the rows: what is selected (or the level), and the text being typed.</summary>
    private void ShowFieldsHeader()
    {
        var lines = new List<string>();
        if (selected < 0)
        {
            lines.Add($"The level: {Level!.Theme}, {Level.Width} x {Level.Height}.");
            lines.Add(tool == EditorTool.Place && placing is not null ? $"Placing {placing.Short}." : "Nothing selected: SELECT one.");
        }
        else
        {
            var placed = Level!.Objects[selected];
            lines.Add(placed.Template ?? "a point");
            lines.Add($"id: {placed.Id ?? "-"}   at {LevelChecks.Show(placed.Position)}");
        }
        // The line holds some 30 characters: a long text shows its end, where the typing is.
        if (typingRow >= 0) lines.Add(Tail($"{shownRows[typingRow].Label}: {typed}_", HeaderLength));
        else if (shownRows.Count == 0) lines.Add("No fields to set.");
        fieldsLabel!.Text = string.Join("\n", lines);
    }

    private const int HeaderLength = 30;

    private static string Tail(string text, int length) => text.Length <= length ? text : ".." + text[^(length - 2)..];

    private void ShowRowSlot(int slot, int index)
    {
        bool shown = index < shownRows.Count;
        var row = shown ? shownRows[index] : null;
        bool steps = row?.Steps == true;
        fieldButtons[slot].SetActive(shown);
        fieldLess[slot].SetActive(steps);
        fieldMore[slot].SetActive(steps);
        fieldClear[slot].SetActive(row is ObjectFieldRow);
        if (row is null) return;
        // A heading is text on the panel, not a button.
        fieldButtons[slot].GetComponent<Image>()!.Color = row.IsHeading ? new Color(1, 1, 1, 0) : Color.White;
        fieldButtons[slot].Transform.Find("Label")!.Object.GetComponent<TextLabel>()!.Text = RowText(row, index);
    }

    // What a row's button holds in one line at its font; a longer value is cut (typing shows it whole above).
    private const int RowLength = 21;

    private string RowText(IFieldRow row, int index)
    {
        var text = FullRowText(row, index);
        return text.Length <= RowLength ? text : text[..(RowLength - 2)] + "..";
    }

    private string FullRowText(IFieldRow row, int index)
    {
        var value = index == typingRow ? typed + "_" : row.Value(Level!);
        if (row.IsHeading) return (index == focusedRow ? "> " : "") + row.Label + ":";
        var text = row.Kind == FieldKind.Link ? $"LINK {row.Label} {value}" : $"{row.Label} {value}";
        return (index == focusedRow ? "> " : "  ") + (row.Given(Level!) ? "*" : "") + text;
    }

    /// <summary>A click on a row (or Enter on the focused one): a link waits for its target, a toggle or choice steps, the rest are typed into.</summary>
    private void PressRow(int index)
    {
        if (Level is null || index >= shownRows.Count || shownRows[index].IsHeading) return;
        var row = shownRows[index];
        switch (row.Kind)
        {
            case FieldKind.Link when row is ObjectFieldRow link:
                // Pressed again while it waits for its target: the id is typed instead.
                var field = (link.Field.Component, link.Field.Member);
                if (linking == field)
                {
                    linking = null;
                    StartTyping(index);
                    break;
                }
                linking = field;
                Say($"Click the object {link.Field.Member} should name (or Enter on it at the cursor); press the row again to type its id.");
                break;
            case FieldKind.Toggle or FieldKind.Choice:
                StepRow(index, 1);
                break;
            default:
                StartTyping(index);
                break;
        }
    }

    private void StartTyping(int index)
    {
        typingRow = index;
        typed = shownRows[index].EditText(Level!);
        Say($"Type {shownRows[index].Label}: Enter sets it, Escape leaves it as it was.");
        ShowFields();
    }

    private void StepRow(int index, int direction)
    {
        if (Level is not null && index < shownRows.Count) Edit(() => shownRows[index].Step(Level, direction));
    }

    private void ClearRow(int index)
    {
        if (Level is not null && index < shownRows.Count) Edit(() => shownRows[index].Clear(Level));
    }

    /// <summary>Does a row's edit; what the row cannot take is said, and nothing changes.</summary>
    private bool Edit(Func<IEditCommand?> make)
    {
        try
        {
            if (make() is not { } command) return true;
            Do(command);
            if (command is ResizeLevel resize)
                Say(resize.Dropped == (0, 0) ? $"The level is {Level!.Width} x {Level.Height}."
                    : $"The level is {Level!.Width} x {Level.Height}: {resize.Dropped.Cells} cells and {resize.Dropped.Objects} objects past its edge dropped (UNDO brings them back).");
            return true;
        }
        catch (FieldTextException e)
        {
            Say(e.Message);
            return false;
        }
    }

    private void TurnFields(int direction)
    {
        int last = Math.Max(0, shownRows.Count - 1) / FieldRowsShown * FieldRowsShown;
        firstRow = Math.Clamp(firstRow + direction * FieldRowsShown, 0, last);
        if (focusedRow >= 0) focusedRow = Math.Min(firstRow, shownRows.Count - 1);
        ShowFields();
    }

    // ----- the keyboard and gamepad on the panel -----

    /// <summary>F (a gamepad's Start) takes the keys to the panel's rows, or back to the level.</summary>
    private void ToggleFieldFocus()
    {
        focusedRow = focusedRow >= 0 || shownRows.Count == 0 ? -1 : firstRow;
        Say(focusedRow >= 0 ? "Fields: Up and Down choose, Left and Right step, Enter types or links, Delete clears, F or Escape leaves." : "Back on the level.");
        ShowFields();
    }

    /// <summary>A key (or pad button, as its key) while the panel has the focus.</summary>
    private void ReadFieldKey(string? key, string? button)
    {
        if (button == "B")
        {
            ToggleFieldFocus();
            return;
        }
        switch (key)
        {
            case "Up": FocusRow(focusedRow - 1); break;
            case "Down": FocusRow(focusedRow + 1); break;
            case "Left": StepRow(focusedRow, -1); break;
            case "Right": StepRow(focusedRow, 1); break;
            case "Enter" or "Space": PressRow(focusedRow); break;
            case "Delete" or "X": ClearRow(focusedRow); break;
            case "F" or "Escape": ToggleFieldFocus(); break;
            case "Z": Undo(); break;
            case "Y": Redo(); break;
        }
    }

    private void FocusRow(int index)
    {
        if (shownRows.Count == 0) return;
        focusedRow = Math.Clamp(index, 0, shownRows.Count - 1);
        if (focusedRow < firstRow) firstRow = focusedRow;
        if (focusedRow >= firstRow + FieldRowsShown) firstRow = focusedRow - FieldRowsShown + 1;
        ShowFields();
    }

    /// <summary>Typing into a row: the typed characters, Backspace, Enter to set (a gamepad's A), Escape to leave (its B).</summary>
    private void ReadTyping(string? key, string? button)
    {
        var input = Runtime.Input;
        bool changed = input.Typed.Length > 0;
        typed += input.Typed;
        if (key == "Back" && typed.Length > 0)
        {
            typed = typed[..^1];
            changed = true;
        }
        if (key == "Enter" || button == "A")
        {
            var row = shownRows[typingRow];
            var text = typed;
            if (Edit(() => row.Set(Level!, text))) typingRow = -1;
            changed = true;
        }
        else if (key == "Escape" || button == "B")
        {
            typingRow = -1;
            Say("Left as it was.");
            changed = true;
        }
        if (changed) ShowFields();
    }

    /// <summary>The template's settable fields, read once per template.</summary>
    private IReadOnlyList<EditorField> FieldsOf(string? template)
    {
        if (template is null) return [];
        if (fieldsByTemplate.TryGetValue(template, out var known)) return known;
        var path = Runtime.Content.PathOf("templates", template + ".json");
        IReadOnlyList<EditorField> fields;
        try
        {
            contentNames ??= new ContentNames(Runtime.Content);
            fields = TemplateFields.Of(LevelJson.Parse(File.ReadAllText(path), path), Runtime.Components, contentNames.Of);
        }
        catch (Exception e) when (e is LevelFileException or IOException)
        {
            fields = [];
        }
        return fieldsByTemplate[template] = fields;
    }

    private readonly Dictionary<string, IReadOnlyList<EditorField>> fieldsByTemplate = [];
    private ContentNames? contentNames;
}
