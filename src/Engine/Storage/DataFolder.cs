namespace Fenwold.Engine;

/// <summary>Where the player's data lives.</summary>
public static class DataFolder
{
    /// <summary>Environment variable that overrides the data folder (tests use a temporary one).</summary>
    public const string EnvVar = "FENWOLD_DATA_DIR";

    /// <summary>
    /// $FENWOLD_DATA_DIR, else the platform's per-user data folder: $XDG_DATA_HOME/fenwold
    /// (~/.local/share/fenwold) on Linux, %APPDATA%\Fenwold on Windows,
    /// ~/Library/Application Support/Fenwold on macOS.
    /// </summary>
    public static string Resolve()
    {
        string env = Environment.GetEnvironmentVariable(EnvVar);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Fenwold");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Fenwold");
        string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg)) xdg = Path.Combine(home, ".local", "share");
        return Path.Combine(xdg, "fenwold");
    }
}
