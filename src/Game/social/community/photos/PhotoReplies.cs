using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>What the photo viewer and the album menu tell the player of a photo's comment and removal.</summary>
public static class PhotoReplies
{
    public const int CommentSavedString = 11195;
    public const string CommentSavedText = "코멘트가 등록되었습니다.";
    public const int CommentFailString = 11196;
    public const string CommentFailText = "코멘트 등록에 실패했습니다.";
    public const int RemoveFailString = 618;
    public const string RemoveFailText = "사진을 삭제하지 못했습니다.";
    public const string CodeSuffix = " ResultCode : {0}";

    public static void Show(string text) =>
        MessageWindow.Instance?.SetMsg(text, null, null, MessageWindowType.OneButton, null, null);

    /// <summary>A comment reply: the photo takes the comment the server kept, and the player is told either way.</summary>
    public static void OnComment(NetProfilePictureInfo photo, JsonObject reply)
    {
        var code = NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey);
        if (code == 1)
        {
            photo.comment = NetUtil.GetStringValue(reply, "comment");
            Show(GameStrings.GetOr(CommentSavedString, CommentSavedText));
            return;
        }
        Show(
            string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.GetOr(CommentFailString, CommentFailText) + CodeSuffix,
                code
            )
        );
    }

    /// <summary>A removal reply: true when the photo is gone; a refusal is told with its code.</summary>
    public static bool OnRemove(JsonObject reply)
    {
        var code = NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey);
        if (code == 1)
            return true;
        Show(
            string.Format(
                CultureInfo.InvariantCulture,
                "{0}, ResultCode : {1}",
                GameStrings.GetOr(RemoveFailString, RemoveFailText),
                code
            )
        );
        return false;
    }
}
