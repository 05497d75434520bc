/*
 * Starts an engine, copies the project's .ttf files into its private Resources folder and then
 * initialises Resources on that folder. The order matters, as the fonts arrive after the engine
 * has been created. The caller disposes the result.
 */
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

/// <summary>A headless engine whose resources hold the game's fonts, for UI tests.</summary>
public static class UIFixture
{
    public static EngineFixture Start(int width = 540, int height = 960)
    {
        var e = new EngineFixture(width: width, height: height);
        string fonts = Path.Combine(Runtime.FindAssets(), "Resources", "Fonts");
        string dst = Path.Combine(e.AssetsDir, "Resources", "Fonts");
        Directory.CreateDirectory(dst);
        foreach (var f in Directory.GetFiles(fonts, "*.ttf")) File.Copy(f, Path.Combine(dst, Path.GetFileName(f)), true);
        Resources.Init(Path.Combine(e.AssetsDir, "Resources"));
        return e;
    }
}
