/*
 * Checks the four-byte package head and how PackageReader rebuilds packages from reads cut at
 * arbitrary places. The tests build streams with PackageProtocol.encode or raw bytes, pass them in
 * as ranges, and collect what the callback receives. The reader keeps its position between calls,
 * so the ranges of one stream must arrive in order. Closing, oversized length claims and random
 * input are covered too.
 */
using CsCheck;
using Vorlin.DotNetClient;

namespace Vorlin.Tests.Packages;

public sealed class PackageReaderTests
{
    /// <summary>
    /// The body counts up from 0 and wraps after 255, so lost or swapped bytes show up when streams
    /// are compared.
    /// </summary>
    private static byte[] Package(PackageType type, int bodyLength) =>
        PackageProtocol.encode(type, Enumerable.Range(0, bodyLength).Select(i => (byte)i).ToArray());

    private static byte[] Stream(params byte[][] packages) => packages.SelectMany(p => p).ToArray();

    [Fact]
    public void Framing_puts_type_and_big_endian_length_in_front_and_decodes_back()
    {
        // The length 0x010203 has three different bytes, so a wrong byte order cannot pass
        // unnoticed.
        var body = new byte[0x010203];
        var bytes = PackageProtocol.encode(PackageType.PKG_DATA, body);

        Assert.Equal(new byte[] { 4, 0x01, 0x02, 0x03 }, bytes[..4]);
        Assert.Equal(new byte[] { 3, 0, 0, 0 }, PackageProtocol.encode(PackageType.PKG_HEARTBEAT));
        var package = PackageProtocol.decode(bytes);
        Assert.Equal(PackageType.PKG_DATA, package.type);
        Assert.Equal(body.Length, package.length);
        Assert.Throws<ArgumentException>(() =>
            PackageProtocol.encode(PackageType.PKG_DATA, new byte[PackageProtocol.MaxBodyLength + 1])
        );
        // Two bytes are fewer than the four-byte head.
        Assert.Throws<VorlinProtocolException>(() => PackageProtocol.decode([4, 0]));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(1024)]
    [InlineData(100_000)]
    public void Any_split_of_the_stream_gives_the_same_packages_in_order(int piece)
    {
        var stream = Stream(
            Package(PackageType.PKG_HANDSHAKE, 10),
            Package(PackageType.PKG_HEARTBEAT, 0),
            Package(PackageType.PKG_DATA, 5000),
            Package(PackageType.PKG_KICK, 0),
            Package(PackageType.PKG_PLAINTEXT, 1)
        );
        var got = new List<byte[]>();
        var reader = new PackageReader(got.Add);

        // The third argument is the end index, not a count, hence the Min with the stream length
        // for the last piece.
        for (var i = 0; i < stream.Length; i += piece)
            reader.processBytes(stream, i, Math.Min(stream.Length, i + piece));

        Assert.Equal([1, 3, 4, 5, 6], got.Select(p => (int)p[0]));
        // A delivered package includes its head: a 10-byte body gives 14 and an empty one gives 4.
        Assert.Equal([14, 4, 5004, 4, 5], got.Select(p => p.Length));
        Assert.Equal(stream, got.SelectMany(p => p));
    }

    [Fact]
    public void An_empty_package_whose_head_ends_the_read_is_delivered_in_that_read()
    {
        var got = new List<byte[]>();
        var reader = new PackageReader(got.Add);
        var stream = Stream(Package(PackageType.PKG_DATA, 2), PackageProtocol.encode(PackageType.PKG_HEARTBEAT));

        // The stream is 6 + 4 bytes. The first read splits a head after its type byte; the second
        // ends exactly on the heartbeat's head, which has no body bytes to wait for.
        reader.processBytes(stream, 0, 1);
        reader.processBytes(stream, 1, stream.Length);

        Assert.Equal(2, got.Count);
        Assert.Equal(TransportState.readHead, reader.transportState);
    }

    [Fact]
    public void A_handler_that_closes_stops_the_rest_of_the_read()
    {
        var got = new List<byte[]>();
        // Declared before it is assigned, because the callback has to refer to the reader that it
        // is passed to.
        PackageReader? reader = null;
        reader = new PackageReader(p =>
        {
            got.Add(p);
            reader!.close();
        });
        var stream = Stream(Package(PackageType.PKG_KICK, 0), Package(PackageType.PKG_DATA, 3));

        reader.processBytes(stream, 0, stream.Length);
        // A read after closing must be ignored without an exception, and the data package behind
        // the kick must not appear.
        reader.processBytes(stream, 0, stream.Length);

        Assert.Single(got);
        Assert.Equal(TransportState.closed, reader.transportState);
    }

    [Fact]
    public void A_head_that_claims_megabytes_costs_only_the_bytes_that_came()
    {
        var reader = new PackageReader(_ => { });
        // The head claims 16,777,215 body bytes, but only 10 * 1024 follow. Reserving the claimed
        // size at once would break the 64 KiB limit below.
        byte[] head = [4, 0xFF, 0xFF, 0xFF];
        var chunk = new byte[1024];

        var before = GC.GetAllocatedBytesForCurrentThread();
        reader.processBytes(head, 0, head.Length);
        for (var i = 0; i < 10; i++)
            reader.processBytes(chunk, 0, chunk.Length);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(allocated, 0, 64 * 1024);
        Assert.Equal(TransportState.readBody, reader.transportState);
    }

    [Fact]
    public void Random_streams_never_crash_and_never_allocate_far_beyond_what_they_hold()
    {
        Gen.Select(Gen.Byte.Array[0, 3000], Gen.Int[1, 700])
            .Sample(
                (bytes, piece) =>
                {
                    var delivered = 0L;
                    var reader = new PackageReader(p => delivered += p.Length);
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    for (var i = 0; i < bytes.Length; i += piece)
                        reader.processBytes(bytes, i, Math.Min(bytes.Length, i + piece));
                    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                    Assert.True(delivered <= bytes.Length);
                    // The constant term covers fixed costs when input is tiny: an empty array may
                    // cost under 16 KiB, and 3000 bytes under 28,384.
                    Assert.True(allocated < 4 * bytes.Length + 16 * 1024, $"{allocated} bytes for {bytes.Length}");
                },
                iter: 500
            );
    }
}
