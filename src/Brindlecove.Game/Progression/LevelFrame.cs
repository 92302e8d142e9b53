using System.Globalization;

namespace Brindlecove.Game.Progression;

/// <summary>
/// What every level opens with, from its theme, its size and the player's start: the level base with
/// the first respawn point, the run managers, the camera with the theme's sky and the level's edges,
/// the theme's backdrop, the dark under the pits, the kill zone below them, the theme's music and the
/// player. A level changes a part by its name, or leaves it out.
/// </summary>
public sealed class LevelFrame : ILevelFrame
{
    // The player stands on the floor from a little above it; a respawn drops him from higher still.
    private const float PlayerDrop = 0.8f;
    private const float RespawnHeight = 1.5f;
    private const float ViewBelowFloor = 3f;
    private const float BackdropBelowFloor = 2.5f;
    private const float KillZoneBelowFloor = 6f;
    private const float AbyssMargin = 10f;

    public IReadOnlyList<FramePart> Parts(FrameValues frame)
    {
        if (LevelThemes.Of(frame.Theme) is not { } theme)
            throw new FrameValueException("theme", $"unknown theme \"{frame.Theme}\" (one of {string.Join(", ", LevelThemes.Names)})");
        if (frame.Width <= 0) throw new FrameValueException("width", "the level's width must be above 0");
        var (x, floor) = (frame.Start.X, frame.Start.Y);
        if (frame.Height <= floor) throw new FrameValueException("height", "the top of the view must be above the start");
        var middle = frame.Width / 2;
        // Ground lower than the start's floor (a sunken floor, a pit with a bottom) is still in view and
        // above the kill zone: both go by the lowest floor, not the start's.
        var lowest = Math.Min(floor, frame.LowestFloor ?? floor);
        return
        [
            new("LevelBase", $$"""{ "template": "LevelBase", "override": { "GameManager": { "lastCheckPointPos": [{{N(x)}}, {{N(floor + RespawnHeight)}}] } } }"""),
            new("RunManagers", """{ "template": "RunManagers" }"""),
            new("FollowCamera", $$"""
                { "template": "FollowCamera", "override": { "Camera": { "BackgroundColor": "{{theme.Sky}}" },
                  "FollowCamera": { "BoundsMin": [0, {{N(lowest - ViewBelowFloor)}}], "BoundsMax": [{{N(frame.Width)}}, {{N(frame.Height)}}] } } }
                """),
            new("Backdrop", $$"""{ "template": "{{theme.Backdrop}}", "position": [0, {{N(floor - BackdropBelowFloor)}}] }"""),
            new("Abyss", $$"""{ "template": "Abyss", "position": [{{N(middle)}}, {{N(floor)}}], "scale": [{{N(frame.Width + AbyssMargin)}}, 1] }"""),
            new("Music", $$"""
                { "name": "Music", "components": [
                  { "type": "AudioSource", "Clip": "music_{{frame.Theme}}", "Loop": true, "PlayOnCreate": true, "Volume": 0.5 } ] }
                """),
            new("Player", $$"""{ "template": "Player", "position": [{{N(x)}}, {{N(floor + PlayerDrop)}}] }"""),
            new("KillZone", $$"""
                { "template": "KillZone", "position": [{{N(middle)}}, {{N(lowest - KillZoneBelowFloor)}}],
                  "override": { "BoxCollider": { "Size": [{{N(frame.Width)}}, 2] } } }
                """),
        ];
    }

    private static string N(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
