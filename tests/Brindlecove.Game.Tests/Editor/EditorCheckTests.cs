using System.Numerics;
using Brindlecove.Game.Editor;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Editor;

/// <summary>CHECK in the editor runs the reachability search on the level as it stands and only says what it found: SAVE goes on as ever.</summary>
public class EditorCheckTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("brindlecove-check-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    /// <summary>
    /// The start's floor from x 1 to 13, then a pit 4 deep (more than a jump) to the flag, and a key
    /// placed by the case. (The frame's kill zone lies below the lowest floor, the pit's.)
    /// </summary>
    private static EditedLevel PitWithKeyAt(Vector2 key)
    {
        var level = EditedLevel.New("snow", 40, 14);
        for (int x = 14; x < 39; x++)
        {
            level.Solid.Remove(new Cell(x, -1));
            level.Solid.Remove(new Cell(x, -2));
            level.Solid.Add(new Cell(x, -5));
        }
        level.Objects[0] = level.Objects[0] with { Position = new Vector2(35.5f, -2.75f) }; // the flag, down in the pit
        level.Objects.Add(PlacedObject.Of("Key", key));
        return level;
    }

    private static string Status(HeadlessHost host) => host.Find("StatusText")!.GetComponent<TextLabel>()!.Text;

    private HeadlessHost EditorOn(EditedLevel level) => EditorScreenHost.Open(level, dataFolder);

    private static string Warnings(HeadlessHost host) => host.Find("WarningsText")!.GetComponent<TextLabel>()!.Text;

    /// <summary>Steps the editor until its warnings say <paramref name="expected"/>: the search runs on a worker once the edits pause.</summary>
    private static void StepUntilWarned(HeadlessHost host, string expected)
    {
        for (int frame = 0; frame < 600 && !Warnings(host).Contains(expected, StringComparison.Ordinal); frame++)
        {
            host.Step();
            if (frame > 40) Thread.Sleep(10);
        }
        Assert.Contains(expected, Warnings(host), StringComparison.Ordinal);
    }

    [Fact]
    public void The_reach_check_runs_by_itself_once_the_edits_pause_and_marks_where_the_player_is_cut_off()
    {
        var level = PitWithKeyAt(new Vector2(8, 3.6f));
        level.Objects.Add(PlacedObject.Of("Door", new Vector2(30.5f, -2.5f))); // the key's door, before the flag
        using var host = EditorOn(level);
        Assert.Contains(EditorScreen.ReachPending, Warnings(host), StringComparison.Ordinal);

        StepUntilWarned(host, "! the player can get stuck from the start with no key taken: ");
        var mark = host.Find("Warning")!.GetComponent<LineRenderer>()!;
        Assert.True(mark.Enabled);
        Assert.InRange(mark.GetPosition(0).X + 0.8f, 7f, 9f); // round the floor's end he jumps down from

        // The key moved down into the pit: the warning goes once the search has seen the change.
        EditorSession.Of(host.Runtime).History!.Do(ChangeObject.Move(1, new Vector2(20, -3)));
        StepUntilWarned(host, EditorScreen.ReachFine);
        Assert.False(mark.Enabled);
    }

    [Theory]
    [InlineData(8f, 3.6f, "! from the start with no key taken: ")]
    [InlineData(20f, -3f, EditorScreen.AllReachable)]
    public void A_key_left_behind_a_one_way_drop_is_told_with_where_and_a_fine_level_is_not(float keyX, float keyY, string told)
    {
        using var host = EditorOn(PitWithKeyAt(new Vector2(keyX, keyY)));

        Assert.True(host.Runtime.Interface.Pointer.Click(host.Find("CheckButton")!));
        host.Step(2);

        var status = Status(host);
        Assert.StartsWith(told, status, StringComparison.Ordinal);
        if (keyY > 0f) Assert.Contains("key 1 (\"Key\" at (8, 3.6)) is out of reach", status, StringComparison.Ordinal);
        Assert.Equal(EditorSession.EditorScene, host.Runtime.Scenes.ActiveSceneName); // the check left the editor where it was

        Assert.True(host.Runtime.Interface.Pointer.Click(host.Find("SaveButton")!));
        host.Step(2);
        Assert.StartsWith("Saved as ", Status(host), StringComparison.Ordinal);
    }
}
