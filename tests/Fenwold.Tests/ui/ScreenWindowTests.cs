/// <summary>
/// The game walked through its screens in a real window (the screen tour), at a phone's two
/// common sizes; each screenshot is checked for what a player must see on it.
/// </summary>
[Collection(WindowLane.Four)]
public class ScreenWindowTests
{
    static string TourDll => Path.Combine(AppContext.BaseDirectory, "Fenwold.ScreenTour.dll");

    static bool Near(byte r, byte g, byte b, string hex, int tol = 45)
    {
        var c = Color.Hex(hex);
        return Math.Abs(r - c.r * 255) <= tol && Math.Abs(g - c.g * 255) <= tol && Math.Abs(b - c.b * 255) <= tol;
    }

    static void Has(Png png, string shot, string what, string hex, (float x0, float y0, float x1, float y1) box, double atLeast, int tol = 45)
    {
        double share = png.Share((r, g, b) => Near(r, g, b, hex, tol), box.x0, box.y0, box.x1, box.y1);
        Assert.True(share >= atLeast, $"{shot}: {what} ({hex}) covers {share:0.00} of its place, expected at least {atLeast}");
    }

    static void Lacks(Png png, string shot, string what, string hex, (float x0, float y0, float x1, float y1) box, double atMost)
    {
        double share = png.Share((r, g, b) => Near(r, g, b, hex), box.x0, box.y0, box.x1, box.y1);
        Assert.True(share <= atMost, $"{shot}: {what} ({hex}) covers {share:0.00}, expected at most {atMost}");
    }

    const string Orange = "#FF9F1C", Green = "#43C467", Blue = "#4AA8FF", Purple = "#9B6BE8", Cream = "#FFF8EC", Gold = "#FFD44D", White = "#FFFFFF";

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Every_screen_shows_what_the_player_needs(int w, int h)
    {
        string data = GameProcess.NewDataDir();
        string dir = Path.Combine(data, "shots");
        var run = GameProcess.RunProgram(TourDll, "1200x2000", data, true, 240, "--out", dir, "--size", $"{w}x{h}");
        Assert.True(run.ExitCode == 0, run.Stderr + run.Stdout);
        Png Shot(string name)
        {
            var png = Png.Load(Path.Combine(dir, name + ".png"));
            Assert.Equal((w, h), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 40, name + ": the picture is nearly flat");
            return png;
        }

        // The hall: the level's title at the top, the gold counter's coin, the shop button, the hint.
        var hall = Shot("hall");
        Has(hall, "hall", "the level title", White, (0.3f, 0.11f, 0.7f, 0.165f), 0.15);
        Has(hall, "hall", "the title's outline", "#2D5B9A", (0.3f, 0.11f, 0.7f, 0.165f), 0.05);
        Has(hall, "hall", "the gold coin", Gold, (0.05f, 0.035f, 0.13f, 0.08f), 0.3, 60);
        Has(hall, "hall", "the shop button", Blue, (0.07f, 0.79f, 0.27f, 0.86f), 0.5);

        // The shop: the chosen tab orange, cards with the heroes, the gold-for-video button.
        var heroes = Shot("shop_hero");
        Has(heroes, "shop_hero", "the Hero tab, chosen", Orange, (0.11f, 0.165f, 0.34f, 0.215f), 0.4);
        Lacks(heroes, "shop_hero", "orange on the Wing tab", Orange, (0.39f, 0.165f, 0.61f, 0.215f), 0.1);
        Has(heroes, "shop_hero", "the first card", White, (0.07f, 0.26f, 0.43f, 0.51f), 0.25, 10);
        Has(heroes, "shop_hero", "the deer's fur", "#C98A4B", (0.1f, 0.27f, 0.4f, 0.4f), 0.05, 40);
        Has(heroes, "shop_hero", "the video button", Green, (0.2f, 0.83f, 0.8f, 0.9f), 0.5);
        var wings = Shot("shop_wing");
        Has(wings, "shop_wing", "the Wing tab, chosen", Orange, (0.39f, 0.165f, 0.61f, 0.215f), 0.4);
        Lacks(wings, "shop_wing", "orange on the Hero tab", Orange, (0.11f, 0.165f, 0.34f, 0.215f), 0.1);
        Has(wings, "shop_wing", "the dragon wings, red as worn", "#D8392B", (0.1f, 0.55f, 0.4f, 0.68f), 0.05, 50);

        // The store tab: its products at the store's prices and the restore button; the store's
        // purchase sheet over it (the product's tile and the green "Buy"), then its outcome.
        var store = Shot("shop_store");
        Has(store, "shop_store", "the Store tab, chosen", Orange, (0.67f, 0.165f, 0.89f, 0.215f), 0.4);
        Has(store, "shop_store", "the crossed-out ad", "#E0453A", (0.15f, 0.28f, 0.4f, 0.4f), 0.2, 30);
        Has(store, "shop_store", "the restore button", "#4F9BF5", (0.2f, 0.86f, 0.8f, 0.92f), 0.5, 30);
        var sheet = Shot("purchase");
        Has(sheet, "purchase", "the sheet", White, (0.02f, 0.66f, 0.98f, 0.7f), 0.6, 10);
        Has(sheet, "purchase", "the product's tile", "#4F9BF5", (0.05f, 0.72f, 0.17f, 0.78f), 0.5, 30);
        Has(sheet, "purchase", "the Buy button", "#1E8E4E", (0.54f, 0.91f, 0.94f, 0.96f), 0.6, 30);
        Has(Shot("purchase_done"), "purchase_done", "the tick of a completed purchase", "#1E8E4E", (0.05f, 0.82f, 0.17f, 0.87f), 0.4, 30);
        Has(Shot("review"), "review", "the store's Submit button", "#1E8E4E", (0.54f, 0.91f, 0.94f, 0.96f), 0.6, 30);

        // The settings: the purple header, three switches on and the full-screen one off, the
        // frame-rate pill and the three volume sliders full.
        var settings = Shot("settings");
        Has(settings, "settings", "the header", Purple, (0.3f, 0.105f, 0.7f, 0.14f), 0.4);
        foreach (float y in new[] { 0.238f, 0.322f, 0.406f })
            Has(settings, "settings", $"the switch at {y}", Green, (0.70f, y - 0.015f, 0.75f, y + 0.015f), 0.5);
        Lacks(settings, "settings", "green on the full-screen switch", Green, (0.70f, 0.475f, 0.75f, 0.505f), 0.1);
        Has(settings, "settings", "the frame-rate pill", Purple, (0.667f, 0.567f, 0.685f, 0.583f), 0.5);
        foreach (float y in new[] { 0.673f, 0.751f, 0.829f })
            Has(settings, "settings", $"the slider at {y}", Purple, (0.3f, y - 0.004f, 0.75f, y + 0.004f), 0.5);
        Has(settings, "settings", "the panel", Cream, (0.15f, 0.165f, 0.7f, 0.19f), 0.7, 12);
        Has(settings, "settings", "the panel's margin", Cream, (0.09f, 0.2f, 0.125f, 0.85f), 0.7, 12);

        // A win: the ribbon, three golden stars, the claim button.
        var win = Shot("result_win");
        Has(win, "result_win", "the ribbon", Orange, (0.35f, 0.11f, 0.65f, 0.15f), 0.4);
        Has(win, "result_win", "the stars", Gold, (0.4f, 0.24f, 0.6f, 0.3f), 0.3, 60);
        Has(win, "result_win", "the claim button", Green, (0.3f, 0.67f, 0.7f, 0.74f), 0.5);
        // A loss: the progress ring and the orange retry button, no claim button.
        var fail = Shot("result_fail");
        Has(fail, "result_fail", "the retry button", Orange, (0.32f, 0.73f, 0.68f, 0.8f), 0.5);
        // Beaten at 51%: the ring is orange round its right half, its track shows at the top left.
        Has(fail, "result_fail", "the ring's filled right half", Orange, (0.53f, 0.42f, 0.66f, 0.55f), 0.12, 30);
        // Above the percentage ("51 %" in the p0 format reaches into the ring's middle).
        Has(fail, "result_fail", "the ring's empty top left", "#EFD3A8", (0.34f, 0.39f, 0.44f, 0.44f), 0.12, 20);
        Lacks(fail, "result_fail", "orange on the ring's top left", Orange, (0.34f, 0.39f, 0.44f, 0.44f), 0.05);
        Lacks(fail, "result_fail", "orange in the corner beside the round ring", Orange, (0.645f, 0.385f, 0.68f, 0.405f), 0.05);
        Lacks(fail, "result_fail", "a claim button", Green, (0.3f, 0.67f, 0.7f, 0.74f), 0.05);

        // The offer: its header, the item's picture and the video button.
        var offer = Shot("reward");
        Has(offer, "reward", "the header", Purple, (0.32f, 0.11f, 0.68f, 0.15f), 0.4);
        Has(offer, "reward", "the green leaves of the wings", "#6BCB77", (0.3f, 0.24f, 0.7f, 0.32f), 0.05, 50);
        Has(offer, "reward", "the video button", Green, (0.3f, 0.51f, 0.7f, 0.57f), 0.5);
    }
}
