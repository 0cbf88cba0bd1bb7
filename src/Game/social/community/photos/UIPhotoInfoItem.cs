/*
 * Fills one page of the photo viewer from a photo record and the profile that ProfileManager
 * currently caches. Open only stores the record and RefreshWindow draws it, so Open has to come
 * first. The name and comment are set at once, while both pictures arrive through
 * PictureController callbacks that check the page still exists before writing to it. Clear drops
 * the two textures but keeps the record.
 */
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>One page of the photo viewer: the photo at full size, the owner's picture and name, and the comment.</summary>
public sealed class UIPhotoInfoItem : UIBaseWindow
{
    public const int CommentHintString = 2410038;
    public const string CommentHintText = "사진 설명을 입력해주세요";

    [Bound]
    private UILabel _lbl_name = null!;

    [Bound]
    private UIInput _ipt_comment = null!;

    [Bound]
    private UITexture _tex_photo = null!;

    [Bound]
    private UITexture _tex_thumbnail = null!;

    [Bound(Optional = true)]
    private SceneObject? _loading_photo;

    [Bound(Optional = true)]
    private SceneObject? _loading_thumbnail;

    public NetProfilePictureInfo? PhotoInfo { get; private set; }

    public string InputValue => _ipt_comment.Value;

    public string NameText => _lbl_name.Text;

    public void Open(NetProfilePictureInfo photoInfo) => PhotoInfo = photoInfo;

    public override void RefreshWindow()
    {
        // Without a record from Open there is nothing to draw, and the page keeps what it showed.
        if (PhotoInfo is not { } photo)
            return;
        var manager = ProfileManager.Instance;
        var profile = manager.CachingProfile;
        // Clamped so the cast can only give 0, 1 or 2: a gender of 5 becomes 2 and -1 becomes 0.
        var sex = (Sex)Math.Clamp(profile.gender, 0, 2);
        // The registered main photo wins. When there is none, or its serial code is 0, the picture
        // stored on the profile is used.
        var ownerPicture = manager.MainPhotoInfo is { serial_code: not 0 } main ? main.url : profile.picture;
        _loading_thumbnail?.SetActive(false);
        _lbl_name.Text = profile.name ?? "";
        _ipt_comment.DefaultText = manager.IsMine ? GameStrings.GetOr(CommentHintString, CommentHintText) : "";
        _ipt_comment.Value = photo.comment ?? "";
        // Only the owner writes the comment; for anyone else it is a caption.
        if (_ipt_comment.GetBehaviour<UICollider>() is { } field)
            field.Enabled = manager.IsMine;
        var controller = PictureController.Instance;
        controller.FindPicture(
            PictureController.ConvertOriginImageURL(photo.url),
            false,
            (Texture? texture) =>
            {
                // The page may be opened for another photo before this one has loaded, so the
                // record is compared with the one captured at the request.
                if (this != null && PhotoInfo == photo && texture != null)
                    _tex_photo.MainTexture = texture;
            },
            _loading_photo,
            sex,
            false,
            false
        );
        controller.FindPicture(
            ownerPicture,
            false,
            (Texture? texture) =>
            {
                if (this != null && texture != null)
                    _tex_thumbnail.MainTexture = texture;
            },
            _loading_thumbnail,
            sex,
            false,
            false
        );
    }

    public void OnClickComment() => _ipt_comment.IsSelected = true;

    public void Clear()
    {
        _tex_photo.MainTexture = null;
        _tex_thumbnail.MainTexture = null;
    }
}
