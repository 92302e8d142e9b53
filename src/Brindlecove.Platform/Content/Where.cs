namespace Brindlecove.Platform.Content;

/// <summary>
/// A place in a content file, as error messages name it: the file and line, then the object (or state,
/// sprite, layer...), component and member. Every reader of content words its errors through this.
/// </summary>
internal readonly record struct Where(string File, string? Subject = null, string? Component = null, string? Member = null, int Item = -1,
    string? Cell = null)
{
    /// <summary>The file the place is in, when it was read through <see cref="ContentFile"/>: it knows the lines.</summary>
    public ContentFile? Source { get; init; }

    /// <summary>The line of the value last stepped onto, from 1; 0 when not known.</summary>
    public int Line { get; init; }

    /// <summary>The place of a value in the file: its line joins the message.</summary>
    public Where At(System.Text.Json.JsonElement value) => Source is null ? this : this with { Line = Source.LineOf(value) };

    /// <summary>Any named part of a file: a state, a sprite, a layer, a transition.</summary>
    public Where In(string subject) => this with { Subject = subject, Component = null, Member = null, Item = -1, Cell = null };

    public Where InObject(string path) => In($"object \"{path}\"");

    public Where InGround(int index) => In($"ground {index + 1}");

    public Where InLegend(int groundIndex, char letter) => In($"ground {groundIndex + 1}, legend \"{letter}\"");

    /// <summary>A cell of a ground grid, counted from 1 as an editor shows it.</summary>
    public Where AtCell(int row, int column) => this with { Cell = $"row {row + 1}, column {column + 1}" };

    public Where InComponent(string typeName) => this with { Component = $"component {typeName}", Member = null, Item = -1 };

    /// <summary>An override entry: a component type of the root, a child's path, or a path ending in a component type.</summary>
    public Where InOverride(string key) => this with { Component = $"override {key}", Member = null, Item = -1 };

    public Where InMember(string name) => this with { Member = name, Item = -1 };

    public Where AtItem(int index) => this with { Item = index };

    public ContentException Error(string detail) => new($"{this}: {detail}");

    public override string ToString()
    {
        var text = Line > 0 ? $"{File}, line {Line}" : File;
        var first = true;
        void Append(string part)
        {
            text += first ? ": " + part : ", " + part;
            first = false;
        }
        if (Subject is not null) Append(Subject);
        if (Component is not null) Append(Component);
        if (Member is not null) Append($"member \"{Member}\"");
        if (Item >= 0) Append($"item {Item + 1}");
        if (Cell is not null) Append(Cell);
        return text;
    }
}
