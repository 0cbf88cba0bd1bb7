using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Community;

/// <summary>
/// A post's content as the server keeps it: one JSON object with "msg", "emo" and, on wall posts only,
/// "youtube", "picture" and "replay". The server reads it again whatever the client wrote: only these keys, each
/// of its kind and length, the message through the word filter, addresses only http or https and a picture only
/// from the game's own picture service; anything else is refused, so that what other players are handed was decided here.
/// </summary>
public static class PostContent
{
    public const int LongestContent = 1024;
    public const int LongestMessage = 150;
    public const int LongestLink = 300;

    /// <summary>The hosts of the video service a post may link to.</summary>
    public static readonly string[] VideoHosts = ["youtu.be", "youtube.com", "www.youtube.com", "m.youtube.com"];

    public const string MessageKey = "msg";
    public const string EmoticonKey = "emo";
    public const string YoutubeKey = "youtube";
    public const string PictureKey = "picture";
    public const string ReplayKey = "replay";

    /// <summary>The content to store, or null when it is not a post's content.</summary>
    /// <param name="attachments">Whether links may come with it: wall posts only.</param>
    /// <param name="mask">The word filter.</param>
    public static string? Read(string content, bool attachments, Func<string, string> mask)
    {
        if (content.Length > LongestContent)
            return null;
        JsonObject? source;
        try
        {
            source = JsonNode.Parse(content) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
        if (source is null)
            return null;
        var kept = new JsonObject();
        foreach (var (key, value) in source)
        {
            switch (key)
            {
                case MessageKey when Text(value, LongestMessage) is { } message:
                    if (message.Trim().Length > 0)
                        kept[MessageKey] = mask(message);
                    break;
                case EmoticonKey when Number(value) is { } emoticon and >= 0:
                    if (emoticon > 0)
                        kept[EmoticonKey] = emoticon;
                    break;
                // A picture is one the game's own picture service stored, never an address elsewhere.
                case PictureKey when attachments && Link(value) is { } picture:
                    if (picture.Length > 0 && !IsOwnPicture(picture))
                        return null;
                    if (picture.Length > 0)
                        kept[key] = picture;
                    break;
                // A video only from the video service, whose thumbnails the client shows and whose player it opens.
                case YoutubeKey when attachments && Link(value) is { } video:
                    if (video.Length > 0 && !VideoHosts.Contains(new Uri(video).Host))
                        return null;
                    if (video.Length > 0)
                        kept[key] = video;
                    break;
                case ReplayKey when attachments && Link(value) is { } link:
                    if (link.Length > 0)
                        kept[key] = link;
                    break;
                default:
                    return null;
            }
        }
        return kept.Count == 0 ? null : kept.ToJsonString();
    }

    private static bool IsOwnPicture(string link) =>
        new Uri(link).AbsolutePath.StartsWith("/" + Pictures.PictureStore.AddressWord + "/", StringComparison.Ordinal);

    private static string? Text(JsonNode? value, int longest) =>
        value is JsonValue v && v.GetValueKind() == JsonValueKind.String && v.GetValue<string>() is { } text
            ? text.Length <= longest
                ? text
                : null
            : null;

    private static int? Number(JsonNode? value) =>
        value is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var n) ? n
        : value is JsonValue s
        && s.GetValueKind() == JsonValueKind.String
        && int.TryParse(s.GetValue<string>(), out var p)
            ? p
        : null;

    private static string? Link(JsonNode? value)
    {
        if (Text(value, LongestLink) is not { } link)
            return null;
        if (link.Length == 0)
            return link;
        return
            Uri.TryCreate(link, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? link
            : null;
    }
}
