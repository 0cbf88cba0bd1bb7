using System.Collections;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.App;

/// <summary>
/// A profile photo for a new player; none is required. The register button and the picture itself open the
/// picture picker and the crop window; the cut picture is uploaded, shown, and made the main photo.
/// </summary>
public sealed class UIFirstLoginProcess_RegistPhoto : UILoginProcess
{
    /// <summary>A picture that fails this often is left out: the placeholder stays, and nothing loops.</summary>
    public const int MaxPhotoLoadTries = 3;

    [Bound]
    private SceneObject _loading = null!;

    [Bound]
    private SceneObject _spr_baseImage = null!;

    [Bound]
    private SceneObject btn_photoRegist = null!;

    [Bound]
    private SceneObject btn_photoChange = null!;

    [Bound]
    private UITexture _tex_photo = null!;

    private NetProfilePictureInfo? _pictureInfo;
    private long _changePhotoSerial;
    private int _photoLoadTries;

    public int PhotoLoadTries => _photoLoadTries;

    public bool IsPhotoShown => _tex_photo.SceneObject.ActiveSelf;

    public const int RegistString = 619;
    public const int ReplacedString = 627;

    public override IEnumerator Process()
    {
        btn_photoRegist.SetActive(true);
        btn_photoChange.SetActive(false);
        _loading.SetActive(false);
        if (!string.IsNullOrEmpty(ProfileManager.Instance.MyProfile.picture))
            LoadPhoto(ProfileManager.Instance.MyProfile.picture);
        yield return WaitForEnd();
    }

    /// <summary>Taking a photo with a camera is not offered.</summary>
    public void OnClickBtnShootingPhoto() { }

    /// <summary>The register and change buttons, and a tap on the picture: the picker, then the crop window.</summary>
    public void OnClickBtnRegistPhoto()
    {
        if (CropImageWindow.IsBusy || PictureController.Instance.IsUploading)
            return;
        var crop = CropImageWindow.Instance;
        if (crop == null)
            return;
        crop.OpenGallery(OnGetCropImageByMyGallery, Transform);
    }

    /// <summary>The cut picture goes up as a photo of the profile.</summary>
    public void OnGetCropImageByMyGallery(Texture texture)
    {
        _loading.SetActive(true);
        btn_photoRegist.SetActive(false);
        btn_photoChange.SetActive(true);
        PictureController.Instance.UploadIMG(texture, _changePhotoSerial, OnUploaded);
    }

    private void OnUploaded(NetProfilePictureInfo info)
    {
        if (this == null)
            return;
        _loading.SetActive(false);
        var replaced = _changePhotoSerial != 0;
        _pictureInfo = info;
        ProfileManager.Instance.SetMyPicture(info.url ?? string.Empty);
        MessageWindow.Instance?.SetMsg(
            GameStrings.Get(replaced ? ReplacedString : RegistString),
            null,
            null,
            MessageWindowType.OneButton,
            null,
            null
        );
        _changePhotoSerial = info.serial_code;
        LoadPhoto(info.url);
        ProfileManager.Instance.RequestChangeMainPhoto(info.serial_code, null);
    }

    public void LoadPhoto(string? url)
    {
        _photoLoadTries = 0;
        _pictureInfo = new NetProfilePictureInfo { url = url, serial_code = _changePhotoSerial };
        StartLoad();
    }

    private void StartLoad()
    {
        _photoLoadTries++;
        _tex_photo.SceneObject.SetActive(false);
        PictureController.Instance.FindPicture(
            _pictureInfo?.url,
            false,
            texture => OnPhotoLoadComplete(texture != null, texture),
            _loading,
            Sex.Blind,
            true,
            false
        );
    }

    public void OnPhotoLoadComplete(bool success, Texture? texture)
    {
        if (_tex_photo == null)
            return;
        if (!success)
        {
            if (_photoLoadTries < MaxPhotoLoadTries)
                StartLoad();
            return;
        }
        _tex_photo.MainTexture = texture;
        _tex_photo.SceneObject.SetActive(true);
        _spr_baseImage.SetActive(false);
    }
}
