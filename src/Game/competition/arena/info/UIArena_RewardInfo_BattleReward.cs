using System.Collections;
using System.Globalization;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// The reward cubes a battle at a level can bring, one item each, made one a frame as they are first needed,
/// and the range of the coins a win brings there.
/// </summary>
public sealed class UIArena_RewardInfo_BattleReward : UIBaseWindow
{
    public const int OkString = 50019;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _scrollItem_origin = null!;

    [Bound]
    private UILabel _lbl_arenaRewardCringMinMax = null!;

    [Bound(Optional = true)]
    private SceneObject? _scrollView;

    /// <summary>The panel that tells a cube's cring and card count beside it, for templates that show one.</summary>
    [Bound(Optional = true)]
    private UIArenaCubeInfoDetail? _arenaCubeInfoDetail;

    public UIArenaCubeInfoDetail? CubeDetail => _arenaCubeInfoDetail;

    private ArenaListFill<UIArena_RewardInfo_ScrollItem_Cube, CubeInfo> _list = null!;

    public IReadOnlyList<UIArena_RewardInfo_ScrollItem_Cube> Items => _list.Items;
    public string RangeText => _lbl_arenaRewardCringMinMax.Text;

    protected override void OnCreate()
    {
        base.OnCreate();
        _scrollItem_origin.SetActive(false);
        // One a frame, as a cube's picture is first drawn.
        _list = new(_scrollItem_origin, _grid, cube => cube.Clear(), () => null);
    }

    public void OnValueChange(int arenaLevel, ArenaMode mode)
    {
        if (arenaLevel == 0)
            return;
        var bands = ArenaManager.Instance.Table.IconInfos.FindAll(r => r.Mode == mode && r.Rank == arenaLevel);
        if (bands.Count > 0)
            _lbl_arenaRewardCringMinMax.Text = RangeOf(bands[0].WinCringMax, bands[^1].WinCringMax);
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(Fill(arenaLevel));
    }

    /// <summary>
    /// "{0} ~ {1}" for a range; where both ends are the same, the one amount in the form the least a win brings
    /// reads below it ("x {0}"), so that the two coin lines read alike.
    /// </summary>
    public static string RangeOf(int least, int most) =>
        least == most
            ? string.Format(CultureInfo.InvariantCulture, "x {0}", least)
            : string.Format(CultureInfo.InvariantCulture, "{0} ~ {1}", least, most);

    private IEnumerator Fill(int arenaLevel)
    {
        var rows = ArenaManager.Instance.Table.RewardBoxList.FindAll(b => b.ArenaLevel == arenaLevel && b.IsApper);
        yield return _list.Fill(
            rows,
            cube =>
            {
                cube.Owner = this;
                cube.Loading();
            },
            (cube, row) => cube.Refresh(row)
        );
        if (_scrollView != null)
            SpringPanel.Begin(_scrollView, System.Numerics.Vector3.Zero, SpringPanel.DefaultStrength);
    }

    /// <summary>A touch on a cube: its contents in the cube information window.</summary>
    public void OnClickCube(UIArena_RewardInfo_ScrollItem_Cube cube) => ShowCube(cube);

    /// <summary>A cube's contents in the cube information window, with the OK button.</summary>
    public static void ShowCube(UIArena_RewardInfo_ScrollItem_Cube cube)
    {
        if (cube.RewardInfo is not { } box || CubeInfoWindow.Instance is not { } window)
            return;
        window.Open(UIManager.Instance.UICubeManager.GetInfoBuilder(box).SetButton(GameStrings.Get(OkString)).Build());
    }
}
