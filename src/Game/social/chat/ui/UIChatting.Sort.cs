using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>The sort (filter) of each tab: a button that steps through the tab's options and shows the current one.</summary>
public sealed partial class UIChatting
{
    public const string SortOptionsMissingText = "chatting view sorting option not set!";

    [Bound(Optional = true)]
    private SceneObject? _btn_sort;

    [Bound(Optional = true)]
    private UILabel? _lbl_label;

    [Bound(Optional = true)]
    private UISprite? _spr_sort;

    // The current option of each tab; it lasts while the window does and changes only through the sort button.
    private readonly int[] _sortIndex = new int[Enum.GetValues<Type_LobbyChattingTab>().Length];

    /// <summary>The current sort option's index on the shown tab; 0 shows every kind.</summary>
    public int SortIndex => _sortIndex[(int)_tab];

    public string SortLabel => _lbl_label != null ? _lbl_label.Text : "";

    /// <summary>The shown tab's entries as its current sort option shows them.</summary>
    public IReadOnlyList<ChatInfo> SortedList(IReadOnlyList<ChatInfo> list) =>
        ChattingSortInfo.SortList(list, ChattingSortInfo.OptionsOf(_tab), SortIndex);

    /// <summary>The sort button: the tab's next option, back to the first after the last, and the lines again.</summary>
    public void OnClickBtnSort()
    {
        var options = ChattingSortInfo.OptionsOf(_tab);
        if (options.Count == 0)
        {
            EngineConsole.Info(SortOptionsMissingText);
            return;
        }
        ChattingSystem.Instance.RemoveNewMessage(_tab, "");
        ref var index = ref _sortIndex[(int)_tab];
        index = (index + 1) % options.Count;
        RefreshSortButton();
        RefreshWindow(true);
    }

    private void RefreshSortButton()
    {
        var options = ChattingSortInfo.OptionsOf(_tab);
        _btn_sort?.SetActive(options.Count > 1);
        if (SortIndex >= options.Count)
            return;
        var option = options[SortIndex];
        if (_lbl_label != null)
            _lbl_label.Text = GameStrings.Get(option.StringNumber);
        if (_spr_sort != null)
            _spr_sort.SpriteName = option.SpriteName;
    }
}
