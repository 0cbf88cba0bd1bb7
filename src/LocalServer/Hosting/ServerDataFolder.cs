namespace Velmorak.LocalServer.Hosting;

/// <summary>
/// Where the stand-in keeps its settings and accounts: the folder that VELMORAK_SERVER_DATA names, else
/// "velmorak/server" in the user's application data, apart from any player profile.
/// </summary>
public static class ServerDataFolder
{
    public const string DataVariable = "VELMORAK_SERVER_DATA";

    public static string Default()
    {
        var chosen = Environment.GetEnvironmentVariable(DataVariable);
        if (!string.IsNullOrWhiteSpace(chosen))
            return Path.GetFullPath(chosen);
        var data = Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.Create
        );
        if (string.IsNullOrEmpty(data))
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "velmorak", "server");
    }
}
