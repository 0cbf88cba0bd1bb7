using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The developer cheat window: sends a test command to the server, and changes the battle map from a paged
/// drop-down list of the stage names.
/// </summary>
public sealed class UITestSendMessage : UIBaseWindow
{
    public const string CheatMessage = "cheat";
    public const string PreviousPage = "이전 페이지";
    public const string NextPage = "다음 페이지";
    public const string AppliedSuffix = " 적용되었습니다.";
    public const string MapChangeCheat = "MapChange ";
    public const int MapChangedString = 11189;
    public const int ChooseStageString = 940126;
    public const float ToastSeconds = 2.5f;
    public const string NoConnectionWarning = "There is no server connection to send the cheat through";

    /// <summary>Sends one message with its one field to the server; the network layer sets it.</summary>
    public static Action<string, string>? Notify { get; set; }

    [Bound(Optional = true)]
    public UIPopupList? _uiPopupList;

    [Bound(Optional = true)]
    public SceneObject? _cheatObj;

    [Bound(Optional = true)]
    public UIInput? _command;

    [Bound]
    public int _popupListIndex;

    [Bound]
    public int _popupListMaxCount = 5;

    [Bound(Optional = true)]
    public string[] _mapNames = [];

    public int PopupListIndex => _popupListIndex;

    protected override void OnCreate()
    {
        base.OnCreate();
        _cheatObj.SetActive(true, true);
        if (_uiPopupList != null)
            EventDelegate.Add(_uiPopupList.OnChange, () => OnChangeMapNameList(_uiPopupList.Value));
    }

    protected override void OnShow()
    {
        base.OnShow();
        GetPopupList();
    }

    /// <summary>The send button: the typed command goes out as a cheat.</summary>
    public void OnClickSendTyped()
    {
        if (_command != null && _command.Value.Length > 0)
            OnClickCheat(_command.Value);
    }

    public void OnClickSend(string msg)
    {
        if (Notify is null)
            Log4NetManager.LogWarning(this, NoConnectionWarning);
        else
            Notify(CheatMessage, msg);
        SetDisplay(false);
    }

    public void OnClickCheat(string cheat)
    {
        OnClickSend(cheat);
        SimpleMessageWindow.SetMsg(TextMarkup.Escape(cheat) + AppliedSuffix, ToastSeconds, SimpleMessageWindow.Key);
    }

    public void OnClickCancel() => SetDisplay(false);

    /// <summary>The entries of the page shown: previous page, the page's maps, next page.</summary>
    public List<string> GetPopupList()
    {
        var entries = new List<string> { PreviousPage };
        var end = Math.Min(_popupListIndex + _popupListMaxCount, _mapNames.Length);
        for (var i = Math.Max(0, _popupListIndex); i < end; i++)
            entries.Add(_mapNames[i]);
        entries.Add(NextPage);
        if (_uiPopupList != null)
        {
            _uiPopupList.Clear();
            foreach (var entry in entries)
                _uiPopupList.AddItem(entry);
            // The hint is none of the items, so that any map chosen counts as a change.
            _uiPopupList.SetValueQuietly(GameStrings.Get(ChooseStageString));
        }
        return entries;
    }

    public void OnChangeMapNameList(string mapName)
    {
        switch (mapName)
        {
            case PreviousPage:
                _popupListIndex = Math.Max(0, _popupListIndex - _popupListMaxCount);
                break;
            case NextPage:
                var old = _popupListIndex;
                _popupListIndex += _popupListMaxCount;
                if (_mapNames.Length < old + 2 * _popupListMaxCount)
                    _popupListIndex = _mapNames.Length - _popupListMaxCount;
                // With fewer maps than one page the last full page would start before the first map.
                _popupListIndex = Math.Max(0, _popupListIndex);
                break;
            default:
                OnClickSend(MapChangeCheat + mapName);
                UIPopupWindow<MessageWindow>.Instance?.SetMsg(
                    string.Format(CultureInfo.InvariantCulture, GameStrings.Get(MapChangedString), mapName),
                    string.Empty,
                    null,
                    MessageWindowType.OneButton,
                    string.Empty,
                    string.Empty
                );
                SetDisplay(false);
                return;
        }
        GetPopupList();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(ReopenNextFrame());
    }

    private IEnumerator ReopenNextFrame()
    {
        yield return null;
        if (_uiPopupList == null)
            yield break;
        _uiPopupList.Close();
        _uiPopupList.Show();
    }
}
