/*
 * Walks a player between checkpoint posts and checks the respawn point the level's game manager
 * holds after each touch. The constructor gives the level a starting point of (-5, 0), which
 * stands until a post is touched. Post builds a complete post with sound, animator and glow, and
 * the test reads all of these back.
 */
using System.Numerics;
using Brindlecove.Game.Player;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Game.Tests.Player;

public class CheckPointTests : IDisposable
{
    private static readonly AudioClip Chime = new("chime", 0.3f);

    private readonly GameWorld world = new();
    private readonly TestLevel level;

    public CheckPointTests() => level = new TestLevel(world, new Vector2(-5f, 0f));

    public void Dispose() => world.Dispose();

    private SceneObject Post(float x) =>
        world.Trigger("CheckPoint", new Vector2(x, 1f), new Vector2(1f, 2f), obj =>
        {
            obj.AddComponent<AudioSource>();
            obj.AddComponent<Animator>().Controller = world.Controller("checkpoint");
            var post = obj.AddComponent<CheckPoint>();
            post.checkPointClip = Chime;
            post.checkPointEffect = GameWorld.Child(obj, "Glow", Vector2.Zero).AddComponent<ParticleEmitter>();
        });

    [Fact]
    public void The_post_touched_last_is_the_respawn_point_and_each_post_chimes_once()
    {
        var first = Post(10f);
        var second = Post(20f);
        // The crate stands on the second post from the start, so the check after two steps shows
        // that it neither moves the respawn point nor uses up the chime.
        var crate = world.Visitor("Crate", new Vector2(20f, 1f));
        var player = world.Visitor("Player", new Vector2(0f, 1f));
        world.Step(2);
        Assert.Equal(new Vector2(-5f, 0f), level.GameManager.lastCheckPointPos);

        var points = new List<Vector2>();
        var glowing = new List<bool>();
        foreach (var post in new[] { first, second, first })
        {
            // The glow is stopped before each touch, so finding it playing afterwards proves that
            // this touch started it, even on the second visit to the first post.
            post.GetComponentInChildren<ParticleEmitter>()!.Stop();
            player.Transform.Position = post.Transform.Position;
            world.Step(3);
            points.Add(level.GameManager.lastCheckPointPos);
            glowing.Add(post.GetComponentInChildren<ParticleEmitter>()!.IsPlaying);
        }

        Assert.Equal([new Vector2(10f, 1f), new Vector2(20f, 1f), new Vector2(10f, 1f)], points);
        Assert.Equal([true, true, true], glowing);
        Assert.True(first.GetComponent<Animator>()!.GetBool("Saved") && second.GetComponent<Animator>()!.GetBool("Saved"));
        // Three touches of two posts give two chimes: the return to the first post is silent.
        Assert.Equal(2, world.Runtime.Audio.CountPlayed(Chime.Name));
        Assert.True(crate.Exists);
    }
}
