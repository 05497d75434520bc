/// <summary>
/// A window test driven through the X server's mouse with xdotool: skipped, saying why, when no
/// window can be opened or xdotool is missing (install the xdotool package).
/// </summary>
public sealed class MouseWindowFactAttribute : FactAttribute
{
    public MouseWindowFactAttribute()
    {
        if (!GameProcess.CanOpenWindow) Skip = "needs a display or Xvfb (install the xvfb package); window test skipped";
        else if (!HasXdotool) Skip = "needs xdotool (install the xdotool package); window test skipped";
    }

    static bool HasXdotool =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, "xdotool")));
}
