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
    public long Enter(ServerSettings settings, string name)
    {
        var cipher = settings.StreamCipher;
        using var client = new VorlinClient(new ClientSettings { ClientType = settings.ClientType, Cipher = cipher });
        var reply = new TaskCompletionSource<JsonObject>(TaskCreationOptions.RunContinuationsAsynchronously);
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
                    _ =>
                        client.request(
                            "connector.entryHandler.enter",
                            message,
                            (data, _) => reply.TrySetResult(data ?? [])
                        )
                )
        );
        Assert.True(reply.Task.Wait(Patience), "no entry reply");
        Assert.Equal(1, (int)reply.Task.Result["code"]!);
        return (long)reply.Task.Result["player"]!["uid"]!;
    }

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
