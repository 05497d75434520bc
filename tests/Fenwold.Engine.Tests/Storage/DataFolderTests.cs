using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class DataFolderTests
{
    public static TheoryData<string, string, string, string, string> Linux => new()
    {
        // FENWOLD_DATA_DIR, XDG_DATA_HOME, HOME, the user database's home, the folder (or "refused")
        { "/data/mine", "/xdg", "/home/ann", "/home/ann", "/data/mine" },
        { null, "/xdg", "/home/ann", "/home/ann", "/xdg/fenwold" },
        { null, "xdg", "/home/ann", "/home/ann", "/home/ann/.local/share/fenwold" },   // a relative XDG path is ignored
        { null, null, null, "/home/ann", "/home/ann/.local/share/fenwold" },           // HOME unset: the user database's
        { null, null, null, null, "refused" },
        { null, null, null, "/", "refused" },
        { null, null, "home", "/home/ann", "refused" },                                 // never under the current folder
        { null, null, "", null, "refused" },
    };

    [Theory]
    [MemberData(nameof(Linux))]
    public void The_data_folder_is_an_absolute_per_user_folder_or_none(string own, string xdg, string home, string userDb, string expected)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return; // the table is Linux's
        var env = new Dictionary<string, string> { [DataFolder.EnvVar] = own, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        bool ok = DataFolder.TryResolve(k => env.GetValueOrDefault(k), () => userDb, out string folder, out string problem);
        if (expected == "refused")
        {
            Assert.False(ok, folder);
            Assert.Contains("no home folder", problem);
        }
        else
        {
            Assert.True(ok, problem);
            Assert.Equal(expected, folder);
        }
    }
}
