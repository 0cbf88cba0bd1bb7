using System.Globalization;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.UI;

/// <summary>
/// One player's row of the survival ranking: portrait, rank on its team colour, name, kills, how long the unit
/// lasted, score, and a heart to send to another player once.
/// </summary>
public sealed class UISurvivalGameResultScrolItem : Behaviour
{
    public const int SurvivedString = 96106;
    public const int TicksPerSecond = 30;
    public const int SecondsPerMinute = 60;
    public const int FreeForAllColour = 1;
    public const string ScoreFormat = "#,##0.##";

    [Bound]
    private UISprite _spIcon = null!;

    [Bound]
    private UISprite _spRankBG = null!;

    [Bound]
    private UILabel _lbRank = null!;

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UILabel _lbStar = null!;

    [Bound]
    private UILabel _lbTime = null!;

    [Bound]
    private UILabel _lbScore = null!;

    [Bound]
    private SceneObject _objMineBG = null!;

    [Bound]
    private SceneObject _obj_heart_on = null!;

    private long _uid;
    private bool _isSendHeart;

    public long UID => _uid;

    public bool IsSendHeart => _isSendHeart;

    public string RankText => _lbRank.Text;

    public string NickName => _lbNickName.Text;

    public string PortraitSprite => _spIcon.SpriteName;

    public string TimeText => _lbTime.Text;

    public string ScoreText => _lbScore.Text;

    public bool IsMine => _objMineBG.ActiveSelf;

    public bool HeartShown => _obj_heart_on.ActiveSelf;

    public void SetItem(
        BattleResultPlayerInfo info,
        IReadOnlyList<BattleResultTeamInfo>? teams,
        TeamSector myTeam,
        bool isFreeForAll
    )
    {
        SceneObject.SetActive(true);
        SetPortrait(info);
        SetRank(info, teams, myTeam, isFreeForAll);
        _lbNickName.Text = info.playerNickName;
        _lbStar.Text = info.kill.ToString(CultureInfo.InvariantCulture);
        _lbTime.Text = SurvivalTime(info.destroyedTick);
        _lbScore.Text = info.score.ToString(ScoreFormat, GameLanguage.Numbers);
        _objMineBG.SetActive(info.uid == SurvivalResultRules.LocalUid);
        _isSendHeart = false;
        _uid = info.uid;
        _obj_heart_on.SetActive(info.uid != SurvivalResultRules.LocalUid && ResultHeart.Offered(info.uid));
    }

    /// <summary>The skin's portrait when the player wore one, else the character card's; neither leaves it as it is.</summary>
    private void SetPortrait(BattleResultPlayerInfo info)
    {
        // A default skin names no portrait of its own ("none"): the card's stands for it.
        if (
            SkinManager.Instance.GetSkinData(info.skin) is { } skin
            && !string.IsNullOrEmpty(skin.portrait_name)
            && !string.Equals(skin.portrait_name, EditorAliases.NoneLower, StringComparison.OrdinalIgnoreCase)
        )
        {
            _spIcon.AtlasName = skin.portrait_atlas ?? string.Empty;
            _spIcon.SpriteName = skin.portrait_name ?? string.Empty;
            return;
        }
        if (CardManager.Instance.GetCardInfo(info.characterIndex) is not { } card)
            return;
        _spIcon.AtlasName = card.Atlas;
        _spIcon.SpriteName = card.Thumb;
    }

    private void SetRank(
        BattleResultPlayerInfo info,
        IReadOnlyList<BattleResultTeamInfo>? teams,
        TeamSector myTeam,
        bool isFreeForAll
    )
    {
        var colour = FreeForAllColour;
        if (isFreeForAll)
            _lbRank.Text = info.rank.ToString(CultureInfo.InvariantCulture);
        else
        {
            if (SurvivalResultRules.TeamRankOf(teams, info.team) is { } teamRank)
                _lbRank.Text = teamRank.ToString(CultureInfo.InvariantCulture);
            colour = UIGameUtile.GetTeamColorIndex(myTeam, info.team);
        }
        _spRankBG.Color = HudTeams.ToColour(TeamInfoComponent.TeamColors[colour]);
    }

    /// <summary>"mm:ss" of how long the unit lasted in the fight, counted as the clock counts; a unit that never fell survived.</summary>
    public static string SurvivalTime(int destroyedTick)
    {
        if (destroyedTick == 0)
            return GameStrings.Get(SurvivedString);
        var seconds = destroyedTick / TicksPerSecond;
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0:00}:{1:00}",
            seconds / SecondsPerMinute,
            seconds % SecondsPerMinute
        );
    }

    public void OnBTNSendHeart()
    {
        var row = _uid;
        if (
            _isSendHeart
            || !ResultHeart.Send(_uid, uid => uid == SurvivalResultRules.LocalUid, () => OfferHeartAgain(row))
        )
            return;
        _obj_heart_on.SetActive(false);
        _isSendHeart = true;
    }

    // Rows are filled again for each showing: only the row still showing that player gets its heart back.
    private void OfferHeartAgain(long uid)
    {
        if (this == null || _uid != uid)
            return;
        _obj_heart_on.SetActive(true);
        _isSendHeart = false;
    }
}
