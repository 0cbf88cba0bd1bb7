using System.Collections;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// The boxes the season's end gives at an arena level, from the ninth up; below it the page stays hidden.
/// The reward tab keeps it hidden: it shows only when refreshed by itself.
/// </summary>
public sealed class UIArena_RewardInfo_Season : UIBaseWindow
{
    public const int FirstSeasonLevel = 9;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _scrollItem_origin = null!;

    [Bound(Optional = true)]
    private SceneObject? _scrollView;

    /// <summary>The panel that tells a cube's cring and card count beside it, for templates that show one.</summary>
    [Bound(Optional = true)]
    private UIArenaCubeInfoDetail? _arenaCubeInfoDetail;

    public UIArenaCubeInfoDetail? CubeDetail => _arenaCubeInfoDetail;

    private ArenaListFill<
        UIArena_RewardInfo_ScrollItem_Cube,
        arena_season_score_rewardData.arena_season_score_reward
    > _list = null!;

    public IReadOnlyList<UIArena_RewardInfo_ScrollItem_Cube> Items => _list.Items;

    protected override void OnCreate()
    {
        base.OnCreate();
        _scrollItem_origin.SetActive(false);
        _list = new(_scrollItem_origin, _grid, cube => cube.Clear(), () => null);
    }

    public void OnValueChange(int arenaLevel)
    {
        if (arenaLevel < FirstSeasonLevel)
        {
            SetDisplay(false);
            return;
        }
        SetDisplay(true);
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(Fill(arenaLevel));
    }

    private IEnumerator Fill(int arenaLevel)
    {
        yield return _list.Fill(
            ArenaManager.Instance.Table.GetSeasonRewards(arenaLevel),
            cube =>
            {
                cube.Season = this;
                cube.Loading();
            },
            (cube, row) => cube.Refresh(row)
        );
        if (_scrollView != null)
            SpringPanel.Begin(_scrollView, System.Numerics.Vector3.Zero, SpringPanel.DefaultStrength);
    }

    /// <summary>A touch on a season box: its contents in the cube information window.</summary>
    public void OnClickCube(UIArena_RewardInfo_ScrollItem_Cube cube) => UIArena_RewardInfo_BattleReward.ShowCube(cube);
}
