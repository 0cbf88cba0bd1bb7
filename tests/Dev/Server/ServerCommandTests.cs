/*
 * Tests the `server` verb in two ways. ServerCommand.ExecuteAsync is run inside the test process
 * to check its output, exit code and refusal of empty content, and ServerProcess runs it as a
 * separate process that can be killed to check what survives. The tests that start a server first
 * call WriteSettings and WriteTables, which build the smallest data and content folders under one
 * temporary folder. Dispose removes that folder after the test.
 */
using System.Text.Json.Nodes;
using Velmorak.Dev.Server;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Hosting;

namespace Velmorak.Dev.Tests.Server;

public sealed class ServerCommandTests : IDisposable
{
    /// <summary>
    /// Only the name is made here; the helpers create the folder when they write into it, which is
    /// why Dispose asks whether it exists.
    /// </summary>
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

        // Not awaited yet, since the command runs until its token is cancelled. The test watches
        // the output meanwhile and takes the exit code after the cancel.
        var run = ServerCommand.ExecuteAsync(
            data,
            content,
            TextWriter.Synchronized(output),
            TextWriter.Null,
            stop.Token
        );
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Gives up after ten seconds, so a server that never reports fails at the asserts below
        // instead of hanging the test.
        while (!output.ToString().Contains("listening", StringComparison.Ordinal) && DateTime.UtcNow < deadline)
            await Task.Delay(20);
        stop.Cancel();

        Assert.Equal(0, await run);
        var text = output.ToString();
        // The settings ask for port 0, so the printed number has to be the port really bound and
        // can only be matched as digits.
        Assert.Matches(@"gate\s+127\.0\.0\.1:\d+", text);
        Assert.Matches(@"connector-1 127\.0\.0\.1:\d+", text);
        Assert.Matches(@"connector-2 127\.0\.0\.1:\d+", text);
        Assert.Contains("content    http://127.0.0.1:", text);
        Assert.EndsWith("stopped" + Environment.NewLine, text);
    }

    [Fact]
    public void The_server_process_killed_right_after_its_answers_still_has_every_change_it_answered()
    {
        var data = WriteSettings();
        var content = WriteTables(Path.Combine(_folder, "content"));
        // Reads the file WriteSettings has just written, so the client enciphers its token with
        // the same keys the server process loads.
        var settings = SettingsFile.LoadOrCreate(data);
        var options = new JsonObject
        {
            ["push_alarm"] = 3,
            ["diplay_profile_picture"] = 0,
            ["use_whisper_chat"] = 1,
            ["camera_zoom"] = 0,
            ["aim_guide"] = 1,
            ["mobile_vibration"] = 0,
        };

        // A function of its own, so that `using` kills the first server when it returns, before a
        // second one opens the same data folder.
        List<JsonObject> First()
        {
            // Killed as soon as the last answer is in: no shutdown, nothing flushed on the way out.
            using var server = ServerProcess.Start(data, content);
            return server.Session(
                settings,
                "Survivor",
                (
                    Tutorial,
                    new JsonObject
                    {
                        ["type"] = "game",
                        ["step"] = 4,
                        ["skip"] = 0,
                    }
                ),
                (
                    Tutorial,
                    new JsonObject
                    {
                        ["type"] = "lobby",
                        ["step"] = 2,
                        ["skip"] = 0,
                    }
                ),
                (UpdateOption, options)
            );
        }

        var first = First();
        // The first reply belongs to the entry, which Session has already checked by its "code";
        // the replies after it carry "resultCode".
        Assert.All(first.Skip(1), r => Assert.Equal(1, (int)r["resultCode"]!));
        using var again = ServerProcess.Start(data, content);
        // Entering under the same name must lead to the same account, which the uid shows; the
        // steps 4 and 2 and the options must then come from disk.
        var back = again.Session(settings, "Survivor", (GetOptions, new JsonObject()));

        var player = back[0]["player"]!;
        Assert.Equal((long)first[0]["player"]!["uid"]!, (long)player["uid"]!);
        Assert.Equal((4L, 2L), ((long)player["game_tutorial_step"]!, (long)player["lobby_tutorial_step"]!));
        var kept = back[1]["options"]!;
        Assert.Equal(
            (3, 1, 1, 0),
            (
                (int)kept["push_alarm"]!,
                (int)kept["use_whisper_chat"]!,
                (int)kept["aim_guide"]!,
                (int)kept["mobile_vibration"]!
            )
        );
    }

    private const string Tutorial = "main.tutorialHandler.updateTutorialStep";
    private const string UpdateOption = "main.accountHandler.updateOption";
    private const string GetOptions = "main.accountHandler.getOptions";

    [Fact]
    public async Task Content_without_tables_is_told_and_nothing_starts()
    {
        var errors = new StringWriter();

        // The token can never be cancelled, so the command has to return by itself when it finds
        // no tables.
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
        // Pooled connections keep the database file open after use, and an open file can stop the
        // folder from being deleted on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private string WriteSettings()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // Port 0 lets the system choose free ports, so runs beside each other do not collide. Two
        // connector entries give connector-1 and connector-2 in the output.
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

    /// <summary>
    /// One character and one item row are enough for the server to start.
    /// </summary>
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
