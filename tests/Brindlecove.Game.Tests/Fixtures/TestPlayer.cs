/*
 * Builds the player character in code for tests that need one. Template passes a build routine to
 * world.Template, and Add hands the result to Runtime.Spawn at a 2D position with z 0. The routine
 * adds the body, collider, animator and sound source first, then PlayerMovement with its probe
 * points, layer mask and effects.
 */
using System.Numerics;
using Brindlecove.Game.Player;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;
using Brindlecove.Platform.Scenes;

namespace Brindlecove.Game.Tests.Fixtures;

/// <summary>A player character built in code the way the player template builds it.</summary>
public static class TestPlayer
{
    public static SceneObject Add(GameWorld world, Vector2 position, Action<SceneObject>? more = null) =>
        world.Runtime.Spawn(Template(world, more), new Vector3(position, 0f));

    /// <summary>The character as a template, for what spawns it (respawns, the paid respawn).</summary>
    public static Template Template(GameWorld world, Action<SceneObject>? more = null) =>
        world.Template("Player", obj =>
        {
            var body = obj.AddComponent<Body>();
            body.GravityScale = 5f;
            body.FixedRotation = true;
            var box = obj.AddComponent<BoxCollider>();
            // The probe points below follow from this size: half of 1.4 puts the feet at y -0.7,
            // and half of 0.8 puts the front side at x 0.4. Change them together.
            box.Size = new Vector2(0.8f, 1.4f);
            box.Friction = 0f; // characters slide along walls and keep the speed they are given
            obj.AddComponent<Animator>().Controller = world.Controller("player");
            obj.AddComponent<AudioSource>();
            var movement = obj.AddComponent<PlayerMovement>();
            movement.leftCheck = GameWorld.Child(obj, "LeftCheck", new Vector2(-0.35f, -0.7f));
            movement.rightCheck = GameWorld.Child(obj, "RightCheck", new Vector2(0.35f, -0.7f));
            movement.wallCheck = GameWorld.Child(obj, "WallCheck", new Vector2(0.4f, 0f));
            movement.groundCheckDistance = 0.1f;
            movement.wallCheckDistance = 0.2f;
            movement.movementForceInAir = 40f;
            movement.whatIsGround = world.Mask("Ground");
            // Both effects schedule their own removal 0.3 seconds on, so they don't pile up in a
            // long test.
            movement.RunEffect = world.Template("RunEffect", e => world.Runtime.Remove(e, 0.3f));
            movement.JumpEffect = world.Template("JumpEffect", e => world.Runtime.Remove(e, 0.3f));
            // Runs last, so a test can override any value set above.
            more?.Invoke(obj);
        }, tag: "Player", layer: "Player");
}
