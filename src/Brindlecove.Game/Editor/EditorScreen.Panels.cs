/*
 * Lays out the editor's interface in BuildPanels, which OnStart calls after it has filled
 * palettePages, and keeps the palette and the start panel's choosers in step with their indexes.
 * Buttons call the same commands as the keys, or step palettePage, copyIndex or sizeIndex through
 * a Turn method that wraps round and rewrites the text. Palette buttons are made once and refilled
 * for each page, so a click finds its entry through PageShown. The field rows and the load panel
 * are built from here too, by their own methods.
 */
namespace Brindlecove.Game.Editor;

// The editor's interface: the bar of commands, the palette, the fields and warnings, the start panel.
public sealed partial class EditorScreen
{
    /// <summary>
    /// The eleventh row ends at 186 + 10 * 44 + 40 = 666, just above the page buttons at 672.
    /// OnStart also cuts the palette into pages of this size, through PaletteSlots.
    /// </summary>
    private const int PaletteRows = 11;
    private static readonly Vector2 TopLeft = new(0, 0), TopRight = new(1, 0), Centre = new(0.5f, 0.5f);

    private EditorWidgets widgets = null!;
    private TextLabel? statusLabel, fieldsLabel, warningsLabel, paletteTitle;
    private readonly List<SceneObject> paletteButtons = [];
    private SceneObject? startPanel;
    private SceneObject? copyButton, sizeButton;
    /// <summary>
    /// The start panel's buttons read copyIndex and sizeIndex when clicked, so a Turn method has
    /// only to change the index and the text.
    /// </summary>
    private int palettePage, copyIndex, sizeIndex;
    private IReadOnlyList<IReadOnlyList<PaletteEntry>> palettePages = [];

    private void BuildPanels()
    {
        // A canvas already in the scene is used before a new one is made.
        var canvas = Runtime.Objects.Find("Canvas")?.Transform ?? Runtime.CreateObject("Canvas").Transform;
        widgets = new EditorWidgets(Runtime, canvas);
        (string Name, string Text, Action Click)[] bar =
        [
            ("UndoButton", "UNDO", Undo), ("RedoButton", "REDO", Redo), ("CopyButton", "COPY", CopySelected),
            ("DeleteButton", "DELETE", DeleteSelected), ("BoxButton", "BOX", ToggleBox), ("ZoomInButton", "ZOOM +", () => Zoom(0.8f)),
            ("ZoomOutButton", "ZOOM -", () => Zoom(1.25f)), ("PlayButton", "PLAY", Play), ("SaveButton", "SAVE", Save),
            ("LoadButton", "LOAD", () => ShowLoadPanel(true)), ("NewButton", "NEW", () => ShowStartPanel(true)), ("MenuButton", "MENU", () => Runtime.Scenes.Load("Menu")),
        ];
        widgets.Plate("Bar", TopLeft, Vector2.Zero, new Vector2(1280, 56));
        // Twelve buttons at a step of 105 end at 8 + 11 * 105 + 98 = 1261, inside the bar's 1280;
        // a thirteenth would not fit.
        for (int i = 0; i < bar.Length; i++)
            widgets.Button(bar[i].Name, bar[i].Text, TopLeft, new Vector2(8 + i * 105, 6), new Vector2(98, 44), bar[i].Click);

        widgets.Plate("PalettePanel", TopLeft, new Vector2(0, 60), new Vector2(236, 660));
        (string Name, string Text, EditorTool Tool)[] tools =
            [("GroundTool", "GROUND", EditorTool.Ground), ("EraseTool", "ERASE", EditorTool.Erase), ("SelectTool", "SELECT", EditorTool.Select), ("StartTool", "START", EditorTool.Start)];
        for (int i = 0; i < tools.Length; i++)
        {
            // Copied for the click handler: reading tools[i] there would use the loop's final i,
            // which is past the end.
            var chosen = tools[i].Tool;
            // Two columns: the remainder picks the column and the quotient the row, so START (i =
            // 3) stands at 120, 110.
            widgets.Button(tools[i].Name, tools[i].Text, TopLeft, new Vector2(8 + i % 2 * 112, 66 + i / 2 * 44), new Vector2(106, 40), () => Choose(chosen));
        }
        paletteTitle = widgets.Label("PaletteTitle", TopLeft, new Vector2(10, 160), new Vector2(216, 24));
        for (int row = 0; row < PaletteRows; row++)
        {
            // Each handler keeps its own slot; the loop's row would be 11 for them all.
            int slot = row;
            paletteButtons.Add(widgets.Button($"PaletteSlot{row + 1}", "", TopLeft, new Vector2(8, 186 + row * 44), new Vector2(220, 40), () => PickPalette(slot)));
        }
        widgets.Button("PalettePrevious", "<", TopLeft, new Vector2(8, 672), new Vector2(106, 40), () => TurnPalette(-1));
        widgets.Button("PaletteNext", ">", TopLeft, new Vector2(120, 672), new Vector2(106, 40), () => TurnPalette(1));
        // Needs the title and the row buttons made above, since it writes to them at once.
        ShowPalette();

        widgets.Plate("FieldsPanel", TopRight, new Vector2(0, 60), new Vector2(300, 660));
        fieldsLabel = widgets.Label("FieldsText", TopRight, new Vector2(-10, 66), new Vector2(280, 72), 15);
        BuildFieldRows();
        // Offsets from the right edge are negative: CHECK takes 10 to 94 from it, and this button
        // starts at 100.
        widgets.Button("PlayHereButton", "PLAY HERE", TopRight, new Vector2(-100, 464), new Vector2(190, 40), () => Play(fromCursor: true));
        widgets.Button("CheckButton", "CHECK", TopRight, new Vector2(-10, 464), new Vector2(84, 40), Check);
        warningsLabel = widgets.Label("WarningsText", TopRight, new Vector2(-10, 510), new Vector2(280, 110), 13);
        statusLabel = widgets.Label("StatusText", TopRight, new Vector2(-10, 624), new Vector2(280, 92), 14);

        // The start panel is left as built; OnStart sets straight afterwards whether it shows.
        BuildStartPanel();
        BuildLoadPanel();
    }

    private void ToggleBox()
    {
        boxMode = !boxMode;
        // A corner set before the switch must not become half of a later box.
        boxCorner = null;
        Say(boxMode ? "Box: a drag (or two Enters) fills a box." : "Line: a drag paints a line.");
    }

    // ----- the palette -----

    private int PaletteSlots => PaletteRows;

    private void TurnPalette(int direction)
    {
        // At least one, so that an empty palette does not divide by zero; adding pages below lets
        // a step back from page 0 reach the last page.
        int pages = Math.Max(1, palettePages.Count);
        palettePage = (palettePage + direction + pages) % pages;
        ShowPalette();
    }

    /// <summary>
    /// Empty when there are no pages, which makes ShowPalette hide the rows and PickPalette do
    /// nothing.
    /// </summary>
    private IReadOnlyList<PaletteEntry> PageShown => palettePage < palettePages.Count ? palettePages[palettePage] : [];

    private void PickPalette(int slot)
    {
        if (slot < PageShown.Count) Choose(EditorTool.Place, PageShown[slot]);
    }

    private void ShowPalette()
    {
        var page = PageShown;
        // The title takes the group of the page's first entry.
        paletteTitle!.Text = $"{(page.Count > 0 ? page[0].Group.ToUpperInvariant() : "")} ({palettePage + 1}/{Math.Max(1, palettePages.Count)})";
        for (int slot = 0; slot < PaletteSlots; slot++)
        {
            var button = paletteButtons[slot];
            button.SetActive(slot < page.Count);
            if (slot >= page.Count) continue;
            var entry = page[slot];
            button.Transform.Find("Label")!.Object.GetComponent<TextLabel>()!.Text = entry.Short;
            // The picture is made when a row is first filled and found by its name from then on,
            // so turning pages adds no more objects.
            var icon = button.Transform.Find("Picture")?.Object ?? AddPicture(button);
            var image = icon.GetComponent<Image>()!;
            image.Sprite = entry.Sprite is null ? null : Runtime.Content.GetSprite(entry.Sprite);
            // Without a sprite the image is made fully transparent; white shows a sprite in its
            // own colours.
            image.Color = image.Sprite is null ? new Color(1, 1, 1, 0) : Color.White;
        }
    }

    /// <summary>
    /// Also makes room for the picture: it spans 6 to 38, so the label is aligned left and moved to
    /// 46. ShowPalette calls this once for a button.
    /// </summary>
    private SceneObject AddPicture(SceneObject button)
    {
        var icon = Runtime.CreateObject("Picture", button.Transform);
        var rect = icon.AddComponent<UIRect>();
        rect.Anchor = rect.Pivot = new Vector2(0, 0.5f);
        rect.Position = new Vector2(6, 0);
        rect.Size = new Vector2(32, 32);
        icon.AddComponent<Image>().RaycastTarget = false;
        var label = button.Transform.Find("Label")!.Object;
        label.GetComponent<TextLabel>()!.Alignment = TextAlignment.Left;
        label.GetComponent<UIRect>()!.Position = new Vector2(46, -3);
        return icon;
    }

    // ----- the start panel: a new level or a copy of a built one -----

    private void BuildStartPanel()
    {
        (startPanel, var panel) = widgets.Modal("StartPanel", new Vector2(560, 420));
        widgets.Label("StartTitle", TopLeft, new Vector2(20, 16), new Vector2(520, 30), 24, panel).Text = "NEW LEVEL: choose its theme";
        // Four themes to a row. The second row ends at 60 + 56 + 48 = 164, above the size button
        // at 176, so a ninth theme would overlap it.
        for (int i = 0; i < Themes.Count; i++)
        {
            var theme = Themes[i];
            widgets.Button($"New{char.ToUpperInvariant(theme[0])}{theme[1..]}", theme.ToUpperInvariant(), TopLeft,
                new Vector2(20 + i % 4 * 132, 60 + i / 4 * 56), new Vector2(124, 48), () => NewLevel(theme), parent: panel);
        }
        sizeButton = widgets.Button("SizeButton", "", TopLeft, new Vector2(20, 176), new Vector2(256, 44), TurnSize, parent: panel);
        TurnSize();
        widgets.Label("CopyTitle", TopLeft, new Vector2(20, 240), new Vector2(520, 30), 20, panel).Text = "or a copy of a built level";
        widgets.Button("CopyPrevious", "<", TopLeft, new Vector2(20, 276), new Vector2(60, 48), () => TurnCopy(-1), parent: panel);
        copyButton = widgets.Button("CopyLevelButton", "", TopLeft, new Vector2(90, 276), new Vector2(380, 48), () => CopyBuilt(BuiltLevels()[copyIndex]), parent: panel);
        widgets.Button("CopyNext", ">", TopLeft, new Vector2(480, 276), new Vector2(60, 48), () => TurnCopy(1), parent: panel);
        // With no level being edited there is nothing to go back to behind the panel, so BACK
        // leaves for the menu.
        widgets.Button("StartClose", "BACK", TopLeft, new Vector2(20, 350), new Vector2(160, 48), () => { if (History is null) Runtime.Scenes.Load("Menu"); else ShowStartPanel(false); }, parent: panel).GetComponent<Button>()!.Cancel = true;
        widgets.Button("StartLoad", "YOUR LEVELS", TopLeft, new Vector2(196, 350), new Vector2(220, 48), () => ShowLoadPanel(true), parent: panel);
        // A step of 0 only writes the current level's name on the button.
        TurnCopy(0);
    }

    /// <summary>The built levels ("Level1" to "Level33"; not the level select, whose name starts the same).</summary>
    private List<string> BuiltLevels() =>
        Runtime.Scenes.BuildList.OfType<string>()
            .Where(n => n.Length > 5 && n.StartsWith("Level", StringComparison.Ordinal) && n[5..].All(char.IsAsciiDigit)
                        && Runtime.Scenes.AvailableSceneAt(Runtime.Scenes.BuildList.ToList().IndexOf(n)) is not null)
            .Distinct().ToList();

    private void TurnCopy(int direction)
    {
        var levels = BuiltLevels();
        // Leaves the button without a name and avoids a remainder by zero.
        if (levels.Count == 0) return;
        // Wraps both ways: with 33 levels, a step back from 0 gives 32. The list is built anew at
        // each call, and the remainder brings the index into its range.
        copyIndex = (copyIndex + direction + levels.Count) % levels.Count;
        copyButton!.Transform.Find("Label")!.Object.GetComponent<TextLabel>()!.Text = $"COPY {levels[copyIndex].ToUpperInvariant()}";
    }

    private void ShowStartPanel(bool shown) => startPanel?.SetActive(shown);

    /// <summary>The next size for a new level (the first call shows the first).</summary>
    private void TurnSize()
    {
        if (sizeButton is null) return;
        var label = sizeButton.Transform.Find("Label")!.Object.GetComponent<TextLabel>()!;
        // The empty label marks the first call, so the index stays at 0 and 60 x 14 shows; the
        // next call gives 100 x 16, and after the last size it returns to the first.
        if (label.Text.Length > 0) sizeIndex = (sizeIndex + 1) % Sizes.Length;
        label.Text = $"SIZE {Sizes[sizeIndex].Width} x {Sizes[sizeIndex].Height}";
    }
}
