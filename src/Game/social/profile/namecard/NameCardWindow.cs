using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The small card of a player that a star-player row carries: the player's picture and nickname. The card
/// fills only these two; its other labels keep what its design holds.
/// </summary>
public sealed class NameCardWindow : UIBaseWindow, IGallerySample
{
    public const string ClassName = "NameCardWindow";
    public const string NoParamFormat = "{0} :: FriendUIParma is null";

    /// <summary>The child a star-player row without a card carries in its place.</summary>
    public const string RowChild = "NameCardWindow(Clone)";
    public const string NoRowCardLog = "Cannot found Component";

    [Bound]
    private UITexture _texThumb = null!;

    [Bound]
    private UILabel _lblName = null!;

    [Bound(Optional = true)]
    private SceneObject? _noThumb;

    // The card's other lines belong to its design: the card never writes them.
    [Bound(Optional = true)]
    private UILabel? _lblTag;

    [Bound(Optional = true)]
    private UILabel? _lblSexAge;

    [Bound(Optional = true)]
    private UILabel? _lblLocation;

    [Bound(Optional = true)]
    private UILabel? _lblTotalHeart;

    [Bound(Optional = true)]
    private UILabel? _lblSeasonHeart;

    [Bound(Optional = true)]
    private UILabel? _lblFanCount;

    [Bound(Optional = true)]
    private UILabel? _lblFriendCount;

    [Bound(Optional = true)]
    private UILabel? _lblConstellation;

    [Bound(Optional = true)]
    private UILabel? _lblHobby;

    [Bound(Optional = true)]
    private UILabel? _lblClan;

    [Bound(Optional = true)]
    private UILabel? _lblMention;

    /// <summary>The design's lines besides the name, as the card leaves them.</summary>
    public IEnumerable<UILabel> DesignLabels =>
        new[]
        {
            _lblTag,
            _lblSexAge,
            _lblLocation,
            _lblTotalHeart,
            _lblSeasonHeart,
            _lblFanCount,
            _lblFriendCount,
            _lblConstellation,
            _lblHobby,
            _lblClan,
            _lblMention,
        }.OfType<UILabel>();

    private FriendUIParam? _param;

    public FriendUIParam? Param => _param;

    public string NameText => _lblName.Text;

    public bool ShowsPicture => _texThumb.SceneObject.ActiveSelf;

    public override void Open<T>(ref T info)
    {
        Open();
        _param = info as FriendUIParam;
        if (_param is null)
        {
            Log4NetManager.LogError(
                this,
                string.Format(System.Globalization.CultureInfo.InvariantCulture, NoParamFormat, ClassName)
            );
            return;
        }
        _lblName.Text = _param.Nick;
        PictureController.Instance.FindPicture(_param.Thumb, false, OnPictureLoaded, null, Sex.Blind, true, false);
    }

    /// <summary>
    /// Fills a star-player row that carries no card: its name card shows the star's picture and nickname. A row
    /// without the name card either is logged.
    /// </summary>
    public static void OpenOnRow(SceneObject row, VX.Net.NetPlayerBrief star)
    {
        if (row.FindChild(RowChild)?.GetBehaviour<NameCardWindow>() is not { } card)
        {
            Log4NetManager.LogError(nameof(NameCardWindow), NoRowCardLog);
            return;
        }
        var param = FriendManager
            .Instance.CreateBuilder()
            .SetThumb(star.profile.picture ?? string.Empty)
            .SetNick(star.profile.name ?? string.Empty)
            .Build();
        card.Open(ref param);
    }

    /// <summary>The picture's answer: shown on success, else the portrait behind it shows.</summary>
    public void OnPictureLoaded(bool success, Texture? texture)
    {
        var shown = success && texture is not null;
        _texThumb.SceneObject.SetActive(shown);
        if (shown)
            _texThumb.MainTexture = texture;
        if (_noThumb != null)
            _noThumb.SetActive(!shown);
    }

    public void FillSample()
    {
        var param = FriendManager.Instance.CreateBuilder().SetNick("별빛바람구름구름").SetThumb(string.Empty).Build();
        Open(ref param);
    }
}
