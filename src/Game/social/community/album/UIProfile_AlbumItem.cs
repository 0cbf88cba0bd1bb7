/*
 * Shows one photo slot and passes its touch to the current album window. Refresh is the entry
 * point: it clears the slot, takes the new photo, sets the marks and starts the picture's loading,
 * which ends in OnPhotoLoadComplete. PhotoInfo also serves to tell a late picture from the one now
 * wanted.
 */
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>A numbered slot of the photo album: its photo with a check on the main one, or the register look when empty.</summary>
public sealed class UIProfile_AlbumItem : Behaviour
{
    [Bound]
    private SceneObject _spr_check = null!;

    [Bound]
    private SceneObject _spr_outline = null!;

    [Bound(Optional = true)]
    private SceneObject? _spr_loading;

    [Bound]
    private UITexture _tex_photo = null!;

    // The slot's own touch area.
    private UICollider? _collider;

    [Bound]
    private SceneObject _loading_fail = null!;

    [Bound]
    private SceneObject _enable = null!;

    [Bound]
    private SceneObject _disable = null!;

    [Bound(Optional = true)]
    private UIClickablePicture? _clickable_picture;

    protected override void OnCreate() => _collider = GetBehaviour<UICollider>();

    /// <summary>
    /// Holds an empty photo rather than null until the first Refresh.
    /// </summary>
    public NetProfilePictureInfo PhotoInfo { get; private set; } = ProfileManager.CreateEmptyPhotoInfo();

    public int SlotNum { get; set; }

    public bool IsRegist { get; private set; }

    public bool CheckShown => _spr_check.ActiveSelf;

    public bool RegisterShown => _enable.ActiveSelf;

    public void Refresh(NetProfilePictureInfo photoInfo)
    {
        // Slots are refilled in place, so the old texture, the failure mark and a switched-off
        // touch area must go first.
        Clear();
        PhotoInfo = photoInfo;
        IsRegist = !string.IsNullOrEmpty(photoInfo.url);
        var main = ProfileManager.IsMainPhoto(photoInfo.serial_code);
        // The register look is for the owner alone; on another player's profile an empty slot
        // stays bare.
        _enable.SetActive(ProfileManager.Instance.IsMine && !IsRegist);
        _disable.SetActive(false);
        _spr_check.SetActive(main);
        if (!IsRegist)
            return;
        LoadPhoto(photoInfo.url!);
        _clickable_picture?.SetURL(photoInfo.url);
    }

    public void Clear()
    {
        _tex_photo.MainTexture = null;
        _tex_photo.SceneObject.SetActive(false);
        if (_collider != null)
            _collider.Enabled = true;
        _loading_fail.SetActive(false);
    }

    public void LoadPhoto(string url)
    {
        _tex_photo.SceneObject.SetActive(false);
        // Remembered for the callback: if the slot has been given another photo meanwhile, the
        // late picture is dropped instead of appearing on the wrong photo.
        var shown = PhotoInfo;
        PictureController.Instance.FindPicture(
            url,
            false,
            (success, texture) =>
            {
                if (this != null && PhotoInfo == shown)
                    OnPhotoLoadComplete(success, texture);
            },
            _spr_loading,
            Sex.Blind,
            false,
            false
        );
    }

    public void OnPhotoLoadComplete(bool success, Texture? texture)
    {
        // Success without a texture counts as a failure. The failure mark then stays until Clear.
        if (success && texture != null)
        {
            _tex_photo.MainTexture = texture;
            _tex_photo.SceneObject.SetActive(true);
            return;
        }
        _loading_fail.SetActive(true);
        _tex_photo.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Also stops touches on the slot, until EnableRegistButton or Clear allows them again.
    /// </summary>
    public void DisableRegistButton()
    {
        _enable.SetActive(false);
        _disable.SetActive(true);
        if (_collider != null)
            _collider.Enabled = false;
    }

    public void EnableRegistButton()
    {
        _enable.SetActive(true);
        _disable.SetActive(false);
        if (_collider != null)
            _collider.Enabled = true;
    }

    public void SetSelect(bool isSelect) => _spr_outline.SetActive(isSelect);

    /// <summary>
    /// Does nothing while no album window is shown.
    /// </summary>
    public void OnClickSlot() => UIProfile_PhotoAlbum.Current?.OnClickPhoto(this);

    /// <summary>
    /// Lets go of the texture; the slot needs a new Refresh to show its photo again.
    /// </summary>
    protected override void OnHide() => _tex_photo.MainTexture = null;
}
