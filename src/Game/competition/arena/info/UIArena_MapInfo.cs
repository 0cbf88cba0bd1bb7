/*
 * Fills the map tab's grid with the level's real-time maps, keeping just the rows whose
 * MapArenaView is 1. OnCreate builds the list helper, so it has to run before RefreshWindow fills
 * anything or Items is read. RefreshWindow starts a routine that picks the rows, waits until the
 * list has filled them, then resets the scroll position.
 */
using System.Collections;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>The map tab of the arena information: the real-time maps a level shows, one item made at a time.</summary>
public sealed class UIArena_MapInfo : UIBaseWindow
{
    public const float MakeWait = 0.05f;

    [Bound]
    private UIScrollView _scrollView = null!;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _scrollItem_origin = null!;

    private ArenaListFill<UIArena_MapInfo_ScrollItem, CameraMapInfo> _list = null!;
    private List<CameraMapInfo> _mapInfos = [];

    public IReadOnlyList<CameraMapInfo> MapInfos => _mapInfos;
    public IReadOnlyList<UIArena_MapInfo_ScrollItem> Items => _list.Items;

    protected override void OnCreate()
    {
        base.OnCreate();
        _scrollItem_origin.SetActive(false);
        _list = new(_scrollItem_origin, _grid, map => map.Clear(), () => Wait.Seconds(MakeWait));
    }

    public void RefreshWindow(int arenaLevel)
    {
        // A call while the object is inactive does nothing and is not kept for later.
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(Fill(arenaLevel));
    }

    private IEnumerator Fill(int arenaLevel)
    {
        _mapInfos = ArenaManager
            .Instance.Table.GetArenaMapInfos(arenaLevel, ArenaMode.RealMode)
            .FindAll(m => m.MapArenaView == 1);
        // The wait falls on newly made items alone: with 3 items made and 5 rows, three fill at
        // once and the last two wait 0.05 seconds each.
        yield return _list.Fill(_mapInfos, map => map.Loading(), (map, row) => map.Refresh(row));
        _scrollView.ResetPosition();
    }
}
