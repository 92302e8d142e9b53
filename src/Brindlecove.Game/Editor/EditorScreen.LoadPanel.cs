/*
 * Builds the load panel once, hidden, then refills its fixed rows from a list read each time the
 * panel is shown. ShowLoadPanel stores that list in savedLevels, and turning pages works on it
 * without reading the folder again. A row's buttons know only their row number; SavedAt combines
 * it with loadPage at the click, so the same buttons serve whichever page is up. BuildLoadPanel
 * has to run before a page is shown, because ShowLoadPage indexes the button lists and writes to
 * the title.
 */
namespace Brindlecove.Game.Editor;

// The load panel: the levels folder, a page of rows at a time, each level with its small picture,
// each file that is no level with its error in the picture's place.
public sealed partial class EditorScreen
{
    /// <summary>
    /// The ninth row ends at 52 + 8 * 50 + 44 = 496, just above the buttons at 504; a tenth would
    /// run into them.
    /// </summary>
    private const int SavedRows = 9;
    private const float SavedRowWidth = 670;
    private static readonly Vector2 ThumbnailBox = new(200, 38);

    /// <summary>
    /// Both lists are indexed by row, so the two buttons of a row must be added in the same pass.
    /// </summary>
    private readonly List<SceneObject> savedButtons = [], savedPlayButtons = [];
    private IReadOnlyList<SavedLevel> savedLevels = [];
    private SceneObject? loadPanel;
    private TextLabel? loadTitle, loadNote;
    private int loadPage;

    private void BuildLoadPanel()
    {
        (loadPanel, var panel) = widgets.Modal("LoadPanel", new Vector2(820, 560));
        loadTitle = widgets.Label("LoadTitle", TopLeft, new Vector2(20, 14), new Vector2(780, 30), 22, panel);
        // An empty folder says so on the panel itself: the status line lies under it.
        loadNote = widgets.Label("LoadNote", TopLeft, new Vector2(20, 60), new Vector2(780, 60), 16, panel);
        for (int row = 0; row < SavedRows; row++)
        {
            // Each handler needs its own copy: the loop's row is one shared variable and would be
            // 9 by the time of a click.
            int slot = row;
            savedButtons.Add(widgets.Button($"Saved{row + 1}", "", TopLeft, new Vector2(20, 52 + row * 50), new Vector2(SavedRowWidth, 44), () => OpenSlot(slot), parent: panel));
            savedPlayButtons.Add(widgets.Button($"SavedPlay{row + 1}", "PLAY", TopLeft, new Vector2(700, 52 + row * 50), new Vector2(100, 44), () => PlaySlot(slot), parent: panel));
        }
        widgets.Button("LoadClose", "BACK", TopLeft, new Vector2(20, 504), new Vector2(160, 44), CloseLoadPanel, parent: panel).GetComponent<Button>()!.Cancel = true;
        widgets.Button("LoadPrevious", "<", TopLeft, new Vector2(660, 504), new Vector2(60, 44), () => TurnLoadPage(-1), parent: panel);
        widgets.Button("LoadNext", ">", TopLeft, new Vector2(740, 504), new Vector2(60, 44), () => TurnLoadPage(1), parent: panel);
        // PanelOpen counts an active load panel, and ReadKeys ignores the level's keys while one
        // is up.
        loadPanel.SetActive(false);
    }

    /// <summary>
    /// Rounds up: 9 levels give 17 / 9 = 1 page, 10 give 18 / 9 = 2. An empty list still counts as
    /// one page, which keeps the remainder in TurnLoadPage from dividing by zero.
    /// </summary>
    private int LoadPages => Math.Max(1, (savedLevels.Count + SavedRows - 1) / SavedRows);

    private void ShowLoadPanel(bool shown)
    {
        loadPanel?.SetActive(shown);
        if (!shown) return;
        ShowStartPanel(false);
        savedLevels = store.List();
        foreach (var unread in savedLevels.Where(s => s.Level is null)) Log.Write($"Editor: {unread.Error}");
        // The page is remembered between showings, but the list may have shrunk: with 19 files the
        // last page is 2, with 18 it is 1.
        loadPage = Math.Min(loadPage, LoadPages - 1);
        ShowLoadPage();
        loadNote!.Text = savedLevels.Count == 0 ? $"No levels saved yet in {store.Folder}. A level's SAVE writes it there." : "";
    }

    private void TurnLoadPage(int direction)
    {
        // Adding LoadPages keeps the remainder from going negative: from page 0 of 3, back gives
        // (0 - 1 + 3) % 3 = 2.
        loadPage = (loadPage + direction + LoadPages) % LoadPages;
        ShowLoadPage();
    }

    private void ShowLoadPage()
    {
        loadTitle!.Text = LoadPages > 1 ? $"YOUR LEVELS ({loadPage + 1}/{LoadPages})" : "YOUR LEVELS";
        for (int row = 0; row < SavedRows; row++)
        {
            var saved = SavedAt(row);
            var button = savedButtons[row];
            button.SetActive(saved is not null);
            savedPlayButtons[row].SetActive(saved?.Level is not null);
            if (saved is null) continue;
            // The row may still carry the picture of the level it showed before. A row left empty
            // is skipped above and keeps its hidden picture until it is filled again.
            if (button.Transform.Find("Thumbnail") is { } old) Runtime.Remove(old.Object);
            var label = button.Transform.Find("Label")!.Object;
            var text = label.GetComponent<TextLabel>()!;
            text.Alignment = TextAlignment.Left;
            text.Text = Describe(saved);
            text.FontSize = saved.Level is null ? 14 : 18;
            // The picture takes the row's left; a file that is no level shows its error there instead,
            // wrapped inside the button's face.
            var place = label.GetComponent<UIRect>()!;
            // The picture spans 14 to 214 in the row, so the text starts at 226 and is 670 - 226 -
            // 16 = 428 wide; an error starts at 16 and gets 638.
            float left = saved.Level is null ? 16 : ThumbnailBox.X + 26;
            place.Stretch = false;
            place.Anchor = place.Pivot = new Vector2(0, 0.5f);
            place.Position = new Vector2(left, -3);
            place.Size = new Vector2(SavedRowWidth - left - 16, 44);
            if (saved.Level is not null) AddThumbnail(button, session.Thumbnails.Of(saved, Thumbnail));
        }
    }

    private SavedLevel? SavedAt(int row)
    {
        // Row 2 of page 1 is index 11, which is null when there are only 11 levels.
        int index = loadPage * SavedRows + row;
        return index < savedLevels.Count ? savedLevels[index] : null;
    }

    private IReadOnlyList<ThumbnailPiece> Thumbnail(EditedLevel level) =>
        LevelThumbnail.Of(level, ThumbnailBox, placed => SpriteSize(pictures.GetValueOrDefault(placed.Template ?? "")), SpriteSize(LevelPicture.PlayerSprite));

    /// <summary>
    /// Null when there is no sprite name or the content has no such sprite.
    /// </summary>
    private (string Sprite, Vector2 Size)? SpriteSize(string? sprite) =>
        sprite is not null && Runtime.Content.GetSprite(sprite) is { } found ? (sprite, found.WorldSize) : null;

    private void AddThumbnail(SceneObject button, IReadOnlyList<ThumbnailPiece> pieces)
    {
        var frame = Runtime.CreateObject("Thumbnail", button.Transform);
        var rect = frame.AddComponent<UIRect>();
        rect.Anchor = rect.Pivot = new Vector2(0, 0.5f);
        rect.Position = new Vector2(14, 0); // inside the button's face
        rect.Size = ThumbnailBox;
        foreach (var piece in pieces)
        {
            var part = Runtime.CreateObject("Piece", frame.Transform);
            var place = part.AddComponent<UIRect>();
            place.Anchor = place.Pivot = Vector2.Zero;
            place.Position = piece.Position;
            place.Size = piece.Size;
            var image = part.AddComponent<Image>();
            // The picture lies on the row's button and must not take the pointer from it.
            image.RaycastTarget = false;
            image.Color = piece.Colour;
            if (piece.Sprite is { } sprite) image.Sprite = Runtime.Content.GetSprite(sprite);
        }
    }

    /// <summary>Two lines of the row hold this much of a file's error; the log has it whole.</summary>
    private const int ShownErrorLength = 125;

    private static string Describe(SavedLevel saved)
    {
        if (saved.Level is { } level) return $"{saved.Name}: {level.Theme}, {level.Width} x {level.Height}, {(saved.Finished ? "FINISHED" : "not finished")}";
        // An error that already starts with the level's name does not get it a second time.
        var error = saved.Error!.StartsWith(saved.Name, StringComparison.Ordinal) ? saved.Error : $"{saved.Name}: {saved.Error}";
        return error.Length <= ShownErrorLength ? error : error[..(ShownErrorLength - 3)] + "...";
    }

    private void OpenSlot(int slot)
    {
        // A file that could not be read goes through as well: Open then reports its error and
        // leaves the panel up.
        if (SavedAt(slot) is { } saved) Open(saved);
    }

    private void PlaySlot(int slot)
    {
        // Play works on whatever level is being edited, so a row without a level must stop here,
        // or the previous level would be played.
        if (SavedAt(slot) is not { Level: not null } saved) return;
        Open(saved);
        Play();
    }

    /// <summary>Back to the level being edited, or, with none yet, to the start panel.</summary>
    private void CloseLoadPanel()
    {
        ShowLoadPanel(false);
        if (History is null) ShowStartPanel(true);
    }
}
