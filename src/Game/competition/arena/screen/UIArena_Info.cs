using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>The arena screen's mode tabs; each shows its own track, and the first is chosen whenever it shows.</summary>
public sealed class UIArena_Info : UIBaseWindow
{
    [Bound(Optional = true)]
    private UIArena? _arena;

    [Bound(Optional = true)]
    private UISimpleTab? _tab;

    private readonly Dictionary<int, List<IObserver<int>>> _observers = [];

    public ArenaMode ArenaMode { get; set; }

    public UIArena? Arena => _arena;

    public int SelectedTab => _tab != null ? _tab.SelectedIndex : -1;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_tab == null || _tab.TabButtons is not { } buttons)
            return;
        _tab.OnSelectedTab = OnTabChange;
        for (var i = 0; i < buttons.Count; i++)
        {
            var list = new List<IObserver<int>>();
            foreach (var shown in buttons[i].TabObjects)
                if (shown != null && shown.GetBehaviour<IObserver<int>>() is { } observer)
                    list.Add(observer);
            _observers[i] = list;
        }
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (_tab != null)
            _tab.Set(0);
    }

    /// <summary>A mode tab's touch.</summary>
    public void SelectTab(int index)
    {
        if (_tab != null)
            _tab.Set(index);
    }

    /// <summary>
    /// The tab bar's change handler: keeps the mode of the track the tab shows. Each track rebuilds itself as
    /// its tab shows it, so the tab's observers are not told.
    /// </summary>
    public void OnTabChange(int index)
    {
        if (_tab == null || _tab.TabButtons is not { } buttons || index < 0 || index >= buttons.Count)
            return;
        foreach (var shown in buttons[index].TabObjects)
            if (shown != null && shown.GetBehaviourInChildren<UIArena_Mission>(true) is { } track)
                ArenaMode = track.Mode;
    }
}
