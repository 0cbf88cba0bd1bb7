namespace Velmorak.Engine.Hosting;

/// <summary>Only web addresses are ever handed to the system to open: no files, no other programs.</summary>
public static class UrlPolicy
{
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
