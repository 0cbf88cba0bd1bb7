using System.Collections;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.App;

/// <summary>
/// A profile photo for a new player; none is required. Picking one needs the crop window, which this build
/// does not have, so the register button stays hidden and the step shows the photo the profile already has.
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

    public override IEnumerator Process()
    {
        btn_photoRegist.SetActive(false);
        btn_photoChange.SetActive(false);
        _loading.SetActive(false);
        if (!string.IsNullOrEmpty(ProfileManager.Instance.MyProfile.picture))
            LoadPhoto(ProfileManager.Instance.MyProfile.picture);
        yield return WaitForEnd();
    }

    /// <summary>Taking a photo with a camera is not offered.</summary>
    public void OnClickBtnShootingPhoto() { }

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
