namespace Brindlecove.Game.Frontend;

/// <summary>
/// The all-levels screen: makes pages of level buttons at run time, as many to a page as fit the
/// holder, named "Page-1"... and "Level1"..., and lets the player swipe between the pages. A
/// button opens its level directly and is locked until the level is reached.
/// </summary>
public class LevelSelector : Behaviour
{
    public SceneObject levelHolder = null!;
    public Template levelIcon = null!;
    public SceneObject? thisCanvas;
    public Vector2 iconSpacing;
    /// <summary>The page buttons, handed to the pages so that each is locked where no page lies its way.</summary>
    public Button? previousPageButton, nextPageButton;
    private ScreenRect panelDimensions;
    private ScreenRect iconDimensions;
    public int numberOfLevels = 50;
    private int amountPerPage;
    private int currentLevelCount;
    private int levelPassed;

    public int AmountPerPage => amountPerPage;

    protected override void OnCreate() => levelPassed = Runtime.Settings.GetInt(Progression.SaveKeys.LevelPassed, 1);

    protected override void OnStart()
    {
        panelDimensions = levelHolder.GetComponent<UIRect>()?.ScreenRect ?? default;
        iconDimensions = MeasureIcon();
        int perRow = (int)MathF.Floor((panelDimensions.Width + iconSpacing.X) / (iconDimensions.Width + iconSpacing.X));
        int rows = (int)MathF.Floor((panelDimensions.Height + iconSpacing.Y) / (iconDimensions.Height + iconSpacing.Y));
        amountPerPage = perRow * rows;
        // A holder too small for one cell would make no page count at all: there is nothing to lay out.
        if (amountPerPage <= 0)
        {
            Log.Write("The level grid's holder holds no level button; no pages are made.");
            return;
        }
        int pages = (int)MathF.Ceiling(numberOfLevels / (float)amountPerPage);
        LoadPanels(pages);
    }

    private ScreenRect MeasureIcon()
    {
        var probe = Runtime.Spawn(levelIcon, Vector3.Zero, Quaternion.Identity, thisCanvas?.Transform);
        var size = probe.GetComponent<UIRect>()?.Size ?? Vector2.Zero;
        Remove(probe);
        probe.SetActive(false);
        return new ScreenRect(0, 0, size.X, size.Y);
    }

    public void NextPage() => levelHolder.GetComponent<PageSwiper>()?.NextPage();

    public void PreviousPage() => levelHolder.GetComponent<PageSwiper>()?.PreviousPage();

    public void LoadPanels(int numberOfPanels)
    {
        var swiper = levelHolder.AddComponent<PageSwiper>();
        swiper.totalPages = numberOfPanels;
        (swiper.previousButton, swiper.nextButton) = (previousPageButton, nextPageButton);
        for (int i = 1; i <= numberOfPanels; i++)
        {
            var page = Runtime.CreateObject("Page-" + i, levelHolder.Transform);
            var rect = page.AddComponent<UIRect>();
            rect.Size = new Vector2(panelDimensions.Width, panelDimensions.Height);
            page.Transform.LocalPosition = new Vector3(panelDimensions.Width * (i - 1), 0, 0);
            // Clear, but it takes the press, so a swipe can start anywhere on the page.
            page.AddComponent<Image>().Color = Color.Clear;
            SetUpGrid(page);
            int icons = i == numberOfPanels ? numberOfLevels - currentLevelCount : amountPerPage;
            LoadIcons(icons, page);
        }
    }

    public void SetUpGrid(SceneObject panel)
    {
        var grid = panel.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(iconDimensions.Width, iconDimensions.Height);
        grid.ChildAlignment = GridAlignment.MiddleCenter;
        grid.Spacing = iconSpacing;
    }

    public void LoadIcons(int numberOfIcons, SceneObject parentObject)
    {
        for (int i = 1; i <= numberOfIcons; i++)
        {
            currentLevelCount++;
            int level = currentLevelCount;
            var icon = Runtime.Spawn(levelIcon, Vector3.Zero, Quaternion.Identity, parentObject.Transform);
            icon.Name = "Level" + level;
            if (icon.GetComponent<Button>() is { } button)
            {
                // Only level scenes open from here: a number past the last level would be a
                // loading or map screen's build index, so its button stays locked, and so does
                // a level reached but not built yet.
                bool reached = levelPassed >= level && level <= MapLayout.LastLevel;
                bool built = reached && LevelScenes.IsBuilt(Runtime, level);
                button.Interactable = built;
                if (built) button.Clicked += () => Runtime.Scenes.Load(level);
                else if (reached) icon.GetComponent<LockedLook>()?.MarkNotThereYet(LevelScenes.NotBuiltNotice(level));
            }
            if (icon.GetComponentInChildren<TextLabel>(includeInactive: true) is { } label) label.Text = level.ToString();
        }
    }
}
