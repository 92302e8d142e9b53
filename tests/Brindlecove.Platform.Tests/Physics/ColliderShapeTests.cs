/*
 * Checks where collider fixtures lie in the physics world by asking rays rather than reading
 * shapes back. The tests build objects in a fresh scene, change a transform, collider or body,
 * then call TopAt, which gives the height of the highest surface at an x, or null where nothing
 * lies. Several changes are followed by a ray with no frame between, so those tests also demand
 * that queries see the change before the next step. Disposing the scene ends the world that the
 * test built.
 */
using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Platform.Tests.Physics;

/// <summary>Where fixtures end up: offsets, children, mirroring, scale, and changes at run time, seen by rays.</summary>
public class ColliderShapeTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>The top of whatever a ray straight down at <paramref name="x"/> meets, or null.</summary>
    private float? TopAt(float x)
    {
        // The ray runs from y 50 down to y -50, so the first hit is the highest surface, and
        // anything placed above 50 would be missed.
        var hit = scene.Physics.Raycast(new Vector2(x, 50f), -Vector2.UnitY, 100f, LayerMask.Everything);
        return hit ? hit.Point.Y : null;
    }

    /// <summary>
    /// The owner carries the body and no collider of its own; the unit box sits on a child 2 to the
    /// right. A ray at x 2 therefore meets the child's box, and one at x 0 meets nothing until a
    /// test adds more.
    /// </summary>
    private (SceneObject Owner, SceneObject Child) BodyWithChildCollider()
    {
        var owner = scene.Runtime.CreateObject("owner");
        owner.AddComponent<Body>().BodyType = BodyType.Kinematic;
        var child = scene.Runtime.CreateObject("hitbox", owner.Transform);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        child.AddComponent<BoxCollider>();
        return (owner, child);
    }

    [Fact]
    public void A_child_collider_belongs_to_the_body_above_and_sits_at_the_childs_place()
    {
        var (owner, child) = BodyWithChildCollider();

        Assert.Same(owner.GetComponent<Body>(), child.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.Equal(0.5f, TopAt(2f)!.Value, 4);
        // The box spans x 1.5 to 2.5, so a hit at 0 would mean the fixture was laid at the owner's
        // place instead of the child's.
        Assert.Null(TopAt(0f));
    }

    [Fact]
    public void A_half_turn_about_y_mirrors_child_colliders_and_offsets()
    {
        var (owner, _) = BodyWithChildCollider();
        var own = owner.AddComponent<CircleCollider>();
        own.Offset = new Vector2(0f, 5f);
        own.Radius = 0.5f;
        var offsetBox = owner.AddComponent<BoxCollider>();
        offsetBox.Offset = new Vector2(4f, 0f);

        // A half turn about y negates x and keeps y: the child's box goes from 2 to -2, the offset
        // box from 4 to -4, and the circle stays at height 5 with its top at 5.5.
        owner.Transform.Rotate(new Vector3(0f, 180f, 0f));

        Assert.Equal(0.5f, TopAt(-2f)!.Value, 4);
        Assert.Equal(0.5f, TopAt(-4f)!.Value, 4);
        Assert.Equal(5.5f, TopAt(0f)!.Value, 4);
        Assert.Null(TopAt(2f));
        Assert.Null(TopAt(4f));
    }

    [Fact]
    public void A_turned_and_scaled_parent_lays_the_child_collider_out_through_both()
    {
        var (owner, _) = BodyWithChildCollider();
        owner.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f); // child now straight above
        owner.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        Assert.Equal(5f, TopAt(0f)!.Value, 3); // centre at 4, half height 1
        // Doubling the box gives a half width of 1, so x 1.2 lies just outside it.
        Assert.Null(TopAt(1.2f));
    }

    [Fact]
    public void Size_offset_and_a_childs_local_position_change_the_fixture_while_running()
    {
        var (_, child) = BodyWithChildCollider();
        var box = child.GetComponent<BoxCollider>()!;
        scene.Frames(1);

        // No frame runs from here on, so the rays must find the rebuilt fixture at once. The top
        // goes from 0.5 to 1.5 with the height of 3, then to 2.5 with the offset of 1, and keeps
        // that height when the child moves to x 6.
        box.Size = new Vector2(1f, 3f);
        Assert.Equal(1.5f, TopAt(2f)!.Value, 4);

        box.Offset = new Vector2(0f, 1f);
        Assert.Equal(2.5f, TopAt(2f)!.Value, 4);

        child.Transform.LocalPosition = new Vector3(6f, 0f, 0f); // as an animation moves a hurtbox
        Assert.Null(TopAt(2f));
        Assert.Equal(2.5f, TopAt(6f)!.Value, 4);
    }

    [Fact]
    public void A_collider_scaled_to_nothing_leaves_the_world_and_comes_back_when_it_grows()
    {
        var pad = scene.Box("pad", Vector2.Zero);

        // A zero x scale leaves the box without width, so no fixture can stand for it; the object
        // itself stays and can grow again.
        pad.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        Assert.Null(TopAt(0f));

        pad.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        Assert.Equal(1f, TopAt(0f)!.Value, 4);
    }

    [Fact]
    public void A_collider_listed_before_its_body_still_belongs_to_it()
    {
        // The object is created dormant so that both components are in place, the box first,
        // before Awaken starts them.
        var crate = scene.Runtime.CreateDormant("crate");
        crate.Transform.Position = new Vector3(0f, 10f, 0f);
        var box = crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Body>();
        scene.Runtime.Awaken(crate);
        scene.Frames(10);

        Assert.Same(body, box.AttachedBody);
        Assert.True(crate.Transform.Position.Y < 10f);
        // The top must follow the fallen body by half a box, which shows that the fixture moves
        // with the body and was not left at y 10.
        Assert.Equal(crate.Transform.Position.Y + 0.5f, TopAt(0f)!.Value, 3);
    }

    [Fact]
    public void A_body_added_later_takes_over_colliders_below_it()
    {
        var owner = scene.Box("owner", new Vector2(0f, 10f));
        // With no body at or above it, the collider has none attached, and the box would hang at y
        // 10.
        Assert.Null(owner.GetComponent<BoxCollider>()!.AttachedBody);

        var body = owner.AddComponent<Body>();
        scene.Frames(10);

        Assert.Same(body, owner.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.True(owner.Transform.Position.Y < 10f);
        Assert.Equal(owner.Transform.Position.Y + 0.5f, TopAt(0f)!.Value, 3);
    }

    [Fact]
    public void Removing_an_object_takes_its_colliders_and_body_out_of_the_world()
    {
        var (owner, _) = BodyWithChildCollider();
        var lone = scene.Box("lone", new Vector2(-5f, 0f));
        scene.Frames(1);

        scene.Runtime.Remove(owner);
        scene.Runtime.Remove(lone);
        scene.Frames(1);

        // The ray at x 2 aimed at the child's box, so removing the owner must take its children's
        // fixtures along.
        Assert.Null(TopAt(2f));
        Assert.Null(TopAt(-5f));
        Assert.Equal(0, scene.Physics.LiveColliderCount);
        Assert.Equal(0, scene.Physics.MovingBodyCount);
    }
}
