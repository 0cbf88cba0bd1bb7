using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;
using VX.Plugin;

namespace Velmorak.Social;

/// <summary>
/// The own main photo and the account: the photo, or the empty face while there is none, with the ways to
/// choose, change or delete it; which platform the account uses; and the logout for linked accounts. A new
/// photo is uploaded first, made the main photo next, and only then is the old one removed, so that a failed
/// upload never costs the player the photo it had.
/// </summary>
public sealed class UIProfile_Icon_Modify : UIPopupWindow<UIProfile_Icon_Modify>, IGallerySample
{
    public const int DeleteQuestionString = 97018;
    public const int RemoveFailString = 618;
    public const string RemoveFailFormat = "{0}, ResultCode : {1}";
    public const int ChooseString = 2401010;
    public const int ChangeString = 2401011;
    public const int SendingString = 2401009;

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

    [Bound]
    private UIPlayerIcon _playerIcon = null!;

    [Bound]
    private SceneObject _guideObj = null!;

    [Bound]
    private UILabel _lbChangePhoto = null!;

    [Bound]
    private UILabel _lbUpload = null!;

    public bool IsDeleteOffered => _obj_delete.ActiveSelf;

    public bool IsLogoutOffered => _logOutObj.ActiveSelf;

    public bool IsAccountShown => _accountTabsObj.ActiveSelf;

    public bool IsUploadShown => _lbUpload.SceneObject.ActiveSelf;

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
        // The sign-in services are not on every build: without one to link, the account block stays hidden
        // and the photo's guide takes its place.
        _accountObj.SetActive(linked);
        _accountTabsObj.SetActive(linked);
        _guideObj.SetActive(!linked);
        _tab_googlePlay.Set(platform == LoginPlatform.GOOGLEPLAY, false);
        _tab_faceBook.Set(platform == LoginPlatform.FACEBOOK, false);
        _opening = false;
        ShowPhoto();
    }

    private void ShowPhoto()
    {
        var profile = ProfileManager.Instance.MyProfile;
        var hasPicture = !string.IsNullOrEmpty(profile.picture);
        _obj_delete.SetActive(hasPicture);
        _obj_empty.SetActive(!hasPicture);
        _lbChangePhoto.Text = GameStrings.Get(hasPicture ? ChangeString : ChooseString);
        _playerIcon.SetPictureIcon(profile.picture ?? string.Empty, (Sex)profile.gender);
    }

    protected override void OnFrame()
    {
        var pictures = PictureController.Instance;
        var uploading = pictures.IsUploading;
        _lbUpload.SceneObject.SetActive(uploading);
        if (uploading)
            _lbUpload.Text = GameStrings.Format(SendingString, "{0}%", (int)(pictures.UploadProgress * 100));
    }

    /// <summary>
    /// Chooses a new main photo: the chooser, the crop and the confirmation (in the first login's title under
    /// this window), then the upload.
    /// </summary>
    public void OnClickChangePhoto()
    {
        if (CropImageWindow.IsBusy || PictureController.Instance.IsUploading)
            return;
        var parent = SceneController.CurrentSceneType == SceneController.SceneType.MainScene ? CachedTransform : null;
        // The title's welcome stands at the top, where the crop window writes its hint.
        if (UIManager.Instance.FindWindowUI(Lobby.MainSceneManager.GreetingWindow) is SimpleMessageWindow greeting)
            greeting.Despawn();
        PhotoPick.Start(OnConfirmedPhoto, this, parent);
    }

    /// <summary>The confirmed picture goes up as a new photo; the one it replaces stays until it is the main one.</summary>
    public void OnConfirmedPhoto(Texture texture) =>
        MainPhotoChange.Replace(
            texture,
            () =>
            {
                if (this != null && SceneObject.ActiveInHierarchy)
                    ShowPhoto();
                RefreshProfileHome();
            }
        );

    public void OnClickDeletePhoto()
    {
        if (CropImageWindow.IsBusy || MessageWindow.Instance is not { } message)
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

    /// <summary>
    /// Removes the main photo. The local picture goes once the server has removed it; a main photo whose record
    /// this run has not seen yet is looked up in the own album first.
    /// </summary>
    public void RequestDeleteMainPhoto()
    {
        var profiles = ProfileManager.Instance;
        var serial = profiles.MainPhotoInfo?.serial_code ?? 0;
        if (serial != 0)
        {
            Network.Profile.Send.RemovePicture(serial, OnRemovePicture);
            return;
        }
        var url = profiles.MyProfile.picture;
        if (string.IsNullOrEmpty(url) || PlayerManager.Instance.PlayerInfo is not { } me)
        {
            ClearMainPhoto();
            return;
        }
        Network.Profile.Send.ProfilePictures(
            (ulong)me.uid,
            reply =>
            {
                var found = (reply["pictures"] as JsonArray ?? [])
                    .OfType<JsonObject>()
                    .Select(PictureRecord.Read)
                    .FirstOrDefault(p => p.url == url);
                if (found is null)
                    ClearMainPhoto();
                else
                    Network.Profile.Send.RemovePicture(found.serial_code, OnRemovePicture);
            }
        );
    }

    private void OnRemovePicture(JsonObject reply)
    {
        var code = NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey);
        if (code == 1)
        {
            ClearMainPhoto();
            return;
        }
        ShowOneButton(
            string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                RemoveFailFormat,
                GameStrings.Get(RemoveFailString),
                code
            )
        );
    }

    private void ClearMainPhoto()
    {
        var profiles = ProfileManager.Instance;
        profiles.MainPhotoInfo = null;
        profiles.SetMyPicture(string.Empty);
        if (SceneObject.ActiveInHierarchy)
            ShowPhoto();
        RefreshProfileHome();
    }

    private static void RefreshProfileHome()
    {
        if (UIPopupWindow<UIProfile>.IsInstance() && UIPopupWindow<UIProfile>.Instance is { } profile)
            profile.Refresh();
        // The lobby's top bar shows the photo too.
        if (Velmorak.Lobby.WaitUIRootController.IsInstance())
            Velmorak.Lobby.WaitUIRootController.Instance!.UpdateTopUI();
    }

    private static void ShowOneButton(string text) => MainPhotoChange.Tell(text);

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
        GooglePlayManager.LogoutOfPlatform();
        UserNickName.OnRemoveUserNickNameData();
        SetDisplay(false);
        SystemEnvironment.LOGIN_PLATFORM = LoginPlatform.NONE;
        SceneController.LoadScene(SceneController.SceneType.MainScene);
    }

    public void FillSample() => ShowAccount();
}
