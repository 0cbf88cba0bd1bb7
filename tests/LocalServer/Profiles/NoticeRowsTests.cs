/*
 * Writes a notices file into a temporary data folder, has NoticesHandler answer from it and checks
 * the rows that come back. Unusable content must lead to an empty list and not to an exception.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Notices;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Profiles;

/// <summary>The notices come from the rows file of the data folder, whatever state it is in.</summary>
public sealed class NoticeRowsTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Null stands for a folder without the file, so nothing is written and the reader meets a
    /// missing file.
    /// </summary>
    private JsonArray Notices(string? file)
    {
        if (file is not null)
            File.WriteAllText(Path.Combine(_temp.Path, NoticeRows.FileName), file);
        var logs = new List<string>();
        var reply = new NoticesHandler(new NoticeRows(_temp.Path, logs.Add)).Handle(new Caller(1), []);
        // Checked for every input, so total counts the rows sent and not the rows in the file.
        Assert.Equal((int)reply["total"]!, ((JsonArray)reply["notices"]!).Count);
        return (JsonArray)reply["notices"]!;
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("{\"notice_idx\": 1}")]
    [InlineData("[]")]
    public void No_file_a_broken_one_or_no_list_gives_no_notices(string? file) => Assert.Empty(Notices(file));

    [Fact]
    public void Rows_keep_their_fields_and_a_row_without_number_or_subject_is_left_out()
    {
        var notices = Notices(
            """
            [
              { "notice_idx": 3, "subject": "Season", "content": "Starts", "name": "Team", "reg_date": "2019-03-07T00:00:00Z" },
              { "notice_idx": 1, "subject": "Picture", "url": "http://127.0.0.1/a.png", "link_url": "https://example.org" },
              { "subject": "No number" },
              { "notice_idx": 4 }
            ]
            """
        );
        // The last two rows fall out, one without a number and one without a subject; the others
        // keep the file's order, 3 before 1.
        Assert.Equal([3, 1], notices.Select(n => (int)n!["notice_idx"]!));
        // A field the row lacks comes back as empty text, so the client finds the key in each
        // notice.
        Assert.Equal("", (string)notices[0]!["url"]!);
        Assert.Equal("https://example.org", (string)notices[1]!["link_url"]!);
    }
}
