/*
 * Packs a small art folder with ArtPacker, then loads the result through Atlas and compares frames
 * and pixels with what the sources hold. xUnit makes a new instance for each case, so the
 * constructor lays out the same sources in a fresh folder, the test changes them and calls Pack,
 * and Dispose removes the folder. Faults in the art do not throw but are gathered in the Problems
 * of the context that Pack returns. Output that is up to date is skipped, so a test that packs
 * again after a change forces it or sets the output's time back.
 */
using System.Text;
using SkiaSharp;
using Velmorak.Dev.Art;
using Velmorak.Dev.Pack;
using Velmorak.Engine.Graphics;

namespace Velmorak.Dev.Tests.Art;

public sealed class ArtPackerTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("velmorak-art").FullName;

    private string Content => Path.Combine(_root, "content");
    private string Packed => Path.Combine(_root, "packed");

    private static readonly byte[] OneBitMask = MakeOneBitPng();

    public ArtPackerTests()
    {
        var ui = Path.Combine(Content, "art", "ui");
        Directory.CreateDirectory(Path.Combine(ui, "masks"));
        File.WriteAllText(
            Path.Combine(ui, "star.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" width="20" height="10"><rect width="20" height="10" fill="#ff0000"/></svg>"""
        );
        using (var b = new SKBitmap(new SKImageInfo(6, 4, SKColorType.Rgba8888, SKAlphaType.Premul)))
        {
            b.Erase(SKColors.Blue);
            // One odd pixel in the top left corner shows whether the picture lands on the page
            // unshifted and unflipped.
            b.SetPixel(0, 0, SKColors.Lime);
            using var data = b.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(ui, "dot.png"), data.ToArray());
        }
        // The scale acts on the SVG alone: star, 20 by 10, comes out as 40 by 20, while the PNG
        // dot keeps its 6 by 4 pixels.
        File.WriteAllText(
            Path.Combine(ui, "atlas.yaml"),
            "scale: 2\npixelsPerUnit: 40\nsprites:\n  star: { border: [4, 3, 2, 1], pivot: [0.5, 0] }\n"
        );
        File.WriteAllBytes(Path.Combine(ui, "masks", "crater.png"), OneBitMask);
    }

    /// <summary>
    /// Each call has a context of its own, so Problems holds only what that run found, while the
    /// packed folder carries over from one call to the next.
    /// </summary>
    private PackContext Pack(bool force = false)
    {
        var context = new PackContext(Content, Packed) { Force = force };
        new ArtPacker().Pack(context);
        return context;
    }

    [Fact]
    public void Svg_and_png_become_one_atlas_and_masks_are_copied_byte_for_byte()
    {
        var context = Pack();
        Assert.Empty(context.Problems);

        var art = Path.Combine(Packed, "art");
        Assert.Equal(OneBitMask, File.ReadAllBytes(Path.Combine(art, "ui", "masks", "crater.png")));
        var atlas = Atlas.Load(art, "ui");
        Assert.Equal(40, atlas.PixelsPerUnit);
        // Sprites are named after their files, without folder or extension. The mask crater is
        // missing here because masks are copied and stay out of the atlas.
        Assert.Equal(["dot", "star"], atlas.Sprites.Keys.Order().ToArray());

        var star = atlas.Find("star")!;
        Assert.Equal((40, 20), (star.PixelWidth, star.PixelHeight)); // drawn at scale 2
        Assert.Equal(new SpriteBorder(4, 3, 2, 1), star.Border);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0), star.Pivot);
        var dot = atlas.Find("dot")!;
        Assert.Equal((6, 4), (dot.PixelWidth, dot.PixelHeight));
        Assert.False(star.Rect.IntersectsWith(dot.Rect));

        using var page = SKBitmap.FromImage(atlas.Texture.Image!);
        Assert.Equal(SKColors.Red, page.GetPixel(star.Rect.Left + 10, star.Rect.Top + 10));
        Assert.Equal(SKColors.Lime, page.GetPixel(dot.Rect.Left, dot.Rect.Top));
        // Extruded edges: the pixel just outside a sprite repeats its edge; beyond that the padding is clear.
        Assert.Equal(SKColors.Lime, page.GetPixel(dot.Rect.Left - 1, dot.Rect.Top - 1));
        // Right and Bottom lie one past the sprite's last pixel. Were dot to start at x = 10, its
        // columns would be 10 to 15, with 16 the copy of 15, and 17 and 18 clear.
        Assert.Equal(SKColors.Blue, page.GetPixel(dot.Rect.Right, dot.Rect.Bottom - 1));
        Assert.Equal(0, page.GetPixel(dot.Rect.Right + 1, dot.Rect.Bottom - 1).Alpha);
        Assert.Equal(0, page.GetPixel(dot.Rect.Right + 2, dot.Rect.Bottom - 1).Alpha);
        atlas.Dispose();
    }

    [Fact]
    public void Packing_again_skips_what_is_up_to_date_and_repacks_after_a_change()
    {
        Pack();
        var json = Path.Combine(Packed, "art", "ui" + AtlasDocument.Extension);
        var old = DateTime.UtcNow.AddHours(-1);
        // A time an hour ahead makes the output newer than its sources. It is read back before it
        // is compared, since the file system may round it.
        File.SetLastWriteTimeUtc(json, DateTime.UtcNow.AddHours(1));
        var stamp = File.GetLastWriteTimeUtc(json);
        Pack();
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(json));

        File.Delete(Path.Combine(Content, "art", "ui", "dot.png"));
        // Deleting a picture makes no remaining source newer, and the output is still stamped an
        // hour ahead, so it is set back to before the sources were written.
        File.SetLastWriteTimeUtc(json, old);
        Pack();
        Assert.DoesNotContain("\"dot\"", File.ReadAllText(json));
    }

    [Fact]
    public void Broken_art_is_told_with_file_and_line()
    {
        var ui = Path.Combine(Content, "art", "ui");
        // The border, two numbers short, stands on the third line of this text, hence the ":3:"
        // looked for below; ghost has settings but no picture.
        File.WriteAllText(
            Path.Combine(ui, "atlas.yaml"),
            "scale: 2\nsprites:\n  star: { border: [1, 2] }\n  ghost: { pivot: [0, 0] }\n"
        );
        File.WriteAllText(Path.Combine(ui, "bad.svg"), "<svg this is not");
        // A colour picture among the masks breaks the one-bit rule.
        File.WriteAllBytes(Path.Combine(ui, "masks", "soft.png"), File.ReadAllBytes(Path.Combine(ui, "dot.png")));

        // One run must report all four faults, so a broken file may not stop the packer from going
        // on to the rest.
        var problems = Pack().Problems.Select(p => p.ToString()).ToList();

        Assert.Contains(problems, p => p.StartsWith("art/ui/atlas.yaml:3:") && p.Contains("4 numbers"));
        Assert.Contains(problems, p => p.Contains("ghost"));
        Assert.Contains(problems, p => p.StartsWith("art/ui/bad.svg"));
        Assert.Contains(problems, p => p.StartsWith("art/ui/masks/soft.png") && p.Contains("one-bit"));
        // A refused mask must not reach the output either.
        Assert.False(File.Exists(Path.Combine(Packed, "art", "ui", "masks", "soft.png")));
    }

    [Fact]
    public void Listed_sub_folders_go_on_pages_of_their_own_and_a_bad_page_is_told()
    {
        var ui = Path.Combine(Content, "art", "ui");
        // The last part of the path names the file, so the sprites are hud-bar and notices-bar.
        foreach (var sub in new[] { "hud", Path.Combine("hud", "notices") })
        {
            Directory.CreateDirectory(Path.Combine(ui, sub));
            File.WriteAllText(
                Path.Combine(ui, sub, Path.GetFileName(sub) + "-bar.svg"),
                """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="4"><rect width="8" height="4" fill="#00ff00"/></svg>"""
            );
        }
        // Without a scale the SVGs are drawn at their own size, so a bar stays 8 by 4.
        File.WriteAllText(Path.Combine(ui, "atlas.yaml"), "pages: [hud, hud/notices]\n");
        Assert.Empty(Pack().Problems);

        var art = Path.Combine(Packed, "art");
        using var atlas = Atlas.Load(art, "ui");
        Assert.Equal(3, atlas.Pages.Count);
        // A page's file name joins the atlas name and the folder path with dots, so hud/notices
        // gives ui.hud.notices.png.
        Assert.True(File.Exists(Path.Combine(art, "ui.hud.png")));
        Assert.True(File.Exists(Path.Combine(art, "ui.hud.notices.png")));
        // The deepest listed folder wins; what no listed folder holds stays on the first page.
        Assert.Same(atlas.Pages[0], atlas.Find("star")!.Texture);
        Assert.Same(atlas.Pages[0], atlas.Find("dot")!.Texture);
        Assert.Same(atlas.Pages[1], atlas.Find("hud-bar")!.Texture);
        Assert.Same(atlas.Pages[2], atlas.Find("notices-bar")!.Texture);
        var bar = atlas.Find("notices-bar")!;
        using var page = SKBitmap.FromImage(bar.Texture.Image!);
        Assert.Equal((8, 4), (bar.PixelWidth, bar.PixelHeight));
        Assert.Equal(SKColors.Lime, page.GetPixel(bar.Rect.Left + 1, bar.Rect.Top + 1));

        // Three faults in one list: a folder that does not exist, one that exists but is not below
        // the atlas folder, and one named twice.
        File.WriteAllText(Path.Combine(ui, "atlas.yaml"), "pages: [hud, nowhere, ../ui, hud]\n");
        // The yaml may be rewritten within the same tick of the file times as the last pack, so
        // force makes sure that it is read again.
        var problems = Pack(force: true).Problems.Select(p => p.ToString()).ToList();
        Assert.Contains(problems, p => p.StartsWith("art/ui/atlas.yaml:1:") && p.Contains("\"nowhere\""));
        Assert.Contains(problems, p => p.Contains("\"../ui\" is not a sub-folder"));
        Assert.Contains(problems, p => p.Contains("listed twice"));
    }

    [Fact]
    public void Pictures_of_a_trimmed_page_keep_only_their_visible_part_and_show_the_same_in_their_frame()
    {
        var ui = Path.Combine(Content, "art", "ui");
        Directory.CreateDirectory(Path.Combine(ui, "sky"));
        void Sky(string name, int width, int height, string shapes) =>
            File.WriteAllText(
                Path.Combine(ui, "sky", name + ".svg"),
                $"""<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}">{shapes}</svg>"""
            );
        // A puff in the middle of clear sky, a hill line along the bottom, and a framed box with a clear margin.
        Sky(
            "puff",
            60,
            40,
            """<circle cx="25" cy="18" r="6" fill="#ff8000"/><rect x="24" y="10" width="1" height="1" fill="#0000ff" opacity="0.5"/>"""
        );
        Sky("hill", 50, 30, """<path d="M0,30 L0,20 L25,14 L50,22 L50,30 Z" fill="#20a040"/>""");
        Sky("box", 30, 30, """<rect x="8" y="8" width="14" height="14" fill="#8040ff"/>""");
        // The borders of box, 9 on each side, reach past its clear margin of 8; having borders is
        // what exempts it from the cut.
        const string Pages =
            "pages: [sky]\nsprites:\n  star: { border: [4, 3, 2, 1] }\n  box: { border: [9, 9, 9, 9] }\n";
        File.WriteAllText(Path.Combine(ui, "atlas.yaml"), Pages);
        Assert.Empty(Pack(force: true).Problems);
        var art = Path.Combine(Packed, "art");
        // The untrimmed atlas is the reference. It stays loaded to the end of the test, as its
        // frames and textures are used in the loop below.
        using var first = Atlas.Load(art, "ui");
        // The pixels are read into memory now, because the next pack writes to the same folder.
        var (wholeFrames, wholePage, wholeArea) = Read(first);

        // The dot stands for the first page, which holds star and dot; sky is the listed page.
        File.WriteAllText(Path.Combine(ui, "atlas.yaml"), "trim: [., sky]\n" + Pages);
        Assert.Empty(Pack(force: true).Problems);
        using var atlas = Atlas.Load(art, "ui");
        var (cutFrames, cutPage, cutArea) = Read(atlas);

        Assert.True(cutArea < wholeArea);
        foreach (var (name, whole) in wholeFrames)
        {
            var cut = cutFrames[name];
            // Size and pivot stay; where the frame lies on the page may not.
            Assert.Equal(
                (whole.PixelWidth, whole.PixelHeight, whole.Pivot),
                (cut.PixelWidth, cut.PixelHeight, cut.Pivot)
            );
            // The visible area is recorded for untrimmed pages too, so both packs must place it
            // alike within the frame; trimming changes only how tightly the pages are laid out.
            Assert.Equal(Moved(whole.Content, whole.Rect), Moved(cut.Content, cut.Rect));
            Assert.Equal(whole.Parts.Select(q => Moved(q, whole.Rect)), cut.Parts.Select(q => Moved(q, cut.Rect)));
            // Every pixel of the frame reads the same where it is drawn, and nothing visible lies outside that.
            for (var y = 0; y < whole.PixelHeight; y++)
            for (var x = 0; x < whole.PixelWidth; x++)
            {
                var seen = wholePage[whole.Texture][(whole.Rect.Left + x, whole.Rect.Top + y)];
                // The cut page is read only inside the visible area. Elsewhere a trimmed frame can
                // lie over a neighbour's pixels, and a place off the page has no entry in the
                // dictionary and would throw.
                if (whole.Content.Contains(whole.Rect.Left + x, whole.Rect.Top + y))
                    Assert.Equal(seen, cutPage[cut.Texture][(cut.Rect.Left + x, cut.Rect.Top + y)]);
                else
                    Assert.Equal(0, seen.Alpha);
            }
        }
        // Cut: the puff to its middle, the hill to its lower rows, its frame reaching over its neighbours.
        var puff = cutFrames["puff"];
        // The circle and the small square above it span x 19 to 31 and y 10 to 24; two pixels of
        // margin each way make that 16 by 18.
        Assert.True(puff.Content.Width < 20 && puff.Content.Height < 20);
        // The hill's peak is at y = 14, so it fills 16 of the 30 rows, and 18 with the margin
        // above; below, the picture ends.
        Assert.True(cutFrames["hill"].Content.Height < 20);
        // Kept whole: a picture with borders, which stretch from its edges, and pictures visible to their edges.
        foreach (var name in new[] { "box", "star", "dot" })
            Assert.Equal(
                (wholeFrames[name].Rect.Size, wholeFrames[name].Content.Size),
                (cutFrames[name].Rect.Size, cutFrames[name].Content.Size)
            );

        // The pages are valid here, so the faults lie in the trim list alone: a name that is not a
        // page, and a page named twice.
        File.WriteAllText(Path.Combine(ui, "atlas.yaml"), "trim: [sky, nowhere, sky]\n" + Pages);
        var problems = Pack(force: true).Problems.Select(p => p.ToString()).ToList();
        Assert.Contains(problems, p => p.StartsWith("art/ui/atlas.yaml:1:") && p.Contains("\"nowhere\" is not one of"));
        Assert.Contains(problems, p => p.Contains("trimmed twice"));

        // Restates a place on the page as a place in the frame, so that two layouts can be
        // compared: a 5 by 5 area at (107, 203) in a frame at (100, 200) becomes one at (7, 3).
        static SKRectI Moved(SKRectI r, SKRectI frame) =>
            SKRectI.Create(r.Left - frame.Left, r.Top - frame.Top, r.Width, r.Height);
    }

    /// <summary>The frames of a loaded atlas by name, each page's pixels by place, and the pages' pixels together.</summary>
    private static (
        Dictionary<string, SpriteFrame> Frames,
        Dictionary<Texture, Dictionary<(int, int), SKColor>> Pages,
        long Area
    ) Read(Atlas atlas)
    {
        // Colours are copied out by place, so the result outlives the bitmap, which is disposed at
        // the end of each turn.
        var pages = new Dictionary<Texture, Dictionary<(int, int), SKColor>>();
        long area = 0;
        foreach (var texture in atlas.Pages)
        {
            using var page = SKBitmap.FromImage(texture.Image!);
            var pixels = new Dictionary<(int, int), SKColor>();
            for (var y = 0; y < page.Height; y++)
            for (var x = 0; x < page.Width; x++)
                pixels[(x, y)] = page.GetPixel(x, y);
            pages[texture] = pixels;
            area += (long)page.Width * page.Height;
        }
        return (atlas.Sprites.ToDictionary(p => p.Key, p => p.Value), pages, area);
    }

    /// <summary>
    /// The bitmap is 12 by 8 and the result is shifted by (100, 200), with right and bottom
    /// exclusive. For the pixel (9, 5), left is 9 - 2 = 7 and right 9 + 1 + 2 = 12, giving 107 and
    /// 112; for (0, 0), left would be -2 and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, null)] // nothing visible: kept whole
    [InlineData(0, 0, "100,200,103,203")] // at the corner, the margin stops at the picture's edge
    [InlineData(9, 5, "107,203,112,208")] // inside: two pixels of margin each way
    public void The_visible_part_of_a_picture_is_found_with_a_margin(int x, int y, string? expected)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(12, 8, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        // An alpha of 1 is the faintest a pixel can have and must still count as visible. A
        // negative x leaves the bitmap clear.
        if (x >= 0)
            bitmap.SetPixel(x, y, new SKColor(255, 255, 255, 1));
        var part = ArtPacker.VisiblePart(bitmap, new SKPointI(100, 200));
        // Null means that there is nothing to cut, both for an empty picture and for a full one.
        Assert.Equal(expected, part is { } p ? $"{p.Left},{p.Top},{p.Right},{p.Bottom}" : null);

        bitmap.Erase(SKColors.Red);
        Assert.Null(ArtPacker.VisiblePart(bitmap, new SKPointI(100, 200))); // all visible: nothing to leave out
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The CRC-32 that PNG asks for, worked out bit by bit without a table. The register starts as
    /// all ones and is inverted at the end, so an empty array gives 0.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFF_FFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            // Eight shifts use up one byte, lowest bit first; the polynomial is mixed in only when
            // the bit shifted out is 1.
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB8_8320u : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>A 4 x 2 grey PNG of one bit per pixel, written by hand so the test does not rely on an encoder.</summary>
    private static byte[] MakeOneBitPng()
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Writes length, type, body and checksum, with both numbers big-endian as PNG requires.
        // The length counts the body alone, while the checksum covers the type as well, hence the
        // joined array. An empty body, as in IEND, writes a length of 0 and still gets its
        // checksum.
        void Chunk(string type, byte[] body)
        {
            var len = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
            ms.Write(len);
            var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
            ms.Write(typed);
            var crc = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
            ms.Write(crc);
        }
        Chunk("IHDR", [0, 0, 0, 4, 0, 0, 0, 2, 1, 0, 0, 0, 0]);
        using var raw = new MemoryStream();
        // Each row is a filter byte of 0 and then one byte with the four pixels in its top bits,
        // so the rows read 1010 and 0101. The stream must be disposed before raw is read, because
        // it writes the end of the compressed data only then.
        using (
            var z = new System.IO.Compression.ZLibStream(
                raw,
                System.IO.Compression.CompressionLevel.Optimal,
                leaveOpen: true
            )
        )
            z.Write([0, 0b1010_0000, 0, 0b0101_0000]);
        Chunk("IDAT", raw.ToArray());
        Chunk("IEND", []);
        return ms.ToArray();
    }
}
