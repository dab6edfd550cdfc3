using System.Globalization;
using System.Text;

namespace Regolith.Engine.Runtime;

/// <summary>
/// The web addresses the game may hand to the system's browser: absolute http or https with a
/// host, at most <see cref="MaximumLength"/> characters, no control characters (a line break or
/// a tab in an address is never a typo worth opening); anything else is refused. An accepted
/// address is normalised by <see cref="Uri"/>: scheme and host in lower case, the default port
/// and dot segments gone, spaces, quotes and backticks percent-encoded.
/// </summary>
public static class WebAddress
{
    public const int MaximumLength = 2000;

    /// <summary>Most characters of a refused address that a log line shows.</summary>
    private const int ShownLength = 160;

    public static bool TryParse(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        string trimmed = text.Trim();
        if (trimmed.Length > MaximumLength || trimmed.Any(char.IsControl))
            return false;
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out Uri? uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host)
            || uri.AbsoluteUri.Length > MaximumLength)
            return false;
        address = uri;
        return true;
    }

    /// <summary>
    /// Text of an address for a log line, quoted: control characters and backslashes escaped
    /// (<c>\n</c>, <c>\u001b</c>...), so the address cannot start a line of its own, and a long
    /// one cut short with its length.
    /// </summary>
    public static string Quote(string? text)
    {
        if (text is null)
            return "(none)";
        var quoted = new StringBuilder(Math.Min(text.Length, ShownLength) + 24).Append('\'');
        foreach (char c in text.Length > ShownLength ? text[..ShownLength] : text)
        {
            switch (c)
            {
                case '\\': quoted.Append(@"\\"); break;
                case '\n': quoted.Append(@"\n"); break;
                case '\r': quoted.Append(@"\r"); break;
                case '\t': quoted.Append(@"\t"); break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029')
                        quoted.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    else
                        quoted.Append(c);
                    break;
            }
        }
        quoted.Append('\'');
        if (text.Length > ShownLength)
            quoted.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
        return quoted.ToString();
    }
}
