using System.Text.Json.Nodes;
using Velmorak.Engine.Graphics;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// Replacing the own main photo, as every screen that offers it does: the picture is uploaded first, made the
/// main photo next, and only then is the photo it replaces removed, so that a failed upload or a refused
/// change never costs the player the photo it had.
/// </summary>
public static class MainPhotoChange
{
    public const int RegistSuccessString = 619;
    public const int ChangeFailString = 2401019;
    public const string ChangeFailText = "사진 등록 실패, ResultCode : {0}";

    /// <summary>Uploads the picture as the new main photo; <paramref name="changed"/> runs once it is the main one.</summary>
    public static void Replace(Texture texture, Action? changed)
    {
        var replaced = ProfileManager.Instance.MainPhotoInfo?.serial_code ?? 0;
        PictureController.Instance.UploadIMG(
            texture,
            0,
            info =>
            {
                Tell(GameStrings.Get(RegistSuccessString));
                Network.Profile.Send.ChangeRepresentPicture(
                    info.serial_code,
                    reply => OnChanged(reply, info.serial_code, replaced, changed)
                );
            }
        );
    }

    private static void OnChanged(JsonObject reply, long serial, long replaced, Action? changed)
    {
        var code = NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey);
        if (code != 1)
        {
            Tell(GameStrings.Format(ChangeFailString, ChangeFailText, code));
            return;
        }
        var profiles = ProfileManager.Instance;
        var main = reply["picture"] is JsonObject record ? PictureRecord.Read(record) : null;
        profiles.MainPhotoInfo = main;
        profiles.SetMyPicture(main?.url ?? string.Empty);
        if (replaced != 0 && replaced != serial)
        {
            Network.Profile.Send.RemovePicture(replaced, null);
            profiles.ProfileAlbumInfos.RemoveAll(p => p.serial_code == replaced);
        }
        changed?.Invoke();
    }

    public static void Tell(string text) =>
        MessageWindow.Instance?.SetMsg(text, null, null, MessageWindowType.OneButton, null, null);
}
