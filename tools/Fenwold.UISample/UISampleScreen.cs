using System.Numerics;
using Fenwold.Engine;
using Color = Fenwold.Engine.Color;

/// <summary>A screen that shows every piece of the UI toolkit: panel, texts, buttons, toggle, slider, input, list.</summary>
public static class UISampleScreen
{
    public static void Build()
    {
        UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas("Canvas");
        var root = canvas.transform;
        var bg = UIBuilder.Image(root, "Background", null, Color.Hex("#7EC8F2")).Fill();
        var panel = UIBuilder.Panel(root, "Panel", Color.Hex("#FFF8EC"), 48).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(900, 1400));
        UIBuilder.Text(panel.transform, "Title", "Gates: +5  X2  ÷3  -10", 64, Color.Hex("#3B2F5C"), bold: true).Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(820, 100));
        UIBuilder.Button(panel.transform, "Play", "PLAY", Color.Hex("#FF9F1C")).Place(new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(520, 170));
        UIBuilder.Toggle(panel.transform, "Sound", "Sound", Color.Hex("#4CC36B"), Color.Hex("#3B2F5C")).Place(new Vector2(0.5f, 1), new Vector2(0, -480), new Vector2(520, 80));
        UIBuilder.Slider(panel.transform, "Volume", Color.Hex("#D9D2C3"), Color.Hex("#4AA8FF")).Place(new Vector2(0.5f, 1), new Vector2(0, -600), new Vector2(640, 36));
        _ = bg;
    }
}
