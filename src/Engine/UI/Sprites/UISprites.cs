using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Ready-made pictures painted in code, cached for the session: white rounded panels (tint them
/// with the image colour), button faces, circles, stars, coins, soft shadows and icons. The same
/// pictures are available to authored data as ".json" sprite resources with "paint". Their
/// colours come from <see cref="Theme"/>.
/// </summary>
public static class UISprites
{
    static readonly Dictionary<string, Sprite> s_cache = new();
    static SpriteTheme s_theme;

    /// <summary>The colours of the painted pictures (<see cref="SpriteTheme.ResourcePath"/>; plain ones when it is missing).</summary>
    public static SpriteTheme Theme => s_theme ??= LoadTheme();

    static SpriteTheme LoadTheme()
    {
        var t = Resources.Load<SpriteTheme>(SpriteTheme.ResourcePath);
        if (t != null) return t;
        Log.Warning($"no {SpriteTheme.ResourcePath}.json in the resources: painted buttons, stars and coins come out plain until it is back");
        return DataAsset.CreateInstance<SpriteTheme>();
    }

    static Sprite Cached(string key, Func<Sprite> make)
    {
        if (s_cache.TryGetValue(key, out var s) && s != null) return s;
        s = make();
        s_cache[key] = s;
        return s;
    }

    internal static void Reset()
    {
        s_cache.Clear();
        s_theme = null;
    }

    /// <summary>A white rounded rectangle, sliced at its corners.</summary>
    public static Sprite Rounded(float radius = 24) =>
        Cached($"rounded:{radius}", () => SpriteRecipes.Rounded(new Vector2(radius * 2 + 16), radius, Color.white, Color.white, 0, default, 0, default, false, "rounded"));

    /// <summary>A white button face: a slight top-to-bottom shade, a darker bottom lip and a shine; tint it with the image colour.</summary>
    public static Sprite ButtonFace(float radius = 28, float lip = 10) =>
        Cached($"button:{radius}:{lip}", () => SpriteRecipes.Rounded(new Vector2(radius * 2 + 24, radius * 2 + 24 + lip), radius,
            Color.white, Theme.buttonShade, 0, default, lip, Theme.buttonLip, true, "button"));

    public static Sprite Circle(int size = 128) =>
        Cached($"circle:{size}", () =>
        {
            var p = new SpritePainter(size, size);
            p.Fill(SpritePainter.Circle(new Vector2(size / 2f), size / 2f - 1), Color.white);
            return p.ToSprite("circle");
        });

    /// <summary>A golden star with a darker rim.</summary>
    public static Sprite Star(int size = 128) =>
        Cached($"star:{size}", () => SpriteRecipes.Star(new Vector2(size), Theme.starTop, Theme.starBottom, size * 0.05f, Theme.starRim, 0.48f, 5, "star"));

    /// <summary>A grey star, for stars not earned.</summary>
    public static Sprite StarEmpty(int size = 128) =>
        Cached($"starEmpty:{size}", () => SpriteRecipes.Star(new Vector2(size), Theme.starEmptyTop, Theme.starEmptyBottom, size * 0.05f, Theme.starEmptyRim, 0.48f, 5, "starEmpty"));

    /// <summary>A top-to-bottom colour gradient (stretch it over a background).</summary>
    public static Sprite Gradient(Color top, Color bottom) =>
        Cached($"gradient:{top.ToHex()}:{bottom.ToHex()}", () =>
        {
            var p = new SpritePainter(4, 128);
            p.Fill(_ => -1f, top, bottom, 0.5f);
            return p.ToSprite("gradient");
        });

    public static Sprite Coin(int size = 128) => Cached($"coin:{size}", () => SpriteRecipes.Coin(new Vector2(size), "coin"));

    /// <summary>A soft shadow to lie under a panel (sliced; tint its alpha with the image colour).</summary>
    public static Sprite Shadow(float radius = 24, float blur = 14) =>
        Cached($"shadow:{radius}:{blur}", () => SpriteRecipes.SoftShadow(new Vector2((radius + blur) * 2 + 16), radius, blur, Theme.shadow, "shadow"));

    /// <summary>A white icon by name (see <see cref="IconNames"/>); null for an unknown name.</summary>
    public static Sprite Icon(string name, int size = 128) => Cached($"icon:{name}:{size}", () => Icons.Draw(name, size, Color.white, name));

    public static IReadOnlyList<string> IconNames => Icons.Names;
}
