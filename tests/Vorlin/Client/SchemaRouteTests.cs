/*
 * Runs one request, its reply and one push between a real client and a TinyServer, with field
 * descriptions for each route. The client is built without routes or descriptions and gets them
 * through the handshake, so the test waits for that before it sends. Handlers put their results in
 * a blocking collection, which the test reads with a time limit.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;
using Vorlin.Tests.Support;

namespace Vorlin.Tests.Client;

public sealed class SchemaRouteTests
{
    private static readonly JsonObject Dict = new() { ["room.roomHandler.move"] = 3, ["onMoved"] = 4 };

    /// <summary>
    /// Describes a body with a single required field: "__tags" maps tag 0 to the field's name, and
    /// the entry under that name gives its type.
    /// </summary>
    private static JsonObject Description(string field, string type) =>
        new()
        {
            ["__tags"] = new JsonObject { ["0"] = field },
            [field] = new JsonObject { ["option"] = "required", ["type"] = type },
        };

    [Fact]
    public void Routes_with_descriptions_travel_as_schema_bodies_both_ways()
    {
        var clientProtos = new JsonObject { ["room.roomHandler.move"] = Description("x", "int16") };
        var serverProtos = new JsonObject
        {
            ["room.roomHandler.move"] = Description("ok", "bool"),
            ["onMoved"] = Description("who", "string"),
        };
        using var server = new TinyServer(Dict, serverProtos, clientProtos);
        using var client = new VorlinClient(TestCipher.Settings);
        client.initClient("127.0.0.1", server.Port, null);
        var ready = new ManualResetEventSlim();
        client.connect(null, _ => ready.Set());
        server.AcceptHandshake();
        // Requests made before the handshake is done are not sent, so this wait must come first.
        Assert.True(ready.Wait(TinyServer.Patience));

        var got = new BlockingCollection<string>();
        client.on("onMoved", data => got.Add("moved " + data!["who"]));
        var id = client.request(
            "room.roomHandler.move",
            new JsonObject { ["x"] = -7 },
            (data, _) => got.Add("ok " + data!["ok"])
        );

        var package = server.Next(PackageType.PKG_DATA);
        // Flag byte, one-byte id, two-byte route code and a two-byte body. The JSON text {"x":-7}
        // alone would take eight bytes, so the length proves that the schema was used.
        Assert.Equal(1 + 1 + 2 + 2, package.length);
        var request = server.Messages.decode(package.body);
        Assert.Equal(-7, request.data!["x"]!.GetValue<int>());
        server.Reply(id, "room.roomHandler.move", new JsonObject { ["ok"] = true });
        server.Push("onMoved", new JsonObject { ["who"] = "p2" });

        Assert.True(got.TryTake(out var first, TinyServer.Patience));
        Assert.True(got.TryTake(out var second, TinyServer.Patience));
        Assert.Equal(("ok true", "moved p2"), (first, second));
    }
}
