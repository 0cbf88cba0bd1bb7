using System.Net.Sockets;
using Velmorak.App;
using Velmorak.LocalServer.Hosting;
using VX.Net;

namespace Velmorak.Desktop;

/// <summary>
/// The game's servers for a player without any: the local stand-ins, started in this process on loopback,
/// their cipher settings handed to the client so that both sides agree. A server named by
/// <see cref="ServerVariable"/> is used instead, with the keys of the profile's own network settings.
/// </summary>
public static class EmbeddedServer
{
    /// <summary>The content server root of another server to play on; nothing is started then.</summary>
    public const string ServerVariable = "VELMORAK_SERVER";

    /// <summary>The server to stop when the game ends; none when another server was named or none could start.</summary>
    public static LocalServerHost? Start(Action<string> log)
    {
        var named = Environment.GetEnvironmentVariable(ServerVariable);
        if (!string.IsNullOrWhiteSpace(named))
        {
            TitleLogin.ContentHost = named.EndsWith('/') ? named : named + "/";
            TitleLogin.Enabled = true;
            return null;
        }
        LocalServerHost server;
        try
        {
            server = LocalServerHost
                .StartAsync(new LocalServerOptions { DataFolder = ServerDataFolder.Default(), Log = log })
                .GetAwaiter()
                .GetResult();
        }
        catch (Exception e) when (e is SocketException or InvalidDataException or IOException)
        {
            // Another game on this machine may hold the ports; this one then plays offline.
            log("local server not started: " + e.Message);
            return null;
        }
        NetSettings.Given = new NetSettings
        {
            Cipher = server.Settings.Cipher,
            ClientType = server.Settings.ClientType,
            Store = new NetStoreSettings { ReceiptKey = server.Settings.Store.ReceiptKey },
        };
        TitleLogin.ContentHost = server.ContentRoot.ToString();
        TitleLogin.Enabled = true;
        return server;
    }
}
