using System.Globalization;
using Velmorak.Clans;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The header the profile window's pages share: the picture (or, without one, the own head unit's portrait),
/// the nickname with its number, the level and its gauge, the clan and the achievement points of the player on display.
/// </summary>
public sealed class UIProfile_Common : Behaviour
{
    public const int NoClanString = 2301139;
    public const string NoClanText = "클랜 없음";

    [Bound]
    private SceneObject Loading = null!;

    [Bound]
    private UIClanEmblem _clanEmblem = null!;

    [Bound]
    private UITexture _profileTxt = null!;

    [Bound]
    private UISprite _profileSprite = null!;

    [Bound]
    private UILabel _clanLabel = null!;

    [Bound]
    private UILabel _scoreLabel = null!;

    [Bound]
    private UILabel _nameLabel = null!;

    [Bound]
    private UILabel _tagLabel = null!;

    [Bound]
    private UILabel _levelLabel = null!;

    [Bound]
    private UILabel _expLabel = null!;

    [Bound]
    private UIProgressBar _expSlider = null!;

    public string NameText => _nameLabel.Text;

    public string TagText => _tagLabel.Text;

    public string ClanText => _clanLabel.Text;

    public string ExpText => _expLabel.Text;

    /// <summary>The achievement points shown.</summary>
    public string ScoreText => _scoreLabel.Text;

    public float ExpValue => _expSlider.Value;

    public bool IsPortraitShown => _profileSprite.SceneObject.ActiveSelf;

    protected override void OnShow()
    {
        base.OnShow();
        if (UIManager.Instance.FindWindowUI(nameof(UIProfile)) is UIProfile)
            Refresh();
    }

    /// <summary>Fills the header from the profile on display.</summary>
    public void Refresh()
    {
        var profile = ProfileManager.Instance.CachingProfile;
        _clanLabel.Text = string.IsNullOrEmpty(profile.clan_name)
            ? GameStrings.GetOr(NoClanString, NoClanText)
            : profile.clan_name;
        _scoreLabel.Text = profile.achievement_point.ToString(CultureInfo.InvariantCulture);
        _nameLabel.Text = profile.name ?? string.Empty;
        var level = PlayerLevels.LevelOf(profile.exp);
        _levelLabel.Text = level.ToString(CultureInfo.InvariantCulture);
        _tagLabel.Text = "#" + profile.uid.ToString(CultureInfo.InvariantCulture);
        var table = PlayerManager.Instance.PlayerLevelTable;
        var now = table.GetNowEXP(profile.exp);
        var max = table.GetMaxEXP(level);
        _expLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", now, max);
        // A level the table does not know has no span: an empty gauge rather than a division by zero.
        _expSlider.Set(max > 0 ? (float)now / max : 0f, false);
        Loading.SetActive(false);
        ShowPicture(profile.picture);
        _clanEmblem.SetClanEmblemID(profile.clan_symbol, profile.clanImageUrl, 0, false);
    }

    private void ShowPicture(string? picture)
    {
        if (string.IsNullOrEmpty(picture))
        {
            ShowPortrait();
            return;
        }
        _profileTxt.SceneObject.SetActive(true);
        _profileSprite.SceneObject.SetActive(false);
        PictureController.Instance.FindPicture(
            picture,
            false,
            texture =>
            {
                if (this == null)
                    return;
                if (texture is null)
                {
                    ShowPortrait();
                    return;
                }
                _profileTxt.MainTexture = texture;
            },
            Loading,
            Sex.Blind,
            false,
            false
        );
    }

    private void ShowPortrait()
    {
        _profileTxt.SceneObject.SetActive(false);
        _profileSprite.SceneObject.SetActive(true);
        SetPictureSprite();
    }

    /// <summary>
    /// The empty portrait in the picture's place, as every page and card shows a player without a photo (never a
    /// unit's face, which would be the local player's on anyone's profile).
    /// </summary>
    public void SetPictureSprite() => UISimpleProfile.EmptyPortrait(_profileSprite);
}
