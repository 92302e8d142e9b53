/*
 * Builds the gun screen as a tree of JSON nodes and turns it into text. Write puts the header
 * before what CompactJson makes of Scene. Scene goes over the guns once for their cards, large
 * pictures and figures panels, then hangs these under the canvas, beside the objects that carry
 * the behaviours. Small helpers make single components, and Text and Picture join those into
 * objects. No state is kept between calls. The parts refer to each other by id strings such as
 * "buy7", so an id must be spelt the same where it is given and where it is used.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brindlecove.Game.Shop;

namespace Brindlecove.GunTemplates;

/// <summary>
/// The gun screen ("Shop"), written from the gun table and the shop's prices so that every
/// figure on it is the one the gun templates carry: a grid of 25 cards (the gun's picture, which
/// previews or equips it, its price and its buy button) and, beside it, the chosen gun's large
/// picture and figures panel.
/// </summary>
public static class ShopSceneWriter
{
    /// <summary>
    /// Strict JSON has no comments, so whatever reads the scene has to skip this line. It must keep
    /// its "//" and its line break, or the first brace would become part of the comment.
    /// </summary>
    public const string Header = "// The gun screen, written from the gun table by tools/Brindlecove.GunTemplates: change the table, not this file.\n";

    /// <summary>
    /// These go into "Color" fields and also into the &lt;color=...&gt; tags inside texts, so a new
    /// value needs a form that both accept.
    /// </summary>
    private const string Cream = "#fbf8ef", Gold = "#f7c83c", Mist = "#a39fb5";

    public static string Write(IReadOnlyList<Gun> guns) => Header + CompactJson.Write(Scene(guns));

    /// <summary>
    /// Takes the guns in the order given, and that order sets both the cards in the grid and the id
    /// lists. The result is a fresh tree on each call, so a caller may change it freely.
    /// </summary>
    public static JsonObject Scene(IReadOnlyList<Gun> guns)
    {
        // Five cards of 148 with four gaps of 5 make 760, and five of 108 with four gaps make 560,
        // exactly the size of the "Cards" rectangle below. A 26th gun would need smaller cells or
        // a larger area.
        var cards = new JsonArray();
        // Inside the panel's frame, which takes about 40 pixels of each side.
        var preview = new JsonArray(Picture("PreviewHint", [0, -80], [372, 60], anchor: [0.5, 1], label: Label("Click a gun to see it.\nClick one you own to carry it.\nDimmed BUY: yours. Grey BUY: more coins.", 14, Mist)));
        foreach (var gun in guns)
        {
            cards.Add(Card(gun));
            preview.Add(BigPicture(gun));
            preview.Add(FiguresPanel(gun));
        }
        // The "shop", "selection" and "CarriedMark" objects hold lists of ids that Card,
        // BigPicture, FiguresPanel and CarriedMark give out. "nav", "shop" and "selection" are in
        // turn the targets that the buttons name, so renaming one here cuts off its buttons.
        return new JsonObject
        {
            ["objects"] = new JsonArray(
                new JsonObject
                {
                    ["name"] = "Main Camera",
                    ["position"] = Numbers(0, 0, -10),
                    ["components"] = new JsonArray(new JsonObject { ["type"] = "Camera", ["OrthographicSize"] = 5.625, ["BackgroundColor"] = "#2a1f3d" }),
                },
                Plain("nav", "Navigation", new JsonObject { ["type"] = "Navigation" }),
                MenuMusic(),
                Plain("shop", "Shop", new JsonObject { ["type"] = "BuyButton", ["buyButtons"] = Ids(guns, "buy") }),
                Plain("selection", "Selection", new JsonObject { ["type"] = "GunSelection", ["weapons"] = Ids(guns, "weapon"), ["specs"] = Ids(guns, "spec") }),
                Plain(null, "CarriedMark", new JsonObject { ["type"] = "CarriedGunMark", ["marks"] = Ids(guns, "carried") }),
                Plain(null, "Banner", new JsonObject { ["type"] = "BannerAd" }),
                new JsonObject
                {
                    ["name"] = "Canvas",
                    ["components"] = new JsonArray(Rect([0, 0], [0, 0], anchor: [0, 0], pivot: [0, 0], stretch: true)),
                    ["children"] = new JsonArray(
                        Text("Title", [0, 18], [600, 56], "GUN SHOP", 44, Gold, anchor: [0.5, 0], pivot: [0.5, 0]),
                        BackButton(),
                        CoinPlate(),
                        new JsonObject
                        {
                            ["name"] = "Cards",
                            ["components"] = new JsonArray(
                                Rect([20, 88], [760, 560], anchor: [0, 0], pivot: [0, 0]),
                                new JsonObject { ["type"] = "GridLayout", ["CellSize"] = Numbers(148, 108), ["Spacing"] = Numbers(5, 5) }),
                            ["children"] = cards,
                        },
                        new JsonObject
                        {
                            ["name"] = "Preview",
                            ["components"] = new JsonArray(Rect([800, 88], [460, 560], anchor: [0, 0], pivot: [0, 0]), Image("ui_panel")),
                            ["children"] = preview,
                        }),
                }),
        };
    }

    /// <summary>
    /// Places are measured from the card's top left corner. The picture covers 8 to 72 both ways,
    /// and the buy button runs from 8 to 140 across and 76 to 102 down, which leaves 8 pixels at
    /// each side and 6 below in a card of 148 by 108. The card's own plate takes no clicks; the
    /// picture and the buy button do.
    /// </summary>
    private static JsonObject Card(Gun gun)
    {
        // The number also makes the method names the buttons call: gun 7 calls "Gun7" on
        // GunSelection and "buyGun7" on BuyButton. Renumbering a gun in the table therefore
        // changes which methods its card calls.
        int n = gun.Number;
        // PriceLook below gets its number from the same PriceOf call, so the price shown and the
        // price compared with the bank agree.
        string price = BuyButton.PriceOf(n).ToString(CultureInfo.InvariantCulture);
        return new JsonObject
        {
            ["name"] = $"Card{n}",
            ["components"] = new JsonArray(Rect([0, 0], [148, 108]), Image("ui_panel", raycast: false)),
            ["children"] = new JsonArray(
                new JsonObject
                {
                    ["name"] = $"Gun{n}",
                    ["components"] = new JsonArray(
                        Rect([8, 8], [64, 64], anchor: [0, 0], pivot: [0, 0]),
                        Image($"gunicon_{n}"),
                        Click("selection", "GunSelection", $"Gun{n}"), Sfx()),
                },
                Text($"Number{n}", [76, 12], [62, 22], "#" + n, 14, Mist, anchor: [0, 0], pivot: [0, 0]),
                CarriedMark(n),
                WithId($"price{n}", Text($"Price{n}", [76, 36], [44, 24], price, 16, Gold, anchor: [0, 0], pivot: [0, 0], align: "Right")),
                Picture($"PriceCoin{n}", [122, 38], [20, 20], anchor: [0, 0], pivot: [0, 0], sprite: "icon_coin"),
                new JsonObject
                {
                    ["id"] = $"buy{n}",
                    ["name"] = $"BuyGun{n}",
                    ["components"] = new JsonArray(
                        Rect([8, 76], [132, 26], anchor: [0, 0], pivot: [0, 0]),
                        Image("ui_button"),
                        Click("shop", "BuyButton", $"buyGun{n}"), Sfx(),
                        // Grey, with its price, while the bank holds less than the gun costs.
                        new JsonObject
                        {
                            ["type"] = "PriceLook", ["bank"] = "coinText", ["price"] = BuyButton.PriceOf(n), ["shortPlate"] = "ui_button_locked",
                            ["texts"] = new JsonArray($"buyLabel{n}", $"price{n}"),
                        }),
                    ["children"] = new JsonArray(WithId($"buyLabel{n}", Text("Label", [0, -2], [0, 0], "BUY", 16, Cream, stretch: true))),
                }),
        };
    }

    // Shown by the screen on the card of the gun the player carries, under its price and clear of the picture and the card's frame.
    private static JsonObject CarriedMark(int n)
    {
        // The mark spans 57 to 75 down the card, ending just above the buy button at 76.
        var mark = WithId($"carried{n}", Text($"Carried{n}", [68, 57], [70, 18], "IN HAND", 12, Gold, anchor: [0, 0], pivot: [0, 0]));
        // Hidden for every gun, because which one is carried is not known when the scene is
        // written.
        mark["active"] = false;
        return mark;
    }

    /// <summary>
    /// Changes the object it is given and returns that same object, so it can wrap a Text call in
    /// place. The object must not have an id yet: Insert throws on a key that is already there.
    /// </summary>
    private static JsonObject WithId(string id, JsonObject obj)
    {
        obj.Insert(0, "id", id);
        return obj;
    }

    // Only the first gun shows until a gun is chosen here.
    private static JsonObject BigPicture(Gun gun) => new()
    {
        ["id"] = $"weapon{gun.Number}",
        ["name"] = $"Weapon{gun.Number}",
        ["active"] = gun.Number == 1,
        ["components"] = new JsonArray(Rect([0, 24], [192, 192], anchor: [0.5, 0], pivot: [0.5, 0]), Image($"gunicon_{gun.Number}", raycast: false)),
    };

    /// <summary>
    /// Uses the same test for "active" as BigPicture, so the picture and the figures that show at
    /// first belong to the same gun. If one test changes, the other must follow. At 412 wide from
    /// 24, the panel leaves 24 pixels on the right of the 460 wide preview.
    /// </summary>
    private static JsonObject FiguresPanel(Gun gun) => new()
    {
        ["id"] = $"spec{gun.Number}",
        ["name"] = $"Spec{gun.Number}",
        ["active"] = gun.Number == 1,
        ["components"] = new JsonArray(Rect([24, 228], [412, 270], anchor: [0, 0], pivot: [0, 0])),
        ["children"] = new JsonArray(
            Text("Name", [0, 0], [412, 40], $"GUN {gun.Number}  <color={Mist}>{FamilyTitle(gun.Family)}</color>", 28, Gold, anchor: [0, 0], pivot: [0, 0], align: "Left"),
            Text("Figures", [0, 52], [412, 218], Figures(gun), 18, Cream, anchor: [0, 0], pivot: [0, 0], align: "Left", top: true)),
    };

    /// <summary>The panel's figures, all from the table row the gun's templates are written from.</summary>
    public static string Figures(Gun gun)
    {
        // Keeps the decimal point a point whatever the language of the machine that runs the tool.
        var c = CultureInfo.InvariantCulture;
        // Two figures are worked out rather than read from the table. Shots a second is 1 / Rate,
        // so gun 1 at 0.35 s shows 2.9, and Rate must be above 0 or the line reads "Infinity".
        // Range is speed times life, so gun 11 shows 17 x 0.40 = 6.8 tiles. Reload keeps at least
        // one decimal: 2 shows as "2.0 s". GunPromotion uses the same Damage text, so rewording it
        // changes the advertisements too.
        return string.Join("\n",
            Line("Damage", Damage(gun)),
            Line("Shots a second", (1f / gun.Rate).ToString("0.#", c)),
            Line("Magazine", gun.Ammo.ToString(c)),
            Line("Reload", gun.Reload.ToString("0.0#", c) + " s"),
            Line("Bullet speed", gun.Speed.ToString("0.#", c)),
            Line("Range", (gun.Speed * gun.Life).ToString("0.#", c) + " tiles"));
    }

    /// <summary>What one shot does: its damage, and for a shotgun how many pellets carry it.</summary>
    public static string Damage(Gun gun) =>
        gun.Pellets > 1 ? $"{gun.Damage} x {gun.Pellets} pellets" : gun.Damage.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Only the caption is tinted; the value keeps the colour of the label it stands in.
    /// </summary>
    private static string Line(string what, string value) => $"<color={Mist}>{what}</color>  {value}";

    /// <summary>
    /// Matches the exact lower-case names in GunTable. Other names are put in capitals as they are,
    /// so "pistol" gives "PISTOL". GunPromotion.Kind switches on the same names, so a renamed
    /// family needs a change in both.
    /// </summary>
    private static string FamilyTitle(Family family) => family.Name switch
    {
        "smg" => "SMG",
        "heavy" => "HEAVY GUN",
        _ => family.Name.ToUpperInvariant(),
    };

    /// <summary>
    /// The label stretches over the button, so its size of 0, 0 is never written.
    /// </summary>
    private static JsonObject BackButton() => new()
    {
        ["name"] = "Back",
        ["components"] = new JsonArray(Rect([20, 14], [180, 60], anchor: [0, 0], pivot: [0, 0]), Image("ui_button"), Click("nav", "Navigation", "Home"), Sfx()),
        ["children"] = new JsonArray(Text("Label", [0, -4], [0, 0], "BACK", 28, Cream, stretch: true)),
    };

    // The menu's track: it plays on from the menu, and starts afresh when the shop is opened from a level.
    private static JsonObject MenuMusic() => new()
    {
        ["name"] = "Music",
        ["tag"] = "Music",
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "Music" },
            new JsonObject { ["type"] = "AudioSource", ["Clip"] = "music_menu", ["Loop"] = true, ["PlayOnCreate"] = true, ["Volume"] = 0.5 }),
    };

    /// <summary>
    /// Anchor and pivot are both the top right corner, so the -20 puts the plate's right edge 20
    /// pixels inside the screen. Within its 220 pixels the icon covers 12 to 60 and the text 72 to
    /// 212. The id "coinText" is what CoinManager writes its "text" to and what each card's
    /// PriceLook names as its "bank", so it has to stay the same in all of them.
    /// </summary>
    private static JsonObject CoinPlate() => new()
    {
        ["name"] = "CoinPlate",
        ["components"] = new JsonArray(Rect([-20, 14], [220, 60], anchor: [1, 0], pivot: [1, 0]), new JsonObject { ["type"] = "Image", ["Color"] = "#140c1c80", ["RaycastTarget"] = false }),
        ["children"] = new JsonArray(
            Picture("CoinIcon", [12, 6], [48, 48], anchor: [0, 0], pivot: [0, 0], sprite: "icon_coin"),
            new JsonObject
            {
                ["id"] = "coinText",
                ["name"] = "Coin Text",
                ["components"] = new JsonArray(
                    Rect([-8, 6], [140, 48], anchor: [1, 0], pivot: [1, 0]),
                    new JsonObject { ["type"] = "TextLabel", ["Text"] = "0", ["FontSize"] = 28, ["Color"] = Cream, ["Alignment"] = "Left" },
                    new JsonObject { ["type"] = "CoinManager", ["text"] = "coinText" }),
            }),
    };

    /// <summary>
    /// For objects that only carry one behaviour and need no place. Pass null as the id when
    /// nothing refers to the object, and the key is left out instead of being written as null.
    /// </summary>
    private static JsonObject Plain(string? id, string name, JsonObject component)
    {
        var obj = new JsonObject();
        if (id is not null) obj["id"] = id;
        obj["name"] = name;
        obj["components"] = new JsonArray(component);
        return obj;
    }

    /// <summary>
    /// Gives "buy1", "buy2" and so on in the order of the guns, so lists made with different
    /// prefixes line up: the same position means the same gun in each. A prefix must match the one
    /// used where the objects get their ids.
    /// </summary>
    private static JsonArray Ids(IReadOnlyList<Gun> guns, string prefix)
    {
        var ids = new JsonArray();
        foreach (var gun in guns) ids.Add($"{prefix}{gun.Number}");
        return ids;
    }

    /// <summary>
    /// Without an anchor or pivot both are the centre, which is why the preview's hint, set 80
    /// above the bottom edge and 60 high, reaches from 50 to 110 above it. On this screen 0, 0 is
    /// the top left and y grows downwards.
    /// </summary>
    private static JsonObject Rect(double[] position, double[] size, double[]? anchor = null, double[]? pivot = null, bool stretch = false)
    {
        var rect = new JsonObject
        {
            ["type"] = "UIRect",
            ["Anchor"] = Numbers(anchor ?? [0.5, 0.5]),
            ["Pivot"] = Numbers(pivot ?? [0.5, 0.5]),
            ["Position"] = Numbers(position),
        };
        // A stretched rectangle takes its size from its parent, so the size argument is ignored
        // and callers pass zeros.
        if (stretch) rect["Stretch"] = true;
        else rect["Size"] = Numbers(size);
        return rect;
    }

    /// <summary>
    /// The flag is written only to turn clicks off. Pictures used as buttons leave it out and rely
    /// on the component's default.
    /// </summary>
    private static JsonObject Image(string sprite, bool raycast = true)
    {
        var image = new JsonObject { ["type"] = "Image", ["Sprite"] = sprite };
        if (!raycast) image["RaycastTarget"] = false;
        return image;
    }

    // Every button of the screen sounds as the front end's do: a hover when the focus comes, a click.
    private static JsonObject Sfx() => new() { ["type"] = "ButtonSfx", ["hoverFx"] = "button_hover", ["clickFx"] = "button_click" };

    /// <summary>
    /// All three strings are looked up by name when the scene is used, so the compiler cannot catch
    /// a slip: the id of an object, the type of a component on it and the method to call, as in
    /// "nav", "Navigation", "Home".
    /// </summary>
    private static JsonObject Click(string target, string behaviour, string method) => new()
    {
        ["type"] = "Button",
        ["OnClick"] = new JsonArray(new JsonObject { ["target"] = target, ["behaviour"] = behaviour, ["method"] = method }),
    };

    /// <summary>
    /// The text may hold &lt;color=...&gt; tags. Vertical alignment is written only for the top;
    /// otherwise the component's default applies.
    /// </summary>
    private static JsonObject Label(string text, double size, string color, string align = "Center", bool top = false)
    {
        var label = new JsonObject { ["type"] = "TextLabel", ["Text"] = text, ["FontSize"] = size, ["Color"] = color, ["Alignment"] = align };
        if (top) label["VerticalAlignment"] = "Top";
        return label;
    }

    /// <summary>
    /// The name is the object's and is not shown. No id is given here; wrap the call in WithId when
    /// another part has to find the text.
    /// </summary>
    private static JsonObject Text(string name, double[] position, double[] size, string text, double fontSize, string color,
        double[]? anchor = null, double[]? pivot = null, string align = "Center", bool stretch = false, bool top = false) => new()
    {
        ["name"] = name,
        ["components"] = new JsonArray(Rect(position, size, anchor, pivot, stretch), Label(text, fontSize, color, align, top)),
    };

    /// <summary>
    /// Sprite and label are each optional: the coin icons have only a sprite, the preview's hint
    /// only a label. A sprite added here takes no clicks, so build a button from Rect, Image and
    /// Click instead.
    /// </summary>
    private static JsonObject Picture(string name, double[] position, double[] size, double[]? anchor = null, double[]? pivot = null,
        string? sprite = null, JsonObject? label = null)
    {
        var components = new JsonArray(Rect(position, size, anchor, pivot));
        if (sprite is not null) components.Add(Image(sprite, raycast: false));
        if (label is not null) components.Add(label);
        return new JsonObject { ["name"] = name, ["components"] = components };
    }

    /// <summary>
    /// Makes a new array on each call because a JSON node can have only one parent; adding a shared
    /// array to a second object would throw.
    /// </summary>
    private static JsonArray Numbers(params double[] values)
    {
        var array = new JsonArray();
        foreach (var value in values) array.Add(value);
        return array;
    }
}
