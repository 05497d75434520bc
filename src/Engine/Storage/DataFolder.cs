namespace Fenwold.Engine;

/// <summary>Where the player's data lives.</summary>
public static class DataFolder
{
    /// <summary>Environment variable that overrides the data folder (tests use a temporary one).</summary>
    public const string EnvVar = "FENWOLD_DATA_DIR";

    /// <summary>
    /// $FENWOLD_DATA_DIR, else the platform's per-user data folder: $XDG_DATA_HOME/fenwold
    /// (~/.local/share/fenwold) on Linux, %APPDATA%\Fenwold on Windows,
    /// ~/Library/Application Support/Fenwold on macOS. False, with the reason, when there is no
    /// home folder to put it in (HOME unset or not an absolute folder, and the user database
    /// names none): the data never lands in whatever folder the game was started from.
    /// </summary>
    public static bool TryResolve(out string folder, out string problem) =>
        TryResolve(Environment.GetEnvironmentVariable, UserDatabaseHome, out folder, out problem);

    /// <summary><see cref="TryResolve(out string, out string)"/> over given variables and a given user-database home (tests).</summary>
    internal static bool TryResolve(Func<string, string> env, Func<string> userDatabaseHome, out string folder, out string problem)
    {
        folder = null;
        problem = null;
        string own = env(EnvVar);
        if (!string.IsNullOrWhiteSpace(own))
        {
            folder = Path.GetFullPath(own);
            return true;
        }
        if (OperatingSystem.IsWindows())
        {
            string appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            if (Path.IsPathFullyQualified(appData))
            {
                folder = Path.Combine(appData, "Fenwold");
                return true;
            }
            problem = "no application-data folder is known for this user; set " + EnvVar + " to the folder that should keep your progress";
            return false;
        }
        string xdg = env("XDG_DATA_HOME");
        // Relative XDG paths are to be ignored (XDG base directory rules).
        if (!OperatingSystem.IsMacOS() && !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            folder = Path.Combine(xdg, "fenwold");
            return true;
        }
        string home = env("HOME");
        string why;
        if (string.IsNullOrWhiteSpace(home))
        {
            home = userDatabaseHome();
            why = "HOME is not set";
        }
        else why = "HOME is '" + home + "', not an absolute folder";
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) || home == "/")
        {
            problem = "no home folder to keep your progress in: " + why + " and the user database names none; " +
                      "set HOME, or " + EnvVar + " to the folder that should keep it";
            return false;
        }
        folder = OperatingSystem.IsMacOS()
            ? Path.Combine(home, "Library", "Application Support", "Fenwold")
            : Path.Combine(home, ".local", "share", "fenwold");
        return true;
    }

    // With HOME unset, .NET asks the user database (getpwuid) for the home folder.
    static string UserDatabaseHome() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("HOME")) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : null;
}
