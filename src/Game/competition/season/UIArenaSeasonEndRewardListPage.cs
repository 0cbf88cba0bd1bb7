using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>A season-end page that lists rows of the season's result: its scroll list, its background and its rows.</summary>
public abstract class UIArenaSeasonEndRewardListPage : UIArenaSeasonEndRewardBase
{
    [Bound(Optional = true)]
    protected ScrollItemSetter? _scrollSetter;

    [Bound(Optional = true)]
    protected BackgroundScroller? _backScroller;

    protected readonly List<IScrollSet> _scrollList = [];

    public int RowCount => _scrollList.Count;

    public override bool Clear()
    {
        _scrollSetter?.Clear();
        _scrollList.Clear();
        return true;
    }

    /// <summary>Lays the rows out, and fits the background to them once they are.</summary>
    protected void ShowRows()
    {
        if (_scrollSetter is not { } setter)
            return;
        setter.SetInitFinishCallBack(() => _backScroller?.Execute());
        setter.RefreshWindow(_scrollList, false);
    }

    /// <summary>A row of the list: its entry, handed to the row widget of its kind as the row comes into view.</summary>
    public sealed class scrollData<TItem, TData>(TData data) : IScrollSet
        where TItem : Behaviour, IRow<TData>
    {
        public readonly TData _data = data;

        public void InitializeItem(SceneObject row, int wrapIndex, int realIndex) =>
            row.GetBehaviour<TItem>()?.RefreshWindow(_data);

        public T? GetInfo<T>()
            where T : class => _data as T;
    }

    /// <summary>A row widget that shows one entry.</summary>
    public interface IRow<in TData>
    {
        void RefreshWindow(TData data);
    }
}
