/*
 * Follows one impact effect through its life: on its first frame the BulletHit child plays its
 * animation and spawns the mark, and about a second later it takes its parent away with it, while
 * the mark stays.
 */
using System.Numerics;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Game.Weapons;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Game.Tests.Weapons;

public class BulletHitTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_impact_leaves_a_mark_where_it_hit_and_clears_itself_after_a_second()
    {
        var impact = world.Add("Impact", new Vector2(3f, 1f), obj =>
        {
            var part = GameWorld.Child(obj, "Splash", new Vector2(0.5f, 0f));
            part.AddComponent<Animator>().Controller = world.Controller("bullet_impact");
            part.AddComponent<BulletHit>().hitConcrete = world.Template("Mark");
        });
        var part = impact.Transform.Children[0].Object;
        world.Step();

        Assert.Equal("hit", part.GetComponent<Animator>()!.CurrentState);
        var mark = world.Host.Find("Mark")!;
        // The mark stands at the child's world position, not the parent's: 3 + 0.5 = 3.5.
        Assert.Equal(new Vector3(3.5f, 1f, 0f), mark.Transform.Position);
        // The two runs bracket the one-second life: present after 0.95, gone after 1.05.
        world.RunFor(0.95f);
        Assert.True(impact.Exists && part.Exists);
        world.RunFor(0.1f);
        Assert.False(impact.Exists || part.Exists);
        Assert.True(mark.Exists);
    }
}
