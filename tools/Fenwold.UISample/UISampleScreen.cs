/*
 * Builds the whole sample screen in code, with fixed sample data and no game behind it. Build
 * makes the event system and canvas, then adds the parts from back to front, since later siblings
 * are drawn over earlier ones; each helper fills one band of the panel. The two lists work alike:
 * a grid, one template card with a SampleItem, an MList, and a callback that writes an entry into
 * a card by child name. The screenshot test checks colours at fixed fractions of the screen, so
 * moving or recolouring a part can break it.
 */
using System.Numerics;
using Fenwold.Engine;
using tessel;
using Color = Fenwold.Engine.Color;

/// <summary>
/// A screen that shows the UI toolkit at work: a gradient background, a top bar with gold, a
/// panel with a title, a list of gate cards ("+5", "X2", "÷3", "-10"), stars, toggles, a
/// slider, a text field, a scrolling shop list and buttons. Built at the 1080×1920 reference size.
/// </summary>
public static class UISampleScreen
{
    static readonly Color Ink = Color.Hex("#3B2F5C");
    static readonly Color Cream = Color.Hex("#FFF8EC");

    public static Canvas Build()
    {
        // Buttons, toggles, the slider and the scroll view get their pointer input through an
        // event system, so the scene needs one.
        UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas("Canvas");
        var root = canvas.transform;
        UIBuilder.Image(root, "Background", UISprites.Gradient(Color.Hex("#6EC6FF"), Color.Hex("#B9F3C9")), Color.white).Fill();

        TopBar(root);
        UIBuilder.Text(root, "Level", "Level 7", 84, Color.white, bold: true).WithOutline(Color.Hex("#2D5B9A"), 5)
            .Place(new Vector2(0.5f, 1), new Vector2(0, -235), new Vector2(900, 120));

        // Added before the panel so that it lies behind it. It is 40 units wider and taller and
        // sits 20 lower, so its soft rim shows around the panel.
        var shadow = UIBuilder.Image(root, "PanelShadow", UISprites.Shadow(48, 26), new Color(0.1f, 0.2f, 0.35f, 0.55f), Image.ImageType.Sliced)
            .Place(new Vector2(0.5f, 1), new Vector2(0, -1070), new Vector2(1000, 1510));
        var panel = UIBuilder.Panel(root, "Panel", Cream, 56).Place(new Vector2(0.5f, 1), new Vector2(0, -1050), new Vector2(960, 1470)).transform;
        shadow.fillCenter = false; // the panel covers it

        UIBuilder.Text(panel, "Title", "Pick your gate", 60, Ink, bold: true).Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(880, 90));
        GateCards(panel);
        Stars(panel);
        Settings(panel);
        ShopList(panel);

        // The lower buttons hang from the panel's bottom edge, unlike the parts above, which are
        // measured from its top. At 420 wide and 215 either side of the middle, they leave a gap
        // of 10.
        var play = UIBuilder.Button(panel, "Play", "PLAY", Color.Hex("#FF9F1C"), 64).Place(new Vector2(0.5f, 0), new Vector2(-215, 120), new Vector2(420, 170));
        // The icon sits left of the centre, and the label's left edge is then moved in by 90 so
        // that the word does not run under it.
        Icon(play.transform, "play", new Vector2(-130, 4), 64);
        ((RectTransform)play.transform.Find("Label")).offsetMin = new Vector2(90, 18);
        var shop = UIBuilder.Button(panel, "Shop", "SHOP", Color.Hex("#4AA8FF"), 64).Place(new Vector2(0.5f, 0), new Vector2(215, 120), new Vector2(420, 170));
        Icon(shop.transform, "bag", new Vector2(-130, 4), 64);
        ((RectTransform)shop.transform.Find("Label")).offsetMin = new Vector2(90, 18);
        return canvas;
    }

    /// <summary>
    /// Puts the icon at an offset from its parent's centre. White leaves the picture's own colours
    /// as they are; another colour tints it. The image is returned so that a caller can place it
    /// again.
    /// </summary>
    static Image Icon(Transform parent, string name, Vector2 pos, float size, Color? color = null) =>
        UIBuilder.Image(parent, "Icon_" + name, UISprites.Icon(name), color ?? Color.white).Place(new Vector2(0.5f, 0.5f), pos, new Vector2(size, size));

    static void TopBar(Transform root)
    {
        // The last argument repeats the corner used as the anchor, so (60, -60) is the margin from
        // the screen's corner to the box's own corner. The gear does the same on the right.
        var pill = UIBuilder.Panel(root, "GoldBox", new Color(0.12f, 0.2f, 0.36f, 0.55f), 40).Place(new Vector2(0, 1), new Vector2(60, -60), new Vector2(330, 96), new Vector2(0, 1));
        UIBuilder.Image(pill.transform, "Coin", UISprites.Coin(), Color.white).Place(new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(88, 88));
        // The coin is 88 wide and centred at 52, so it ends at 96; the number starts at 112 and
        // grows to the right from there.
        UIBuilder.Text(pill.transform, "Gold", "1250", 56, Color.white, TextAnchor.MiddleLeft, bold: true).Place(new Vector2(0, 0.5f), new Vector2(112, 0), new Vector2(200, 80), new Vector2(0, 0.5f));
        var gear = UIBuilder.Image(root, "Settings", UISprites.Circle(), new Color(0.12f, 0.2f, 0.36f, 0.55f)).Place(new Vector2(1, 1), new Vector2(-60, -60), new Vector2(96, 96), new Vector2(1, 1));
        // The circle is both the visible face and the graphic that the button tints.
        gear.gameObject.AddComponent<Button>().targetGraphic = gear;
        Icon(gear.transform, "gear", Vector2.Zero, 64);
    }

    /// <summary>The gate cards are a list widget over a grid of four cells.</summary>
    static void GateCards(Transform panel)
    {
        // Four cells of 200 and three gaps of 24 make 872, the width of this box. Change one and
        // the others must follow.
        var box = UIBuilder.Element(panel, "Gates").Place(new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(872, 200));
        var grid = box.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200, 200);
        grid.spacing = new Vector2(24, 0);
        grid.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        grid.constraintCount = 1;
        // Only one card is built, and it is white so that each entry's colour can tint it. It is
        // not handed to the list, so it must stay a child of the box that carries the MList.
        var template = UIBuilder.Image(box, "Card", UISprites.ButtonFace(32, 12), Color.white, Image.ImageType.Sliced);
        template.gameObject.AddComponent<Button>().targetGraphic = template;
        UIBuilder.Text(template.transform, "Label", "", 76, Color.white, bold: true).Fill(0, 14, 0, 0).WithShadow(new Color(0, 0, 0, 0.3f), 4);
        template.gameObject.AddComponent<SampleItem>();
        var list = box.gameObject.AddComponent<MList>();
        list.grid = grid;
        var gates = new List<(string label, string color)> { ("+5", "#43C467"), ("X2", "#3D9BF0"), ("÷3", "#9B6BE8"), ("-10", "#F0564A") };
        // The entry arrives as a plain object, so the cast must name the exact tuple type stored
        // in the list; other element types would throw. "Label" has to match the name of the
        // template's text.
        list.Init(gates, (l, item, p) =>
        {
            var (label, color) = ((string, string))p;
            item.SetText("Label", label);
            item.GetComponent<Image>().color = Color.Hex(color);
        });
    }

    static void Stars(Transform panel)
    {
        // The middle star (i = 1) is larger and raised by 18, to y -422; its neighbours stand 140
        // to either side at -440. The first two are full and the third is empty.
        for (int i = 0; i < 3; i++)
            UIBuilder.Image(panel, "Star" + i, i < 2 ? UISprites.Star() : UISprites.StarEmpty(), Color.white)
                .Place(new Vector2(0.5f, 1), new Vector2((i - 1) * 140, -440 + (i == 1 ? 18 : 0)), i == 1 ? new Vector2(140, 140) : new Vector2(116, 116));
    }

    static void Settings(Transform panel)
    {
        var sound = UIBuilder.Toggle(panel, "Sound", "Sound", Color.Hex("#43C467"), Ink).Place(new Vector2(0.5f, 1), new Vector2(-210, -580), new Vector2(360, 80));
        sound.SetIsOn(true);
        var vib = UIBuilder.Toggle(panel, "Vibrate", "Vibration", Color.Hex("#43C467"), Ink).Place(new Vector2(0.5f, 1), new Vector2(210, -580), new Vector2(360, 80));
        // Setting the value without notice skips the change listeners, so the grey of the off
        // state is painted by hand on the next line.
        vib.SetIsOnWithoutNotify(false);
        ((Image)vib.targetGraphic).color = Color.Hex("#C9C2B5");

        // Icon first centres the picture in the panel; the second Place overrides that and ties it
        // to the top, level with the slider.
        Icon(panel, "music", Vector2.Zero, 64, Ink).Place(new Vector2(0.5f, 1), new Vector2(-360, -690), new Vector2(64, 64));
        var s = UIBuilder.Slider(panel, "Volume", Color.Hex("#E2DACB"), Color.Hex("#4AA8FF")).Place(new Vector2(0.5f, 1), new Vector2(40, -690), new Vector2(640, 34));
        s.SetValue(0.65f);

        var field = UIBuilder.InputField(panel, "Name", "Your name").Place(new Vector2(0.5f, 1), new Vector2(0, -800), new Vector2(760, 100));
        ((Image)field.targetGraphic).color = Color.Hex("#FFFFFF");
        field.gameObject.AddComponent<Outline>().effectColor = new Color(0.23f, 0.18f, 0.36f, 0.25f);
    }

    /// <summary>A two-column shop list that recycles its cards as it scrolls.</summary>
    static void ShopList(Transform panel)
    {
        var view = UIBuilder.ScrollView(panel, "Shop").Place(new Vector2(0.5f, 1), new Vector2(0, -1065), new Vector2(872, 380));
        ((Image)view.GetComponent<Image>()).color = new Color(0.23f, 0.18f, 0.36f, 0.06f);
        var content = view.content;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        // Two cells of 424 and one gap of 24 fill the view's width of 872 exactly.
        grid.cellSize = new Vector2(424, 170);
        grid.spacing = new Vector2(24, 20);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 2;
        // The template's children "Name" and "Price" are looked up by name in the callback below,
        // so renaming one means changing both places.
        var card = UIBuilder.Panel(content, "Card", Color.white, 28);
        card.gameObject.AddComponent<Outline>().effectColor = new Color(0.23f, 0.18f, 0.36f, 0.12f);
        UIBuilder.Text(card.transform, "Name", "", 46, Ink, TextAnchor.MiddleLeft, bold: true).Place(new Vector2(0, 0.5f), new Vector2(36, 26), new Vector2(360, 60), new Vector2(0, 0.5f));
        UIBuilder.Image(card.transform, "Coin", UISprites.Coin(), Color.white).Place(new Vector2(0, 0.5f), new Vector2(58, -34), new Vector2(48, 48));
        UIBuilder.Text(card.transform, "Price", "", 40, Color.Hex("#C77800"), TextAnchor.MiddleLeft, bold: true).Place(new Vector2(0, 0.5f), new Vector2(92, -34), new Vector2(300, 56), new Vector2(0, 0.5f));
        card.gameObject.AddComponent<SampleItem>();
        var list = content.gameObject.AddComponent<MList>();
        list.grid = grid;
        // The MList sits on the moving content, while the LoopList sits on the view and ties the
        // two together. Its scroll view and list have to be set before Init.
        var loop = view.gameObject.AddComponent<LoopList>();
        loop.sRect = view;
        loop.TempList = list;
        string[] names = { "Deer", "Wolf", "Bear", "Moose", "Fox", "Boar", "Lynx", "Elk" };
        var items = new List<(string, int)>();
        // The number rises after each pass through the names: i = 0 is "Deer 1" at 100, i = 8 is
        // "Deer 2" at 300, and i = 39 is "Elk 5" at 1075.
        for (int i = 0; i < 40; i++) items.Add((names[i % names.Length] + " " + (i / names.Length + 1), 100 + i * 25));
        // Cards are reused while scrolling, so the callback must set everything that differs
        // between entries, or a card would keep the text of the entry it showed before.
        loop.Init(items, -1, (l, item, p) =>
        {
            var (n, price) = ((string, int))p;
            item.SetText("Name", n);
            item.SetText("Price", price.ToString());
        });
    }

    /// <summary>A plain list entry for the sample.</summary>
    public sealed class SampleItem : IUIItem { }
}
