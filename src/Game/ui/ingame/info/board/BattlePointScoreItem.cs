/*
 * Fills one score row from a unit id, a score and a rank. SetGUID, SetScore and SetScoreItem run
 * in that order: the first two store the id, whether the unit is the player's own, and the score,
 * and the third reads them to draw the medal, marks and bar. The first SetScoreItem also sets
 * name, portrait, flag and bar colour. CompareTo reads the stored score and id, so rows are sorted
 * after their scores are set.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.UI;

/// <summary>
/// A small score row of the battle point boards: a rank medal for the top three, a bar of the player's share
/// of the best score, kill marks, the picture, the unit's portrait and the flag. Rows order themselves by
/// score, highest first, then by the lower unit id.
/// </summary>
public sealed class BattlePointScoreItem : Behaviour, IComparable<BattlePointScoreItem>
{
    public const string RankPrefix = "rank_0";
    public const string MineBar = "rank_bar_mine";
    public const string TeamBBar = "rank_bar_red";
    public const string TeamABar = "rank_bar_blue";
    public const int BarWidth = 150;
    public const int MedalRanks = 3;

    [Bound]
    private UISprite _spBG = null!;

    [Bound]
    private UISprite _spIcon = null!;

    [Bound]
    private UISprite _spRankIcon = null!;

    [Bound]
    private UISprite _spNationIcon = null!;

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UILabel _lbScore = null!;

    [Bound]
    private UITexture _txtIcon = null!;

    [Bound]
    private UIGrid _killGrid = null!;

    [Bound]
    private List<UISprite> _killCounts = [];

    /// <summary>The bar's top and bottom at full share and at none, and its foot, from the template.</summary>
    public int _maxHeight = 200;
    public int _minHeight = 0;
    public int _bottom = -60;

    private bool _isInit;
    private uint _guid;
    private int _score;
    private bool _myPlayer;

    public uint GUID => _guid;

    public int Score => _score;

    public void SetGUID(uint guid)
    {
        _guid = guid;
        _myPlayer = UIGameUtile.IsMyPlayer(guid);
        if (UIGameUtile.GetPlayerInfo(guid) is not { } info)
            return;
        var picture = _txtIcon;
        // The callback writes to the widget held in the local once both it and the texture exist;
        // a lookup that brings no texture leaves the current picture.
        PictureController.Instance.FindPicture(
            info.PictureURL,
            _myPlayer,
            texture =>
            {
                if (texture != null && picture != null)
                    picture.MainTexture = texture;
            },
            null,
            Sex.Blind,
            false,
            false
        );
    }

    public void SetScore(int score)
    {
        _score = score;
        _lbScore.Text = score.ToString(CultureInfo.InvariantCulture);
    }

    public void SetScoreItem(string nickName, int killCount, int rank, float percent, TeamSector team)
    {
        // Reads the score that SetScore stored. Rank 1 with a score of 0 gets no medal, while rank
        // 2 with 50 points shows "rank_02".
        var medal = rank <= MedalRanks && _score >= 1;
        _spRankIcon.SceneObject.SetActive(medal);
        if (medal)
            _spRankIcon.SpriteName = RankPrefix + rank.ToString(CultureInfo.InvariantCulture);
        SceneObject.SetActive(true);
        SceneObject.Name = rank.ToString(CultureInfo.InvariantCulture);
        SetKillCount(killCount);
        SetBGHeight(percent);
        // A later call with another nickName or team changes neither the name nor the colour.
        if (_isInit)
            return;
        _isInit = true;
        _lbNickName.Text = nickName;
        SetTankIcon();
        // The own bar goes before the team's colour; a team other than A or B keeps the template's
        // sprite.
        if (_myPlayer)
            _spBG.SpriteName = MineBar;
        else if (team == TeamSector.B)
            _spBG.SpriteName = TeamBBar;
        else if (team == TeamSector.A)
            _spBG.SpriteName = TeamABar;
    }

    /// <summary>
    /// A count above the number of marks lights them all, and zero or less lights none.
    /// </summary>
    public void SetKillCount(int count)
    {
        for (var i = 0; i < _killCounts.Count; i++)
            _killCounts[i].SceneObject.SetActive(i < count);
        _killGrid.Reposition();
    }

    /// <summary>
    /// The foot's height is added to the share, cut to whole units: with the default fields 0.5
    /// gives 60 + 100 = 160, and 0 still leaves 60.
    /// </summary>
    public void SetBGHeight(float percent) =>
        _spBG.SetDimensions(BarWidth, Math.Abs(_bottom - _minHeight) + (int)((_maxHeight - _minHeight) * percent));

    public void SetTankIcon()
    {
        if (UIGameUtile.GetPlayerInfo(_guid) is not { } info)
            return;
        if (UIGameUtile.GetCharacterCardInfo(info.CardID) is not { } card)
            return;
        _spIcon.AtlasName = card.Atlas;
        _spIcon.SpriteName = card.Thumb;
        _spIcon.MakePixelPerfect();
        SetNationIcon(info.NationCode);
    }

    public void SetNationIcon(string nationID) => _spNationIcon.SetNationalFlag(nationID);

    public int CompareTo(BattlePointScoreItem? other)
    {
        if (other is null)
            return -1;
        if (_score == other._score && _guid == other._guid)
            return 0;
        if (_score != other._score)
            return _score > other._score ? -1 : 1;
        // Equal scores fall to the id: of 5 and 2 at 300 points each, 2 comes first. The ids are
        // unsigned, so they are compared and not subtracted, which could wrap.
        return _guid < other._guid ? -1 : 1;
    }
}
