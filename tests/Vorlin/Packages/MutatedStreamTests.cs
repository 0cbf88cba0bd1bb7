/*
 * Builds one valid server stream of four data packages, then damages a copy of it for each random
 * sample and feeds it piecewise through PackageReader into a new MessageProtocol. The reader hands
 * over complete packages synchronously, so decoding errors surface out of processBytes. A sample
 * passes if it ends normally or with one of the two library exceptions, and stays within the
 * allocation limit.
 */
using System.Text.Json.Nodes;
using CsCheck;
using Vorlin.DotNetClient;
using Vorlin.Protobuf;
using Vorlin.Tests.Support;

namespace Vorlin.Tests.Packages;

/// <summary>What a client does with a stream from a broken or hostile server, from the framing up.</summary>
public sealed class MutatedStreamTests
{
    private static readonly JsonObject Dict = new() { ["onA"] = 1, ["onB"] = 2 };

    private static readonly JsonObject ServerProtos = JsonNode
        .Parse(
            """
            { "onB": { "__tags": { "0": "n", "1": "names" },
                       "n": { "option": "required", "type": "uint32" },
                       "names": { "option": "repeated", "type": "string" } } }
            """
        )!
        .AsObject();

    [Fact]
    public void Mutated_and_truncated_streams_give_protocol_errors_only()
    {
        var server = new ServerMessageProtocol(Dict, ServerProtos, null, TestCipher.Shared);
        // onA has a dictionary code but no schema, onB has both, and by.text has neither, so the
        // pushes take different encodings.
        var stream = new[]
        {
            server.encodePush("onA", new JsonObject { ["text"] = "hello", ["n"] = new JsonArray(1, 2) }),
            server.encodePush("onB", new JsonObject { ["n"] = 3, ["names"] = new JsonArray("a", "bc") }),
            server.encodeResponse(1, "any.route", new JsonObject { ["code"] = 200 }),
            server.encodePush("by.text", null),
        }
            .SelectMany(body => PackageProtocol.encode(PackageType.PKG_DATA, body))
            .ToArray();

        Gen.Select(Gen.Int[0, stream.Length - 1], Gen.Byte, Gen.Int[0, stream.Length], Gen.Int[1, 40])
            .Sample(
                (at, value, keep, piece) =>
                {
                    var bytes = stream.ToArray();
                    // The byte is changed before the cut, so when at is not below keep only the
                    // truncation is left.
                    bytes[at] = value;
                    bytes = bytes[..keep];
                    var client = new MessageProtocol(Dict, ServerProtos, null, TestCipher.Shared);
                    // Request 1 is encoded first, so that the response with id 1 in the stream has
                    // a matching request.
                    client.encode("any.route", 1, null);
                    var reader = new PackageReader(package =>
                    {
                        var body = PackageProtocol.decode(package).body;
                        if (package[0] == (byte)PackageType.PKG_DATA)
                            client.decode(body);
                    });
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    try
                    {
                        for (var i = 0; i < bytes.Length; i += piece)
                            reader.processBytes(bytes, i, Math.Min(bytes.Length, i + piece));
                    }
                    catch (VorlinProtocolException) { }
                    catch (SchemaException) { }
                    // The counter is per thread, which keeps samples running in parallel out of
                    // each other's totals.
                    Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 512 * 1024);
                },
                iter: 2000
            );
    }
}
