/*
 * Shows how many units are still alive, either as one total in free-for-all or as one number per
 * team. Showing the window picks the layout, recounts everything and places the window against the
 * minimap; a replay hides it instead. SetSurvivalCount is the full recount, while SetKillEvent
 * refreshes just the team of the given unit. Both end in SetMyTeamCount and SetEnemyTeamCount,
 * which switch on the entry they write and lay the grid out again.
 */
using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The survivors of each team (or, in free-for-all, of everyone), under the minimap.</summary>
public sealed class UISurvivalTeamCount : UIBaseWindow
{
    public const float WideScreen = 1.7777778f;
    private const float ReferenceWidth = 1920f;
    private const float ReferenceHeight = 1080f;

    [Bound]
    private SceneObject _objTeam = null!;

    [Bound]
    private SceneObject _objFreeForAll = null!;

    [Bound]
    private SceneObject _myTeamObj = null!;

    [Bound]
    private List<SceneObject> _teamObjs = [];

    [Bound]
    private UILabel _lbMyTeamCount = null!;

    [Bound]
    private List<UILabel> _lbTeamCounts = [];

    [Bound]
    private UIGrid _teamCountGrid = null!;

    [Bound]
    private UILabel _lbFreeForAllCount = null!;

    public string MyTeamText => _lbMyTeamCount.Text;

    public string EnemyText(int index) => index < _lbTeamCounts.Count ? _lbTeamCounts[index].Text : string.Empty;

    public string FreeForAllText => _lbFreeForAllCount.Text;

    private static bool IsTeamPlay => GameModeManager.Instance.TeamType != TeamType.FREEFORALL;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Enemy entries start hidden and appear when SetEnemyTeamCount first writes to them, so
        // slots without a counted team take no visible place.
        foreach (var team in _teamObjs)
            team.SetActive(false);
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Replay)
        {
            SetDisplay(false);
            return;
        }
        _objTeam.SetActive(IsTeamPlay);
        _objFreeForAll.SetActive(!IsTeamPlay);
        SetSurvivalCount();
        SetSurvivalTeamCountPosition();
    }

    public void SetSurvivalCount()
    {
        var units = CharacterManager.Instance;
        var all = units.GetCharacters();
        if (!IsTeamPlay)
        {
            // A null list of living characters counts as 0.
            _lbFreeForAllCount.Text = (units.GetAliveCharacters()?.Length ?? 0).ToString(CultureInfo.InvariantCulture);
            return;
        }
        if (all is null)
            return;
        var own = 0;
        // Living enemies tallied by team index: units with indices 0, 0 and 2 give {0: 2, 2: 1}. A
        // team with no living unit gets no key, so its entry is not touched here; SetKillEvent is
        // what writes its 0.
        var enemies = new SortedDictionary<int, int>();
        foreach (var guid in all)
        {
            if (!units.IsAliveCharacter(guid))
                continue;
            if (UIGameUtile.IsMyTeam(guid, true))
            {
                own++;
                continue;
            }
            var index = units.GetEnemyTeamIndex(guid);
            enemies[index] = enemies.GetValueOrDefault(index) + 1;
        }
        SetMyTeamCount(own);
        foreach (var (index, count) in enemies)
            SetEnemyTeamCount(index, count);
    }

    public void SetMyTeamCount(int count)
    {
        _myTeamObj.SetActive(true);
        _lbMyTeamCount.Text = count.ToString(CultureInfo.InvariantCulture);
        _teamCountGrid.Reposition();
    }

    public void SetEnemyTeamCount(int teamIndex, int count)
    {
        // Objects and labels are parallel lists. With equal lengths, the one range check below
        // covers both; otherwise nothing is written.
        if (_teamObjs.Count != _lbTeamCounts.Count)
            return;
        if (teamIndex >= 0 && teamIndex < _teamObjs.Count)
        {
            _teamObjs[teamIndex].SetActive(true);
            _lbTeamCounts[teamIndex].Text = count.ToString(CultureInfo.InvariantCulture);
        }
        // Laid out after the activation above, so that a newly shown entry gets its place.
        _teamCountGrid.Reposition();
    }

    /// <summary>A death in team play: that team's survivors counted again, 0 once its last unit fell.</summary>
    public void SetKillEvent(uint uid)
    {
        if (!IsTeamPlay)
            return;
        var units = CharacterManager.Instance;
        // Without a team for the unit there is nothing to recount, and the labels keep their
        // numbers.
        if (UIGameUtile.GetTeamInfoComponent(uid)?.Team is not { } team)
            return;
        var count = units.GetAliveCharacterCountByTeam((int)team);
        if (UIGameUtile.IsMyTeam(uid, true))
            SetMyTeamCount(count);
        else
            SetEnemyTeamCount(units.GetEnemyTeamIndex(uid), count);
    }

    /// <summary>At the lower left corner of the minimap, whatever the screen's shape.</summary>
    public void SetSurvivalTeamCountPosition()
    {
        var rect = MinimapManager.GetMinimapCameraRect();
        var screen = Runtime.Current.Host.Screen;
        // The height is raised to at least 1 so that a zero height cannot divide.
        var aspect = (float)screen.Width / Math.Max(1, screen.Height);
        var cameras = CameraManager.Instance;
        // The minimap's rectangle is in fractions of the screen, while local positions count from
        // the centre: at 16:9, an X of 0 gives 0 * 1920 - 960 = -960. A narrower screen, such as
        // 1920x1200 (1.6), takes its height from the camera manager and keeps the reference width;
        // a wider one does the reverse. 1920x1080 divides to exactly the WideScreen float and uses
        // both reference sizes.
        CachedTransform.LocalPosition = aspect switch
        {
            < WideScreen => new Vector3(
                rect.X * ReferenceWidth - ReferenceWidth / 2f,
                cameras.FullScreenHeight * rect.Y - cameras.FullScreenHeight * 0.5f,
                0f
            ),
            > WideScreen => new Vector3(
                cameras.FullScreenWidth * rect.X - cameras.FullScreenWidth * 0.5f,
                rect.Y * ReferenceHeight - ReferenceHeight / 2f,
                0f
            ),
            _ => new Vector3(
                rect.X * ReferenceWidth - ReferenceWidth / 2f,
                rect.Y * ReferenceHeight - ReferenceHeight / 2f,
                0f
            ),
        };
    }
}
