using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The popup behind a lobby character's balloon: the hint's icon and its explanation. The next arena's hint
/// names the arena after the one the head unit's best score reached.
/// </summary>
public sealed class UILobbyCharacterAlarmWindow : UIPopupWindow<UILobbyCharacterAlarmWindow>, IGallerySample
{
    public const string ClearError = "Clear Error";

    public const int QuestNextArenaString = 11096;
    public const int FriendString = 11097;
    public const int ShopString = 11098;
    public const int QuestLastArenaString = 11099;
    public const int QuestNextArenaButtonString = 11100;
    public const int FriendButtonString = 11101;

    // The hint's own caption; the number the hints' list gives it already reads as the missions' progress.
    public const int ShopButtonString = 11104;
    public const int QuestLastArenaButtonString = 11103;

    /// <summary>The wait between the switch to the shop tab and the shop's move to its packages.</summary>
    public const float ShopPageDelay = 0.3f;

    [Bound]
    private UILabel _lbl_desc = null!;

    [Bound]
    private UILabel _lbl_button = null!;

    /// <summary>One icon for each hint, in the order of the hints.</summary>
    [Bound]
    private UISprite[] _spr_icons = [];

    private eType_LobbyCharacterAlarm _alarmType;

    public eType_LobbyCharacterAlarm AlarmType => _alarmType;

    public string Description => _lbl_desc.Text;

    public string ButtonText => _lbl_button.Text;

    public void Open(eType_LobbyCharacterAlarm type)
    {
        _alarmType = type;
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        RefreshWindow();
    }

    /// <summary>Opens the one popup on a hint: the balloons' and the arena emblems' touch.</summary>
    public static void Show(eType_LobbyCharacterAlarm type)
    {
        if (Instance is { } popup)
            popup.Open(type);
    }

    public void FillSample() => Open(eType_LobbyCharacterAlarm.Friend);

    public override void RefreshWindow()
    {
        if (_lbl_desc == null || _lbl_button == null || _spr_icons.Length < (int)eType_LobbyCharacterAlarm.Count)
        {
            LogManager.Instance.LogError(ClearError);
            return;
        }
        foreach (var icon in _spr_icons)
            icon.SceneObject.SetActive(false);
        _lbl_desc.SceneObject.SetActive(false);
        _lbl_button.SceneObject.SetActive(false);
        if (_alarmType is < 0 or >= eType_LobbyCharacterAlarm.Count)
            return;
        _spr_icons[(int)_alarmType].SceneObject.SetActive(true);
        _lbl_desc.Text = GetDescText(_alarmType);
        _lbl_desc.SceneObject.SetActive(true);
        _lbl_button.Text = GetButtonText(_alarmType);
        _lbl_button.SceneObject.SetActive(true);
    }

    /// <summary>The button's caption for a hint; a kind with no hint has the text of number 0.</summary>
    public static string GetButtonText(eType_LobbyCharacterAlarm type) =>
        type switch
        {
            eType_LobbyCharacterAlarm.Quest when IsHeadCharacterArenaMax() => GameStrings.Get(
                QuestLastArenaButtonString
            ),
            eType_LobbyCharacterAlarm.Quest => GameStrings.Get(QuestNextArenaButtonString),
            eType_LobbyCharacterAlarm.Friend => GameStrings.Get(FriendButtonString),
            eType_LobbyCharacterAlarm.Shop => GameStrings.Get(ShopButtonString),
            _ => GameStrings.Get(0),
        };

    /// <summary>Closes the popup and leads to the hint's place: the shop's packages, the friends, the missions.</summary>
    public void OnClickBtnOK()
    {
        Quit();
        switch (_alarmType)
        {
            case eType_LobbyCharacterAlarm.Shop:
                if (ShareManager.Instance.SelectedTap == SelectLobby.Shop)
                {
                    GoToPackages();
                    break;
                }
                SelectTab(SelectLobby.Shop);
                CoroutineManager.Instance.StartCoroutine(GoToPackages, ShopPageDelay);
                break;
            case eType_LobbyCharacterAlarm.Friend:
                SelectTab(SelectLobby.Friend);
                break;
            case eType_LobbyCharacterAlarm.Quest:
                if (Progression.UIAchieve.Instance is { } achieve)
                {
                    achieve.Open();
                    // The button says the missions: the popup's missions tab, not its achievements.
                    achieve.SetToggle(Progression.UIAchieve.eType_tab.DailyPass);
                }
                break;
        }
    }

    private static void SelectTab(SelectLobby tab)
    {
        if (WaitUIRootController.Instance?.UILobbyBottomMenuBar is { } bottom)
            bottom.BtnSelect(tab.ToString());
    }

    private static void GoToPackages()
    {
        if (Economy.UIShop.Instance is { } shop)
            shop.ShopWindow.Go(Economy.ShopWindow.ShopType.Package);
    }

    public static string GetDescText(eType_LobbyCharacterAlarm type) =>
        type switch
        {
            eType_LobbyCharacterAlarm.Quest when IsHeadCharacterArenaMax() => GameStrings.Get(QuestLastArenaString),
            eType_LobbyCharacterAlarm.Quest => GameStrings.Get(QuestNextArenaString).Replace("{0}", GetNextArenaName()),
            eType_LobbyCharacterAlarm.Friend => GameStrings.Get(FriendString),
            eType_LobbyCharacterAlarm.Shop => GameStrings.Get(ShopString),
            _ => string.Empty,
        };

    /// <summary>Whether the head unit's arena is the last one of the arena table.</summary>
    public static bool IsHeadCharacterArenaMax()
    {
        var arenas = ArenaManager.Instance.Table.ArenaInfos;
        return GetHeadCharacterArenaInfo() is { } head && arenas.Count > 0 && head.ArenaLevel == arenas[^1].ArenaLevel;
    }

    /// <summary>The arena that the head unit's best score reaches, in the mode of that score; none without a head unit.</summary>
    public static ArenaInfo? GetHeadCharacterArenaInfo()
    {
        if (PlayerManager.Instance.GetHeadCharcter() is not { } head)
            return null;
        var score = head.TopScore(out var mode);
        return ArenaManager.Instance.GetArenaInfo(mode, score);
    }

    /// <summary>The name of the arena after the head unit's; empty when there is none.</summary>
    public static string GetNextArenaName()
    {
        if (GetHeadCharacterArenaInfo() is not { } head)
            return string.Empty;
        var arenas = ArenaManager.Instance.Table.ArenaInfos;
        var at = arenas.FindIndex(a => a.ArenaLevel == head.ArenaLevel);
        return at < 0 || at + 1 >= arenas.Count ? string.Empty : GameStrings.Get(arenas[at + 1].ArenaName);
    }
}
