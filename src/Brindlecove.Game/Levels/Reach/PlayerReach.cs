using System.Numerics;
using Brindlecove.Game.Player;
using System.Collections.Concurrent;
using System.Text.Json;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Input;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Game.Levels.Reach;

/// <summary>
/// What the shipped player can do, measured once on a flat floor: his run speed, and from a
/// standing jump its height and time in the air, which give the speed a jump starts with and the
/// pull of gravity on him.
/// </summary>
public sealed record PlayerReach(float RunSpeed, float JumpSpeed, float Gravity, Vector2 Size)
{
    /// <summary>How far a jump at a run carries him, landing at the height he left from.</summary>
    public float RunningJumpReach => RunSpeed * 2f * JumpSpeed / Gravity;

    public float JumpHeight => JumpSpeed * JumpSpeed / (2f * Gravity);

    private static readonly ConcurrentDictionary<string, Lazy<PlayerReach>> measured = new(StringComparer.Ordinal);

    /// <summary>The player of the game's own content folder.</summary>
    public static PlayerReach Measured => MeasuredOn(ContentLibrary.DefaultRoot());

    /// <summary>The player of a content folder, measured once per folder.</summary>
    public static PlayerReach MeasuredOn(string contentRoot) =>
        measured.GetOrAdd(Path.GetFullPath(contentRoot), root => new Lazy<PlayerReach>(() => Measure(root))).Value;

    private static PlayerReach Measure(string contentRoot)
    {
        const int FloorLength = 40;
        var folder = Directory.CreateTempSubdirectory("brindlecove-reach-");
        try
        {
            var yard = Path.Combine(folder.FullName, "Yard.json");
            File.WriteAllText(yard, $$"""
                { "objects": [ { "template": "LevelBase" } ],
                  "ground": [ { "origin": [0.5, 0.5], "tileset": "snow", "rows": {{JsonSerializer.Serialize(new[] { new string('.', FloorLength), new string('#', FloorLength) })}} } ] }
                """);
            using var host = ReachCheck.Headless(contentRoot);
            if (!host.Runtime.Scenes.LoadFileNow(yard)) throw new ContentException(host.Runtime.Scenes.LastError!);
            return MeasureIn(host);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static PlayerReach MeasureIn(HeadlessHost world)
    {
        world.FrameTime = GameTime.FixedStep;
        var player = world.Runtime.Spawn(world.Runtime.Content.GetTemplate("Player")!, new Vector3(5f, 0.8f, 0f));
        var body = player.GetComponent<Body>()!;
        var movement = player.GetComponent<PlayerMovement>()!;
        var size = player.GetComponent<BoxCollider>()!.Size;
        var input = world.Runtime.Input;
        world.RunFor(0.5f);

        float floor = player.Transform.Position.Y, peak = floor;
        input.SetDeviceButton(InputState.Jump, true);
        world.Step();
        input.SetDeviceButton(InputState.Jump, false);
        int steps = 1;
        for (; steps < 600 && !(steps > 3 && movement.IsGrounded); steps++)
        {
            world.Step();
            peak = MathF.Max(peak, player.Transform.Position.Y);
        }
        float height = peak - floor, airTime = steps * GameTime.FixedStep;

        input.SetDeviceAxis(InputState.Horizontal, 1f);
        world.RunFor(0.5f);
        float runSpeed = MathF.Abs(body.Velocity.X);
        return new PlayerReach(runSpeed, 4f * height / airTime, 8f * height / (airTime * airTime), size);
    }
}
