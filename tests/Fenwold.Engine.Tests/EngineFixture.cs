/*
 * Starts the static Runtime on a HeadlessHost for one test and shuts it down on Dispose. Tests
 * drive frames through Host and read the results from static classes such as Time and Input, so
 * tests that need two engines dispose the first before they start the second.
 */
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

/// <summary>A fresh headless engine with a temporary data folder; disposed after each test.</summary>
public sealed class EngineFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly string DataDir;
    public readonly string AssetsDir;

    public EngineFixture(string dataDir = null, string assetsDir = null, float frameTime = 1f / 60f, int width = 540, int height = 960,
        Action<LogLevel, string> log = null)
    {
        // The GUID gives each engine its own folder, so stored files do not carry over between
        // tests unless a caller passes the same dataDir.
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "fenwold-test-" + Guid.NewGuid().ToString("N"));
        AssetsDir = assetsDir ?? Path.Combine(DataDir, "assets");
        // CreateDirectory also makes missing parents, so with the default assetsDir this creates
        // DataDir too.
        Directory.CreateDirectory(Path.Combine(AssetsDir, "Resources"));
        Host = new HeadlessHost(width, height) { FrameTime = frameTime };
        Runtime.Start(Host, new RuntimeOptions { DataDir = DataDir, AssetsDir = AssetsDir, LogToConsole = false, LogListener = log });
    }

    /// <summary>Writes a resource file (path relative to Resources) and re-indexes the folder.</summary>
    public void WriteResource(string relPath, string text)
    {
        string full = Path.Combine(AssetsDir, "Resources", relPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        Resources.Init(Path.Combine(AssetsDir, "Resources"));
    }

    public void Dispose()
    {
        Runtime.Shutdown();
    }
}
