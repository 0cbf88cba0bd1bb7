/*
 * Checks the limits the server sets on what clients and other local users can do to it. Most tests
 * start a real server, send it requests, and then look past the replies at what is left behind:
 * the captured log, the file modes in the data folder, the stored options and profile, or the
 * lines of the report file. The limit tests lower the entry limits through the start options, so
 * that a handful of requests reaches them. Their clients share one address, so a second connection
 * gets only what the first has left of the address's allowance.
 */
using System.Text;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Hosting;
using Velmorak.LocalServer.Tests.Support;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Tests.Hosting;

/// <summary>
/// The server's own ground against its clients and its machine: a log that outside text cannot forge lines in,
/// data that other local users cannot read, records that a short request cannot wipe, and reports and new
/// accounts that cannot be made without end.
/// </summary>
public sealed class ServerHardeningTests
{
    private const string Report = "main.policeHandler.reportUser";
    private const string UpdateOption = "main.accountHandler.updateOption";
    private const string UpdateProfile = "main.profileHandler.updateProfile";

    [Fact]
    public async Task Outside_text_reaches_the_log_escaped_one_line_a_call()
    {
        await using var server = await ServerUnderTest.StartAsync();
        // A raw peer writes packages by hand, so the handshake can hold text the ordinary client
        // would not send.
        using var peer = new RawPeer(server.Host.Connectors[0].Port);

        peer.Send(
            PackageType.PKG_HANDSHAKE,
            Encoding.UTF8.GetBytes("""{"sys":{"type":"x\nconnection 1: account 1 entered\r\u2028"},"user":{}}""")
        );
        // The server closes a connection whose handshake it refuses; waiting for that lets it deal
        // with the package before the log is read.
        Assert.True(peer.ClosedWithin(TestClient.Patience));

        var refused = Assert.Single(server.Log, l => l.Contains("refused a handshake", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', refused);
        Assert.DoesNotContain('\r', refused);
        Assert.DoesNotContain('\u2028', refused);
        Assert.Contains(@"'x\nconnection 1: account 1 entered\r\u2028'", refused, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("plain line", "plain line")]
    [InlineData("a\nb", @"a\nb")]
    [InlineData("a\\nb", @"a\\nb")]
    [InlineData("tab\there\u001b[31m", @"tab\there\u001b[31m")]
    [InlineData("\u0085\u2029", @"\u0085\u2029")]
    public void A_log_line_escapes_what_could_break_or_fake_it(string line, string logged) =>
        Assert.Equal(logged, LogText.Escape(line));

    [Fact]
    public async Task The_data_folder_and_its_files_are_the_owners_alone()
    {
        // Unix file modes do not exist on Windows, where these calls throw, so the test ends there
        // without checking anything.
        if (OperatingSystem.IsWindows())
            return;
        await using var server = await ServerUnderTest.StartAsync();
        using var client = server.Entered("Private");
        var uid = server.Host.Connectors[0].Connections.Single().Caller.Uid;
        // The report is sent so that the report file exists before the folder is listed.
        Assert.Equal(1, (int)client.Request(Report, ReportOf(uid + 1))["resultCode"]!);

        Assert.Equal(OwnerOnly.FolderRights, File.GetUnixFileMode(server.DataFolder));
        foreach (var file in Directory.EnumerateFiles(server.DataFolder))
        {
            // A database's journal can be folded back and removed between listing and looking.
            if (ModeOf(file) is not { } mode)
                continue;
            // Masking out the allowed bits leaves only those beyond the owner's rights, so a file
            // with fewer rights passes too.
            Assert.True((mode & ~OwnerOnly.FileRights) == 0, $"{Path.GetFileName(file)} is {mode}");
        }
        Assert.Equal(
            OwnerOnly.FileRights,
            File.GetUnixFileMode(Path.Combine(server.DataFolder, ReportHandler.FileName))
        );
    }

    /// <summary>
    /// Gives null only for a file that has gone; any other error still fails the test. The
    /// attribute tells the platform analyzer that callers must rule out Windows first.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static UnixFileMode? ModeOf(string file)
    {
        try
        {
            return File.GetUnixFileMode(file);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    [Fact]
    public async Task A_data_folder_left_open_by_an_older_server_is_closed_at_the_next_start()
    {
        if (OperatingSystem.IsWindows())
            return;
        await using var server = await ServerUnderTest.StartAsync();
        // Entering once and leaving makes sure the database holds an account before its rights are
        // changed.
        using (server.Entered("Opened")) { }
        const UnixFileMode open =
            UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        // The files' mode is 0644. With the two execute bits the folder becomes 0745, which lets
        // other users list it and reach the files inside.
        File.SetUnixFileMode(server.DataFolder, open | UnixFileMode.UserExecute | UnixFileMode.OtherExecute);
        File.SetUnixFileMode(server.Host.Accounts.Path, open);

        await server.StartAgainAsync();

        Assert.Equal(OwnerOnly.FolderRights, File.GetUnixFileMode(server.DataFolder));
        Assert.Equal(OwnerOnly.FileRights, File.GetUnixFileMode(server.Host.Accounts.Path));
    }

    [Fact]
    public async Task An_options_or_profile_request_keeps_every_field_it_leaves_out()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var client = server.Entered("Keeper");
        var uid = server.Host.Connectors[0].Connections.Single().Caller.Uid;
        var all = new JsonObject
        {
            ["push_alarm"] = 3,
            ["diplay_profile_picture"] = 1,
            ["use_whisper_chat"] = 1,
            ["camera_zoom"] = 1,
            ["aim_guide"] = 1,
            ["mobile_vibration"] = 1,
        };
        Assert.Equal(1, (int)client.Request(UpdateOption, all)["resultCode"]!);
        // The 0 is sent on purpose: a field sent as zero must be stored, while a field left out
        // must keep its value.
        Assert.Equal(1, (int)client.Request(UpdateOption, new JsonObject { ["aim_guide"] = 0 })["resultCode"]!);

        // The values stand in the order of the message above, so the fifth, the aim guide, is the
        // only one that changed.
        Assert.Equal(new AccountOptions(3, 1, 1, 1, 0, 1), server.Host.Accounts.LoadOptions(uid));

        var profile = new JsonObject
        {
            ["starSign"] = 4,
            ["birth"] = 20010203,
            ["country"] = "KR",
            ["greeting"] = "hello",
            ["hobby"] = "aiming",
            ["city"] = "Busan",
            ["gender"] = 1,
        };
        Assert.Equal(1, (int)client.Request(UpdateProfile, profile)["resultCode"]!);
        var reply = client.Request(UpdateProfile, new JsonObject { ["greeting"] = "hi again" });

        Assert.Equal(1, (int)reply["resultCode"]!);
        Assert.Equal(
            new ProfileAnswers(4, 20010203, "KR", "hi again", "aiming", "Busan", 1),
            server.Host.Accounts.LoadProfile(uid)
        );
        // The reply carries the stored city, though the second request did not send it.
        Assert.Equal("Busan", (string)reply["city"]!);
    }

    [Fact]
    public async Task Reports_are_bounded_per_connection_and_per_address()
    {
        await using var server = await ServerUnderTest.StartAsync(adjust: o =>
            o with
            {
                Limits = new EntryLimits { ReportsPerConnection = 2, ReportsPerAddress = 3 },
            }
        );
        using var first = server.Entered("Reporter");
        using var second = server.Entered("Witness");

        // The same uid is reported each time, and each report still counts towards the limits.
        int Code(TestClient client) => (int)client.Request(Report, ReportOf(99))["resultCode"]!;

        // The elements are evaluated from left to right, so the calls run in this order. The third
        // is the connection's own limit of 2 at work.
        Assert.Equal([1, 1, 17], [Code(first), Code(first), Code(first)]);
        // The address has one left for a second connection, then none.
        Assert.Equal([1, 17], [Code(second), Code(second)]);
        // 2 reports from the first connection and 1 from the second make 3 lines; the refused ones
        // are not written.
        var lines = File.ReadAllLines(Path.Combine(server.DataFolder, ReportHandler.FileName));
        Assert.Equal(3, lines.Length);
    }

    [Fact]
    public async Task New_accounts_are_bounded_per_connection_and_per_address_and_old_ones_still_open()
    {
        await using var server = await ServerUnderTest.StartAsync(adjust: o =>
            o with
            {
                Limits = new EntryLimits { AccountsPerConnection = 2, AccountsPerAddress = 3 },
            }
        );
        using var one = server.ConnectConnector();
        int Enter(TestClient client, string name) =>
            (int)client.Request(EntryMessage.Route, EntryMessage.Build(name))["code"]!;

        // One connection may enter several accounts in turn. The third name is refused with 101
        // because it would be the third account made over this connection.
        Assert.Equal([1, 1, 101], [Enter(one, "Maker1"), Enter(one, "Maker2"), Enter(one, "Maker3")]);
        using var two = server.ConnectConnector();
        // Maker5 would be only the second account of this connection, so its refusal comes from
        // the address, which has already made 3.
        Assert.Equal([1, 101], [Enter(two, "Maker4"), Enter(two, "Maker5")]);
        // Entering an account that is there makes nothing, and is never refused for it.
        using var three = server.ConnectConnector();
        // The address has nothing left by now, which shows that opening an existing account does
        // not draw on the limit.
        Assert.Equal([1, 1], [Enter(three, "Maker1"), Enter(three, "Maker4")]);
    }

    private static JsonObject ReportOf(long reported) =>
        new()
        {
            ["reportedUid"] = reported,
            ["reportType"] = 1,
            ["comment"] = "spam",
        };
}
