using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Builds UI objects in code with friendly defaults (painted sprites, readable text): canvases,
/// the event system, elements, images, texts, buttons, toggles, sliders, input fields and scroll
/// views. Every method returns the main component; its object sits under <c>parent</c> with
/// centre anchors, and <see cref="Place"/> sets anchors, pivot, position and size in one call.
/// </summary>
public static class UIBuilder
{
    /// <summary>A root canvas (screen overlay, reference 1080×1920).</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    public static EventSystem EventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>An empty UI element under <paramref name="parent"/>.</summary>
    public static RectTransform Element(Transform parent, string name)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        if (parent != null) rt.SetParent(parent, false);
        rt.localPosition = Vector3.Zero;
        rt.localScale = Vector3.One;
        return rt;
    }

    /// <summary>Sets anchors (both at <paramref name="anchor"/>), pivot, anchored position and size.</summary>
    public static T Place<T>(this T c, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) where T : Component
    {
        var rt = (RectTransform)c.transform;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return c;
    }

    /// <summary>Stretches the element over its parent with margins (left, bottom, right, top).</summary>
    public static T Fill<T>(this T c, float left = 0, float bottom = 0, float right = 0, float top = 0) where T : Component
    {
        var rt = (RectTransform)c.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = new Vector2(left, bottom);
        rt.offsetMax = new Vector2(-right, -top);
        return c;
    }

    public static Image Image(Transform parent, string name, Sprite sprite, Color color, Image.ImageType type = Engine.Image.ImageType.Simple)
    {
        var img = Element(parent, name).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.type = sprite != null && sprite.hasBorder && type == Engine.Image.ImageType.Simple ? Engine.Image.ImageType.Sliced : type;
        return img;
    }

    /// <summary>A rounded panel (sliced).</summary>
    public static Image Panel(Transform parent, string name, Color color, float radius = 36) =>
        Image(parent, name, UISprites.Rounded(radius), color, Engine.Image.ImageType.Sliced);

    public static Text Text(Transform parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Element(parent, name).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.bold = bold;
        return t;
    }

    /// <summary>A white outline-less drop shadow under a text (or image).</summary>
    public static T WithShadow<T>(this T g, Color color, float distance = 4) where T : Graphic
    {
        var s = g.gameObject.AddComponent<Shadow>();
        s.effectColor = color;
        s.effectDistance = new Vector2(0, -distance);
        return g;
    }

    public static T WithOutline<T>(this T g, Color color, float width = 3) where T : Graphic
    {
        var o = g.gameObject.AddComponent<Outline>();
        o.effectColor = color;
        o.effectDistance = new Vector2(width, width);
        return g;
    }

    /// <summary>A button with a painted face tinted <paramref name="color"/> and a bold white label.</summary>
    public static Button Button(Transform parent, string name, string label, Color color, float labelSize = 56)
    {
        var face = Image(parent, name, UISprites.ButtonFace(), color, Engine.Image.ImageType.Sliced);
        var b = face.gameObject.AddComponent<Button>();
        b.targetGraphic = face;
        if (!string.IsNullOrEmpty(label))
        {
            var t = Text(face.transform, "Label", label, labelSize, Color.white, TextAnchor.MiddleCenter, bold: true).Fill(12, 18, 12, 8);
            t.WithShadow(new Color(0, 0, 0, 0.35f), 3);
        }
        return b;
    }

    /// <summary>A toggle: a rounded box with a check mark and a label to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, Color boxColor, Color textColor, float size = 72)
    {
        var root = Element(parent, name);
        var box = Image(root, "Background", UISprites.Rounded(18), boxColor, Engine.Image.ImageType.Sliced).Place(new Vector2(0, 0.5f), new Vector2(size / 2, 0), new Vector2(size, size));
        var check = Image(box.transform, "Checkmark", UISprites.Icon("check"), Color.white).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.8f, size * 0.8f));
        var t = root.gameObject.AddComponent<Toggle>();
        t.targetGraphic = box;
        t.graphic = check;
        if (!string.IsNullOrEmpty(label))
        {
            var text = Text(root, "Label", label, size * 0.6f, textColor, TextAnchor.MiddleLeft);
            var rt = (RectTransform)text.transform;
            rt.anchorMin = new Vector2(0, 0);
            rt.anchorMax = new Vector2(1, 1);
            rt.offsetMin = new Vector2(size + 20, 0);
            rt.offsetMax = Vector2.Zero;
        }
        return t;
    }

    /// <summary>A horizontal slider: a rounded track, a fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Color trackColor, Color fillColor, float height = 36)
    {
        var root = Element(parent, name);
        var track = Image(root, "Background", UISprites.Rounded(height / 2), trackColor, Engine.Image.ImageType.Sliced).Fill();
        var fillArea = Element(root, "Fill Area").Fill();
        var fill = Image(fillArea, "Fill", UISprites.Rounded(height / 2), fillColor, Engine.Image.ImageType.Sliced);
        var frt = (RectTransform)fill.transform;
        frt.anchorMin = Vector2.Zero;
        frt.anchorMax = new Vector2(0, 1);
        frt.sizeDelta = Vector2.Zero;
        var handleArea = Element(root, "Handle Slide Area").Fill();
        var handle = Image(handleArea, "Handle", UISprites.Circle(), Color.white).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(height * 1.9f, height * 1.9f));
        handle.WithShadow(new Color(0, 0, 0, 0.3f), 4);
        var s = root.gameObject.AddComponent<Slider>();
        s.fillRect = frt;
        s.handleRect = (RectTransform)handle.transform;
        s.targetGraphic = handle;
        _ = track;
        return s;
    }

    /// <summary>A text entry on a rounded white field, with a grey placeholder.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, float textSize = 44)
    {
        var bg = Image(parent, name, UISprites.Rounded(20), Color.white, Engine.Image.ImageType.Sliced);
        var f = bg.gameObject.AddComponent<InputField>();
        f.targetGraphic = bg;
        f.textComponent = Text(bg.transform, "Text", "", textSize, new Color(0.15f, 0.17f, 0.22f), TextAnchor.MiddleLeft).Fill(28, 0, 28, 0);
        f.textComponent.wrap = false;
        f.placeholder = Text(bg.transform, "Placeholder", placeholder, textSize, new Color(0.55f, 0.58f, 0.64f), TextAnchor.MiddleLeft).Fill(28, 0, 28, 0);
        return f;
    }

    /// <summary>A scroll view: a clipping viewport and a content element anchored at its top (vertical) or left (horizontal).</summary>
    public static ScrollRect ScrollView(Transform parent, string name, bool vertical = true)
    {
        var root = Element(parent, name);
        var hit = root.gameObject.AddComponent<Image>();
        hit.color = Color.clear; // catches drags between the entries
        var viewport = Element(root, "Viewport").Fill();
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Element(viewport, "Content");
        if (vertical)
        {
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1);
        }
        else
        {
            content.anchorMin = new Vector2(0, 0);
            content.anchorMax = new Vector2(0, 1);
            content.pivot = new Vector2(0, 0.5f);
        }
        content.sizeDelta = Vector2.Zero;
        var s = root.gameObject.AddComponent<ScrollRect>();
        s.viewport = viewport;
        s.content = content;
        s.vertical = vertical;
        s.horizontal = !vertical;
        return s;
    }
}
