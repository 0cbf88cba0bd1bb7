using Velmorak.App;
using Velmorak.LocalServer.Hosting;
using VX.Net;

namespace Velmorak.Dev.Drive;

/// <summary>
/// The local stand-in server of one drive, as the window embeds it: started on free loopback ports with a
/// data folder and a player profile of its own, both new, and its cipher handed to the client. Disposing it
/// stops the server, forgets it in the title's login settings and removes both folders.
/// </summary>
public sealed class DriveServer : IDisposable
{
    private readonly LocalServerHost _host;

    private DriveServer(string folder, LocalServerHost host)
    {
        Folder = folder;
        Profile = Path.Combine(folder, "profile");
        Directory.CreateDirectory(Profile);
        _host = host;
    }

    /// <summary>Where the run keeps the server's data and the player's profile.</summary>
    public string Folder { get; }

    /// <summary>The player's profile, kept across restarts of the game within the drive.</summary>
    public string Profile { get; }

    public static DriveServer Start(TextWriter log)
    {
        var folder = Directory.CreateTempSubdirectory("velmorak-drive-").FullName;
        var host = LocalServerHost
            .StartAsync(
                new LocalServerOptions
                {
                    DataFolder = Path.Combine(folder, "server"),
                    Settings = new ServerSettings
                    {
                        GatePort = 0,
                        ContentPort = 0,
                        ConnectorPorts = [0],
                        Cipher = NetSettings.Default.Cipher,
                    },
                    Log = line => log.WriteLine("server: " + line),
                }
            )
            .GetAwaiter()
            .GetResult();
        NetSettings.Given = new NetSettings { Cipher = host.Settings.Cipher, ClientType = host.Settings.ClientType };
        TitleLogin.ContentHost = host.ContentRoot.ToString();
        TitleLogin.Enabled = true;
        // A tree not packed yet falls back to the authored settings, wherever the tool was built.
        BuiltInResources.AuthoredContent ??= Core.RepositoryPaths.Find().Content;
        return new DriveServer(folder, host);
    }

    public void Dispose()
    {
        TitleLogin.Enabled = false;
        TitleLogin.ContentHost = "";
        NetSettings.Given = null;
        _host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file the server still held is left to the system's cleaning of temporary files.
        }
    }
}
