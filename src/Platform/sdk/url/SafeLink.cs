namespace Platform;

/// <summary>Decides whether a link may leave the game: only absolute https addresses with a host.</summary>
public static class SafeLink
{
    /// <summary>True for an absolute https link with a host, no credentials, and no blanks, quotes or control characters.</summary>
    public static bool TryParse(string link, out Uri uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(link) || link.Length > 2048) return false;
        foreach (char ch in link)
        {
            // Blanks, quotes, control and non-ASCII characters never belong in a link we hand to the desktop.
            if (ch <= ' ' || ch >= 0x7F || ch is '"' or '\'' or '`' or '<' or '>' or '\\' or '^' or '{' or '}' or '|') return false;
        }
        if (!link.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return false;
        if (!Uri.TryCreate(link, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(u.Host) || !string.IsNullOrEmpty(u.UserInfo)) return false;
        uri = u;
        return true;
    }

    /// <summary>A link made fit for one log line: control characters dropped, length capped.</summary>
    public static string ForLog(string link)
    {
        if (link == null) return "(none)";
        var sb = new System.Text.StringBuilder(Math.Min(link.Length, 120));
        foreach (char ch in link)
        {
            if (sb.Length >= 120) { sb.Append('…'); break; }
            sb.Append(char.IsControl(ch) ? '?' : ch);
        }
        return "\"" + sb + "\"";
    }
}
