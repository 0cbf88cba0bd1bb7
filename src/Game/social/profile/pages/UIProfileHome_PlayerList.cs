using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The home's two short lists of the profile on display: its top fans by hearts given, in the server's order,
/// and the players it met lately. Each shows at most <see cref="MaxRows"/> rows and a mark when it is empty.
/// </summary>
public sealed class UIProfileHome_PlayerList : UIBaseWindow
{
    public const int MaxRows = 10;
    public const string RowTemplate = "ui/profile/profile-player-row";

    [Bound]
    private UIGrid _myFanGrid = null!;

    [Bound]
    private UIGrid _recentlyGrid = null!;

    [Bound]
    private SceneObject _myFanEmpty = null!;

    [Bound]
    private SceneObject _recentlyEmpty = null!;

    private readonly List<UIProfileHome_PlayList_Item> _fanRows = [];
    private readonly List<UIProfileHome_PlayList_Item> _recentRows = [];

    public IReadOnlyList<UIProfileHome_PlayList_Item> FanRows => _fanRows;

    public IReadOnlyList<UIProfileHome_PlayList_Item> RecentRows => _recentRows;

    public bool IsFanEmptyShown => _myFanEmpty.ActiveSelf;

    public override void RefreshWindow()
    {
        var profile = ProfileManager.Instance.CachingProfile;
        Fill(_myFanGrid, _fanRows, _myFanEmpty, profile.heartMyFanRankList?.Select(f => f.profilePlayerInfo).ToList());
        Fill(
            _recentlyGrid,
            _recentRows,
            _recentlyEmpty,
            profile.recentlyPlayedList?.Cast<ProfilePlayerInfo?>().ToList()
        );
    }

    private static void Fill(
        UIGrid grid,
        List<UIProfileHome_PlayList_Item> rows,
        SceneObject empty,
        List<ProfilePlayerInfo?>? players
    )
    {
        var shown = players is null ? [] : players.Where(p => p is not null).Take(MaxRows).ToList();
        while (rows.Count < shown.Count && UIManager.Instance.Templates.Load(RowTemplate) is { } template)
        {
            var copy = template.Instantiate(grid.Transform);
            if (copy.GetBehaviour<UIProfileHome_PlayList_Item>() is not { } row)
                break;
            rows.Add(row);
        }
        for (var i = 0; i < rows.Count; i++)
        {
            var used = i < shown.Count;
            rows[i].SceneObject.SetActive(used);
            if (used)
                rows[i].Show(shown[i]!);
        }
        grid.Reposition();
        empty.SetActive(shown.Count == 0);
    }
}
