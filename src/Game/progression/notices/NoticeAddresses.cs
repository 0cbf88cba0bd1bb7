namespace Velmorak.Progression;

/// <summary>
/// What a notice may reach: a link opens in the browser only when it is a web address, and a picture is
/// fetched only from the game's own hosts. A notice is the server's text, and the server relays what an
/// operator typed; neither may make the game open a file, a program or a stranger's page of pictures.
/// </summary>
public static class NoticeAddresses
{
    /// <summary>An absolute http or https address.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    /// <summary>A web address on one of the given hosts (the content server's, the game's own).</summary>
    public static bool IsGameAddress(string? address, IEnumerable<string> gameHosts)
    {
        if (!IsWebAddress(address))
            return false;
        var host = new Uri(address!).Host;
        foreach (var known in gameHosts)
            if (
                Uri.TryCreate(known, UriKind.Absolute, out var game)
                && string.Equals(game.Host, host, StringComparison.OrdinalIgnoreCase)
            )
                return true;
        return false;
    }

    /// <summary>The hosts the game itself talks to for content.</summary>
    public static IEnumerable<string> GameHosts()
    {
        var environment = App.SystemEnvironment.Instance;
        return [environment.CDNServerURL_Host, environment.AssetBundleURL];
    }
}
