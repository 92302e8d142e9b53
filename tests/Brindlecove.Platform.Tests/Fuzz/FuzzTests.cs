/*
 * Runs damaged bytes through the scene loader, the template reader and the settings store, and
 * checks that a bad file ends in a message and a usable state. DamagedInput makes the cases from
 * the well-formed documents held as constants here, and CsCheck's Sample runs the checks on them.
 * The scene and template tests share one fixture per test across their cases, so they run on one
 * thread; the settings test gives each case its own folder and can use two. Each test body runs
 * under Task.Run so that Patience can end the wait.
 */
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Storage;
using Brindlecove.Platform.Tests.Scenes;
using Brindlecove.Platform.Tests.Storage;
using CsCheck;

namespace Brindlecove.Platform.Tests.Fuzz;

/// <summary>
/// Damaged files fed to the three readers of outside data: every one gives a clear message (or a
/// valid result) and nothing else, never an exception, a hang or a half-built scene. A short run
/// here; CsCheck_Iter or CsCheck_Time in the environment make it longer (see the README).
/// </summary>
[Trait("Category", "Fuzz")]
public class FuzzTests
{
    /// <summary>Far more than any case takes; a reader that blocks or loops fails here instead of hanging the run.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Ids, templates and sprites named here must exist for the undamaged text to load: "b" and "p"
    /// are objects in this scene, while Goblin, Bat and "coin" come from Content(). A new reference
    /// needs its counterpart there, or the cases would test little beyond one refusal.
    /// </summary>
    private const string GoodScene = """
        // Every kind of member, a child, a placed template with an override, a call and a ground grid.
        {
          "objects": [
            { "id": "p", "name": "Player", "tag": "Player", "layer": "Player", "position": [1, 2], "rotation": 15, "scale": [1, 1, 1],
              "components": [
                { "type": "Tuning", "flag": true, "count": 3, "speed": 2.5, "precise": 0.125, "label": "hi", "mood": "Angry",
                  "offset": [1, 2], "point": [1, 2, 3], "tint": "#ff8800", "steps": [1, 2], "path": [[0, 0], [1, 1]],
                  "target": "b", "anchor": "b", "partner": "p", "waypoints": ["b"], "spawn": "Goblin", "sprite": "coin",
                  "mask": ["Ground", "Enemy"] },
                { "type": "Needy", "target": "b", "spawn": "Goblin", "badge": null },
                { "type": "Button", "OnClick": [ { "target": "b", "behaviour": "Receiver", "method": "Score", "argument": 3 } ] } ],
              "children": [ { "name": "Arm", "position": [0.5, 0], "active": false } ] },
            { "id": "b", "name": "B", "components": [ { "type": "Receiver" } ] },
            { "name": "E", "template": "Bat", "position": [4, 0], "override": { "Tuning": { "speed": 1 }, "Wing": { "position": [1, 0] } } }
          ],
          "ground": [ { "origin": [0, 0], "tileset": "grass", "legend": { "g": "Goblin" }, "rows": [ "..g..", "#####" ] } ]
        }
        """;

    /// <summary>
    /// Uses forms the scene leaves out: "mask" as a single string, "tint" as four numbers, and an
    /// "anchor" that points to the id of a child in the same template. The second child places
    /// Goblin from Content().
    /// </summary>
    private const string GoodTemplate = """
        { "name": "Shot", "tag": "Bullet", "components": [ { "type": "Tuning", "anchor": "tip", "speed": 4, "mask": "Ground", "tint": [1, 0.5, 0, 1] } ],
          "children": [ { "id": "tip", "name": "Tip", "position": [0.5, 0] }, { "template": "Goblin", "position": [1, 0] } ] }
        """;

    /// <summary>
    /// Builds on Bat, so its override path "Wing/Tuning" works only while Content() gives Bat a
    /// child called Wing with a Tuning component.
    /// </summary>
    private const string GoodVariant = """{ "name": "Big Bat", "template": "Bat", "scale": [2, 2], "override": { "Wing/Tuning": { "count": 2 } } }""";

    private const string GoodSettings = """{ "Coins": 120, "LevelPassed": 3, "Muted": 0, "Gun5": 5, "nextScene": -1 }""";

    /// <summary>
    /// Builds a fixture with the sprites and templates the good documents refer to and leaves the
    /// scene "Good" active. The caller owns the result and must dispose it.
    /// </summary>
    private static SceneFixture Content()
    {
        var content = new SceneFixture();
        content.Names.Sprites("coin", "grass_tl", "grass_t", "grass_tr", "grass_l", "grass_bl", "grass_b", "grass_br", "grass_c", "grass_r");
        // Bat needs the child Wing with its own Tuning, because GoodScene overrides Wing's
        // position and GoodVariant overrides Wing's Tuning.
        content.Template("Goblin", """{ "name": "Goblin", "components": [ { "type": "Tuning" } ] }""")
            .Template("Bat", """{ "name": "Bat", "components": [ { "type": "Tuning" } ], "children": [ { "name": "Wing", "components": [ { "type": "Tuning" } ] } ] }""")
            .Scene("Good", """{ "objects": [ { "name": "Keeper" } ] }""");
        // Makes "Good" the active scene before the first case, which is the scene a refused load
        // is expected to leave in place.
        content.Host.LoadScene("Good");
        return content;
    }

    [Fact]
    public async Task A_damaged_scene_file_loads_or_is_refused_with_a_message_naming_the_file()
    {
        // Sampling is synchronous, so without its own task it would block before WaitAsync was
        // reached and the limit could not apply. A timeout fails the test but does not stop the
        // task.
        await Task.Run(() =>
        {
            using var content = Content();
            var scenes = content.Scenes;
            DamagedInput.Of(GoodScene).Sample(bytes =>
            {
                // One path is overwritten for case after case, which is one reason this sampling
                // has to stay on a single thread.
                File.WriteAllBytes(Path.Combine(content.Root, "scenes", "Fuzz.json"), bytes);
                if (scenes.LoadNow("Fuzz"))
                {
                    content.Host.Step(2); // a scene that loaded must also run
                }
                else
                {
                    var error = scenes.LastError!;
                    Assert.True(error.StartsWith("content/", StringComparison.Ordinal), error); // the loader's message, naming the file
                    // A refusal must leave the earlier scene active, so a load that fails halfway
                    // cannot have replaced it.
                    Assert.Equal("Good", scenes.ActiveSceneName);
                }
                // Returns to a known scene after either outcome, so the next case does not start
                // from "Fuzz", and shows that the loader still works after bad input.
                Assert.True(scenes.LoadNow("Good"), scenes.LastError);
            }, threads: 1, print: DamagedInput.Print);
        }).WaitAsync(Patience);
    }

    [Fact]
    public async Task A_damaged_template_file_is_read_into_copies_or_refused_with_a_message()
    {
        await Task.Run(() =>
        {
            using var content = Content();
            var runtime = content.Runtime;
            // Captured by the sampling lambda and incremented without a lock, which holds only
            // with threads: 1.
            int file = 0;
            DamagedInput.Of(GoodTemplate, GoodVariant).Sample(bytes =>
            {
                // A template file is read once per run: every case gets a name of its own.
                var name = $"Fuzz{file++}";
                File.WriteAllBytes(Path.Combine(content.Root, "templates", name + ".json"), bytes);
                // Clears lines from earlier cases, so that Assert.Single below counts what this
                // file alone caused.
                content.Host.Log.Clear();
                var template = runtime.Content.GetTemplate(name);
                if (template is null)
                {
                    Assert.StartsWith($"content/templates/", Assert.Single(content.Host.Log.Lines));
                    return;
                }
                SceneObject copy;
                // A template can be read and still be refused when it is copied. Only
                // ContentException counts as a refusal; another exception type escapes and fails
                // the case.
                try
                {
                    copy = runtime.Spawn(template, System.Numerics.Vector3.Zero);
                }
                catch (Brindlecove.Platform.Content.ContentException refused)
                {
                    Assert.StartsWith("content/templates/", refused.Message);
                    return;
                }
                // Runs the copy for a frame, removes it and runs another, so trouble during its
                // life or after its removal shows up in the case that caused it.
                content.Host.Step();
                runtime.Remove(copy);
                content.Host.Step();
            }, threads: 1, print: DamagedInput.Print);
        }).WaitAsync(Patience);
    }

    [Fact]
    public async Task A_damaged_settings_file_is_read_or_moved_aside_and_saving_goes_on()
    {
        await Task.Run(() =>
        {
            DamagedInput.Of(GoodSettings).Sample(bytes =>
            {
                // A folder per case keeps the two sampling threads off each other's files and lets
                // the search for the set-aside file expect exactly one match.
                using var folder = new TempFolder();
                var path = DataFolder.SettingsFile(folder.Path);
                File.WriteAllBytes(path, bytes);
                using var log = new DebugLog();

                var store = SettingsStore.Open(path, log);

                // A log line is the sign that the bytes were rejected: then there must be one
                // message, no values kept and one renamed copy of the file. With no line the bytes
                // were accepted, and their values are not checked.
                if (log.Lines.Count > 0)
                {
                    Assert.Contains("damaged", Assert.Single(log.Lines));
                    Assert.Empty(store.Snapshot());
                    Assert.Single(Directory.GetFiles(folder.Path, "settings.json.damaged-*"));
                }
                // No separate save is called, so the second store finds 7 only if SetInt has
                // reached the file. The empty second log shows that the file now reads without
                // complaint, even when the first one was damaged.
                store.SetInt("Probe", 7);
                using var again = new DebugLog();
                Assert.Equal(7, SettingsStore.Open(path, again).GetInt("Probe"));
                Assert.Empty(again.Lines);
            }, threads: 2, print: DamagedInput.Print);
        }).WaitAsync(Patience);
    }
}
