using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Frontend;

/// <summary>The navigation buttons of the front-end screens: each operation is bound to a button.</summary>
public class Navigation : Behaviour
{
    public SceneObject? optionPanel;

    /// <summary>The question a reset asks first; erasing everything is one press too many to leave unasked.</summary>
    public SceneObject? resetConfirmPanel;

    public void Play() => Runtime.Scenes.Load("LevelSelect");
    public void backToSelect() => Runtime.Scenes.Load("LevelSelect");
    public void Guns() => Runtime.Scenes.Load("Shop");
    public void Home() => Runtime.Scenes.Load("Menu");
    /// <summary>The screen of every level on swiped pages.</summary>
    public void AllLevels() => Runtime.Scenes.Load("AllLevels");

    public void FortuneWheel() => Runtime.Scenes.Load("Fortune_Wheel");

    public void Map1() => LoadMap(1);
    public void Map2() => LoadMap(2);
    public void Map3() => LoadMap(3);
    public void Map4() => LoadMap(4);
    public void Map5() => LoadMap(5);
    public void Map6() => LoadMap(6);
    public void Map7() => LoadMap(7);

    public void OptionButton() => optionPanel?.SetActive(true);

    /// <summary>The controls screen: key and gamepad bindings, and the window's options.</summary>
    public void Controls() => Runtime.Scenes.Load("Controls");

    public void Editor() => Runtime.Scenes.Load(Game.Editor.EditorSession.EditorScene);

    /// <summary>The editor opened on the list of the player's levels.</summary>
    public void MyLevels()
    {
        Game.Editor.EditorSession.Of(Runtime).ListOnOpen = true;
        Editor();
    }

    /// <summary>Opens the game's store page, and only that address; where no browser opens, the player is told where it is.</summary>
    public void Rate()
    {
        var services = Runtime.Services;
        if (services.AddressOpener.Open(services.StoreListing)) return;
        Log.Write("The store page could not be opened: " + services.StoreListing);
        ScreenNotice.Show(Runtime, "No browser could be opened. The game's page is " + services.StoreListing.AbsoluteUri);
    }

    /// <summary>
    /// Erases every saved key: a fresh game at once. Whatever keeps a saved value in memory (the
    /// coin bank, the sound toggle) hears the erase and reads its default; the controls go back to
    /// the bindings file's.
    /// </summary>
    public void Reset()
    {
        Runtime.Settings.DeleteAll();
        ControlsScreen.UseDefaultBindings(Runtime);
    }

    public void OpenResetConfirm() => resetConfirmPanel?.SetActive(true);

    public void CloseResetConfirm() => resetConfirmPanel?.SetActive(false);

    public void quitApplication() => Runtime.Services.RequestQuit();

    private void LoadMap(int map) => Runtime.Scenes.Load(MapLayout.SceneName(map));
}
