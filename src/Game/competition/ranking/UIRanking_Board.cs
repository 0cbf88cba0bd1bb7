using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Clans;
using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// What every board of the ranking window shares: its sub-board tabs, the list paged by the server, the own row
/// under it and the first nine beside it. Each clear starts a new load: a page asked for by an earlier load
/// (another tab, sub-board or season) is dropped when it arrives, so no board ever shows another's rows.
/// </summary>
public abstract class UIRanking_Board : UIPagingScrollViewBase
{
    public const int TopIconCount = 9;

    [Bound]
    protected float _refresh_delay = 2f;

    [Bound(Optional = true)]
    protected List<UIPlayerIcon> _ranking_profiles = [];

    [Bound(Optional = true)]
    protected List<UIClanEmblem> _ranking_clan_profiles = [];

    [Bound]
    protected UIRankItem _my_rank_item = null!;

    [Bound(Optional = true)]
    protected UISimpleTab? _tab;

    [Bound(Optional = true)]
    protected SceneObject? _rank;

    private int _load;

    public UIRankItem MyRankItem => _my_rank_item;

    /// <summary>The pictures of the first nine players, the first place first.</summary>
    public IReadOnlyList<UIPlayerIcon> TopIcons => _ranking_profiles;

    /// <summary>The signs of the first nine clans, the first place first.</summary>
    public IReadOnlyList<UIClanEmblem> TopEmblems => _ranking_clan_profiles;

    public int SubBoard => _tab?.SelectedIndex ?? 0;

    public int KnownTotal => _scrollCount;

    /// <summary>Whether one of the first nine, a player's picture or a clan's sign, shows.</summary>
    public bool TopNineShown =>
        _ranking_profiles.Any(i => i.SceneObject.ActiveSelf)
        || _ranking_clan_profiles.Any(e => e.SceneObject.ActiveSelf);

    /// <summary>Whether the first nine's area shows beside the list.</summary>
    public bool TopNineAreaShown => _rank?.ActiveSelf == true;

    /// <summary>Whether the first nine show beside the list on the sub-board chosen.</summary>
    protected virtual bool ShowsTopNine => true;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_tab != null)
            _tab.OnSelectedTab = OnTabChange;
    }

    /// <summary>Starts the board from its first sub-board.</summary>
    public void SetTab(int index)
    {
        if (_tab == null)
            return;
        if (_tab.SelectedIndex != 0)
            _tab.Set(0);
        else
            OnTabChange(index);
    }

    /// <summary>A sub-board tab's touch.</summary>
    public void SelectTab(int index) => _tab?.Set(index);

    public virtual void OnTabChange(int index)
    {
        _ = index;
        Clear();
        RefreshWindow();
    }

    /// <summary>
    /// Waits the board's delay behind the busy mark, then loads the first page of a fresh list; the mark stays
    /// until that page comes, so that the board never stands blank, without its rows, its own row or its word
    /// that no one ranks yet, while the server answers.
    /// </summary>
    public override void RefreshWindow()
    {
        var load = ++_load;
        LoadingWindow.Show(_refresh_delay, null);
        CoroutineManager.Instance.StartCoroutine(
            () =>
            {
                if (this == null || load != _load)
                    return;
                LoadingWindow.Show(true);
                base.RefreshWindow();
            },
            _refresh_delay
        );
    }

    public override void Clear()
    {
        _load++;
        base.Clear();
        _scrollCount = 0;
        _my_rank_item.SetInfo(null);
        RankingManager.Instance.RankingInfos.Clear();
        // The first nine's area stands only over what it holds: an empty box would read as a broken one.
        _rank?.SetActive(false);
        foreach (var icon in _ranking_profiles)
            icon.SceneObject.SetActive(false);
        foreach (var emblem in _ranking_clan_profiles)
            emblem.SceneObject.SetActive(false);
    }

    /// <summary>Reads a page into the rows, the own row, the first nine and the known total.</summary>
    protected abstract void ReadPage(JsonObject reply);

    /// <summary>The callback of a page asked for now: dropped should the board be cleared before it comes.</summary>
    protected Action<JsonObject> PageCallback()
    {
        var load = _load;
        return reply =>
        {
            if (this == null || load != _load)
                return;
            LoadingWindow.Show(false);
            ShowPage(reply);
        };
    }

    /// <summary>Shows a reply at once, in place of the load under way (a picture of the board).</summary>
    public void ShowReply(JsonObject reply)
    {
        Clear();
        LoadingWindow.Show(false);
        ShowPage(reply);
    }

    // Every row loaded so far, so that a later page appends without moving the view.
    private void ShowPage(JsonObject reply)
    {
        // Awake before the page fills it (a sign made while hidden is cleared when it wakes), hidden again
        // should the page bring no one to it.
        _rank?.SetActive(ShowsTopNine);
        ReadPage(reply);
        if (!TopNineShown)
            _rank?.SetActive(false);
        RankingManager.Instance.RankingInfos.ToScrollSetList(out _scrollItems);
        RefreshScrollSetter();
    }
}
