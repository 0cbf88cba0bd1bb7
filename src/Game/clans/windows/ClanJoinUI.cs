using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// One clan of the clan search or the clan recommendation: the clan at a glance and its join button, which says
/// Apply for a clan that takes applications. A touch on the row runs the opener's handler with the clan, or else
/// opens the clan's page.
/// </summary>
public sealed class ClanJoinUI : Behaviour
{
    public const string ClassName = "ClanJoinUI";
    public const string NoClanError = ClassName + "_param is null";
    public const string JoinButtonName = "Join";

    [Bound]
    private UIClanEmblem _eblem = null!;

    [Bound]
    private UILabel _clanName = null!;

    [Bound]
    private UILabel _clanTag = null!;

    [Bound]
    private UILabel _memberCount = null!;

    // The clan's score and its place.
    public const int ScoreCaptionString = 38310;

    [Bound]
    private UILabel _score = null!;

    // The join score, shown only when the clan asks one.
    [Bound]
    private UILabel _requireScore = null!;

    [Bound]
    private UILabel _lblType = null!;

    [Bound(Optional = true)]
    private UILabel? _clanNation;

    // The join group, shown only to a player in no clan, and its button.
    [Bound]
    private SceneObject _join = null!;

    [Bound]
    private UISprite _btnJoin = null!;

    public bool JoinShown => _join.ActiveSelf;

    public bool RequireScoreShown => _requireScore.SceneObject.ActiveSelf;

    public string MemberCountText => _memberCount.Text;

    public string ScoreText => _score.Text;

    /// <summary>The clan leader's picture; hidden until it has come.</summary>
    [Bound]
    private UITexture _clanFace = null!;

    /// <summary>The picture cache's slot for the leaders' pictures of the clan lists.</summary>
    public const int LeaderPictureIndex = 2000;

    private NetClan? _clan;
    private Action<NetClan>? _func;

    public NetClan? Clan => _clan;

    /// <summary>Shows the row with a clan and what its touch does; a missing clan leaves it unfilled, logged.</summary>
    public void Open(NetClan? info, Action<NetClan>? callback)
    {
        SceneObject.SetActive(true);
        if (info is null)
        {
            Log4NetManager.LogError(this, NoClanError);
            return;
        }
        _clan = info;
        _func = callback;
        _clanName.Text = info.name ?? string.Empty;
        _clanTag.Text = ClanSummaryUI.TagText(info);
        _memberCount.Text = ClanSummaryUI.MembersText(info);
        // The trophy stands for the clan's score, as in the clan rankings; the words say so beside the players'
        // arena points shown elsewhere.
        _score.Text = string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "{0} {1}",
            GameStrings.Get(ScoreCaptionString),
            ClanSummaryUI.ScoreRankText(info)
        );
        ClanSummaryUI.ShowEmblem(_eblem, info);
        _join.SetActive(!ClanManager.Instance.IsJoinClan);
        ClanJoining.SetButton(_btnJoin.SceneObject, info);
        _lblType.Text = ClanSummaryUI.TypeText(info);
        if (_clanNation != null)
            _clanNation.Text = ClanSummaryUI.NationText(info);
        _requireScore.Text = ClanSummaryUI.MinScoreText(info);
        _requireScore.SceneObject.SetActive(info.requiredScore > 0);
        ShowLeaderFace(info);
    }

    public bool IsLeaderFaceShown => _clanFace.SceneObject.ActiveSelf;

    public Texture? LeaderFace => _clanFace.MainTexture;

    // The leader's picture, or the blind portrait when there is none; one that comes after the row has moved on
    // to another clan is not shown.
    private void ShowLeaderFace(NetClan info)
    {
        _clanFace.SceneObject.SetActive(false);
        if (info.Leader is not { } leader)
            return;
        PictureController.Instance.FindSavePicture(
            leader.profile.picture,
            LeaderPictureIndex,
            (_, texture) =>
            {
                if (texture is null || !ReferenceEquals(_clan, info))
                    return;
                _clanFace.MainTexture = texture;
                _clanFace.SceneObject.SetActive(true);
            },
            null,
            Sex.Blind,
            true
        );
    }

    public void SetData(NetClan clan) => Open(clan, null);

    /// <summary>The row's touch: the opener's handler, or the clan's page from what the server answers.</summary>
    public void OnClickRow()
    {
        if (_clan is not { clanId: not 0 } clan)
            return;
        if (_func is not null)
            _func(clan);
        else
            Network.Clan.Send.Get(clan.clanId, UIClanEmblem.OnGetClan);
    }

    public void OnClickJoin()
    {
        if (_clan is { } clan)
            ClanJoining.Ask(clan, string.Empty);
    }
}
