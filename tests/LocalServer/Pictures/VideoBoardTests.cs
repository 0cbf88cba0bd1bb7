/*
 * Covers the operator's video board and the video thumbnails by two different paths. The board
 * test writes a rows file into a temporary folder and calls the handler directly, using the
 * fixture only for a player. The thumbnail test goes over HTTP to the fixture's server.
 */
using System.Net;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Pictures;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Pictures;

/// <summary>The operator's video board from its rows file, and the stand-in thumbnails.</summary>
public sealed class VideoBoardTests : IAsyncLifetime
{
    private PictureFixture _f = null!;
    private readonly TempFolder _data = new();

    public async Task InitializeAsync() => _f = await PictureFixture.StartAsync();

    public async Task DisposeAsync()
    {
        await _f.DisposeAsync();
        _data.Dispose();
    }

    [Fact]
    public void The_board_lists_the_rows_of_the_kind_asked_and_leaves_out_broken_ones()
    {
        File.WriteAllText(
            Path.Combine(_data.Path, VideoBoardRows.FileName),
            """
            [
              { "operator_board_idx": 1, "subject": "Season", "url_type": 1, "url": "https://youtu.be/abc" },
              { "operator_board_idx": 2, "subject": "Pick", "url_type": 0, "url": "https://youtu.be/def" },
              { "operator_board_idx": 3, "subject": "Other kind", "url_type": 2, "url": "https://youtu.be/ghi" },
              { "operator_board_idx": 4, "subject": "Local file", "url_type": 1, "url": "file:///etc/passwd" },
              { "subject": "No number", "url_type": 1, "url": "https://youtu.be/jkl" }
            ]
            """
        );
        // Built after the file is written, so the rows are there whether they are read now or on
        // the first request.
        var handler = new OperatorBoardsHandler(new VideoBoardRows(_data.Path, _ => { }));
        var nova = _f.Player("Nova");

        var official = handler.Handle(nova, new JsonObject { ["urlType"] = 1 });
        var picks = handler.Handle(nova, new JsonObject { ["urlType"] = 0 });

        Assert.Equal(ResultCodes.Ok, PictureFixture.Code(official));
        // Rows 1, 4 and 5 have url_type 1. Row 4 drops out for its file address and row 5 for its
        // missing operator_board_idx, which leaves "Season". Row 3 has type 2 and appears in
        // neither answer.
        Assert.Equal(["Season"], ((JsonArray)official["operatorBoards"]!).Select(r => (string)r!["subject"]!));
        Assert.Equal(["Pick"], ((JsonArray)picks["operatorBoards"]!).Select(r => (string)r!["subject"]!));
    }

    [Theory]
    [InlineData("abc123", "mqdefault.jpg", HttpStatusCode.OK)]
    [InlineData("abc123", "passwd", HttpStatusCode.NotFound)]
    [InlineData("..", "default.jpg", HttpStatusCode.NotFound)]
    public async Task Thumbnails_are_served_for_any_video_in_the_services_sizes(
        string id,
        string file,
        HttpStatusCode status
    )
    {
        using var response = await _f.Http.GetAsync(new Uri(_f.Store.Origin, $"vi/{Uri.EscapeDataString(id)}/{file}"));
        Assert.Equal(status, response.StatusCode);
        // The format is read from the bytes: the address ends in .jpg, but the picture served is a
        // PNG.
        if (status == HttpStatusCode.OK)
            Assert.Equal(
                PictureBytes.Format.Png,
                PictureBytes.Inspect(await response.Content.ReadAsByteArrayAsync())!.Value.Format
            );
    }
}
