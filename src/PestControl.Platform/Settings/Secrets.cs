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

    /// <summary>
    /// An address shown only up to its host and port: a path can carry a token as well as the query,
    /// the user information or the fragment can, so everything after the host is one "…".
    /// </summary>
    public static string MaskAddress(string source)
    {
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            bool more = uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0;
            return $"{uri.Scheme}://{uri.Host}:{uri.Port}/{(more ? "…" : "")}";
        }
        return Path.GetFileName(source);
    }
}
