using System.Globalization;
using System.Text.Json.Nodes;

namespace Brindlecove.Game.Editor;

/// <summary>One row of the fields panel: what it shows and the edits it makes, each an undoable command.</summary>
public interface IFieldRow
{
    string Label { get; }
    FieldKind Kind { get; }

    /// <summary>A component's name over its fields: shown, never edited.</summary>
    bool IsHeading => false;

    /// <summary>Whether the row steps (its - and + mean something).</summary>
    bool Steps { get; }

    string Value(EditedLevel level);

    /// <summary>Whether the level gives the row a value of its own (a placement's override); CLEAR takes it away.</summary>
    bool Given(EditedLevel level);

    /// <summary>The text typing starts from.</summary>
    string EditText(EditedLevel level);

    /// <summary>The edit one step down or up; null where stepping means nothing (a link, a text).</summary>
    IEditCommand? Step(EditedLevel level, int direction);

    /// <summary>The edit typed text makes; a <see cref="FieldTextException"/> says what the row takes instead.</summary>
    IEditCommand Set(EditedLevel level, string text);

    /// <summary>The edit back to the template's value; null when there is nothing to take away.</summary>
    IEditCommand? Clear(EditedLevel level);
}

/// <summary>A part of a field of the placed object at <see cref="Index"/>: set as the placement's override.</summary>
public sealed record ObjectFieldRow(int Index, EditorField Field, int Part) : IFieldRow
{
    public string Label => FieldValues.Label(Field, Part);
    public FieldKind Kind => Field.Kind;

    public bool Steps => Field.Kind switch
    {
        FieldKind.Link or FieldKind.Text => false,
        FieldKind.Choice or FieldKind.Name => Field.Choices is { Count: > 0 },
        _ => true,
    };

    private JsonNode? Current(EditedLevel level) => level.Objects[Index].OverrideOf(Field.Component, Field.Member) ?? Field.Default;

    public string Value(EditedLevel level) => FieldValues.Show(Field, Current(level), Part);
    public bool Given(EditedLevel level) => level.Objects[Index].OverrideOf(Field.Component, Field.Member) is not null;
    public string EditText(EditedLevel level) => FieldValues.EditText(Field, Current(level), Part);

    public IEditCommand? Step(EditedLevel level, int direction) =>
        FieldValues.Step(Field, Current(level), Part, direction) is { } value ? ChangeObject.SetOverride(Index, Field.Component, Field.Member, value) : null;

    public IEditCommand Set(EditedLevel level, string text) =>
        ChangeObject.SetOverride(Index, Field.Component, Field.Member, FieldValues.Parse(Field, Current(level), Part, text));

    public IEditCommand? Clear(EditedLevel level) => Given(level) ? ChangeObject.SetOverride(Index, Field.Component, Field.Member, null) : null;
}

/// <summary>The name of the component whose fields follow, so two components' "Enabled" or "Size" are told apart.</summary>
public sealed record ComponentHeading(string Component) : IFieldRow
{
    public string Label => Component;
    public FieldKind Kind => FieldKind.Text;
    public bool IsHeading => true;
    public bool Steps => false;

    public string Value(EditedLevel level) => "";
    public bool Given(EditedLevel level) => false;
    public string EditText(EditedLevel level) => "";
    public IEditCommand? Step(EditedLevel level, int direction) => null;
    public IEditCommand Set(EditedLevel level, string text) => throw new FieldTextException($"{Component} is a heading, not a field");
    public IEditCommand? Clear(EditedLevel level) => null;
}

/// <summary>The level's own width or height (what the panel shows with nothing selected): a change resizes the level.</summary>
public sealed record LevelSizeRow(bool Width) : IFieldRow
{
    /// <summary>A step of the width is a few cells, so a gamepad gets across a long level in few presses.</summary>
    public const int WidthStep = 4;

    public string Label => Width ? "width" : "height";
    public FieldKind Kind => FieldKind.Whole;
    public bool Steps => true;

    private int Current(EditedLevel level) => Width ? level.Width : level.Height;

    public string Value(EditedLevel level) => Current(level).ToString(CultureInfo.InvariantCulture);
    public bool Given(EditedLevel level) => false;
    public string EditText(EditedLevel level) => Value(level);

    public IEditCommand? Step(EditedLevel level, int direction) => Resize(level, Current(level) + direction * (Width ? WidthStep : 1));

    public IEditCommand Set(EditedLevel level, string text) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var size) ? Resize(level, size)
            : throw new FieldTextException($"the {Label} is a whole number of cells, not \"{text.Trim()}\"");

    public IEditCommand? Clear(EditedLevel level) => null;

    private ResizeLevel Resize(EditedLevel level, int size)
    {
        var (width, height) = Width ? (size, level.Height) : (level.Width, size);
        return ResizeLevel.Refusal(level, width, height) is { } refusal ? throw new FieldTextException(refusal) : new ResizeLevel(width, height);
    }
}

/// <summary>The panel's rows: with an object selected, each component's name and then each part of each of its fields; else the level's size.</summary>
public static class FieldRows
{
    public static IReadOnlyList<IFieldRow> Of(EditedLevel level, int selected, Func<string?, IReadOnlyList<EditorField>> fieldsOf)
    {
        if (selected < 0 || selected >= level.Objects.Count) return [new LevelSizeRow(Width: true), new LevelSizeRow(Width: false)];
        var rows = new List<IFieldRow>();
        foreach (var field in fieldsOf(level.Objects[selected].Template))
        {
            if (rows.LastOrDefault() is not ObjectFieldRow { Field.Component: var last } || last != field.Component) rows.Add(new ComponentHeading(field.Component));
            for (int part = 0; part < field.Parts; part++) rows.Add(new ObjectFieldRow(selected, field, part));
        }
        return rows;
    }
}
