/*
 * Turns the result code of a migration reply into either a toast or a change of the stored login
 * platform. The two refusals handled here only show their text, OK updates the profile picture and
 * platform, and any other code passes silently.
 */
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Data;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Network.Login;

/// <summary>Applies the reply of a login platform migration.</summary>
public static class Receive
{
    public const string ResultCodeKey = "resultCode";
    public const string PictureUrlKey = "pictureURL";
    public const string PlatformTypeKey = "platformType";

    /// <summary>The texts of an account already on that platform, and of a migration the server refuses.</summary>
    public const int AlreadyExistText = 11183;
    public const int NoPermissionText = 11185;

    public static void OnMigrateLoginPlatform(JsonObject message)
    {
        switch ((ProcessorMessageResult)NetUtil.GetInt32Value(message, ResultCodeKey))
        {
            case ProcessorMessageResult.ERR_ALREADY_EXIST:
                Toast(AlreadyExistText);
                break;
            case ProcessorMessageResult.ERR_NO_PERMISSION:
                Toast(NoPermissionText);
                break;
            case ProcessorMessageResult.OK:
                // The picture is optional: without the key the current one stays, but the platform
                // below is still taken over.
                if (message.ContainsKey(PictureUrlKey))
                    ProfileManager.Instance.ProfileUrlChange(NetUtil.GetStringValue(message, PictureUrlKey), true);
                // Set only on OK, so a refused migration leaves the former platform in place.
                SystemEnvironment.LOGIN_PLATFORM = (LoginPlatform)NetUtil.GetInt32Value(message, PlatformTypeKey);
                break;
        }
    }

    private static void Toast(int text) =>
        SimpleMessageWindow.SetMsg(GameDataManager.Instance.GetTableString(text), SimpleMessageWindow.DefaultSeconds);
}
