namespace PestControl.Platform;

/// <summary>Keys, identifiers and addresses are shown only in masked form in any log line.</summary>
public static class Secrets
{
    /// <summary>The first and last two characters of a long value; short values are hidden whole.</summary>
    public static string Mask(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return "(none)";
        }
        return value.Length < 8 ? "****" : $"{value[..2]}…{value[^2..]}";
    }

    /// <summary>An address without its query, user information or fragment, which may carry tokens.</summary>
    public static string MaskAddress(string source)
    {
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            string tail = string.IsNullOrEmpty(uri.Query) ? "" : "?…";
            return $"{uri.Scheme}://{uri.Host}:{uri.Port}{uri.AbsolutePath}{tail}";
        }
        return Path.GetFileName(source);
    }
}
