using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// What one arena level of a mode offers: its two names, the reward cubes and coins a battle there brings,
/// the cards it unlocks, and on the second tab the maps played there.
/// </summary>
public sealed class UIArenaInfo : UIPopupWindow<UIArenaInfo>, IGallerySample
{
    public const int RewardTab = 0;
    public const int MapTab = 1;

    [Bound]
    private UIArena_RewardInfo _reward_info = null!;

    [Bound]
    private UIArena_MapInfo _map_info = null!;

    [Bound]
    private UISimpleTab _tab = null!;

    [Bound]
    private UILabel _lbl_name_1 = null!;

    [Bound]
    private UILabel _lbl_name_2 = null!;

    public ArenaMode ArenaMode { get; private set; }

    public int ArenaLevel { get; private set; }

    public string NameText => _lbl_name_1.Text;

    public UIArena_RewardInfo RewardInfo => _reward_info;

    public UIArena_MapInfo MapInfo => _map_info;

    /// <summary>Shows the level that a score reaches in a mode, on its reward tab.</summary>
    public void Open(ArenaMode mode, int score)
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        ArenaMode = mode;
        var info = ArenaManager.Instance.GetArenaInfo(mode, score);
        ArenaLevel = info?.ArenaLevel ?? 1;
        _lbl_name_1.Text = info is null ? string.Empty : GameStrings.Get(info.ArenaName);
        _lbl_name_2.Text = info is null ? string.Empty : GameStrings.Get(info.ArenaName2);
        // The bar tells its change even when the reward tab is chosen already, so the level just opened shows.
        _tab.Set(RewardTab);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _tab.OnSelectedTab = OnTabChanged;
    }

    /// <summary>A tab's touch.</summary>
    public void SelectTab(int index) => _tab.Set(index);

    public void OnTabChanged(int index)
    {
        switch (index)
        {
            case RewardTab:
                _reward_info.RefreshWindow(ArenaMode, ArenaLevel);
                break;
            case MapTab:
                _map_info.RefreshWindow(ArenaLevel);
                break;
        }
    }

    /// <summary>The "all boxes" touch: every reward box of the level on show.</summary>
    public void OnClickBoxes() => ArenaDetailsWindow.Instance?.SetInfo(ArenaLevel);

    /// <summary>The "all levels" touch: the whole ladder of the arena's levels.</summary>
    public void OnClickLadder() => ArenaLadderWindow.Instance?.Open();

    public void FillSample() => Open(ArenaMode.RealMode, 0);
}
