/*
 * Wraps a headless host for tests that need cameras, sprites and draw commands without a window.
 * The constructor builds the host over a fixture folder; tests add objects through the helpers,
 * advance time on Host, then call Draw to turn the present state into commands. Disposing the
 * scene disposes the host.
 */
using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.Tests.Graphics;

/// <summary>A headless runtime over the graphics fixture content, with helpers to place cameras and sprites.</summary>
public sealed class GraphicsScene : IDisposable
{
    public static string FixtureRoot(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    public GraphicsScene(string fixture = "graphics", float frameTime = HeadlessHost.DefaultFrameTime)
    {
        // Errors are rethrown so that a failure inside the runtime fails the test, and the fixed
        // seed is for repeatable random numbers.
        Host = new HeadlessHost(new RuntimeOptions { ContentRoot = FixtureRoot(fixture), RethrowErrors = true, Seed = 1 }, frameTime);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public DrawList List { get; } = new();

    /// <summary>
    /// Throws on an unknown name, so a typo fails here and doesn't leave a renderer without a
    /// picture.
    /// </summary>
    public Sprite Sprite(string name) => Runtime.Content.GetSprite(name) ?? throw new InvalidOperationException($"no fixture sprite {name}");

    /// <summary>A camera whose view is 10 units high, so one unit is 72 virtual pixels.</summary>
    public Camera AddCamera(Vector2 position = default, float orthographicSize = 5f, string name = "Camera")
    {
        var obj = Runtime.CreateObject(name);
        obj.Transform.Position = new Vector3(position, -10);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        return camera;
    }

    public SpriteRenderer AddSprite(string name, string sprite, Vector2 position, int sortingOrder = 0)
    {
        var obj = Runtime.CreateObject(name);
        obj.Transform.Position = new Vector3(position, 0);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(sprite);
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }

    public ReadOnlySpan<DrawCommand> Draw()
    {
        // The one List is rebuilt on each call, so read what you need from a returned span before
        // drawing again.
        Runtime.Graphics.Build(List);
        return List.Commands;
    }

    public void Dispose() => Host.Dispose();
}
