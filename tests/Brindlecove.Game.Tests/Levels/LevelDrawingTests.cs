using System.Reflection;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Input;

namespace Brindlecove.Game.Tests.Levels;

/// <summary>
/// The shipped scenes drawn frame after frame while the player runs, jumps and the camera follows:
/// the draw list holds only what the screen shows, and every renderer knows whether it is in view
/// exactly as a test of every renderer against the view would say.
/// </summary>
public class LevelDrawingTests
{
    private static readonly MethodInfo TryGetBounds =
        typeof(Renderer).GetMethod("TryGetBounds", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Seen, by the rule itself: the main camera exists, the renderer is on and its box meets the view.</summary>
    private static bool InView(Renderer renderer, Camera? camera)
    {
        if (camera is null || !renderer.IsActiveAndEnabled) return false;
        var arguments = new object?[] { null };
        return (bool)TryGetBounds.Invoke(renderer, arguments)! && ((Bounds2D)arguments[0]!).Intersects(camera.VisibleBounds);
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level3")]
    [InlineData("Level4")]
    [InlineData("TestLevel")]
    [InlineData("Menu")]
    public void Every_quad_drawn_touches_the_screen_and_visibility_matches_a_full_check(string scene)
    {
        using var world = new GameWorld();
        world.Host.LoadScene(scene);
        var list = new DrawList();
        var renderers = new List<Renderer>();
        for (int frame = 0; frame < 900; frame++)
        {
            world.Host.Input.SetDeviceAxis(InputState.Horizontal, frame < 600 ? 1f : -1f);
            world.Host.Input.SetDeviceButton(InputState.Jump, frame % 90 < 20);
            world.Step();
            if (frame % 15 != 0) continue;

            world.Runtime.Graphics.Build(list);
            foreach (var quad in list.Commands)
            {
                var far = quad.Position + quad.Size;
                bool onScreen = quad.Rotation != 0f
                    || (far.X > 0 && far.Y > 0 && quad.Position.X < Camera.VirtualWidth && quad.Position.Y < Camera.VirtualHeight);
                Assert.True(onScreen, $"frame {frame}: a quad at {quad.Position} of size {quad.Size} lies off the screen");
            }

            var camera = world.Runtime.Graphics.MainCamera;
            foreach (var obj in world.Runtime.Objects.All)
            {
                if (!obj.Exists) continue;
                renderers.Clear();
                obj.GetComponents(renderers);
                foreach (var renderer in renderers)
                {
                    bool expected = InView(renderer, camera);
                    Assert.True(expected == renderer.IsVisible, $"frame {frame}: {obj.Name} seen {renderer.IsVisible}, in view {expected}");
                }
            }
        }
    }
}
