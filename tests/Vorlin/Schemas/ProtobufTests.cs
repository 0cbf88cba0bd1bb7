/*
 * Checks the schema-driven codec, which turns JSON objects into compact bytes and back using
 * descriptions that are themselves JSON. The __tags table sets the field order, and since the
 * bytes hold neither names nor tags, both directions depend on the same description. Most tests
 * share the Simple and Rich sets and give one set to both sides of the codec. The rest feed it
 * values, schemas or bytes that it must refuse with a SchemaException.
 */
using System.Text.Json.Nodes;
using CsCheck;
using Vorlin.Protobuf;
using Codec = Vorlin.Protobuf.Protobuf;

namespace Vorlin.Tests.Schemas;

public sealed class ProtobufTests
{
    private static JsonObject Set(string json) => JsonNode.Parse(json)!.AsObject();

    /// <summary>
    /// The optional field comes last, where it can be left off without shifting a later field.
    /// </summary>
    private static readonly JsonObject Simple = Set(
        """
        { "r": { "__tags": { "0": "a", "1": "b" },
                 "a": { "option": "required", "type": "int32" },
                 "b": { "option": "optional", "type": "string" } } }
        """
    );

    /// <summary>
    /// Point is found in the message's own __messages, while Self is described at the top level
    /// under "message Self". Self requires itself and so never ends. The option "sometimes" is
    /// deliberately none of the usual three.
    /// </summary>
    private static readonly JsonObject Rich = Set(
        """
        {
          "rich": {
            "__tags": { "0": "i8", "1": "u16", "2": "i64", "3": "u64", "4": "f", "5": "d", "6": "ok",
                        "7": "name", "8": "pos", "9": "list", "10": "odd", "11": "later" },
            "i8": { "option": "required", "type": "int8" },
            "u16": { "option": "required", "type": "uint16" },
            "i64": { "option": "required", "type": "int64" },
            "u64": { "option": "required", "type": "uint64" },
            "f": { "option": "required", "type": "float" },
            "d": { "option": "required", "type": "double" },
            "ok": { "option": "required", "type": "bool" },
            "name": { "option": "required", "type": "string" },
            "pos": { "option": "required", "type": "Point" },
            "list": { "option": "repeated", "type": "Point" },
            "odd": { "option": "sometimes", "type": "int32" },
            "later": { "option": "optional", "type": "uint8" },
            "__messages": {
              "Point": { "__tags": { "0": "x", "1": "y" },
                         "x": { "option": "required", "type": "int16" },
                         "y": { "option": "optional", "type": "int16" } }
            }
          },
          "self": { "__tags": { "0": "next" }, "next": { "option": "required", "type": "Self" },
                    "__messages": { } },
          "message Self": { "__tags": { "0": "next" }, "next": { "option": "required", "type": "Self" },
                            "__messages": { } },
          "many": { "__tags": { "0": "items" }, "items": { "option": "repeated", "type": "uint32" } }
        }
        """
    );

    [Fact]
    public void Trailing_optional_fields_are_left_off_and_read_as_absent()
    {
        var codec = new Codec(Simple, Simple);

        Assert.Equal(new byte[] { 5, 0, 0, 0 }, codec.encode("r", new JsonObject { ["a"] = 5 }));
        // After the int32 come the string's four-byte length, 2, and the bytes of "hi".
        Assert.Equal(
            new byte[] { 5, 0, 0, 0, 2, 0, 0, 0, 0x68, 0x69 },
            codec.encode("r", new JsonObject { ["a"] = 5, ["b"] = "hi" })
        );
        // The body ends after a, so b is missing from the result instead of being an empty string.
        Assert.Equal("{\"a\":5}", codec.decode("r", [5, 0, 0, 0])!.ToJsonString());
        // A route without a description gives null in both directions, not an exception.
        Assert.Null(codec.encode("nothing", []));
        Assert.Null(codec.decode("nothing", []));
    }

    [Fact]
    public void Every_type_round_trips_and_nested_messages_are_written_whole()
    {
        var codec = new Codec(Rich, Rich);
        // Numbers may come as text, as u16 does, and the 64-bit values sit at their limits to
        // expose any detour through double.
        var msg = new JsonObject
        {
            ["i8"] = -5,
            ["u16"] = "65535",
            ["i64"] = long.MinValue,
            ["u64"] = ulong.MaxValue,
            ["f"] = 1.5,
            ["d"] = -2.25,
            ["ok"] = true,
            ["name"] = "이름",
            ["pos"] = new JsonObject { ["x"] = 3 },
            ["list"] = new JsonArray(new JsonObject { ["x"] = 1, ["y"] = 2 }),
            ["odd"] = 9,
            ["later"] = 200,
        };

        var bytes = codec.encode("rich", msg)!;
        var back = codec.decode("rich", bytes)!;

        // The nested pos was given no y but reads back with y as 0: other fields follow it, so its
        // optional field cannot be left off. The field odd is gone because its option is not a
        // known one.
        Assert.Equal(
            """{"i8":-5,"u16":65535,"i64":-9223372036854775808,"u64":18446744073709551615,"f":1.5,"d":-2.25,"ok":true,"name":"이름","pos":{"x":3,"y":0},"list":[{"x":1,"y":2}],"later":200}""",
            back.ToJsonString(new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping })
        );
    }

    [Fact]
    public void A_missing_repeated_field_is_a_zero_count_and_an_empty_array()
    {
        var codec = new Codec(Rich, Rich);
        var bytes = codec.encode("many", [])!;
        // The four bytes are the element count, written even when the field is absent from the
        // message.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, bytes);
        Assert.Empty(codec.decode("many", bytes)!["items"]!.AsArray());
    }

    /// <summary>
    /// 2147483648 is one above the largest int32, so it is whole but does not fit.
    /// </summary>
    [Theory]
    [InlineData("""{"a":"x"}""", "not a whole number")]
    [InlineData("""{"a":2147483648}""", "out of range")]
    [InlineData("""{"a":1.5}""", "not a whole number")]
    public void Values_that_do_not_fit_their_type_are_refused(string json, string says)
    {
        var error = Assert.Throws<SchemaException>(() => new Codec(Simple, Simple).encode("r", Set(json)));
        Assert.Contains(says, error.Message);
    }

    [Fact]
    public void Impossible_counts_short_strings_and_endless_nesting_are_refused()
    {
        var codec = new Codec(Rich, Rich);
        // Four bytes claiming four billion elements must not cause four billion reads.
        Assert.Contains(
            "counts",
            Assert.Throws<SchemaException>(() => codec.decode("many", [0xFF, 0xFF, 0xFF, 0xFF])).Message
        );
        // The count of 2 needs eight bytes of elements and only four follow; the next line adds
        // the missing four.
        Assert.Throws<SchemaException>(() => codec.decode("many", [2, 0, 0, 0, 1, 0, 0, 0]));
        Assert.Equal(2, codec.decode("many", [2, 0, 0, 0, 1, 0, 0, 0, 2, 0, 0, 0])!["items"]!.AsArray().Count);
        // The string claims nine bytes and one is left.
        Assert.Throws<SchemaException>(() => new Codec(Simple, Simple).decode("r", [1, 0, 0, 0, 9, 0, 0, 0, 1]));
        // Each level of Self consumes no bytes, so running out of input cannot stop the descent;
        // only a limit on depth can.
        Assert.Contains("nesting", Assert.Throws<SchemaException>(() => codec.decode("self", [])).Message);
        Assert.Throws<SchemaException>(() => codec.encode("self", []));
    }

    [Fact]
    public void Unknown_types_and_descriptions_without_tags_are_named_in_the_error()
    {
        var set = Set(
            """{ "a": { "__tags": { "0": "p" }, "p": { "option": "required", "type": "Nope" } }, "b": { } }"""
        );
        var codec = new Codec(set, set);
        // The same unknown type gives three messages, depending on where it is met: here p is
        // absent from the message, next it is present, and last it is being decoded.
        Assert.Equal(
            "Not found Protobuf type : Nope",
            Assert.Throws<SchemaException>(() => codec.encode("a", [])).Message
        );
        Assert.Equal(
            "Not Found encode Protobuf type : Nope",
            Assert.Throws<SchemaException>(() => codec.encode("a", new JsonObject { ["p"] = new JsonObject() })).Message
        );
        Assert.Equal(
            "Not Found decode Protobuf type : Nope",
            Assert.Throws<SchemaException>(() => codec.decode("a", [])).Message
        );
        // Route b exists but its description is empty, which is an error, unlike an unknown route,
        // which gives null.
        Assert.Equal(
            "Not found encode __tags at b",
            Assert.Throws<SchemaException>(() => codec.encode("b", [])).Message
        );
        Assert.Equal(
            "Not found decode __tags at b",
            Assert.Throws<SchemaException>(() => codec.decode("b", [])).Message
        );
    }

    [Fact]
    public void The_scratch_buffer_refuses_bodies_over_a_mebibyte()
    {
        var codec = new Codec(Simple, Simple);
        // The text alone is as long as the buffer, and the int32 and the string's length prefix
        // add eight bytes more.
        var error = Assert.Throws<SchemaException>(() =>
            codec.encode("r", new JsonObject { ["a"] = 1, ["b"] = new string('x', MsgEncoder.BufferSize) })
        );
        Assert.Equal("A PACKET IS TOO LONG.", error.Message);
    }

    [Fact]
    public void Mutated_and_truncated_bodies_give_a_clear_error_never_a_hang_or_a_huge_allocation()
    {
        var codec = new Codec(Rich, Rich);
        // Several required fields are missing here, and the encoder still produces a body rather
        // than refusing the message.
        var sample = codec.encode(
            "rich",
            new JsonObject
            {
                ["name"] = "abc",
                ["pos"] = new JsonObject { ["x"] = 7 },
                ["list"] = new JsonArray(new JsonObject { ["x"] = 1 }, new JsonObject { ["x"] = 2 }),
                ["later"] = 1,
            }
        )!;
        Gen.Select(Gen.Int[0, sample.Length - 1], Gen.Byte, Gen.Int[0, sample.Length])
            .Sample(
                (at, value, keep) =>
                {
                    // Each sample changes its own copy, since the encoded body is shared by them
                    // all.
                    var bytes = sample.ToArray();
                    bytes[at] = value;
                    bytes = bytes[..keep];
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    try
                    {
                        codec.decode("rich", bytes);
                        // Reached only if the bytes passed as rich. Here the first four are taken
                        // as an element count, so the same damage tests a different reading.
                        codec.decode("many", bytes);
                    }
                    catch (SchemaException) { }
                    // The limit includes the cost of a thrown exception, and it holds however
                    // large a damaged count or length claims to be.
                    Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 256 * 1024);
                },
                iter: 3000
            );
    }
}
