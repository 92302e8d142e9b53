using System.Reflection;
using Brindlecove.Platform.Core;

namespace Brindlecove.Game.Tests.Fixtures;

/// <summary>What scene files do that code cannot: set the private fields marked for level data.</summary>
public static class LevelData
{
    public static void Set(Behaviour behaviour, string field, object value)
    {
        var member = behaviour.GetType().GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new ArgumentException($"{behaviour.GetType().Name} has no field {field}");
        member.SetValue(behaviour, value);
    }
}
