using System.Numerics;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Game.Tests.Enemies;

/// <summary>
/// The fire jet as its template builds it, its nozzle on a floor at y = 0, and a player's box that
/// steps in at some moment of the first burst (0.5 s after the jet appears): flame drawn over the
/// box must hurt it, and flame that hurts it must have been drawn there.
/// </summary>
public class FireJetTests : IDisposable
{
    private const float Burst = 0.5f;
    private const float PixelsPerUnit = 360f / 5f;

    private readonly GameWorld world = new();
    private readonly DrawList list = new();

    public void Dispose() => world.Dispose();

    private sealed class Burns : Behaviour
    {
        public bool Hurt;
        protected override void OnParticleHit(SceneObject emitterObject) => Hurt = true;
    }

    /// <summary>How far from a player flame drawn the frame before it hurt him may be: half a flame.</summary>
    private const float Reach = 0.35f;

    [Theory]
    [InlineData(0f, 0f, 0.05f, true)]   // onto the nozzle just as it fires
    [InlineData(0f, 0f, 0.6f, false)]   // onto the nozzle once the flame has risen past his head
    [InlineData(0.3f, 0f, 0.7f, false)] // half over the nozzle, late
    [InlineData(0f, 2.5f, 0.4f, true)]  // in the air above it, the flame still rising
    [InlineData(1.6f, 0f, 0f, false)]   // a step aside
    public void What_is_drawn_as_flame_hurts_and_what_hurts_is_drawn(float x, float bottom, float arrivesIntoBurst, bool hurt)
    {
        var jet = world.Runtime.Spawn(world.Runtime.Content.GetTemplate("enemies/FireJet")!, new Vector3(0f, 0.5f, 0f));
        jet.Transform.Find("Embers")!.Object.SetActive(false); // the warning's sparks, not flame
        var camera = world.Add("Camera", new Vector2(0f, 2f), obj => obj.AddComponent<Camera>().OrthographicSize = 5f);
        var flame = world.Runtime.Content.GetSprite("fire_0")!;
        var size = new Vector2(0.7f, 1.5f);
        var centre = new Vector2(x, bottom + size.Y / 2);
        var box = new Bounds2D(centre - size / 2, centre + size / 2);
        Burns? burns = null;

        bool drawnNear = false, drawnNearBeforeHit = false;
        float? drawnOver = null, drawnOverUnhurt = null;
        while (world.Runtime.Time.Time < Burst + 2.2f)
        {
            world.Step();
            if (burns is null && world.Runtime.Time.Time >= Burst + arrivesIntoBurst) burns = AddPlayer(centre, size);
            if (burns is { Hurt: true } && !drawnNearBeforeHit) drawnNearBeforeHit = drawnNear;
            if (burns is { Hurt: true }) continue;
            drawnOverUnhurt ??= drawnOver; // flame drawn over him last frame, and still he stands


            world.Runtime.Graphics.Build(list);
            (drawnNear, drawnOver) = (false, null);
            foreach (var quad in list.Commands)
            {
                if (quad.Atlas != flame.Atlas || quad.SourceX != flame.X || quad.SourceY != flame.Y) continue;
                var at = WorldCentre(quad, camera.Transform.Position2D);
                drawnNear |= box.Expand(Reach).Contains(at);
                if (burns is not null && box.Contains(at)) drawnOver = world.Runtime.Time.Time;
            }
        }

        Assert.Equal(hurt, burns!.Hurt);
        Assert.Null(drawnOverUnhurt);
        if (hurt) Assert.True(drawnNearBeforeHit, "hurt by flame not drawn beside him");
    }

    private Burns AddPlayer(Vector2 centre, Vector2 size) =>
        world.Add("Player", centre, obj =>
        {
            obj.AddComponent<Body>().BodyType = BodyType.Kinematic;
            obj.AddComponent<BoxCollider>().Size = size;
            obj.AddComponent<Burns>();
        }, layer: "Player").GetComponent<Burns>()!;

    /// <summary>The middle of a quad, back in world units.</summary>
    private static Vector2 WorldCentre(DrawCommand quad, Vector2 camera)
    {
        var (sin, cos) = MathF.SinCos(quad.Rotation);
        var centre = quad.Position + new Vector2(cos, sin) * quad.Size.X / 2 + new Vector2(-sin, cos) * quad.Size.Y / 2;
        return camera + new Vector2(centre.X - 640f, 360f - centre.Y) / PixelsPerUnit;
    }
}
