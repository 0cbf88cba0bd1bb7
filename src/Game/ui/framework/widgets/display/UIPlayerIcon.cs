using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.UI;

/// <summary>A player's picture, flag, name and rank marks, shown the same way on every screen.</summary>
public sealed class UIPlayerIcon : Behaviour
{
    [Bound(Optional = true)]
    public UIClickablePicture? _clickablePicture;

    [Bound(Optional = true)]
    public UITexture? _txtureIcon;

    [Bound(Optional = true)]
    public UISprite? spr_national_flag;

    /// <summary>Shown while a picture loads.</summary>
    [Bound(Optional = true)]
    public SceneObject? _loading;

    [Bound(Optional = true)]
    public SceneObject? _prevArenaRank;

    [Bound(Optional = true)]
    public SceneObject? _prevHeartRank;

    [Bound(Optional = true)]
    public UILabel? _lblPrevArenaRank;

    [Bound(Optional = true)]
    public UILabel? _lblPrevHeartRank;

    [Bound(Optional = true)]
    public UILabel? _lb_playerName;

    private bool _isLoad;

    /// <summary>A picture has been asked for and has not arrived yet.</summary>
    public bool IsLoad => _isLoad;

    /// <summary>
    /// The icon's own object is its touch area, so a clickable picture there is the one meant when none is set. It
    /// is looked for when first needed: an icon filled while still hidden (before its creation has run) keeps the
    /// player it was given for its touch.
    /// </summary>
    public UIClickablePicture? ClickablePicture => _clickablePicture ??= GetBehaviour<UIClickablePicture>();

    protected override void OnCreate() => _ = ClickablePicture;

    public void SetPictureIcon(string url, Sex gender)
    {
        PictureChange(url, gender);
        SetRankIcon();
    }

    /// <summary>Asks for the player's picture in its thumbnail form; a picture that arrives replaces the shown one.</summary>
    public void PictureChange(string url, Sex gender)
    {
        _isLoad = true;
        PictureController.Instance.FindPicture(url, true, OnPicture, _loading, gender, true, false);
        ClickablePicture?.SetURL(url);
    }

    // No picture is the placeholder beneath, never the picture of the player the icon showed before.
    private void OnPicture(Engine.Graphics.Texture? texture)
    {
        if (_txtureIcon != null)
            _txtureIcon.MainTexture = texture;
        _isLoad = false;
    }

    public void SetUID(long uid)
    {
        ClickablePicture?.SetUID(uid);
    }

    public void SetNationalFlag(string countryCode)
    {
        if (spr_national_flag == null)
            return;
        spr_national_flag.SpriteName = countryCode;
        spr_national_flag.SceneObject.SetActive(true);
    }

    public void SetPlayerName(string playerName)
    {
        if (_lb_playerName != null)
            _lb_playerName.Text = playerName;
    }

    public void SetRankIcon()
    {
        _prevArenaRank.SetActive(false, true);
        _prevHeartRank.SetActive(false, true);
    }

    /// <summary>Lets the icon take touches, or not, through the touch box on its own object.</summary>
    public void SetActiveBoxCollider(bool value)
    {
        if (GetBehaviour<UICollider>() is { } collider)
            collider.Enabled = value;
    }
}
