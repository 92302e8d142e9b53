/*
 * Checks that a KeyWall is removed by a visitor tagged Bullet and stays for EnemyBullet and
 * Player. The visitor is placed on the wall's centre, so contact is given and the tag decides the
 * outcome.
 */
using System.Numerics;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;

namespace Brindlecove.Game.Tests.Progression;

public class KeyWallTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("Bullet", true)]
    [InlineData("EnemyBullet", false)]
    [InlineData("Player", false)]
    public void Only_a_player_bullet_knocks_the_wall_down(string tag, bool removed)
    {
        var wall = world.Trigger("KeyWall", Vector2.Zero, new Vector2(1f, 3f), obj => obj.AddComponent<KeyWall>());
        world.Visitor(tag, Vector2.Zero, new Vector2(0.2f, 0.2f));
        world.Step(5);
        Assert.Equal(!removed, wall.Exists);
    }
}
