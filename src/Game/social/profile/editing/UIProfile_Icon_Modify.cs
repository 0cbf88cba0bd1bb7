using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;
using VX.Plugin;

namespace Velmorak.Social;

/// <summary>
/// The own main photo and the account: the photo with a way to delete it, or the empty marker; which
/// platform the account uses; and the logout for linked accounts.
/// </summary>
public sealed class UIProfile_Icon_Modify : UIPopupWindow<UIProfile_Icon_Modify>, IGallerySample
{
    public const int DeleteQuestionString = 97018;
    public const int RemoveFailString = 618;
    public const string RemoveFailFormat = "{0}, ResultCode : {1}";

    [Bound]
    private SceneObject _logOutObj = null!;

    [Bound]
    private SceneObject _accountObj = null!;

    [Bound]
    private SceneObject _accountTabsObj = null!;

    [Bound]
    private UIToggle _tab_googlePlay = null!;

    [Bound]
    private UIToggle _tab_faceBook = null!;

    [Bound]
    private SceneObject _obj_delete = null!;

    [Bound]
    private SceneObject _obj_empty = null!;

    public bool IsDeleteOffered => _obj_delete.ActiveSelf;

    public bool IsLogoutOffered => _logOutObj.ActiveSelf;

    public bool IsAccountShown => _accountTabsObj.ActiveSelf;

    public override void Open()
    {
        base.Open();
        ShowAccount();
    }

    protected override void OnShow()
    {
        base.OnShow();
        ShowAccount();
    }

    private bool _opening;

    private void ShowAccount()
    {
        _opening = true;
        var platform = SystemEnvironment.LOGIN_PLATFORM;
        var linked = platform is LoginPlatform.GOOGLEPLAY or LoginPlatform.FACEBOOK;
        _logOutObj.SetActive(linked);
        // The sign-in services are not on every build: without one to link, the account block stays hidden.
        _accountObj.SetActive(linked);
        _accountTabsObj.SetActive(linked);
        _tab_googlePlay.Set(platform == LoginPlatform.GOOGLEPLAY, false);
        _tab_faceBook.Set(platform == LoginPlatform.FACEBOOK, false);
        _opening = false;
        ShowPhoto();
    }

    private void ShowPhoto()
    {
        var hasPicture = !string.IsNullOrEmpty(ProfileManager.Instance.MyProfile.picture);
        _obj_delete.SetActive(hasPicture);
        _obj_empty.SetActive(!hasPicture);
    }

    public void OnClickDeletePhoto()
    {
        if (MessageWindow.Instance is not { } message)
            return;
        message.SetMsg(
            GameStrings.Get(DeleteQuestionString),
            null,
            yes =>
            {
                if (yes)
                    RequestDeleteMainPhoto();
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    /// <summary>The local picture goes at once; the server is asked only when there is a photo record to remove.</summary>
    public void RequestDeleteMainPhoto()
    {
        var profiles = ProfileManager.Instance;
        var serial = profiles.MainPhotoInfo?.serial_code ?? 0;
        if (serial != 0)
            Network.Profile.Send.RemovePicture(serial, OnRemovePicture);
        profiles.MainPhotoInfo = null;
        profiles.SetMyPicture(string.Empty);
        ShowPhoto();
    }

    private static void OnRemovePicture(JsonObject reply)
    {
        var code = NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey);
        if (code == 1)
        {
            ProfileManager.Instance.MainPhotoInfo = new NetProfilePictureInfo();
            return;
        }
        if (MessageWindow.Instance is { } message)
            message.SetMsg(
                string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    RemoveFailFormat,
                    GameStrings.Get(RemoveFailString),
                    code
                ),
                null,
                null,
                MessageWindowType.OneButton,
                null,
                null
            );
    }

    /// <summary>The link tabs only show the platform; a touch asks the support page, and the tab shows the platform again.</summary>
    public void OnClickGooglePlay() => OpenSupport();

    public void OnClickFacebook() => OpenSupport();

    private void OpenSupport()
    {
        if (_opening)
            return;
        ShowAccount();
        NativeManager.Instance.OpenCS();
    }

    public void OnClickLogout()
    {
        UserNickName.OnRemoveUserNickNameData();
        SetDisplay(false);
        SystemEnvironment.LOGIN_PLATFORM = LoginPlatform.NONE;
        SceneController.LoadScene(SceneController.SceneType.MainScene);
    }

    public void FillSample() => ShowAccount();
}
