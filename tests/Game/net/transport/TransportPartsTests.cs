/*
 * Exercises the network layer's tables and helpers by direct calls: route tables, JSON value
 * readers, the error table and its display, the packet log, secret masking, packet pools, payload
 * reading and the corner-touch counter. Most tests build their own input, but some go through
 * state shared by the whole process: the packet log, the string source given to GameStrings and
 * the PacketDebugManager instance. Those tests clear, restore or destroy that state themselves,
 * and a new test that uses it must do likewise. The error tests build their XML with Table and
 * Row, and the tests that need logging or frames create a NetWorld first.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Transport;

/// <summary>The tables and small services of the network layer, away from any socket.</summary>
[Collection(NetCollection.Name)]
public sealed class TransportPartsTests
{
    [Fact]
    public void TheRouteTableHoldsEveryRouteOnceUnderItsPrefix()
    {
        // The leftover entry proves that registering empties the map first, and the second call
        // proves that it can be repeated without failing on keys already present.
        var map = new Dictionary<string, string> { ["stale"] = "x." };
        Assert.True(NetProcessorManager.RegisterPacketDestServer(map));
        Assert.True(NetProcessorManager.RegisterPacketDestServer(map));

        // These are exact totals, so adding or removing a route, or introducing a new prefix,
        // means changing the numbers here too.
        Assert.Equal(329, map.Count);
        Assert.Equal(49, map.Values.Distinct().Count());
        Assert.False(map.ContainsKey("stale"));
        Assert.Equal("main.friendHandler.", map["search"]);
        Assert.Equal("main.accountHandler.", map["getAccountRecords"]);
        Assert.Equal("main.friendHandler.", map["approveFriend"]);
        Assert.Equal("room.roomHandler.", map["commandRecord"]);
        Assert.Equal("room.roomHandler.", map["partialCommandRecord"]);
        Assert.Equal("main.clanBattleHandler.", map["getRoundResult"]);
        Assert.Equal("gate.gateHandler.", map["getServerInfoD"]);
        Assert.Equal("room.roomHandler.", map["plainCommand"]);
        Assert.Equal("voice.voiceHandler.", map["plainVoice"]);
        Assert.Equal("connector.connectionHandler.", map["getServerDate"]);
        Assert.Equal("main.cardHandler.", map["useWildCard"]);
        Assert.Equal("room.loungeHandler.", map["getLoungeStates"]);
        Assert.All(
            map.Values,
            prefix =>
                Assert.Matches(@"^(main|room|clan|community|rank|connector|chat|voice|match|gate)\.\w+\.$", prefix)
        );
        Assert.False(NetProcessorManager.RegisterPacketDestServer(null));
    }

    [Fact]
    public void ThePushListNamesEachRouteOnce()
    {
        // The distinct count equals the length, which is what proves that no name is repeated.
        Assert.Equal(246, NetPushRoutes.JsonRoutes.Distinct().Count());
        Assert.Equal(246, NetPushRoutes.JsonRoutes.Length);
        Assert.Equal(["plainCommand", "plainVoice", "getServerDate"], NetPushRoutes.PlainRoutes);
        var routes = new Dictionary<string, string>();
        NetPacketRoutes.Fill(routes);
        // Of the 246 pushed names 185 are also in the route table, so the other 61 can arrive
        // without having a route there.
        Assert.Equal(185, NetPushRoutes.JsonRoutes.Count(routes.ContainsKey));
        Assert.Contains("enter", NetPushRoutes.JsonRoutes);
        // This name is in both the plain list and the JSON list, so the two lists are not
        // disjoint.
        Assert.Contains("getServerDate", NetPushRoutes.JsonRoutes);
    }

    [Theory]
    [InlineData("\"42\"", 42L)]
    [InlineData(" -7 ", -7L)]
    [InlineData("\" 12 \"", 12L)]
    [InlineData("2147483647", 2147483647L)]
    public void IntegerGettersConvertThroughText(string json, long expected)
    {
        // The text is spliced in raw, so a quoted case becomes a JSON string and a bare one a
        // number. The parser drops the spaces around -7, but those inside the quoted 12 reach the
        // getter, which must accept them.
        var map = JsonNode.Parse("{\"v\":" + json + "}")!.AsObject();
        Assert.Equal(expected, NetUtil.GetInt64Value(map, "v"));
        // The largest case is exactly the 32-bit maximum, so this cast loses nothing.
        Assert.Equal((int)expected, NetUtil.GetInt32Value(map, "v"));
    }

    [Theory]
    [InlineData("4.5")]
    [InlineData("true")]
    [InlineData("\"yes\"")]
    [InlineData("null")]
    [InlineData("2147483648")]
    public void AValueThatDoesNotConvertIsAnError(string json)
    {
        var map = JsonNode.Parse("{\"v\":" + json + "}")!.AsObject();
        // 2147483648 is one past the 32-bit maximum and must fail rather than wrap. A key present
        // with null fails as well, unlike an absent key, which reads as 0. The exception type may
        // differ from case to case, hence ThrowsAny.
        Assert.ThrowsAny<Exception>(() => NetUtil.GetInt32Value(map, "v"));
    }

    [Fact]
    public void BooleansAndStringsFollowTheirText()
    {
        // Created before the getters run so that what they log is captured in LoggedText.
        using var world = new NetWorld();
        var map = JsonNode
            .Parse("{\"a\":true,\"b\":\"false\",\"c\":1,\"s\":\"hi\",\"n\":null,\"PKT\":\"x\"}")!
            .AsObject();
        Assert.True(NetUtil.GetBoolValue(map, "a"));
        Assert.False(NetUtil.GetBoolValue(map, "b"));
        Assert.False(NetUtil.GetBoolValue(map, "absent"));
        // A numeric 1 is read through its text, and "1" is not a boolean word, so it throws
        // instead of counting as true.
        Assert.Throws<FormatException>(() => NetUtil.GetBoolValue(map, "c"));
        Assert.Equal(0, NetUtil.GetInt32Value(map, "absent"));
        Assert.Equal("hi", NetUtil.GetStringValue(map, "s"));
        Assert.Equal("1", NetUtil.GetStringValue(map, "c"));
        Assert.Equal("", NetUtil.GetStringValue(map, "n"));
        // The key and the message's name, never its other values.
        Assert.Contains("key : n//x", world.LoggedText, StringComparison.Ordinal);
        Assert.DoesNotContain("hi", world.LoggedText, StringComparison.Ordinal);
        Assert.Equal("", NetUtil.GetStringValue(map, "absent"));
    }

    // The servers' dates are instants in UTC: a text with its zone is moved to UTC, one without is taken as UTC
    // (never as the device's local time), and what is no date reads as the default one.
    [Theory]
    [InlineData("2026-01-02T03:04:05Z", true)]
    [InlineData("2026-01-02T03:04:05", true)]
    [InlineData("2026-01-02T12:04:05+09:00", true)]
    [InlineData("2026-01-02 03:04:05", true)]
    [InlineData("not a date", false)]
    [InlineData("", false)]
    public void AServerDateReadsAsTheSameInstantInUtc(string text, bool isDate)
    {
        // The four valid texts name one instant: 12:04:05 at +09:00 less nine hours is 03:04:05
        // UTC.
        var expected = isDate ? new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc) : default;
        Assert.Equal(isDate, NetUtil.TryParseUtc(text, out var parsed));
        var read = NetUtil.GetUtcValue(new JsonObject { ["d"] = text }, "d");
        foreach (var date in (DateTime[])[parsed, read])
        {
            // DateTime equality ignores Kind, so a date with the right digits but a local or
            // unspecified kind would pass here; the kind needs its own check.
            Assert.Equal(expected, date);
            if (isDate)
                Assert.Equal(DateTimeKind.Utc, date.Kind);
        }
        Assert.Equal(default, NetUtil.GetUtcValue(new JsonObject(), "d"));
    }

    [Fact]
    public void TheErrorTablePrefersTheMessagesOwnRowAndStopsAtADuplicate()
    {
        var table = new NetworkErrorMessageTableData();
        table.ParseData(
            Table(Row("ERR_FULL", "none", 0, 10), Row("17", "enterLounge", 1, 11), Row("ERR_NO_CRING", "none", 0, 12))
        );
        // Code 17 has two rows, one by name for "none" and one by number for enterLounge. The
        // lookup for enterLounge takes its own row, 11, while useCoupon has none and falls back to
        // the "none" row, 10.
        Assert.Equal(11, table.FindNetworkErrorMessage("enterLounge", 17)!.StringTableId);
        Assert.Equal(10, table.FindNetworkErrorMessage("useCoupon", 17)!.StringTableId);
        Assert.Equal(12, table.FindNetworkErrorMessage("buyBox", 52)!.StringTableId);
        Assert.Null(table.FindNetworkErrorMessage("buyBox", 53));

        // The third row repeats the second's code and packet, so parsing throws there. The count
        // of 2 shows that the rows read before the duplicate stay and that the three from the
        // earlier parse are gone.
        Assert.Throws<FormatException>(() =>
            table.ParseData(Table(Row("1", "a", 0, 1), Row("ERR_FAIL", "a", 0, 2), Row("ERR_FAIL", "a", 0, 3)))
        );
        Assert.Equal(2, table.Count);
        Assert.Throws<FormatException>(() => table.ParseData(Table(Row("NOT_A_CODE", "a", 0, 1))));
        Assert.Throws<FormatException>(() =>
            table.ParseData(
                Table(Row("1", "a", 0, 1).Replace("<message_type>0", "<message_type>x", StringComparison.Ordinal))
            )
        );
    }

    [Fact]
    public void TheCheckPassesSuccessKeepsTwoExpectedFailuresQuietAndQueuesWindows()
    {
        var table = new NetworkErrorMessageTableData();
        table.ParseData(Table(Row("ERR_FULL", "none", 1, 3001)));
        var shown = new RecordingPresenter();
        var check = new NetworkErrorLogController(table) { Presenter = shown };
        // The string source is shared beyond this test, so the finally block must take it away
        // even when an assertion fails.
        GameStrings.Serve(id => "text " + id);
        try
        {
            // A message with no code at all counts as success, and so does code 1 sent as text.
            check.DisplayNetworkErrorMessage(new JsonObject { ["PKT"] = "a" });
            check.DisplayNetworkErrorMessage(new JsonObject { ["PKT"] = "a", ["resultCode"] = "1" });
            check.DisplayNetworkErrorMessage(new JsonObject { ["PKT"] = "getReenterRoomInfo", ["resultCode"] = 13 });
            // The code is found under "code" here instead of "resultCode". The failure shows
            // nothing, yet it is still remembered as the last error.
            check.DisplayNetworkErrorMessage(new JsonObject { ["PKT"] = "enterLounge", ["code"] = 161 });
            Assert.Empty(shown.Toasts);
            Assert.Empty(shown.Windows);
            Assert.Equal(161, check.LastErrorCode);

            var confirmed = new List<bool>();
            // The callback is tied to both the packet name and the code, so answering the window
            // of "first" must not run it even though the code is the same.
            check.AddNetworkErrorCallback("second", 17, confirmed.Add);
            check.DisplayNetworkErrorMessage(new JsonObject { ["PKT"] = "first", ["resultCode"] = 17 });
            check.DisplayNetworkErrorMessage(new JsonObject { ["PKT"] = "second", ["resultCode"] = 17 });
            Assert.Equal(
                [("text 3001", "text " + NetworkErrorLogController.WindowTitleString)],
                shown.Windows.Take(1).Select(w => (w.Text, w.Title))
            );
            Assert.Equal(2, check.PendingWindowCount);
            shown.Windows[0].Answer(true);
            Assert.Empty(confirmed);
            shown.Windows[1].Answer(true);
            Assert.Equal([true], confirmed);
            Assert.Equal(0, check.PendingWindowCount);

            // A code that is not a number neither throws nor replaces the last error, which stays
            // 17.
            check.DisplayNetworkErrorMessage(new JsonObject { ["PKT"] = "x", ["resultCode"] = "one" });
            Assert.Equal(17, check.LastErrorCode);
        }
        finally
        {
            GameStrings.Serve(null);
        }
    }

    [Fact]
    public void ThePacketLogKeepsTheNewestHundredAndSkipsTheNoisyNames()
    {
        PacketDebugController.Clear();
        for (var i = 0; i < 199; i++)
            PacketDebugController.AddSendPacket("n" + i, "{}");
        PacketDebugController.AddSendPacket("ping", "{}");
        PacketDebugController.AddSendPacket("plainVoice", "{}");
        // The two noisy sends were not counted. The receive below makes 200 entries, and the
        // newest hundred are n100 to n198 plus that receive, whose name is not skipped because it
        // is not exactly "ping".
        Assert.Equal(199, PacketDebugController.Count);
        PacketDebugController.AddReceivePacket("ping(callback)", "{}");
        var lines = PacketDebugController.Lines();
        Assert.Equal(100, lines.Length);
        Assert.Equal("[Send]n100 -> {}\n", lines[0]);
        Assert.Equal("[Recv]ping(callback) -> {}\n", lines[^1]);
        PacketDebugController.Clear();
    }

    [Fact]
    public void MaskedTextHidesEverySecretAndLeavesTheMessageAlone()
    {
        var message = new JsonObject
        {
            ["token"] = "t",
            ["platform_token"] = "p",
            ["list"] = new JsonArray(
                new JsonObject
                {
                    ["platformToken"] = "q",
                    ["password"] = "w",
                    ["voiceKey"] = "v",
                }
            ),
            ["name"] = "bo",
        };
        // Secrets are masked at any depth shown here, including inside an array's object, and the
        // source message must keep its real values because only the returned text is masked.
        var text = CredentialMask.Apply(message);
        Assert.Equal(
            "{\"token\":\"******\",\"platform_token\":\"******\",\"list\":[{\"platformToken\":\"******\",\"password\":\"******\",\"voiceKey\":\"******\"}],\"name\":\"bo\"}",
            text
        );
        Assert.Equal("t", message["token"]!.GetValue<string>());
    }

    [Fact]
    public void TheAccountTokenJoinsPlatformUserAndNameUnescaped()
    {
        var context = new NetContextData { PlatformType = 5, MyName = "a|b" };
        // UNKNOWN fills in while no platform user is set. The separator inside the name is kept as
        // it is, so this token splits into five pieces instead of four.
        Assert.Equal("5|UNKNOWN|a|b|_", NetEntryMessage.AccountToken(context));
        context.PlatformUserId = "u1";
        Assert.Equal("5|u1|a|b|_", NetEntryMessage.AccountToken(context));
    }

    [Fact]
    public void PoolsHandOutTheFirstFreeEntryResetWhenTaken()
    {
        var plain = new NetPlainPacketPool();
        var first = plain.GetPool();
        // Taking an entry does not reserve it: the same one comes back until the caller sets
        // IsUse.
        Assert.Same(first, plain.GetPool());
        first.IsUse = true;
        first.NetPacket.WriteInt32(7);
        var second = plain.GetPool();
        Assert.NotSame(first, second);
        first.IsUse = false;
        Assert.Same(first, plain.GetPool());
        // The 7 written earlier is gone, so the reset happens on taking and a caller must not
        // expect old content to survive.
        Assert.Empty(first.NetPacket.ExtractData());

        var packets = new NetPacketPool();
        var entry = packets.GetPool();
        entry.NetPacket.Message["a"] = 1;
        Assert.Empty(packets.GetPool().NetPacket.Message);
    }

    [Fact]
    public void APayloadThatClaimsMoreThanItCarriesIsRefusedBeforeAllocating()
    {
        var maker = new NetPlainTextMaker();
        maker.WriteString("héllo");
        // ReadBytes takes this number as the length of what follows, and nothing follows.
        maker.WriteInt32(int.MaxValue);
        var bytes = maker.ExtractData();
        var position = 0;
        Assert.Equal("héllo", NetPlainTextReader.ReadString(bytes, ref position));
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<FormatException>(() => NetPlainTextReader.ReadBytes(bytes, ref position));
        // The bound of 1 MiB leaves room for the exception itself but not for a buffer of the
        // claimed size, about 2 GiB.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);

        var three = new byte[] { 1, 2, 3 };
        position = 0;
        // Three bytes are too few for an integer, so the read gives 0 and leaves the position
        // alone; the next one-byte read therefore still gets the first byte.
        Assert.Equal(0, NetPlainTextReader.ReadInt32(three, ref position));
        Assert.Equal(0, position);
        Assert.Equal(1, NetPlainTextReader.ReadUInt8(three, ref position));
    }

    [Fact]
    public void FortyQuickCornerTouchesTenInEachSendAReport()
    {
        using var world = new NetWorld();
        // The title makes the manager once per process; this world's frames drive only one made in it.
        VX.Net.PacketDebugManager.DestroyInstance();
        var manager = VX.Net.PacketDebugManager.Instance;
        Vector2[] corners = [new(990, 490), new(5, 490), new(990, 5), new(5, 5)];
        // Thirty-nine touches in turn give three corners ten each and the last one nine, so one
        // more touch on the last corner completes the report. The middle touch and the call
        // passing false must not count as that one.
        for (var i = 0; i < 39; i++)
        {
            manager.SetScreenEdgeTouchCount(true, corners[i % 4]);
            Assert.False(manager.CheckTouchManualBugReport());
        }
        manager.SetScreenEdgeTouchCount(true, new Vector2(500, 250));
        manager.SetScreenEdgeTouchCount(false, corners[3]);
        Assert.False(manager.CheckTouchManualBugReport());
        manager.SetScreenEdgeTouchCount(true, corners[3]);
        Assert.True(manager.CheckTouchManualBugReport());

        // A pause of a second or more starts the count again.
        for (var i = 0; i < 5; i++)
            world.Step(0.3);
        Assert.False(manager.CheckTouchManualBugReport());
        // Forty touches on a single corner reach the total but leave the other three without their
        // ten.
        for (var i = 0; i < 40; i++)
            manager.SetScreenEdgeTouchCount(true, corners[0]);
        Assert.False(manager.CheckTouchManualBugReport());
    }

    private static TextAsset Table(params string[] rows) =>
        new("network_error", Encoding.UTF8.GetBytes("<rows>" + string.Concat(rows) + "</rows>"));

    /// <summary>
    /// Values go in unescaped, and one test swaps the message type by matching this exact text, so
    /// changing the tag would make that replacement do nothing.
    /// </summary>
    private static string Row(string code, string packet, int type, int stringId) =>
        $"<row><error_code>{code}</error_code><packet_name>{packet}</packet_name><message_type>{type}</message_type><string_table_id>{stringId}</string_table_id></row>";
}
