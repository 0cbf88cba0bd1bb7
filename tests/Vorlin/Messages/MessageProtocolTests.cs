/*
 * Checks the byte layout of messages and how broken ones are refused, with MessageProtocol as the
 * client side and ServerMessageProtocol as its counterpart. Encoding a request with a non-zero id
 * records its route under that id, and decoding the response looks it up and removes it, so the
 * order of calls on one instance matters. Tests of the layout turn the stream cipher off to keep
 * the bytes readable; the round trips and the mutation test use the shared test cipher.
 */
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Vorlin.DotNetClient;
using Vorlin.Protobuf;
using Vorlin.Tests.Support;
using Decoder = Vorlin.Protobuf.Decoder;
using Encoder = Vorlin.Protobuf.Encoder;

namespace Vorlin.Tests.Messages;

public sealed class MessageProtocolTests
{
    private static readonly JsonObject Dict = new() { ["area.handler.known"] = 0x0102, ["onChat"] = 7 };

    /// <summary>
    /// Each call gives a new instance with no pending requests, so ids can be reused from one call
    /// to the next.
    /// </summary>
    private static MessageProtocol Plain() => new(Dict, null, null, StreamCipher.Off);

    [Fact]
    public void Requests_and_notifies_have_the_documented_layout()
    {
        var messages = Plain();

        var request = messages.encode("area.handler.known", 1, new JsonObject { ["a"] = 1 });
        // Flag 0x01 is a request with a route code, then come id 1 and the code 0x0102 with its
        // high byte first.
        Assert.Equal(new byte[] { 0x01, 0x01, 0x01, 0x02 }, request[..4]);
        Assert.Equal("{\"a\":1}", Encoding.UTF8.GetString(request[4..]));

        // Id 0 makes this a notify: flag 0x02, no id field, then a length byte and the route as
        // text, since "x.y" is not in the dictionary.
        var notify = messages.encode("x.y", 0, null);
        Assert.Equal(new byte[] { 0x02, 3, (byte)'x', (byte)'.', (byte)'y' }, notify[..5]);
        // The low seven bits of 300 are 0x2C, sent first as 0xAC with the continuation bit set;
        // the remaining 300 >> 7 = 2 follows.
        Assert.Equal(new byte[] { 0xAC, 0x02 }, Encoder.encodeUInt32(300));
    }

    [Fact]
    public void Varints_round_trip_and_refuse_more_than_32_bits()
    {
        // The values lie on both sides of the steps where one more byte is needed: 127 and 128,
        // 16383 and 16384.
        foreach (var n in new uint[] { 0, 1, 127, 128, 300, 16_383, 16_384, uint.MaxValue })
        {
            var bytes = Encoder.encodeUInt32(n);
            Assert.Equal(n, Decoder.decodeUInt32(0, bytes, out var length));
            Assert.Equal(bytes.Length, length);
        }
        Assert.Throws<VorlinProtocolException>(() =>
            Decoder.decodeUInt32(0, [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01], out _)
        );
        // Four bytes carry 28 bits, so only four bits of the fifth fit into 32. 0x7F sets seven,
        // although the length of five bytes is allowed.
        Assert.Throws<VorlinProtocolException>(() => Decoder.decodeUInt32(0, [0xFF, 0xFF, 0xFF, 0xFF, 0x7F], out _));
    }

    [Fact]
    public void Routes_of_255_bytes_pass_and_of_256_are_refused()
    {
        var messages = Plain();
        // The route length is a single byte, so 255 is the largest it can hold.
        messages.encode(new string('r', 255), 0, null);
        var error = Assert.Throws<ArgumentException>(() => messages.encode(new string('r', 256), 0, null));
        Assert.StartsWith("Route is too long!", error.Message);
        Assert.Throws<ArgumentException>(() => MessageProtocol.compositePlaintext(new string('r', 256), []));
    }

    [Fact]
    public void Responses_find_their_route_once_and_unknown_ids_are_dropped()
    {
        var server = new ServerMessageProtocol(Dict, null, null, StreamCipher.Off);
        var client = Plain();
        // Encoding the request is what makes id 5 known; responses to ids never asked for, such as
        // 9 and 0, decode to null.
        client.encode("area.handler.known", 5, null);

        Assert.Null(client.decode(server.encodeResponse(9, "area.handler.known", null)));
        Assert.Null(client.decode(server.encodeResponse(0, "area.handler.known", null)));
        var answer = client.decode(server.encodeResponse(5, "area.handler.known", new JsonObject { ["ok"] = true }));
        // The expected message borrows the answer's own data, because JsonObject has no comparison
        // by content.
        Assert.Equal(new Message(MessageType.MSG_RESPONSE, 5, "area.handler.known", answer!.data), answer);
        Assert.True(answer.data!["ok"]!.GetValue<bool>());
        // The first response used up id 5, so a repeat is dropped like an unknown id.
        Assert.Null(client.decode(server.encodeResponse(5, "area.handler.known", null)));
        Assert.Equal(0, client.pendingRequests);
        Assert.Throws<ArgumentException>(() =>
        {
            // The first call leaves id 6 pending, and only the second, with the same id, is
            // refused.
            client.encode("a", 6, null);
            client.encode("a", 6, null);
        });
    }

    [Fact]
    public void Pushes_come_by_code_or_by_text()
    {
        var client = Plain();
        // The code 0x0007 is looked up as "onChat". The text form below has a length byte of 2 in
        // place of the code.
        var byCode = client.decode([0x07, 0x00, 0x07, .. "{\"m\":\"hi\"}"u8]);
        var byText = client.decode([0x06, 2, (byte)'o', (byte)'n', .. "{}"u8]);

        Assert.Equal(("onChat", "hi"), (byCode!.route, byCode.data!["m"]!.GetValue<string>()));
        Assert.Equal((MessageType.MSG_PUSH, 0u, "on"), (byText!.type, byText.id, byText.route));
    }

    /// <summary>
    /// Each array breaks at one point: code 0x0909 is unknown, a code has one byte of two, a route
    /// claims nine bytes but has one, the body is an array, is cut short or repeats a key, and the
    /// last message has no bytes at all.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x07, 0x09, 0x09 }, "Unknown route code")]
    [InlineData(new byte[] { 0x07, 0x00 }, "route code")]
    [InlineData(new byte[] { 0x06, 9, 1 }, "route")]
    [InlineData(new byte[] { 0x06, 0, (byte)'[', (byte)']' }, "not a JSON object")]
    [InlineData(new byte[] { 0x06, 0, (byte)'{' }, "not JSON")]
    [InlineData(
        new byte[]
        {
            0x06,
            0,
            (byte)'{',
            (byte)'"',
            (byte)'a',
            (byte)'"',
            (byte)':',
            (byte)'1',
            (byte)',',
            (byte)'"',
            (byte)'a',
            (byte)'"',
            (byte)':',
            (byte)'2',
            (byte)'}',
        },
        "Duplicate"
    )]
    [InlineData(new byte[] { }, "empty")]
    public void Broken_messages_are_protocol_errors(byte[] bytes, string says)
    {
        var error = Assert.Throws<VorlinProtocolException>(() => Plain().decode(bytes));
        Assert.Contains(says, error.Message);
    }

    [Fact]
    public void Every_direction_round_trips_through_the_cipher_with_routes_by_code_and_by_text()
    {
        var client = new MessageProtocol(Dict, null, null, TestCipher.Shared);
        var server = new ServerMessageProtocol(Dict, null, null, TestCipher.Shared);
        var body = new JsonObject { ["text"] = "안녕 世界", ["n"] = 3 };

        foreach (var route in new[] { "area.handler.known", "area.handler.other" })
        {
            var sent = client.encode(route, 42, body);
            Assert.NotEqual(sent, Plain().encode(route, 43, body));
            var request = server.decode(sent);
            Assert.Equal((MessageType.MSG_REQUEST, 42u, route), (request.type, request.id, request.route));
            Assert.Equal(body.ToJsonString(), request.data!.ToJsonString());

            var notify = server.decode(client.encode(route, 0, body));
            Assert.Equal(MessageType.MSG_NOTIFY, notify.type);

            var push = client.decode(server.encodePush(route, body));
            Assert.Equal(body.ToJsonString(), push!.data!.ToJsonString());
            // Decoding this response frees id 42, so the next pass of the loop can encode a
            // request with it again; otherwise that would throw as a duplicate.
            var reply = client.decode(server.encodeResponse(42, route, body));
            Assert.Equal(route, reply!.route);
        }
        // The server side accepts requests and notifies but refuses a push, even one that it
        // encoded itself.
        Assert.Throws<VorlinProtocolException>(() => server.decode(server.encodePush("x", null)));
    }

    [Fact]
    public void Plain_bodies_carry_a_route_and_raw_bytes()
    {
        var body = MessageProtocol.compositePlaintext("plainCommand", [1, 2, 3]);
        Assert.True(MessageProtocol.parsePlaintext(body, out var route, out var payload));
        Assert.Equal("plainCommand", route);
        Assert.Equal(new byte[] { 1, 2, 3 }, payload);

        // A route length of zero is valid and gives an empty route, with all the remaining bytes
        // as payload.
        Assert.True(MessageProtocol.parsePlaintext([0, 9, 8], out route, out payload));
        Assert.Equal("", route);
        Assert.Equal(new byte[] { 9, 8 }, payload);
        // The length byte promises five bytes and only one follows. Plain bodies report this by
        // returning false, not by an exception.
        Assert.False(MessageProtocol.parsePlaintext([5, 1], out _, out _));
        Assert.False(MessageProtocol.parsePlaintext([], out _, out _));
    }

    [Fact]
    public void Mutated_and_truncated_messages_give_a_clear_error_or_a_message()
    {
        var server = new ServerMessageProtocol(Dict, null, null, TestCipher.Shared);
        var samples = new[]
        {
            server.encodePush("onChat", new JsonObject { ["m"] = "hello", ["list"] = new JsonArray(1, 2, 3) }),
            server.encodePush("some.route", new JsonObject { ["deep"] = new JsonObject { ["x"] = 1.5 } }),
            server.encodeResponse(1, "area.handler.known", new JsonObject { ["code"] = 200 }),
        };
        Gen.Select(Gen.Int[0, samples.Length - 1], Gen.Int[0, 64], Gen.Int[0, 255], Gen.Int[0, 3])
            .Sample(
                (which, at, value, cut) =>
                {
                    // The copy keeps the shared samples unchanged for the other iterations.
                    var bytes = samples[which].ToArray();
                    bytes[at % bytes.Length] = (byte)value;
                    // Cuts 0 to 12 bytes from the end, for example 2 * (8 % 5) = 6, and stops at
                    // an empty array when the cut is longer than the message.
                    bytes = bytes[..Math.Max(0, bytes.Length - cut * (at % 5))];
                    var client = new MessageProtocol(Dict, null, null, TestCipher.Shared);
                    // Id 1 must be pending, or the response sample would be dropped before its
                    // body is read. A new client for each run keeps the id from being taken
                    // already.
                    client.encode("area.handler.known", 1, null);
                    try
                    {
                        // A message or null is fine here, and so is a protocol error; any other
                        // exception type escapes and fails the sample.
                        client.decode(bytes);
                    }
                    catch (VorlinProtocolException) { }
                },
                iter: 2000
            );
    }
}
