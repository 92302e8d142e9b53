namespace Brindlecove.Game.Tests.Fixtures;

/// <summary>Small scene files for the level loop: levels 1 to 5 alike, the two loading screens, the menu and the shop.</summary>
public static class TestScenes
{
    public static readonly string[] BuildList =
        ["Start", "Level1", "Level2", "Level3", "Level4", "Level5", "Loading", "Loading1", "Menu", "Shop"];

    /// <summary>A scene with one bare object (a background load reports progress per object).</summary>
    public const string Plain = """{ "objects": [ { "name": "Backdrop" } ] }""";

    /// <summary>A level: advertising and level managers, the interface, two keys, the pause menu and the win zone at (30, 0).</summary>
    public const string Level = """
        {
          "objects": [
            { "name": "AdManager", "tag": "AdManager", "components": [ { "type": "AdManager" } ] },
            { "id": "panel", "name": "RestartPanel", "active": false },
            { "name": "GameManager", "tag": "GameManager",
              "components": [ { "type": "GameManager", "restartPanel": "panel", "lastCheckPointPos": [1, 1] } ] },
            { "name": "Fader", "components": [ { "type": "Animator" } ] },
            { "id": "keys", "name": "KeyLabel", "components": [ { "type": "TextLabel" } ] },
            { "id": "lives", "name": "Lives", "components": [ { "type": "TextLabel" } ] },
            { "name": "UI", "tag": "UICanvas", "components": [
                { "type": "UIManager", "keyText": "keys" },
                { "type": "PlayerHealthMonitor", "playerHealthText": "lives", "restartPanel": "panel", "playerTemplate": "Player" } ] },
            { "name": "Key", "tag": "Key", "position": [10, 0],
              "components": [ { "type": "BoxCollider", "IsTrigger": true }, { "type": "Key", "magnitude": 0 } ] },
            { "name": "Key", "tag": "Key", "position": [20, 0],
              "components": [ { "type": "BoxCollider", "IsTrigger": true }, { "type": "Key", "magnitude": 0 } ] },
            { "id": "pauseMenu", "name": "PauseMenu", "active": false },
            { "name": "Pause", "components": [ { "type": "PausePanel", "pausePanelUI": "pauseMenu" } ] },
            { "name": "WinZone", "position": [30, 0],
              "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [2, 2] }, { "type": "AudioSource" }, { "type": "WinZone" } ] }
          ]
        }
        """;

    public static string LoadingScreen(string loader) => $$"""
        {
          "objects": [
            { "name": "Fill", "components": [ { "type": "Image", "FillAmount": 0.25 } ] },
            { "name": "Loader", "components": [ { "type": "{{loader}}" } ] }
          ]
        }
        """;

    /// <summary>A content folder with every scene of <see cref="BuildList"/> in its place.</summary>
    public static ScratchContent Folder()
    {
        // What a level respawns; no test here lets the player die.
        var content = new ScratchContent().AddTemplate("Player", """{ "name": "Player", "tag": "Player" }""");
        for (int index = 0; index < BuildList.Length; index++)
        {
            var name = BuildList[index]!;
            var json = name switch
            {
                "Loading" => LoadingScreen("LoaderCallBack"),
                "Loading1" => LoadingScreen("LoaderCallBack1"),
                _ when name.StartsWith("Level", StringComparison.Ordinal) => Level,
                _ => Plain,
            };
            content.AddScene(name, json, index);
        }
        return content;
    }

    /// <summary>A content folder where every level of the seven maps is built, each at its own build index.</summary>
    public static ScratchContent EveryLevelBuilt()
    {
        var content = new ScratchContent();
        for (int level = 1; level <= Brindlecove.Game.Frontend.MapLayout.LastLevel; level++) content.AddScene("Level" + level, Plain, level);
        return content;
    }
}
