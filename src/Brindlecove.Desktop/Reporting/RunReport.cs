using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brindlecove.Game;
using Brindlecove.Game.Progression;
using Brindlecove.Platform.Core;

namespace Brindlecove.Desktop.Reporting;

/// <summary>What a run ended with: the scene, the frame count, the saved keys, the player and his respawn point, the live tags, the log and the assist options it played with.</summary>
public sealed record RunReport(
    string? Scene,
    int BuildIndex,
    long Frames,
    IReadOnlyDictionary<string, int> Saved,
    Vector2? Player,
    IReadOnlyDictionary<string, int> Tags,
    IReadOnlyList<string> Log,
    bool ForgivingJumps = false,
    int GameSpeed = Assist.FullSpeed,
    Vector2? Respawn = null)
{
    public const string PlayerTag = "Player";

    public static RunReport Of(Runtime runtime, long frames)
    {
        var player = runtime.Objects.FindWithTag(PlayerTag);
        Vector2? position = player is null ? null : new Vector2(player.Transform.Position.X, player.Transform.Position.Y);
        return new RunReport(
            runtime.Scenes.ActiveSceneName,
            runtime.Scenes.ActiveBuildIndex,
            frames,
            runtime.Settings.Snapshot(),
            position,
            runtime.Objects.CountByTag(),
            runtime.Log.Lines.ToArray(),
            Assist.ForgivingJumps(runtime.Settings),
            Assist.GameSpeed(runtime.Settings),
            RunServices.Of(runtime).Level?.lastCheckPointPos);
    }

    public void WriteTo(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        json.WriteStartObject();
        if (Scene is null) json.WriteNull("scene");
        else json.WriteString("scene", Writable(Scene));
        json.WriteNumber("buildIndex", BuildIndex);
        json.WriteNumber("frames", Frames);
        WriteCounts(json, "saved", Saved);
        if (Player is { } p)
        {
            json.WriteStartObject("player");
            WriteCoordinate(json, "x", p.X);
            WriteCoordinate(json, "y", p.Y);
            json.WriteEndObject();
        }
        else json.WriteNull("player");
        // Where a death would bring him back: the start, or the last checkpoint he touched.
        if (Respawn is { } r)
        {
            json.WriteStartObject("respawn");
            WriteCoordinate(json, "x", r.X);
            WriteCoordinate(json, "y", r.Y);
            json.WriteEndObject();
        }
        else json.WriteNull("respawn");
        WriteCounts(json, "tags", Tags);
        json.WriteStartObject("assist");
        json.WriteBoolean("forgivingJumps", ForgivingJumps);
        json.WriteNumber("gameSpeed", GameSpeed);
        json.WriteEndObject();
        json.WriteStartArray("log");
        foreach (var line in Log) json.WriteStringValue(Writable(line));
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>Writes the report to <paramref name="path"/>; null when it worked, else the one message to show.</summary>
    public string? TryWriteTo(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            using var file = File.Create(path);
            WriteTo(file);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the report {path} could not be written: {e.Message}";
        }
    }

    private static void WriteCounts(Utf8JsonWriter json, string name, IReadOnlyDictionary<string, int> counts)
    {
        json.WriteStartObject(name);
        foreach (var (key, value) in counts) json.WriteNumber(Writable(key), value);
        json.WriteEndObject();
    }

    /// <summary>JSON has no infinity or NaN (a body flung out of the world): such a coordinate is written as null.</summary>
    private static void WriteCoordinate(Utf8JsonWriter json, string name, float value)
    {
        if (float.IsFinite(value)) json.WriteNumber(name, value);
        else json.WriteNull(name);
    }

    /// <summary>Text as JSON can hold it: half of a surrogate pair (from a log line cut short) becomes U+FFFD instead of an exception.</summary>
    private static string Writable(string text) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));
}
