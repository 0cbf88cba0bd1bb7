using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The chat channel selection: a chat language from the drop-down, that language's channel categories as tabs
/// (from the chat channel table), and the selected category's channels in <see cref="UIChattingChannelSelect"/>.
/// The first opening builds it for the player's language; a later one selects the category of the channel the
/// player is in; another language builds it anew.
/// </summary>
public sealed class UIPopUp_ChattingChannelCategorySelect
    : UIPopupWindow<UIPopUp_ChattingChannelCategorySelect>,
        IGallerySample
{
    public const int AlreadyInChannelString = 11179;
    public const int ConfirmChannelString = 11180;
    public const int NoticeTitleString = 100070;

    /// <summary>How long after a build the first category is selected, so that its tabs have been made.</summary>
    public const float FirstSelectDelay = 0.2f;

    /// <summary>The chat languages, by the channel table's country index.</summary>
    public enum eType_CountryCode
    {
        NONE = -1,
        KR = 0,
        EN = 1,
        CN = 2,
        DE = 3,
    }

    /// <summary>The language codes of the country indexes: the game's own languages, as channel names start with them.</summary>
    public static readonly string[] CountryCodes = Velmorak.Data.chat_chanelData.CountryCodes;

    /// <summary>The names of the languages, by country index.</summary>
    public static readonly int[] CountryNameStrings = [90081, 90085, 90082, 90083];

    [Bound]
    private UIPopupList _popupList = null!;

    [Bound]
    private UILabel _lbl_select_country = null!;

    [Bound]
    private ScrollItemSetter _setter = null!;

    [Bound(Optional = true)]
    private BackgroundScroller? _backScroller;

    [Bound]
    private UIChattingChannelSelect _channelSelect = null!;

    private eType_CountryCode _countryCode = eType_CountryCode.NONE;
    private readonly List<IScrollSet> _dataSet = [];
    private bool _bInit;

    /// <summary>The selected category's place among the language's categories; every store tells, equal or not.</summary>
    public ObservableInt SelectedIndex { get; } = new(0);

    public eType_CountryCode CountryCode => _countryCode;

    public string Language => CountryOf((int)_countryCode);

    public IReadOnlyList<IScrollSet> Categories => _dataSet;

    public UIChattingChannelSelect ChannelSelect => _channelSelect;

    public string SelectedCountryText => _lbl_select_country.Text;

    /// <summary>The category entry at the selected place; none when there is none.</summary>
    public ScrollData? CategoryInfo =>
        SelectedIndex.Value >= 0 && SelectedIndex.Value < _dataSet.Count
            ? _dataSet[SelectedIndex.Value] as ScrollData
            : null;

    /// <summary>The language code of a country index: KR for any index outside the four.</summary>
    public static string CountryOf(int index) => index >= 0 && index < CountryCodes.Length ? CountryCodes[index] : "KR";

    /// <summary>The country index of a language code; KR's for any other text.</summary>
    public static int CountryIndex(string code) => Math.Max(0, Array.IndexOf(CountryCodes, code));

    /// <summary>The popup a part of it lies in: whichever holds it, else the lobby's once made; none otherwise.</summary>
    public static UIPopUp_ChattingChannelCategorySelect? Holding(SceneObject part) =>
        part.GetBehaviourInParent<UIPopUp_ChattingChannelCategorySelect>() is { } parent && parent != null ? parent
        : IsInstance() && Instance is { } popup && popup != null ? popup
        : null;

    /// <summary>Opens above the window that asked for it, built or re-selected.</summary>
    public void Open(UIBaseWindow caller)
    {
        OpenPanelSort(caller);
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        if (_bInit)
        {
            OnChangedCategory(CategoryOfChannel(ShareManager.Instance.ChannelNumber.Value));
            return;
        }
        if (!Clear())
        {
            LogManager.Instance.LogError("Clear Error");
            return;
        }
        if (!SetLanguagePopUpList())
            LogManager.Instance.LogError("SetLanguagePopUpList Error");
        SetCountryCode();
        if (!SetScrollData())
            LogManager.Instance.LogError("SetScrollData Error");
        if (!SetScrollList())
            LogManager.Instance.LogError("SetScrollList Error");
        CoroutineManager.Instance.StartCoroutine(() => OnChangedCategory(0), FirstSelectDelay);
        _bInit = true;
    }

    /// <summary>The category of the last row, of any language, whose range holds the channel; 0 when none does.</summary>
    public static int CategoryOfChannel(int channel)
    {
        var category = 0;
        foreach (var row in ChattingSystem.ChannelRows)
            if (row.Chanelmin <= channel && channel <= row.Chanelmax)
                category = row.Groupindex;
        return category;
    }

    public void OnChangedCategory(int selectedIndex) => SelectedIndex.Value = selectedIndex;

    /// <summary>The drop-down's change: another language builds the popup anew for it.</summary>
    public void OnChangeCountryCode()
    {
        var code = GetCountryCode(_popupList.Data is eType_CountryCode c ? (int)c : -1);
        if (code == _countryCode)
            return;
        _countryCode = code;
        _bInit = false;
        RefreshWindow();
    }

    /// <summary>
    /// A country index as the table holds it: -1 asks for the player's language; an index outside the four, or
    /// one the table has no rows for, is Korean.
    /// </summary>
    public static eType_CountryCode GetCountryCode(int index)
    {
        if (index == -1)
            index = CountryIndex(UIChattingButton.ChatLanguage());
        var code = index is >= 1 and <= 3 ? (eType_CountryCode)index : eType_CountryCode.KR;
        return IsCheckCountryCode(code) ? code : eType_CountryCode.KR;
    }

    public static bool IsCheckCountryCode(eType_CountryCode code) =>
        ChattingSystem.ChannelRows.Any(r => r.CountryIndex == (int)code);

    public bool Clear()
    {
        _popupList.Clear();
        _channelSelect.Clear();
        _setter.Clear();
        _dataSet.Clear();
        return true;
    }

    /// <summary>One entry a language, in the order of the table's languages.</summary>
    public bool SetLanguagePopUpList()
    {
        var rows = ChattingSystem.ChannelRows;
        if (rows.Count == 0)
            return false;
        foreach (var row in rows)
            if (
                row.CountryIndex >= 0
                && row.CountryIndex < CountryNameStrings.Length
                && _popupList.Items.Count < row.CountryIndex + 1
            )
            {
                _popupList.AddItem(
                    GameStrings.Get(CountryNameStrings[row.CountryIndex]),
                    (eType_CountryCode)row.CountryIndex
                );
            }
        return true;
    }

    /// <summary>The language shown: the chosen one, else the player's own.</summary>
    public void SetCountryCode()
    {
        if (_countryCode == eType_CountryCode.NONE)
            _countryCode = GetCountryCode(-1);
        var index = _popupList.ItemData.IndexOf(_countryCode);
        var text = index >= 0 ? _popupList.Items[index] : GameStrings.Get(CountryNameStrings[(int)_countryCode]);
        _popupList.SetValueQuietly(text);
        _lbl_select_country.Text = text;
    }

    /// <summary>The language's categories in table order, each selecting itself when touched.</summary>
    public bool SetScrollData()
    {
        var rows = ChattingSystem.ChannelRows;
        if (rows.Count == 0)
            return false;
        foreach (var row in rows)
            if (row.CountryIndex == (int)_countryCode)
            {
                var group = row.Groupindex;
                _dataSet.Add(new ScrollData(group, row, () => OnChangedCategory(group)));
            }
        return true;
    }

    public bool SetScrollList()
    {
        _setter.SceneObject.SetActive(true);
        _setter.RefreshWindow(_dataSet, false);
        if (_backScroller != null)
            _setter.SetInitFinishCallBack(_backScroller.Execute);
        return true;
    }

    /// <summary>One category tab: its place, its row and what a touch does.</summary>
    public sealed class ScrollData(int tabIndex, VX.Table.chat_chanel_loader.chat_chanel_data row, Action onClick)
        : IScrollSet
    {
        public int TabIndex { get; } = tabIndex;

        public VX.Table.chat_chanel_loader.chat_chanel_data CategoryInfo { get; } = row;

        public void InitializeItem(SceneObject go, int wrapIndex, int realIndex)
        {
            if (go.GetBehaviour<UIScrollItem_ChannelCategorySelect>() is { } tab && tab != null)
                tab.RefreshWindow(TabIndex, CategoryInfo, onClick);
        }

        public T? GetInfo<T>()
            where T : class => throw new NotSupportedException();
    }

    public void FillSample()
    {
        ShareManager.Instance.ChannelLanguege = UIChattingButton.ChatLanguage();
        ShareManager.Instance.ChannelNumber.Value = 2;
        RefreshWindow();
        OnChangedCategory(CategoryOfChannel(2));
    }
}
