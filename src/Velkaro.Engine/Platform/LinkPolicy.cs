namespace Velkaro.Engine.Platform;

/// <summary>Which links the game may hand to the desktop: web pages and mail links, nothing else.</summary>
public static class LinkPolicy
{
    /// <summary>True for a well-formed absolute http, https or mailto link.</summary>
    public static bool IsAllowed(string? url, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(url)) { reason = "empty link"; return false; }
        if (url.Length > 8192) { reason = "link too long"; return false; }
        foreach (char c in url)
            if (char.IsControl(c)) { reason = "control character in link"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "not an absolute link"; return false; }
        if (uri.Scheme is not ("http" or "https" or "mailto")) { reason = $"scheme '{uri.Scheme}' is not opened"; return false; }
        if (uri.Scheme != "mailto" && string.IsNullOrEmpty(uri.Host)) { reason = "no host"; return false; }
        return true;
    }
}
