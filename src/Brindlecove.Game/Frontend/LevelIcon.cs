using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Frontend;

/// <summary>A level button on a map screen: shows its number, starts locked, and opens the level through "Loading".</summary>
public class LevelIcon : Behaviour
{
    public int Button;

    private Button? button;

    protected override void OnStart() => LoadIcons(Button);

    public void LoadIcons(int level)
    {
        button = GetComponent<Button>();
        if (button is null) return;
        button.Clicked += OpenLevel;
        var label = Object.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label is not null) label.Text = level.ToString();
        button.Interactable = false;
    }

    private void OpenLevel()
    {
        Runtime.Scenes.Load("Loading");
        Runtime.Settings.SetInt(SaveKeys.LoadLevel, Button);
    }
}
