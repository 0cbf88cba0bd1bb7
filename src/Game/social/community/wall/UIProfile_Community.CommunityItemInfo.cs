using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmorak.Social;

public sealed partial class UIProfile_Community
{
    /// <summary>
    /// A post's content as the player writes and reads it: a message, an emoticon, and on wall posts a picture,
    /// a video link or a replay. On the wire it is one JSON object holding only the fields that are set; a text
    /// that is not such an object is shown as the message.
    /// </summary>
    public sealed class CommunityItemInfo
    {
        public const string MessageKey = "msg";
        public const string EmoticonKey = "emo";
        public const string YoutubeKey = "youtube";
        public const string PictureKey = "picture";
        public const string ReplayKey = "replay";

        public string Message { get; set; } = string.Empty;
        public int EmoticonIndex { get; set; }
        public string PictureUrl { get; set; } = string.Empty;
        public string YoutubeLink { get; set; } = string.Empty;
        public string ReplayLink { get; set; } = string.Empty;

        public CommunityItemInfo() { }

        public CommunityItemInfo(string? content) => SetJsonObject(content);

        public bool IsEmpty() =>
            Message.Length == 0
            && YoutubeLink.Length == 0
            && PictureUrl.Length == 0
            && ReplayLink.Length == 0
            && EmoticonIndex == 0;

        public void Clear()
        {
            Message = string.Empty;
            EmoticonIndex = 0;
            PictureUrl = string.Empty;
            YoutubeLink = string.Empty;
            ReplayLink = string.Empty;
        }

        /// <summary>The content object; the attachments only when <paramref name="isApplyAddOption"/> (wall posts).</summary>
        public JsonObject GetJsonObject(bool isApplyAddOption)
        {
            var content = new JsonObject();
            if (Message.Length > 0)
                content[MessageKey] = StringFilter.ValidSlang(Message);
            if (EmoticonIndex != 0)
                content[EmoticonKey] = EmoticonIndex;
            if (!isApplyAddOption)
                return content;
            if (YoutubeLink.Length > 0)
                content[YoutubeKey] = YoutubeLink;
            if (PictureUrl.Length > 0)
                content[PictureKey] = PictureUrl;
            if (ReplayLink.Length > 0)
                content[ReplayKey] = ReplayLink;
            return content;
        }

        /// <summary>Reads the keys present; anything that cannot be read makes the whole text the message.</summary>
        public void SetJsonObject(string? content)
        {
            if (string.IsNullOrEmpty(content))
                return;
            try
            {
                if (JsonNode.Parse(content) is not JsonObject json)
                {
                    Message = content;
                    return;
                }
                if (json[MessageKey] is { } message)
                    Message = message.GetValue<string>();
                if (json[EmoticonKey] is { } emoticon)
                    EmoticonIndex = int.Parse(
                        emoticon.GetValueKind() == JsonValueKind.String
                            ? emoticon.GetValue<string>()
                            : emoticon.ToJsonString(),
                        NumberStyles.Integer,
                        CultureInfo.InvariantCulture
                    );
                if (json[YoutubeKey] is { } youtube)
                    YoutubeLink = youtube.GetValue<string>();
                if (json[PictureKey] is { } picture)
                    PictureUrl = picture.GetValue<string>();
                if (json[ReplayKey] is { } replay)
                    ReplayLink = replay.GetValue<string>();
            }
            catch (Exception e)
                when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
            {
                Message = content;
            }
        }
    }
}
