/*
 * Checks both ends of a picture upload: the multipart form that PictureController.UploadForm
 * builds, and the reading of the server's answer by ReadReply and PictureRecord.Read. The form
 * test encodes one bitmap at three sizes and reads the parts back by position, so the order of the
 * parts is itself under test. The answer tests need no server, as they pass the body text straight
 * in. xUnit makes a new instance of the class for each test, so each gets its own UIWorld.
 */
using SkiaSharp;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Pictures;

/// <summary>What an upload sends and how its answer is read.</summary>
[Collection(UICollection.Name)]
public sealed class PictureUploadTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public async Task The_form_sends_three_jpegs_named_as_what_they_are_with_the_ticket_and_no_other_player()
    {
        // The source is not square, so its own 100 x 50 size can be told apart from the two square
        // encodings when the parts are decoded below.
        using var bitmap = new SKBitmap(100, 50);
        bitmap.Erase(SKColors.Red);
        using var image = SKImage.FromBitmap(bitmap);
        var origin = PictureController.EncodeJpeg(image, image.Width, image.Height);
        var picture = PictureController.EncodeJpeg(image, PictureController.UploadSide, PictureController.UploadSide);
        var thumbnail = PictureController.EncodeJpeg(
            image,
            PictureController.ThumbnailSide,
            PictureController.ThumbnailSide
        );

        using var form = PictureController.UploadForm(origin, picture, thumbnail, 7, "ticket-1");
        var parts = form.ToList();
        // The name in a Content-Disposition header may stand in quotes, so they are trimmed before
        // the comparison.
        var names = parts.Select(p => p.Headers.ContentDisposition!.Name!.Trim('"')).ToList();

        Assert.Equal(
            [
                "frameCount",
                "uid",
                "platform_user_id",
                "serial_code",
                "ticket",
                "fileUpload",
                "smallFileUpload",
                "bigFileUpload",
            ],
            names
        );
        Assert.Equal("ticket-1", await parts[4].ReadAsStringAsync());
        Assert.Equal("7", await parts[3].ReadAsStringAsync());
        // Skip(5) passes over the five text fields. The files stand in the form as picture,
        // thumbnail, origin, while UploadForm takes them as origin, picture, thumbnail, so a
        // mix-up shows as a wrong size here.
        foreach (
            var (part, side) in parts
                .Skip(5)
                .Zip(
                    (int[][])
                        [
                            [256, 256],
                            [128, 128],
                            [100, 50],
                        ]
                )
        )
        {
            Assert.Equal("image/jpeg", part.Headers.ContentType!.MediaType);
            using var decoded = SKBitmap.Decode(await part.ReadAsByteArrayAsync());
            Assert.Equal((side[0], side[1]), (decoded.Width, decoded.Height));
        }
    }

    [Theory]
    // The code as the last member of its object is a success like any other.
    [InlineData("""{"serial_code":3,"url":"http://h/velmorakm/a.jpg","resultCode":1}""", 1)]
    [InlineData("""{"resultCode":123}""", 123)]
    // An error page that happens to hold the success text is no answer at all.
    [InlineData("<html>\"resultCode\":1,</html>", null)]
    [InlineData("", null)]
    public void Only_a_json_answer_is_read_and_its_code_decides(string body, int? code)
    {
        var reply = PictureController.ReadReply(body);
        // A null code in the data means that ReadReply itself gave null. An answer that is JSON
        // must give a reply, whatever its code: 123 is read just as 1 is.
        Assert.Equal(code, reply is null ? null : VX.Net.NetUtil.GetInt32Value(reply, "resultCode"));
    }

    [Fact]
    public void A_stored_record_reads_its_address_and_serial()
    {
        // The serial is 2^32 + 1, which does not fit in an int, so the record has to read it as a
        // long. The date carries no zone and is expected at the same hour, with no shift to local
        // time.
        var reply = PictureController.ReadReply(
            """{"serial_code":4294967297,"url":"http://h/velmorakm/a.jpg","represent":1,"reg_date":"2026-03-07 12:00:00"}"""
        )!;
        var record = PictureRecord.Read(reply);
        Assert.Equal(4294967297, record.serial_code);
        Assert.Equal("http://h/velmorakm/a.jpg", record.url);
        Assert.Equal(1, record.represent);
        Assert.Equal(new DateTime(2026, 3, 7, 12, 0, 0, DateTimeKind.Utc), record.reg_date);
    }
}
