using Velmorak.Dev.Server;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Hosting;

namespace Velmorak.Dev.Tests.Server;

public sealed class ServerCommandTests : IDisposable
{
    private readonly string _folder = Path.Combine(
        Path.GetTempPath(),
        "velmorak-dev-server-" + Guid.NewGuid().ToString("N")
    );

    [Fact]
    public async Task The_verb_prints_where_each_server_listens_and_stops_when_told()
    {
        var data = WriteSettings();
        var content = WriteTables(Path.Combine(_folder, "content"));
        var output = new StringWriter();
        using var stop = new CancellationTokenSource();

        var run = ServerCommand.ExecuteAsync(
            data,
            content,
            TextWriter.Synchronized(output),
            TextWriter.Null,
            stop.Token
        );
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!output.ToString().Contains("listening", StringComparison.Ordinal) && DateTime.UtcNow < deadline)
            await Task.Delay(20);
        stop.Cancel();

        Assert.Equal(0, await run);
        var text = output.ToString();
        Assert.Matches(@"gate\s+127\.0\.0\.1:\d+", text);
        Assert.Matches(@"connector-1 127\.0\.0\.1:\d+", text);
        Assert.Matches(@"connector-2 127\.0\.0\.1:\d+", text);
        Assert.Contains("content    http://127.0.0.1:", text);
        Assert.EndsWith("stopped" + Environment.NewLine, text);
    }

    [Fact]
    public void The_server_process_killed_and_started_again_still_has_the_account()
    {
        var data = WriteSettings();
        var content = WriteTables(Path.Combine(_folder, "content"));
        var settings = SettingsFile.LoadOrCreate(data);

        long FirstUid()
        {
            using var server = ServerProcess.Start(data, content);
            return server.Enter(settings, "Survivor");
        }

        var uid = FirstUid();
        using var again = ServerProcess.Start(data, content);
        Assert.Equal(uid, again.Enter(settings, "Survivor"));
    }

    [Fact]
    public async Task Content_without_tables_is_told_and_nothing_starts()
    {
        var errors = new StringWriter();

        var code = await ServerCommand.ExecuteAsync(
            Path.Combine(_folder, "data"),
            Path.Combine(_folder, "empty"),
            TextWriter.Null,
            errors,
            CancellationToken.None
        );

        Assert.Equal(1, code);
        Assert.Contains("pack the content", errors.ToString());
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private string WriteSettings()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        SettingsFile.Write(
            Path.Combine(data, SettingsFile.FileName),
            new ServerSettings
            {
                GatePort = 0,
                ContentPort = 0,
                ConnectorPorts = [0, 0],
                Cipher = SettingsFile.FreshCipher(),
            }
        );
        return data;
    }

    private static string WriteTables(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "tables", "battle"));
        File.WriteAllText(
            Path.Combine(folder, PackedTables.CharacterTable),
            "<rows><row><int_key>1</int_key></row></rows>"
        );
        File.WriteAllText(
            Path.Combine(folder, PackedTables.ItemTable),
            "<rows><row><int_key>1001</int_key></row></rows>"
        );
        return folder;
    }
}
