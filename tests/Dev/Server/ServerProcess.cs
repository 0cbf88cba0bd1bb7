using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Velmorak.LocalServer.Hosting;
using Vorlin.DotNetClient;

namespace Velmorak.Dev.Tests.Server;

/// <summary>
/// `server` run as a process of its own, as a player runs it, so that it can be killed outright: disposing kills
/// the process without any chance to shut down.
/// </summary>
internal sealed partial class ServerProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly Process _process;

    private ServerProcess(Process process, int connectorPort)
    {
        _process = process;
        ConnectorPort = connectorPort;
    }

    public int ConnectorPort { get; }

    public static ServerProcess Start(string data, string content)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (
            var argument in new[]
            {
                Path.Combine(AppContext.BaseDirectory, "Velmorak.Dev.dll"),
                "server",
                "--data",
                data,
                "--content",
                content,
            }
        )
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var deadline = DateTime.UtcNow + Patience;
        int? port = null;
        while (DateTime.UtcNow < deadline)
        {
            var line = process.StandardOutput.ReadLine();
            if (line is null)
                break;
            if (ConnectorLine().Match(line) is { Success: true } match)
                port ??= int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            if (line.StartsWith("listening", StringComparison.Ordinal) && port is { } found)
                return new ServerProcess(process, found);
        }
        process.Kill(entireProcessTree: true);
        throw new TimeoutException("The server did not say where it listens.");
    }

    /// <summary>Enters as a new or returning player and gives the account's id.</summary>
    public long Enter(ServerSettings settings, string name) => (long)Session(settings, name)[0]["player"]!["uid"]!;

    /// <summary>
    /// Enters as the player, then sends each request on that connection once the one before it was answered;
    /// gives the entry's reply and then each request's, in order.
    /// </summary>
    public List<JsonObject> Session(ServerSettings settings, string name, params (string Route, JsonObject Body)[] then)
    {
        var cipher = settings.StreamCipher;
        using var client = new VorlinClient(new ClientSettings { ClientType = settings.ClientType, Cipher = cipher });
        var replies = new System.Collections.Concurrent.BlockingCollection<JsonObject>();
        var message = new JsonObject
        {
            ["platform_token"] = "profile",
            ["token"] = Encipher($"9|UNKNOWN|{name}|_", settings.Cipher),
        };
        client.initClient(
            settings.PublicHost,
            ConnectorPort,
            () =>
                client.connect(
                    null,
                    _ => client.request("connector.entryHandler.enter", message, (data, _) => replies.Add(data ?? []))
                )
        );
        var all = new List<JsonObject> { Next(replies, "connector.entryHandler.enter") };
        Assert.Equal(1, (int)all[0]["code"]!);
        foreach (var (route, body) in then)
        {
            client.request(route, body, (data, _) => replies.Add(data ?? []));
            all.Add(Next(replies, route));
        }
        return all;
    }

    private static JsonObject Next(
        System.Collections.Concurrent.BlockingCollection<JsonObject> replies,
        string route
    ) => replies.TryTake(out var reply, Patience) ? reply : throw new TimeoutException("No reply to " + route);

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
    }

    // The client's AES text encryption, keyed here rather than process-wide, so that other tests keep theirs.
    private static string Encipher(string text, CipherSettings keys)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(keys.AesKey);
        var plain = Encoding.UTF8.GetBytes(text);
        var padded = new byte[(plain.Length + 15) / 16 * 16];
        plain.CopyTo(padded, 0);
        return Convert.ToBase64String(aes.EncryptCbc(padded, Encoding.ASCII.GetBytes(keys.AesIV), PaddingMode.None));
    }

    [GeneratedRegex(@"^connector-1 \S+:(\d+)$")]
    private static partial Regex ConnectorLine();
}
