using System.Text.Json.Nodes;

namespace Brindlecove.Game.Editor;

// The right panel's fields of the selected object: its overrides shown, each link and number a row to set.
public sealed partial class EditorScreen
{
    private const int FieldRows = 7;

    private readonly List<SceneObject> fieldButtons = [], fieldLess = [], fieldMore = [], fieldClear = [];
    private readonly List<EditorField> shownFields = [];

    private void BuildFieldRows()
    {
        for (int row = 0; row < FieldRows; row++)
        {
            int slot = row;
            float y = 220 + row * 40;
            fieldButtons.Add(widgets.Button($"Field{row + 1}", "", TopRight, new Vector2(-132, y), new Vector2(158, 36), () => PressField(slot)));
            fieldLess.Add(widgets.Button($"FieldLess{row + 1}", "-", TopRight, new Vector2(-90, y), new Vector2(38, 36), () => Nudge(slot, -1)));
            fieldMore.Add(widgets.Button($"FieldMore{row + 1}", "+", TopRight, new Vector2(-48, y), new Vector2(38, 36), () => Nudge(slot, 1)));
            fieldClear.Add(widgets.Button($"FieldClear{row + 1}", "X", TopRight, new Vector2(-8, y), new Vector2(38, 36), () => ClearSlot(slot)));
        }
    }

    private void ShowFields()
    {
        shownFields.Clear();
        if (Level is null || selected < 0)
            fieldsLabel!.Text = tool == EditorTool.Place && placing is not null ? $"Placing {placing.Template}" : "Nothing selected: SELECT, then click an object.";
        else
        {
            var placed = Level.Objects[selected];
            var lines = new List<string> { placed.Template ?? "a point", $"id: {placed.Id ?? "-"}", $"at {LevelChecks.Show(placed.Position)}" };
            foreach (var (component, members) in placed.Overrides)
                foreach (var (member, value) in members as JsonObject ?? [])
                    lines.Add($"{component}.{member} = {LevelJson.OneLine(value)}");
            fieldsLabel!.Text = string.Join("\n", lines.Take(8));
            shownFields.AddRange(FieldsOf(placed.Template));
        }
        for (int row = 0; row < FieldRows; row++)
        {
            bool shown = row < shownFields.Count, number = shown && !shownFields[row].IsLink;
            fieldButtons[row].SetActive(shown);
            fieldClear[row].SetActive(shown);
            fieldLess[row].SetActive(number);
            fieldMore[row].SetActive(number);
            if (shown) fieldButtons[row].Transform.Find("Label")!.Object.GetComponent<TextLabel>()!.Text = FieldText(shownFields[row]);
        }
    }

    private string FieldText(EditorField field) =>
        field.IsLink ? $"LINK {field.Member}" : $"{field.Member} {LevelJson.Format(NumberOf(field))}";

    /// <summary>The number the selected object has for a field: its override's, else the template's.</summary>
    private float NumberOf(EditorField field) =>
        LevelJson.TryNumber(Level!.Objects[selected].OverrideOf(field.Component, field.Member), out var number) ? number : field.Default;

    private void PressField(int slot)
    {
        if (slot >= shownFields.Count) return;
        if (!shownFields[slot].IsLink)
        {
            Nudge(slot, 1);
            return;
        }
        linking = (shownFields[slot].Component, shownFields[slot].Member);
        Say($"Click the object {shownFields[slot].Member} should name (or Enter on it).");
    }

    private void Nudge(int slot, int direction)
    {
        if (slot >= shownFields.Count || selected < 0 || shownFields[slot].IsLink) return;
        var field = shownFields[slot];
        float value = NumberOf(field);
        Do(ChangeObject.SetOverride(selected, field.Component, field.Member, LevelJson.Number(value + direction * TemplateFields.StepOf(value))));
    }

    private void ClearSlot(int slot)
    {
        if (slot < shownFields.Count) ClearField((shownFields[slot].Component, shownFields[slot].Member));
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
            fields = TemplateFields.Of(LevelJson.Parse(File.ReadAllText(path), path), Runtime.Components);
        }
        catch (Exception e) when (e is LevelFileException or IOException)
        {
            fields = [];
        }
        return fieldsByTemplate[template] = fields;
    }

    private readonly Dictionary<string, IReadOnlyList<EditorField>> fieldsByTemplate = [];
}
