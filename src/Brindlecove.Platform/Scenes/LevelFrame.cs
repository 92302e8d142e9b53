using System.Numerics;
using System.Reflection;

namespace Brindlecove.Platform.Scenes;

/// <summary>
/// What a scene's "frame" says (its theme, its size and where the player starts) and what its ground
/// gives: the top of its lowest floor (a solid cell with open space above it), null with no ground.
/// </summary>
public readonly record struct FrameValues(string Theme, float Width, float Height, Vector2 Start, float? LowestFloor = null);

/// <summary>One object a frame stands for: its name in the frame (what a level writes to change it) and its entry as scene JSON.</summary>
public sealed record FramePart(string Name, string Entry);

/// <summary>
/// The objects every level of the game opens with, derived from its frame. The game defines one
/// (a class with a parameterless constructor among its behaviour assemblies); the loader reads the
/// parts as if the scene file held them first in its object list.
/// </summary>
public interface ILevelFrame
{
    /// <summary>The parts in build order; an <see cref="ArgumentException"/> says which value it cannot take.</summary>
    IReadOnlyList<FramePart> Parts(FrameValues values);
}

internal static class LevelFrames
{
    /// <summary>The first level frame the assemblies define, or null when they define none.</summary>
    public static ILevelFrame? Find(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        foreach (var type in assembly.GetTypes())
            if (type is { IsClass: true, IsAbstract: false } && typeof(ILevelFrame).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
                return (ILevelFrame)Activator.CreateInstance(type)!;
        return null;
    }
}

/// <summary>A frame value the game's frame cannot take: the member ("theme", "width"...) and why.</summary>
public sealed class FrameValueException(string member, string message) : Exception(message)
{
    public string Member { get; } = member;
}
