/*
 * Lists the channels of one category and rebuilds the list whenever the popup's selected category
 * is stored again. While shown, it observes the popup's SelectedIndex; each notice leads through
 * OnValueChange to RefreshWindow, which keeps the category, empties the old rows, makes one
 * ScrollData a channel and hands them to the scroll setter. The setter's items are then filled
 * through InitializeItem. The category is static, so all lists share the last one given.
 */
using Velmorak.Engine.Templates;
using Velmorak.UI;
using VX.Table;

namespace Velmorak.Social;

/// <summary>
/// The channels of the category selected in the channel selection popup, one row a channel number of its range,
/// each named by the category's string plus its number.
/// </summary>
public sealed class UIChattingChannelSelect : UIBaseWindow, IObserver<int>
{
    [Bound]
    private ScrollItemSetter _setter = null!;

    [Bound(Optional = true)]
    private BackgroundScroller? _backScroller;

    private readonly List<IScrollSet> _dataSet = [];

    /// <summary>The category listed, one for every list there is.</summary>
    public static chat_chanel_loader.chat_chanel_data? CategoryInfo => _categoryInfo;

    private static chat_chanel_loader.chat_chanel_data? _categoryInfo;

    public IReadOnlyList<IScrollSet> Channels => _dataSet;

    private UIPopUp_ChattingChannelCategorySelect? Popup => UIPopUp_ChattingChannelCategorySelect.Holding(SceneObject);

    protected override void OnShow()
    {
        base.OnShow();
        if (Popup is { } popup)
            popup.SelectedIndex.Add(this);
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (Popup is { } popup && !popup.SelectedIndex.Remove(this))
            LogManager.Instance.LogError("RemoveObserver Error");
    }

    public void OnValueChange(int selectedIndex)
    {
        // The index passed in is not used: the popup looks up the entry at its own selected place,
        // and a place outside its categories gives null, which empties the list.
        if (Popup?.CategoryInfo is { } category)
            RefreshWindow(category.CategoryInfo);
        else
            Clear();
    }

    public void RefreshWindow(chat_chanel_loader.chat_chanel_data categoryInfo)
    {
        // Stored first because SetScrollData reads the category from this field; Clear leaves it
        // as it is.
        _categoryInfo = categoryInfo;
        if (!Clear())
        {
            LogManager.Instance.LogError("Clear Error");
            return;
        }
        if (!SetScrollData())
            LogManager.Instance.LogError("SetScrollData Error");
        if (!SetScrollList())
            LogManager.Instance.LogError("SetScrollList Error");
    }

    public bool Clear()
    {
        _dataSet.Clear();
        _setter.Clear();
        return true;
    }

    /// <summary>A row for every channel of the category's range, in ascending order.</summary>
    public bool SetScrollData()
    {
        if (_categoryInfo is not { } category)
            return false;
        // Both ends are included, and the string id is GroupName plus the channel number, not the
        // row's position: a range of 11 to 13 with GroupName 500 reads strings 511, 512 and 513. A
        // minimum above the maximum gives no rows.
        for (var n = category.Chanelmin; n <= category.Chanelmax; n++)
            _dataSet.Add(new ScrollData(n, GameStrings.Get(category.GroupName + n), category.CountryIndex));
        return true;
    }

    public bool SetScrollList()
    {
        _setter.RefreshWindow(_dataSet, false);
        if (_backScroller != null)
            _setter.SetInitFinishCallBack(_backScroller.Execute);
        return true;
    }

    /// <summary>One channel: its number, its name and its language's index.</summary>
    public sealed class ScrollData(int channel, string channelName, int country) : IScrollSet
    {
        public int Channel { get; } = channel;

        public string ChannelName { get; } = channelName;

        public int Country { get; } = country;

        public void InitializeItem(SceneObject go, int wrapIndex, int realIndex)
        {
            // An object without the row behaviour is left as it is; the row works out for itself
            // whether this is the player's current channel.
            if (go.GetBehaviour<UIScrollItem_ChannelSelect>() is { } row && row != null)
                row.RefreshWindow(Channel, ChannelName, Country);
        }

        public T? GetInfo<T>()
            where T : class => throw new NotSupportedException();
    }
}
