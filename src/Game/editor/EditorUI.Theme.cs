// The editor's look: a dark, quiet frame around the bright level, one accent colour for what is
// armed or picked, and small builders for its labels, buttons and fields.
public sealed partial class EditorUI
{
    /// <summary>
    /// The methods Image and Button share their names with engine types, so an expression in here
    /// such as Image.ImageType needs the full name.
    /// </summary>
    public static class Theme
    {
        public static readonly Color PanelBg = Color.Hex("#181D28F8");
        public static readonly Color Bar = Color.Hex("#111520F5");
        public static readonly Color Header = Color.Hex("#252C3B");
        public static readonly Color Tile = Color.Hex("#232A38");
        public static readonly Color FieldBg = Color.Hex("#0D1119");
        public static readonly Color ButtonBg = Color.Hex("#2E3849");
        public static readonly Color Ink = Color.Hex("#E9EDF5");
        public static readonly Color Muted = Color.Hex("#97A2B7");
        public static readonly Color Accent = Color.Hex("#FFB424");
        public static readonly Color Blue = Color.Hex("#3D8BFF");
        public static readonly Color Red = Color.Hex("#FF5E5E");
        public static readonly Color Yellow = Color.Hex("#FFCB4D");
        public static readonly Color Green = Color.Hex("#57D27B");

        public const float Body = 15, Small = 13, Title = 17;
        public const float RowHigh = 26;

        /// <summary>Places an element by its top-left corner, in pixels from the parent's top-left.</summary>
        public static void Place(RectTransform rt, float x, float y, float w, float h)
        {
            // With both anchors on one point, sizeDelta is the element's real size. BuildInspector
            // and LayPalette rely on this when they read a panel's width from it.
            rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
            rt.pivot = new Vector2(0, 1);
            // Callers count y downwards while the canvas counts upwards, hence the minus. Shares
            // such as 61.33 are rounded to whole pixels here, so callers needn't do it.
            rt.anchoredPosition = new Vector2(MathF.Round(x), -MathF.Round(y));
            rt.sizeDelta = new Vector2(MathF.Round(w), MathF.Round(h));
        }

        /// <summary>
        /// The cast throws for a component whose transform is not a RectTransform, so this is for
        /// UI elements only.
        /// </summary>
        public static void Place(Component c, float x, float y, float w, float h) => Place((RectTransform)c.transform, x, y, w, h);

        public static Fenwold.Engine.Image Image(Transform parent, string name, Color color, float radius = 0)
        {
            // A rounded sprite is drawn sliced, so its corners keep their shape at any size;
            // radius 0 uses no sprite and gives a plain rectangle.
            var img = UIBuilder.Image(parent, name, radius > 0 ? UISprites.Rounded(radius) : null, color, radius > 0 ? Fenwold.Engine.Image.ImageType.Sliced : Fenwold.Engine.Image.ImageType.Simple);
            return img;
        }

        public static RectTransform Panel(Transform parent, string name, Color color)
        {
            var img = Image(parent, name, color, 8);
            return img.rectTransform;
        }

        public static Fenwold.Engine.Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleLeft, bool bold = false)
        {
            var t = UIBuilder.Text(parent, name, text, size, color, align, bold);
            // Keeps the text on one line, as fixed row heights need. Text that should wrap is made
            // as Note does it, by turning wrap on.
            t.wrap = false;
            return t;
        }

        /// <summary>A small flat button with a label.</summary>
        public static Fenwold.Engine.Button Button(Transform parent, string name, string label, Action onClick, Color? color = null, float size = Small)
        {
            // The colour is nullable because a static readonly colour cannot be a default
            // argument; null means ButtonBg.
            var face = Image(parent, name, color ?? ButtonBg, 6);
            var b = face.gameObject.AddComponent<Fenwold.Engine.Button>();
            // Choice and ShowPanels cast this graphic back to Image to colour the chosen button,
            // so it has to stay the face.
            b.targetGraphic = face;
            b.colors = Tints();
            var t = Label(face.transform, "Label", label, size, Ink, TextAnchor.MiddleCenter, bold: true);
            t.Fill(4, 0, 4, 0);
            // A null action gives a button with no listener.
            if (onClick != null) b.onClick.AddListener(() => onClick());
            return b;
        }

        public static ColorBlock Tints()
        {
            var c = ColorBlock.defaultColorBlock;
            // Normal and selected are both white, so the face's own colour, which marks what is
            // armed or chosen, shows untinted and a clicked button doesn't stay lit.
            c.normalColor = Color.white;
            c.highlightedColor = new Color(1.25f, 1.25f, 1.3f, 1);
            c.pressedColor = new Color(0.75f, 0.75f, 0.8f, 1);
            c.selectedColor = Color.white;
            c.fadeDuration = 0.05f;
            return c;
        }

        /// <summary>A one-line text field on a dark well.</summary>
        public static InputField Field(Transform parent, string name, InputField.ContentType type = InputField.ContentType.Standard)
        {
            var bg = Image(parent, name, FieldBg, 5);
            var f = bg.gameObject.AddComponent<InputField>();
            f.targetGraphic = bg;
            f.colors = Tints();
            f.contentType = type;
            // The field draws its content through this child label, so it inherits the label's
            // single line.
            f.textComponent = Label(bg.transform, "Text", "", Body, Ink);
            f.textComponent.Fill(7, 0, 5, 0);
            return f;
        }

        public static void SetLabel(Fenwold.Engine.Button b, string text)
        {
            var t = b.GetComponentInChildren<Text>(true);
            // Writes only when the text differs, so repeated calls with the same text change
            // nothing. A button without a text child is left alone.
            if (t != null && t.text != text) t.text = text;
        }
    }
}
