/*
 * Runs `PostContent.Read` over a table of raw contents and compares the text it returns, where
 * null means the content was refused. No server is involved, and a simple masking function is
 * passed in to show that the message goes through the filter.
 */
using Velmorak.LocalServer.Community;

namespace Velmorak.LocalServer.Tests.Community;

/// <summary>What the server keeps of a post's content, whatever the client wrote.</summary>
public sealed class PostContentTests
{
    private static string Mask(string text) => text.Replace("idiot", "*****", StringComparison.Ordinal);

    /// <summary>
    /// Columns are the content, whether attachments are allowed, and the text kept. The same
    /// YouTube post is kept with attachments allowed and refused without. A numeric string becomes
    /// a number, so "12" is kept as 12, and content whose values are all empty or zero is refused.
    /// </summary>
    public static TheoryData<string, bool, string?> Cases =>
        new()
        {
            { """{"msg":"you idiot"}""", false, """{"msg":"you *****"}""" },
            { """{"msg":"hi","emo":7}""", false, """{"msg":"hi","emo":7}""" },
            { """{"emo":"12"}""", false, """{"emo":12}""" },
            { """{"msg":"","emo":0,"youtube":""}""", true, null },
            {
                """{"msg":"see","youtube":"https://youtu.be/abc"}""",
                true,
                """{"msg":"see","youtube":"https://youtu.be/abc"}"""
            },
            { """{"msg":"see","youtube":"https://youtu.be/abc"}""", false, null },
            { """{"msg":"see","youtube":"https://video.example/v/1"}""", true, null },
            { """{"msg":"x","picture":"javascript:alert(1)"}""", true, null },
            {
                """{"picture":"http://127.0.0.1:7001/velmorakm/a1.jpg"}""",
                true,
                """{"picture":"http://127.0.0.1:7001/velmorakm/a1.jpg"}"""
            },
            { """{"msg":"x","picture":"http://elsewhere.example/a1.jpg"}""", true, null },
            { """{"msg":"x","replay":"/etc/passwd"}""", true, null },
            { """{"msg":5}""", false, null },
            { """["msg"]""", false, null },
            { "hello", false, null },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_posts_keys_of_their_kind_and_length_are_kept_and_the_message_is_filtered(
        string content,
        bool attachments,
        string? kept
    ) => Assert.Equal(kept, PostContent.Read(content, attachments, Mask));
}
