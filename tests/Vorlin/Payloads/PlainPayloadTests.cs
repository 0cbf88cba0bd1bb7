/*
 * Checks the byte layout that PlainPayloadWriter produces and how the static PlainPayloadReader
 * methods read it back. The payload carries no field names or types, so reads must follow the
 * order of the writes, with the ref offset passed from one call to the next. Short fixed fields,
 * impossible lengths, a full buffer and random bytes mark the limits.
 */
using CsCheck;
using Vorlin.DotNetClient;

namespace Vorlin.Tests.Payloads;

public sealed class PlainPayloadTests
{
    [Fact]
    public void Every_field_reads_back_as_written_in_little_endian()
    {
        var writer = new PlainPayloadWriter();
        writer.WriteInt16(-2);
        writer.WriteUInt16(0xBEEF);
        writer.WriteInt32(-3);
        writer.WriteUInt32(0xDEADBEEF);
        writer.WriteInt64(long.MinValue);
        writer.WriteUint64(ulong.MaxValue);
        writer.WriteFloat(1.25f);
        writer.WriteDouble(-0.5);
        writer.WriteBool(true);
        writer.WriteString("");
        writer.WriteString("발사");
        writer.WriteBytes([9, 8]);
        var bytes = writer.ExtractData();

        // In two's complement -2 is 0xFFFE, so the low byte 0xFE comes first, and 0xBEEF becomes
        // EF BE.
        Assert.Equal(new byte[] { 0xFE, 0xFF, 0xEF, 0xBE }, bytes[..4]);
        var at = 0;
        Assert.Equal(-2, PlainPayloadReader.ReadInt16(bytes, ref at));
        Assert.Equal(0xBEEF, PlainPayloadReader.ReadUInt16(bytes, ref at));
        Assert.Equal(-3, PlainPayloadReader.ReadInt32(bytes, ref at));
        Assert.Equal(0xDEADBEEF, PlainPayloadReader.ReadUInt32(bytes, ref at));
        Assert.Equal(long.MinValue, PlainPayloadReader.ReadInt64(bytes, ref at));
        Assert.Equal(ulong.MaxValue, PlainPayloadReader.ReadUInt64(bytes, ref at));
        Assert.Equal(1.25f, PlainPayloadReader.ReadFloat(bytes, ref at));
        Assert.Equal(-0.5, PlainPayloadReader.ReadDouble(bytes, ref at));
        Assert.True(PlainPayloadReader.ReadBool(bytes, ref at));
        Assert.Equal("", PlainPayloadReader.ReadString(bytes, ref at));
        Assert.Equal("발사", PlainPayloadReader.ReadString(bytes, ref at));
        Assert.Equal(new byte[] { 9, 8 }, PlainPayloadReader.ReadBytes(bytes, ref at));
        // Ending exactly at the length shows that each read moved by as much as its write did.
        Assert.Equal(bytes.Length, at);
        writer.Reset();
        Assert.Empty(writer.ExtractData());
    }

    [Fact]
    public void The_buffer_holds_exactly_one_mebibyte()
    {
        var writer = new PlainPayloadWriter();
        // The four-byte length prefix and the array together fill the buffer to the last byte, so
        // one more bool must fail and leave Offset where it was.
        writer.WriteBytes(new byte[PlainPayloadWriter.BufferSize - 4]);
        var error = Assert.Throws<InvalidOperationException>(() => writer.WriteBool(true));
        Assert.Equal("NET BUFFER OVERFLOW!", error.Message);
        Assert.Equal(PlainPayloadWriter.BufferSize, writer.Offset);
    }

    [Fact]
    public void A_short_fixed_field_reads_zero_without_moving()
    {
        byte[] bytes = [1, 2, 3];
        var at = 0;
        // Four bytes are needed and three are left, so the result is 0 and the offset stays; the
        // next one-byte read still gets the 1.
        Assert.Equal(0, PlainPayloadReader.ReadInt32(bytes, ref at));
        Assert.Equal(0, at);
        Assert.Equal(1, PlainPayloadReader.ReadUInt8(bytes, ref at));
        Assert.Equal(1, at);
    }

    /// <summary>
    /// The first length is int.MaxValue, which would overflow if added to an offset of 4. The
    /// second is -1 when read as signed. The third claims five bytes where two are left.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, 1 })]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF })]
    [InlineData(new byte[] { 5, 0, 0, 0, 1, 2 })]
    public void Lengths_beyond_the_bytes_left_are_refused_before_anything_is_allocated(byte[] bytes)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var at = 0;
        Assert.Throws<FormatException>(() => PlainPayloadReader.ReadBytes(bytes, ref at));
        // A failed read may have moved the offset, so the string read starts again from the
        // length.
        at = 0;
        Assert.Throws<FormatException>(() => PlainPayloadReader.ReadString(bytes, ref at));
        // The limit also has to hold the two exceptions.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 16 * 1024);
        Assert.True(at >= 0);
    }

    [Fact]
    public void Random_payloads_never_crash_the_reader()
    {
        Gen.Byte.Array[0, 64]
            .Sample(
                bytes =>
                {
                    var at = 0;
                    try
                    {
                        while (at < bytes.Length)
                        {
                            var before = at;
                            PlainPayloadReader.ReadString(bytes, ref at);
                            PlainPayloadReader.ReadInt16(bytes, ref at);
                            // Near the end both reads can leave the offset in place, for example
                            // with one byte left. Taking a single byte then guarantees progress,
                            // without which the loop would not end.
                            if (at == before)
                                PlainPayloadReader.ReadUInt8(bytes, ref at);
                        }
                    }
                    catch (FormatException) { }
                    Assert.InRange(at, 0, bytes.Length);
                },
                iter: 1000
            );
    }
}
