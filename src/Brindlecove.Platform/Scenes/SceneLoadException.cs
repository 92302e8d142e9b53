namespace Brindlecove.Platform.Scenes;

/// <summary>Bad level data: one message that names the file, the object and the member.</summary>
public sealed class SceneLoadException(string message) : Exception(message);

/// <summary>A place in a content file, as error messages name it: the file, then the object, component and member.</summary>
internal readonly record struct Where(string File, string? Subject = null, string? Component = null, string? Member = null, int Item = -1,
    string? Cell = null)
{
    public Where InObject(string path) => new(File, $"object \"{path}\"");

    public Where InGround(int index) => new(File, $"ground {index + 1}");

    public Where InLegend(int groundIndex, char letter) => new(File, $"ground {groundIndex + 1}, legend \"{letter}\"");

    /// <summary>A cell of a ground grid, counted from 1 as an editor shows it.</summary>
    public Where AtCell(int row, int column) => this with { Cell = $"row {row + 1}, column {column + 1}" };

    public Where InComponent(string typeName) => this with { Component = $"component {typeName}", Member = null, Item = -1 };

    /// <summary>An override entry: a component type of the root, a child's path, or a path ending in a component type.</summary>
    public Where InOverride(string key) => this with { Component = $"override {key}", Member = null, Item = -1 };

    public Where InMember(string name) => this with { Member = name, Item = -1 };

    public Where AtItem(int index) => this with { Item = index };

    public SceneLoadException Error(string detail) => new($"{this}: {detail}");

    public override string ToString()
    {
        var text = File;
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
