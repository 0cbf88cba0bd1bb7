/*
 * Walks the way a client takes into the game, using only addresses the server itself hands out.
 * The state file, read over HTTP, names the gate and the connectors; the gate gives each
 * connector's load; the client picks the lowest and enters there. The entry reply is then checked
 * against the fixture tables for starting characters, items and deck. A second test enters,
 * restarts the server and enters again, to show that the account was kept. Values and Keyed read
 * the reply's numbered records as the client does.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Hosting;

/// <summary>The title's road over real sockets: state file, gate, least-loaded connector, "enter".</summary>
public sealed class EntryRoadTests
{
    private const int MinorVersion = 7;

    [Fact]
    public async Task State_file_then_gate_then_the_least_loaded_connector_then_enter_opens_a_new_account()
    {
        await using var server = await ServerUnderTest.StartAsync(connectors: 2);
        // Someone already sits on the first connector, so the second is the least loaded.
        using var other = server.Entered("Resident", index: 0);

        using var http = new HttpClient();
        var state = JsonNode.Parse(await http.GetStringAsync(server.Host.StateFile(MinorVersion)))!.AsObject();
        Assert.False((bool)state["UseLoginQueue"]!);
        var gateInfo = state["GateInfos"]!.AsArray().Single()!;
        var netInfos = state["NetInfos"]!.AsArray().Select(n => n!.AsObject()).ToList();
        Assert.Equal(2, netInfos.Count);
        Assert.All(
            netInfos,
            n => Assert.Equal($"http://127.0.0.1:{server.Host.ContentPort}/fileupload", (string)n["Web"]!)
        );

        // Declared outside the block because the gate's connection is closed before the connector
        // is chosen.
        JsonArray loads;
        using (var gate = TestClient.Connect((string)gateInfo["Host"]!, (int)gateInfo["Port"]!))
        {
            var reply = gate.Request("gate.gateHandler.getServerInfoD");
            Assert.Equal("getServerInfoD", (string)reply["PKT"]!);
            Assert.Equal(1, (int)reply["resultCode"]!);
            loads = reply["serverInfo"]!.AsArray();
        }
        // The loads come in the order of the connectors: the resident is on the first, the second
        // is empty.
        Assert.Equal([1L, 0L], loads.Select(l => (long)l!["all"]!));
        Assert.Equal([1L, 0L], loads.Select(l => (long)l!["login"]!));
        var least = loads.MinBy(l => (long)l!["all"]!)!;
        // A load names its connector only as "host:port" under "con", so that text must match
        // exactly one entry of the state file. Single throws on none or on two.
        var chosen = netInfos.Single(n => $"{(string)n["Host"]!}:{(int)n["Port"]!}" == (string)least["con"]!);

        using var client = TestClient.Connect((string)chosen["Host"]!, (int)chosen["Port"]!);
        var entry = client.Request(EntryMessage.Route, EntryMessage.Build("Pebble"));

        Assert.Equal("enter", (string)entry["PKT"]!);
        Assert.Equal(1, (int)entry["code"]!);
        var player = entry["player"]!.AsObject();
        Assert.Equal("Pebble", (string)player["name"]!);
        Assert.InRange((long)player["uid"]!, 1, int.MaxValue);
        Assert.EndsWith("Z", (string)player["changeNameDate"]!);
        Assert.EndsWith("Z", (string)player["battlepoint"]!["init_date"]!);
        Assert.True(entry["serverDate"]!["year"]!.GetValue<int>() >= 2024);

        // The counts in the player record tell the client how many numbered records to read, so
        // each one must agree with its collection.
        var characters = Keyed(entry["characters"]!, (int)player["charactersCount"]!);
        Assert.Equal(FixtureTables.StartingUnits, characters.Select(c => (int)c["attr_character_idx"]!));
        Assert.Equal([1, 2, 1], characters.Select(c => (int)c["level"]!));
        Assert.All(characters, c => Assert.Equal((long)player["uid"]!, (long)c["uid"]!));
        var items = Keyed(entry["items"]!, (int)player["itemsCount"]!);
        Assert.Equal(FixtureTables.Items, items.Select(i => (int)i["attr_item_idx"]!));
        Assert.All(characters.Concat(items), c => Assert.InRange((long)c["serial_code"]!, 1, int.MaxValue));

        // The single deck is an array of serial codes, not an object, so it is read with Values
        // and not Keyed. It lists the starting characters in the same order as the reply does.
        var deck = Values(entry["characterDecks"]!, (int)player["characterDecksCount"]!).Single();
        Assert.Equal(characters.Select(c => (long)c["serial_code"]!), deck.AsArray().Select(s => (long)s!));
        // The head character is the first one dealt, given both by its serial code and by its
        // index in the tables.
        Assert.Equal((long)characters[0]["serial_code"]!, (long)player["headCharacterSerial"]!);
        Assert.Equal(FixtureTables.FirstArenaUnits[0], (int)player["headCharacterAttrIdx"]!);

        // The second connector now counts the new player.
        using var again = server.ConnectGate();
        // The entered client is still connected at this point; both it and the resident must stay
        // open for the loads to be 1 and 1.
        var after = again.Request("gate.gateHandler.getServerInfoD")["serverInfo"]!.AsArray();
        Assert.Equal([1L, 1L], after.Select(l => (long)l!["all"]!));
    }

    [Fact]
    public async Task The_server_killed_and_started_again_still_has_the_account()
    {
        await using var server = await ServerUnderTest.StartAsync();
        JsonObject first;
        using (var client = server.ConnectConnector())
            first = client.Request(EntryMessage.Route, EntryMessage.Build("Keeper"));

        // The first client is gone by now, so what the second entry finds can only come from what
        // the server stored.
        await server.StartAgainAsync();

        using var back = server.ConnectConnector();
        var second = back.Request(EntryMessage.Route, EntryMessage.Build("Keeper"));
        Assert.Equal(1, (int)second["code"]!);
        Assert.Equal((long)first["player"]!["uid"]!, (long)second["player"]!["uid"]!);
        // Comparing the whole JSON text covers serial codes, levels and order too, so a starting
        // set dealt a second time would show.
        Assert.Equal(first["characters"]!.ToJsonString(), second["characters"]!.ToJsonString());
        Assert.Equal(first["items"]!.ToJsonString(), second["items"]!.ToJsonString());
    }

    private static List<JsonObject> Keyed(JsonNode keyed, int count) =>
        Values(keyed, count).Select(v => v.AsObject()).ToList();

    // The client reads keys "0" to the record's count less one; the reply must hold exactly those.
    private static List<JsonNode> Values(JsonNode keyed, int count)
    {
        // The count and the lookups work together. With a count of 3 and the keys "0", "1" and
        // "3", the count passes but the lookup of "2" gives null, which fails once the record is
        // used.
        Assert.Equal(count, keyed.AsObject().Count);
        return Enumerable.Range(0, count).Select(i => keyed[i.ToString(CultureInfo.InvariantCulture)]!).ToList();
    }
}
