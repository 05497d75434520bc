using System.Text.RegularExpressions;

namespace Fenwold.Engine;

/// <summary>
/// Web addresses and bodies as they may be logged: query strings and user names in addresses
/// become "…", values of keys that carry secrets (keys, tokens, passwords, signatures,
/// sessions) are masked in JSON and form text, and long texts are cut. Logs are read by people
/// and shipped in bug reports; nothing that opens an account or a service belongs in them.
/// </summary>
public static partial class Redact
{
    /// <summary>Longest text kept; the rest is cut with a note of its length.</summary>
    public const int MaxChars = 2000;

    const string Hidden = "…";
    const string SecretKeys = "(?:api[_-]?key|app[_-]?key|key|secret|token|access[_-]?token|auth|authorization|password|passwd|pwd|sign|signature|session|sid|cookie|credential)";

    [GeneratedRegex(@"\b(https?://)[^/\s""'@]*@", RegexOptions.IgnoreCase)]
    private static partial Regex UserInfo();

    [GeneratedRegex(@"(\bhttps?://[^\s?#""'<>\]】)]*)[?#][^\s""'<>\]】)]*", RegexOptions.IgnoreCase)]
    private static partial Regex Query();

    [GeneratedRegex(@"(""" + SecretKeys + @"""\s*:\s*)(""(?:[^""\\]|\\.)*""|[^,}\]\s]+)", RegexOptions.IgnoreCase)]
    private static partial Regex JsonSecret();

    [GeneratedRegex(@"(?<![\w.-])(" + SecretKeys + @")=[^&\s""']*", RegexOptions.IgnoreCase)]
    private static partial Regex FormSecret();

    /// <summary>An address without its user name, query string and fragment.</summary>
    public static string Url(string url) => string.IsNullOrEmpty(url) ? url ?? "" : Text(url);

    /// <summary>A text (a body, an error, a message that quotes addresses) with its secrets masked and cut to <see cref="MaxChars"/>.</summary>
    public static string Text(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        string s = UserInfo().Replace(text, "$1" + Hidden + "@");
        s = Query().Replace(s, "$1?" + Hidden);
        s = JsonSecret().Replace(s, "$1\"" + Hidden + "\"");
        s = FormSecret().Replace(s, "$1=" + Hidden);
        if (s.Length > MaxChars) s = s[..MaxChars] + "… (" + s.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " characters)";
        return s;
    }
}
