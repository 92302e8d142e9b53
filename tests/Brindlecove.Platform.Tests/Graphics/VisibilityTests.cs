/*
 * Checks when renderers tell their object's behaviours that they enter or leave the main camera's
 * view. A test moves things, steps the host and then reads the callbacks, which Watcher gathers
 * for one object and SharedLog for several in one list, so that their order shows. Changes are
 * worked out as the host steps, so no draw call is needed. The default camera shows x from -8.89
 * to 8.89 and y from -5 to 5 about its position.
 */
using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.Tests.Graphics;

public class VisibilityTests : IDisposable
{
    private readonly GraphicsScene scene = new();

    public void Dispose() => scene.Dispose();

    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Seen = new();
        protected internal override void OnBecameVisible() => Seen.Add("visible");
        protected internal override void OnBecameInvisible() => Seen.Add("invisible");
    }

    [Fact]
    public void Renderers_report_entering_and_leaving_the_main_cameras_view()
    {
        scene.AddCamera();
        var sprite = scene.AddSprite("Jet", "tile", new Vector2(2, 0));
        var watcher = sprite.Object.AddComponent<Watcher>();

        scene.Host.Step();
        Assert.Equal(["visible"], watcher.Seen);
        Assert.True(sprite.IsVisible);

        sprite.Transform.Position = new Vector3(8.8f, 0, 0); // its left edge is still inside (the view ends at 8.89)
        scene.Host.Step();
        // Still one entry: a callback marks a change, not a frame spent in view. The three frames
        // outside the view below likewise add just one.
        Assert.Equal(["visible"], watcher.Seen);

        sprite.Transform.Position = new Vector3(30, 0, 0);
        scene.Host.Step(3);
        Assert.Equal(["visible", "invisible"], watcher.Seen);
        Assert.False(sprite.IsVisible);

        sprite.Transform.Position = Vector3.Zero;
        scene.Host.Step();
        // Disabling a renderer that is in view counts as leaving it, unlike removing its object,
        // which reports nothing.
        sprite.Enabled = false;
        scene.Host.Step();
        Assert.Equal(["visible", "invisible", "visible", "invisible"], watcher.Seen);
    }

    [Fact]
    public void The_view_follows_the_camera_and_nothing_is_visible_without_one()
    {
        var sprite = scene.AddSprite("Jet", "tile", new Vector2(40, 0));
        var watcher = sprite.Object.AddComponent<Watcher>();
        scene.Host.Step();
        Assert.Empty(watcher.Seen);

        var camera = scene.AddCamera(new Vector2(0, 0));
        scene.Host.Step();
        Assert.Empty(watcher.Seen);
        // The view now spans x from about 29.1 to 46.9 and takes in the sprite at 40, though the
        // sprite itself hasn't moved.
        camera.Transform.Position = new Vector3(38, 0, -10);
        scene.Host.Step();
        Assert.Equal(["visible"], watcher.Seen);
    }

    [Fact]
    public void Moving_a_parent_or_changing_the_picture_moves_what_is_seen()
    {
        scene.AddCamera();
        var platform = scene.Runtime.CreateObject("Platform");
        var sprite = scene.AddSprite("Plank", "tile", new Vector2(1, 0));
        // The platform is still at the origin, so the plank stays at (1, 0) when it becomes its
        // child.
        sprite.Transform.SetParent(platform.Transform);
        scene.Host.Step();
        Assert.True(sprite.IsVisible);

        // Only the parent is moved. The plank's local position is untouched, yet at y -20 it is
        // far under the view's lower edge at -5.
        platform.Transform.Position = new Vector3(0, -20, 0);
        scene.Host.Step();
        Assert.False(sprite.IsVisible);

        sprite.TiledSize = new Vector2(1, 30); // now reaches up into the view
        scene.Host.Step();
        Assert.True(sprite.IsVisible);
    }

    [Fact]
    public void An_emitter_counts_as_seen_before_its_first_burst()
    {
        scene.AddCamera();
        var jet = scene.Runtime.CreateObject("FireJet");
        var emitter = jet.AddComponent<ParticleEmitter>();
        var watcher = jet.AddComponent<Watcher>();
        // The test never calls Play, yet the emitter must be reported: whether it is in view is
        // judged without waiting for a burst.
        scene.Host.Step();
        Assert.Equal(["visible"], watcher.Seen);
        Assert.True(emitter.IsVisible);
    }

    private sealed class SharedLog : Behaviour
    {
        /// <summary>
        /// Must be set before the first step that shows or hides the object, as the callbacks use
        /// it without a null check. Add does so straight after adding the component.
        /// </summary>
        public List<string> Lines = null!;
        protected internal override void OnBecameVisible() => Lines.Add(Object.Name + " visible");
        protected internal override void OnBecameInvisible() => Lines.Add(Object.Name + " invisible");
    }

    /// <summary>
    /// Sprites far apart, some moved, one given its picture late, one removed while seen: the changes
    /// of a frame come in the order the sprites were made, whatever the view or the move did first.
    /// </summary>
    [Fact]
    public void Changes_of_one_frame_come_in_creation_order_and_a_removed_sprite_reports_nothing()
    {
        // The view starts around x -100, away from all the sprites, so the first step reports
        // nothing and the second has four changes to put in order.
        var camera = scene.AddCamera(new Vector2(-100, 0));
        var log = new List<string>();
        SpriteRenderer Add(string name, float x)
        {
            var sprite = scene.AddSprite(name, "tile", new Vector2(x, 0));
            sprite.Object.AddComponent<SharedLog>().Lines = log;
            return sprite;
        }
        var c = Add("C", 3);
        var a = Add("A", -3);
        var late = Add("Late", 0);
        late.Sprite = null;
        var b = Add("B", 200);
        scene.Host.Step();
        Assert.Empty(log);

        b.Transform.Position = new Vector3(1, 0, 0);
        late.Sprite = scene.Sprite("tile");
        camera.Transform.Position = new Vector3(0, 0, -10);
        scene.Host.Step();
        // From left to right the order would be A, Late, B, C, and by name A, B, C, Late. Only the
        // order of the Add calls gives this list.
        Assert.Equal(["C visible", "A visible", "Late visible", "B visible"], log);

        log.Clear();
        scene.Runtime.Remove(a.Object);
        scene.Host.Step(); // gone at the end of this frame, seen until then
        b.Transform.Position = new Vector3(200, 0, 0);
        // B leaves by its own move, while the camera's leap to y 300 takes C and Late out of view.
        // Both causes fall in one frame and must not affect the order.
        camera.Transform.Position = new Vector3(2, 300, -10);
        scene.Host.Step(2);
        Assert.Equal(["C invisible", "Late invisible", "B invisible"], log);
    }
}
