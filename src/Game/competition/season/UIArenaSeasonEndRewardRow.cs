using System.Globalization;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// A row of a season-end reward page: one ladder's mode, season score and emblem, and the reward it earned or the
/// mark that it earned none. Each page's row says how it finds its reward.
/// </summary>
public abstract class UIArenaSeasonEndRewardRow : UIBaseWindow
{
    public const string NullError = "reward data is null";
    public const string ClearError = "Error Clear";

    /// <summary>How long the row waits for an emblem that its layout loads late.</summary>
    public const float MarkDelay = 0.1f;

    [Bound(Optional = true)]
    protected UILabel? _lbl_rank;

    [Bound(Optional = true)]
    protected UILabel? _lbl_score;

    [Bound(Optional = true)]
    protected UILabel? _lbl_game_mode;

    [Bound(Optional = true)]
    protected UISprite? _spr_reward_item;

    [Bound(Optional = true)]
    protected SceneObject? _reward_none;

    [Bound(Optional = true)]
    protected ArenaMark? _arenaMark;

    protected int GameMode { get; private set; }

    protected int Score { get; private set; }

    public string ModeText => _lbl_game_mode?.Text ?? string.Empty;

    public string ScoreText => _lbl_score?.Text ?? string.Empty;

    public string RankText => _lbl_rank?.Text ?? string.Empty;

    public bool ShowsReward => _spr_reward_item != null && _spr_reward_item.SceneObject.ActiveSelf;

    public bool ShowsNone => _reward_none != null && _reward_none.ActiveSelf;

    /// <summary>Fills the row from one ladder's entry; false, with its log line, when nothing could be shown.</summary>
    protected bool Fill(object? entry, int gameMode, int score)
    {
        if (entry is null)
        {
            Log4NetManager.LogWarning(this, NullError);
            return false;
        }
        (GameMode, Score) = (gameMode, score);
        if (!Clear())
        {
            Log4NetManager.LogWarning(this, ClearError);
            return false;
        }
        return true;
    }

    /// <summary>Hides every part of the row, in order; false at the first one the layout lacks.</summary>
    public bool Clear()
    {
        foreach (var part in Parts())
        {
            if (part is null)
                return false;
            part.SetActive(false);
        }
        return true;
    }

    /// <summary>The parts <see cref="Clear"/> hides, in the order the row hides them.</summary>
    protected abstract IEnumerable<SceneObject?> Parts();

    protected static SceneObject? Of(Behaviour? part) => part == null ? null : part.SceneObject;

    /// <summary>The team survival ladder's own name: the game's mode names call both survival modes alike.</summary>
    public const int TeamSurvivalString = 38419;
    public const string TeamSurvivalFallback = "팀 서바이벌";

    public bool SetGameMode()
    {
        if (_lbl_game_mode == null)
            return false;
        _lbl_game_mode.Text =
            GameMode == (int)ArenaMode.SurvivalTeamMode
                ? GameStrings.GetOr(TeamSurvivalString, TeamSurvivalFallback)
                : UIController.GetStringByGameMode((ArenaMode)GameMode);
        _lbl_game_mode.SceneObject.SetActive(true);
        return true;
    }

    public bool SetArenaScore()
    {
        if (_lbl_score == null)
            return false;
        _lbl_score.Text = Score.ToString(CultureInfo.InvariantCulture);
        _lbl_score.SceneObject.SetActive(true);
        return true;
    }

    /// <summary>The emblem of the mode and score; one that the layout loads late is looked for a moment later.</summary>
    public bool SetArenaMark()
    {
        if (_arenaMark != null)
        {
            _arenaMark.SetInfo((ArenaMode)GameMode, Score);
            return true;
        }
        var (mode, score) = ((ArenaMode)GameMode, Score);
        CoroutineManager.Instance.StartCoroutine(
            () =>
            {
                _arenaMark = SceneObject.GetBehaviourInChildren<ArenaMark>();
                if (_arenaMark != null)
                    _arenaMark.SetInfo(mode, score);
            },
            MarkDelay
        );
        return true;
    }

    /// <summary>The mark that the entry earned no reward.</summary>
    protected void ShowNone()
    {
        if (_reward_none != null)
            _reward_none.SetActive(true);
    }
}
