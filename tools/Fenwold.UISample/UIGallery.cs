/*
 * Lays out the toolkit's painted pictures on one canvas, to be looked over by eye. Build puts the
 * icons in a grid of five columns with their names beneath, driven by UISprites.IconNames, so a
 * new icon appears without a change here. The coin, stars, button and panel follow at fixed places
 * under the grid.
 */
using System.Numerics;
using Fenwold.Engine;
using Color = Fenwold.Engine.Color;

/// <summary>Every picture the toolkit paints: icons, coin, stars, panels and button faces.</summary>
public static class UIGallery
{
    public static void Build()
    {
        var canvas = UIBuilder.Canvas("Gallery");
        var root = canvas.transform;
        UIBuilder.Image(root, "Background", UISprites.Gradient(Color.Hex("#2E3A59"), Color.Hex("#1B2236")), Color.white).Fill();
        var names = UISprites.IconNames;
        for (int i = 0; i < names.Count; i++)
        {
            // Icon 7 falls in column 2, row 1, which puts it at (0, -370).
            int col = i % 5, row = i / 5;
            var pos = new Vector2(-400 + col * 200, -140 - row * 230);
            UIBuilder.Image(root, names[i], UISprites.Icon(names[i]), Color.white).Place(new Vector2(0.5f, 1), pos, new Vector2(128, 128));
            UIBuilder.Text(root, names[i] + "Name", names[i], 30, new Color(1, 1, 1, 0.7f)).Place(new Vector2(0.5f, 1), pos + new Vector2(0, -95), new Vector2(190, 40));
        }
        // This gives -1330, just under five rows. More than 25 icons would start a sixth row at
        // -1290 and run into the coin and stars.
        float y = -140 - 5 * 230 - 40;
        UIBuilder.Image(root, "Coin", UISprites.Coin(), Color.white).Place(new Vector2(0.5f, 1), new Vector2(-400, y), new Vector2(140, 140));
        UIBuilder.Image(root, "Star", UISprites.Star(), Color.white).Place(new Vector2(0.5f, 1), new Vector2(-220, y), new Vector2(140, 140));
        UIBuilder.Image(root, "StarEmpty", UISprites.StarEmpty(), Color.white).Place(new Vector2(0.5f, 1), new Vector2(-60, y), new Vector2(140, 140));
        UIBuilder.Button(root, "Button", "OK", Color.Hex("#43C467")).Place(new Vector2(0.5f, 1), new Vector2(230, y), new Vector2(360, 150));
        UIBuilder.Panel(root, "Panel", Color.Hex("#FFF8EC")).Place(new Vector2(0.5f, 1), new Vector2(0, y - 220), new Vector2(900, 160));
    }
}
