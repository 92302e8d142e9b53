using System.Numerics;
using Brindlecove.Game.Tests.Fixtures;

namespace Brindlecove.Game.Tests.Enemies;

/// <summary>
/// The enemies' short probes ask a grid of the physics proxies instead of walking the whole tree:
/// every enemy of a real level must walk exactly the same path either way.
/// </summary>
public class EnemyProbeTests
{
    [Theory]
    [InlineData("Level4")]
    [InlineData("Level13")]
    public void Enemies_walk_the_same_paths_whether_their_probes_ask_the_grid_or_the_tree(string level)
    {
        var withGrid = Paths(level, grid: true);
        var withTree = Paths(level, grid: false);

        Assert.True(withGrid.Count > 0, $"{level} has no enemy");
        Assert.Equal(withTree.Count, withGrid.Count);
        for (int i = 0; i < withTree.Count; i++) Assert.Equal(withTree[i], withGrid[i]);
        Assert.Contains(withTree, path => path.Distinct().Count() > 10); // some walk
    }

    /// <summary>Where each enemy stands every tenth frame of twelve seconds, the player standing at the start.</summary>
    private static List<List<Vector2>> Paths(string level, bool grid)
    {
        using var world = new GameWorld();
        world.Runtime.Physics.RaysUseGrid = grid;
        world.Host.LoadScene(level);
        var enemies = world.Runtime.Objects.All.Where(obj => obj.Tag == Tags.Enemy && obj.Transform.Parent is null).ToList();
        var paths = enemies.Select(_ => new List<Vector2>()).ToList();
        for (int frame = 0; frame < 720; frame++)
        {
            world.Step();
            if (frame % 10 != 0) continue;
            for (int i = 0; i < enemies.Count; i++) paths[i].Add(enemies[i].Transform.Position2D);
        }
        return paths;
    }
}
