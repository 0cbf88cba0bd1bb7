/*
 * Feeds MemoryCensus hand-written lines in the layout of Linux's smaps, so the results do not
 * depend on the machine or on a live process. One test sums whole mappings by file; the other
 * checks the line test that tells a mapping's header from the fields below it.
 */
using Velmorak.Dev.Bench;

namespace Velmorak.Dev.Tests.Bench;

public sealed class MemoryCensusTests
{
    // Two mappings of one library, the runtime's shared region, an anonymous region and a named pseudo-region.
    private static readonly string[] Smaps =
    [
        "7f0000000000-7f0000100000 r--p 00000000 fd:00 123 /usr/lib/libfoo.so",
        "Size:               1024 kB",
        "Rss:                 512 kB",
        "Pss:                 128 kB",
        "Anonymous:             0 kB",
        "VmFlags: rd mr mw me",
        "7f0000100000-7f0000200000 r-xp 00100000 fd:00 123 /usr/lib/libfoo.so",
        "Rss:                 256 kB",
        "Pss:                  64 kB",
        "7f0000200000-7f0002000000 rw-s 00000000 00:01 9 /memfd:doublemapper (deleted)",
        "Rss:               20480 kB",
        "Pss:               20480 kB",
        "7f0002000000-7f0003000000 rw-p 00000000 00:00 0 ",
        "Rss:                4096 kB",
        "Pss:                4096 kB",
        "Anonymous:          4096 kB",
        "7ffd00000000-7ffd00021000 rw-p 00000000 00:00 0                          [stack]",
        "Rss:                  16 kB",
        "Pss:                  16 kB",
    ];

    [Fact]
    public void Each_file_sums_its_mappings_largest_first_and_anonymous_regions_are_left_out()
    {
        // The library's two mappings add up to 512 + 256 = 768 kB resident and 128 + 64 = 192 kB
        // proportional, given in bytes. The shared region comes later in the input but first in
        // the result, as it is larger.
        var files = MemoryCensus.MappedFiles(Smaps);
        Assert.Equal(
            [
                ("/memfd:doublemapper (deleted)", 20480L * 1024, 20480L * 1024),
                ("/usr/lib/libfoo.so", 768L * 1024, 192L * 1024),
            ],
            files
        );
    }

    /// <summary>
    /// A path keeps its spaces, while a bracketed name counts as no path. The two field names begin
    /// with F and A, which are also hex digits, so the first letter alone cannot mark a header.
    /// </summary>
    [Theory]
    [InlineData("7f0000000000-7f0000100000 r--p 00000000 fd:00 123 /usr/lib/a b.so", true, "/usr/lib/a b.so")]
    [InlineData("7f0002000000-7f0003000000 rw-p 00000000 00:00 0 ", true, null)]
    [InlineData("ffffffffff600000-ffffffffff601000 --xp 00000000 00:00 0  [vsyscall]", true, null)]
    [InlineData("FilePmdMapped:         0 kB", false, null)]
    [InlineData("Anonymous:             0 kB", false, null)]
    [InlineData("", false, null)]
    public void Mapping_headers_are_told_from_their_fields(string line, bool header, string? path)
    {
        Assert.Equal(header, MemoryCensus.IsMappingHeader(line, out var found));
        Assert.Equal(path, found);
    }
}
