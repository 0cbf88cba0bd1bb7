using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// One point of the arena track: its score, and for an arena's start its emblem and diorama, else the little
/// reward marker of a score on the way; the information button opens the arena information of the point's arena.
/// </summary>
public sealed class UIArena_Item : UIBaseWindow, IClonable
{
    public const string ClearFail = "Clear fail";
    public const string DioramaAtlas = "ui_diorama_atlas";
    public const int LastDiorama = 12;

    [Bound]
    private SceneObject _complete = null!;

    [Bound]
    private SceneObject _btn_info = null!;

    [Bound]
    private SceneObject _btn_accept_enable = null!;

    [Bound]
    private SceneObject _btn_accept_disable = null!;

    [Bound]
    private SceneObject _lock = null!;

    [Bound]
    private SceneObject _reward = null!;

    [Bound]
    private SceneObject _arena = null!;

    [Bound]
    private UISprite _spr_reward = null!;

    [Bound]
    private UISprite _spr_arena_diorama = null!;

    [Bound]
    private UILabel _lbl_reward_name = null!;

    [Bound]
    private UILabel _lbl_reward_count = null!;

    [Bound]
    private UILabel _lbl_score = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_arena_name;

    [Bound]
    private ArenaMark _arena_mark = null!;

    private UIArena_Mission.ArenaData? _arenaData;

    public UIArena_Mission.ArenaData? Data => _arenaData;
    public string ScoreText => _lbl_score.Text;
    public string DioramaName => _spr_arena_diorama.SpriteName;
    public bool ArenaShown => _arena.ActiveSelf;
    public bool RewardShown => _reward.ActiveSelf;

    public SceneObject CreateClone(Transform parent) => SceneObjects.Instantiate(SceneObject, parent);

    public bool SetInfo(UIArena_Mission.ArenaData arenaData)
    {
        _arenaData = arenaData;
        return true;
    }

    public void RefreshWindow(UIArena_Mission.ArenaData arenaData)
    {
        if (!Clear())
        {
            LogManager.Instance.LogError(ClearFail);
            return;
        }
        SetInfo(arenaData);
        _lbl_score.Text = arenaData.Score.ToString(CultureInfo.InvariantCulture);
        _lbl_score.SceneObject.SetActive(true);
        if (!arenaData.IsArena)
            _reward.SetActive(true);
        else
        {
            _arena_mark.SetInfo(arenaData.Mode, arenaData.Score);
            _spr_arena_diorama.AtlasName = DioramaAtlas;
            _spr_arena_diorama.SpriteName = DioramaSprite(arenaData.Level);
            if (_lbl_arena_name != null)
                _lbl_arena_name.Text = UIArena_Mission.LevelName(arenaData.Info);
            _arena.SetActive(true);
        }
        _btn_info.SetActive(true);
        _btn_accept_enable.SetActive(true);
        _btn_accept_disable.SetActive(false);
        _lock.SetActive(false);
        _complete.SetActive(false);
    }

    /// <summary>The diorama of a level: one of its own up to the twelfth, the twelfth's beyond.</summary>
    public static string DioramaSprite(int level) =>
        "diorama_" + Math.Clamp(level, 1, LastDiorama).ToString("00", CultureInfo.InvariantCulture);

    private bool Clear()
    {
        foreach (
            var part in (ReadOnlySpan<SceneObject>)
                [
                    _complete,
                    _btn_accept_enable,
                    _btn_accept_disable,
                    _lock,
                    _spr_reward.SceneObject,
                    _lbl_reward_name.SceneObject,
                    _lbl_reward_count.SceneObject,
                    _lbl_score.SceneObject,
                    _reward,
                    _arena,
                ]
        )
        {
            if (part == null)
                return false;
            part.SetActive(false);
        }
        return _arena_mark != null && _spr_arena_diorama != null;
    }

    /// <summary>
    /// Opens the arena information of the point's own arena: an arena's start its arena, a score on the way the
    /// arena it leads to, so that no two buttons along the way show the same window as the arena behind them.
    /// </summary>
    public void OnClickBtnArenaInfo()
    {
        if (_arenaData is { } point)
            UIArenaInfo.Instance?.Open(point.Mode, InfoScore(point));
    }

    /// <summary>The score whose arena a point's information describes.</summary>
    public static int InfoScore(UIArena_Mission.ArenaData point) =>
        point.IsArena ? point.Score : UIArena_Mission.ArenaData.StartScore(point.Mode, point.Level);
}
