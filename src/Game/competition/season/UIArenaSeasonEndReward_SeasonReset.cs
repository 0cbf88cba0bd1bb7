using System.Globalization;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// The season's reset: for each unit group the result names, its season score and its score after the reset on
/// each ranked ladder, each with its emblem. Filling a row writes the unit's record after the reset into the
/// player's data, so the lobby shows the new scores.
/// </summary>
public sealed class UIArenaSeasonEndReward_SeasonReset : UIArenaSeasonEndRewardListPage, IGallerySample
{
    public override bool bShow() => RankingManager.Instance.ArenaSeasonResultInfo.CharacterRankingInfos.Count > 0;

    public override void RefreshWindow()
    {
        foreach (var group in RankingManager.Instance.ArenaSeasonResultInfo.CharacterRankingInfos)
            _scrollList.Add(
                new scrollData<UIArenaSeasonEndReward_SeasonResetItem, ArenaSeasonCharacterRankingInfo>(group)
            );
        ShowRows();
    }

    public void FillSample()
    {
        SeasonEndSamples.Fill();
        Open();
    }
}

/// <summary>One unit group's reset: its portrait and, per ladder, the season score and the score after the reset.</summary>
public sealed class UIArenaSeasonEndReward_SeasonResetItem
    : UIBaseWindow,
        UIArenaSeasonEndRewardListPage.IRow<ArenaSeasonCharacterRankingInfo>
{
    public enum eType_order
    {
        real_prev = 0,
        real_next = 1,
        signature_prev = 2,
        signature_next = 3,
        survival_prev = 4,
        survival_next = 5,
        survival_team_prev = 6,
        survival_team_next = 7,
    }

    /// <summary>The ladder of each pair of labels, in <see cref="eType_order"/>'s order.</summary>
    public static readonly ArenaMode[] PairModes =
    [
        ArenaMode.RealMode,
        ArenaMode.SignatureClassicMode,
        ArenaMode.SurvivalMode,
        ArenaMode.SurvivalTeamMode,
    ];

    public static readonly int LabelCount = Enum.GetValues<eType_order>().Length;

    [Bound]
    private UILabel[] _lbl_scores = [];

    [Bound(Optional = true)]
    private UISprite? _spr_character;

    [Bound(Optional = true)]
    private SceneObject? _real;

    [Bound(Optional = true)]
    private SceneObject? _classic;

    [Bound(Optional = true)]
    private UIGrid? _grid;

    private readonly List<ArenaMark> _arenaMarks = [];
    private ArenaSeasonCharacterRankingInfo? _data;
    private NetCharacterInfo? _myCharacterInfo;
    private NetCharacterInfo? _resetCharacterInfo;

    public IReadOnlyList<string> ScoreTexts => [.. _lbl_scores.Select(l => l.Text)];

    public IReadOnlyList<ArenaMark> ArenaMarks => _arenaMarks;

    public bool ShowsReal => _real != null && _real.ActiveSelf;

    public bool ShowsClassic => _classic != null && _classic.ActiveSelf;

    public void RefreshWindow(ArenaSeasonCharacterRankingInfo group)
    {
        _data = group;
        if (group is null)
        {
            Log4NetManager.LogWarning(this, UIArenaSeasonEndRewardRow.NullError);
            return;
        }
        if (!Clear())
        {
            Log4NetManager.LogWarning(this, UIArenaSeasonEndRewardRow.ClearError);
            return;
        }
        if (!SetCharacterInfos())
            Log4NetManager.LogWarning(this, "Error SetCharacterInfos");
        SetEmptyArenaModeData();
        SetGameModeItems();
        if (!SetCharacterIcon())
            Log4NetManager.LogWarning(this, "Error SetCharacterIcon");
        if (!SetArenaScore())
            Log4NetManager.LogWarning(this, "Error SetArenaScore");
        if (!SetArenaMark())
            Log4NetManager.LogWarning(this, "Error SetArenaMark");
        ResetCharacterInfo();
    }

    public bool Clear()
    {
        if (_spr_character == null || _real == null || _classic == null)
            return false;
        _spr_character.SceneObject.SetActive(false);
        _real.SetActive(false);
        _classic.SetActive(false);
        foreach (var label in _lbl_scores)
            label.SceneObject.SetActive(false);
        return true;
    }

    /// <summary>The player's own unit of the group, and the same unit as the season's end left it.</summary>
    public bool SetCharacterInfos()
    {
        _myCharacterInfo = PlayerManager.Instance.GetSameGroupCharacterInfo(_data!.upgradeGroupIdx);
        _resetCharacterInfo = null;
        if (_myCharacterInfo is null)
            return false;
        var idx = _myCharacterInfo.attr_character_idx;
        _resetCharacterInfo = RankingManager.Instance.ArenaSeasonResultInfo.ResetCharacterInfos.Find(c =>
            c.attr_character_idx == idx
        );
        return _resetCharacterInfo is not null;
    }

    /// <summary>A ladder without a season score shows the score after the reset on both sides.</summary>
    public bool SetEmptyArenaModeData()
    {
        if (_resetCharacterInfo is null)
            return false;
        foreach (var mode in PairModes)
            if (_data!.datas[(int)mode].score == 0)
                _data.datas[(int)mode] = new ArenaSeasonCharacterRankingInfo.RankingData
                {
                    gameMode = (int)mode,
                    score = _resetCharacterInfo.GetScore(mode),
                };
        return true;
    }

    public bool SetGameModeItems()
    {
        if (_real != null)
            _real.SetActive(_data!.datas[(int)ArenaMode.RealMode].score > 0);
        if (_classic != null)
            _classic.SetActive(_data!.datas[(int)ArenaMode.ClassicTurnMode].score > 0);
        _grid?.Reposition();
        return true;
    }

    public bool SetCharacterIcon()
    {
        if (_spr_character == null || CardManager.Instance.GetCardInfo(_data!.upgradeGroupIdx) is not { } card)
            return false;
        if (!string.IsNullOrEmpty(card.Atlas))
            _spr_character.AtlasName = card.Atlas;
        _spr_character.SpriteName = card.Thumb ?? string.Empty;
        _spr_character.SceneObject.SetActive(true);
        return true;
    }

    /// <summary>The score of label i: a season score from the group's entries, a score after the reset from the unit.</summary>
    public int ScoreAt(int i)
    {
        var mode = PairModes[i / 2];
        return i % 2 == 0 ? _data!.datas[(int)mode].score : _resetCharacterInfo?.GetScore(mode) ?? 0;
    }

    public bool SetArenaScore()
    {
        if (_lbl_scores.Length != LabelCount || _myCharacterInfo is null || _resetCharacterInfo is null)
            return false;
        for (var i = 0; i < LabelCount; i++)
        {
            _lbl_scores[i].Text = ScoreAt(i).ToString(CultureInfo.InvariantCulture);
            _lbl_scores[i].SceneObject.SetActive(true);
        }
        return true;
    }

    /// <summary>One emblem a label, found among the labels' children once the layout has loaded them.</summary>
    public bool SetArenaMark()
    {
        if (_lbl_scores.Length != LabelCount || _resetCharacterInfo is null)
            return false;
        if (_arenaMarks.Count == 0)
        {
            CoroutineManager.Instance.StartCoroutine(
                () =>
                {
                    for (var i = 0; i < _lbl_scores.Length; i++)
                        if (
                            _arenaMarks.Count <= i
                            && _lbl_scores[i].GetBehaviourInChildren<ArenaMark>(true) is { } mark
                        )
                            _arenaMarks.Add(mark);
                    SetMarks();
                },
                UIArenaSeasonEndRewardRow.MarkDelay
            );
            return true;
        }
        return SetMarks();
    }

    private bool SetMarks()
    {
        if (_arenaMarks.Count != LabelCount)
            return false;
        for (var i = 0; i < LabelCount; i++)
            _arenaMarks[i].SetInfo(PairModes[i / 2], ScoreAt(i));
        return true;
    }

    /// <summary>The unit's record after the reset replaces the owned one, and the inventory is marked for a refresh.</summary>
    public bool ResetCharacterInfo()
    {
        if (_resetCharacterInfo is null)
            return false;
        PlayerManager.Instance.AddCharacter(_resetCharacterInfo, true);
        return true;
    }
}
