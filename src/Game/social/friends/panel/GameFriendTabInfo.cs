using Velmorak.Engine.Templates;

namespace Velmorak.Social;

/// <summary>
/// The settings a tab button of the game-friend panel carries for its view: which list it is, the order the view
/// opens with, and the view's empty-result mark when the tab brings its own.
/// </summary>
public sealed class GameFriendTabInfo : Behaviour
{
    public enum Type_Tab
    {
        FriendList = 0,
        FriendSNS = 1,
        FriendRequire = 2,
        FriendSearch = 3,
    }

    [Bound(Optional = true)]
    private Type_Tab _type_tab;

    [Bound(Optional = true)]
    private List<FriendManager.Type_Sort> _sort_options = [];

    [Bound(Optional = true)]
    private FriendManager.Type_Sort _defalut_sort = FriendManager.Type_Sort.RecentlyConnect;

    [Bound(Optional = true)]
    private SceneObject? _no_result;

    public Type_Tab Type => _type_tab;

    public IReadOnlyList<FriendManager.Type_Sort> SortOptions => _sort_options;

    public FriendManager.Type_Sort DefaultSort => _defalut_sort;

    public SceneObject? NoResult => _no_result;
}
