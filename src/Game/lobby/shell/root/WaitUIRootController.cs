using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The lobby scene's UI root. Every lobby window that others need by name is reached through it: it finds the
/// window in the registry, or makes it under one of its three parents, and keeps it. It also switches the
/// bottom tabs.
/// </summary>
public sealed class WaitUIRootController : BaseUIRootController<WaitUIRootController>
{
    public const string Key = nameof(WaitUIRootController);
    public const string LobbyParentName = "LobbyParent";
    public const string CommonParentName = "CommonParent";
    public const string ChildParentName = "ChildParent";
    public const string BottomMenuKey = "ui_lobbybottom_menu";
    public const string ShopMusic = "ui_shop";
    public const string LobbyMusic = "ui_main";

    private UITournament? _uiTournament;
    private UILobbyTopInfoBar? _uiLobbyTopInfoBar;
    private UILobbyBottomMenuBar? _uiLobbyBottomMenuBar;
    private UILobbyOptionSetting? _lobbyOptionSetting;
    private UIReplayList? _replayList;

    public SceneObject LobbyParent { get; private set; } = null!;

    public SceneObject CommonParent { get; private set; } = null!;

    public SceneObject ChildParent { get; private set; } = null!;

    public UITournament? UITournament => Find(ref _uiTournament, nameof(Lobby.UITournament), ChildParent);

    public UILobbyTopInfoBar? UILobbyTopInfoBar =>
        Find(ref _uiLobbyTopInfoBar, nameof(Lobby.UILobbyTopInfoBar), LobbyParent);

    public UILobbyBottomMenuBar? UILobbyBottomMenuBar => Find(ref _uiLobbyBottomMenuBar, BottomMenuKey, LobbyParent);

    public UILobbyOptionSetting? LobbyOptionSetting =>
        Find(ref _lobbyOptionSetting, nameof(UILobbyOptionSetting), CommonParent);

    /// <summary>Whether this entry's intro has handed the lobby over to its steps.</summary>
    public bool IntroFinished => SceneObject.GetBehaviourInChildren<LobbyIntroController>() is { IsFinished: true };

    public UIReplayList? ReplayList => Find(ref _replayList, nameof(UIReplayList), CommonParent);

    protected override void OnCreate()
    {
        base.OnCreate();
        ChildParent = CreateParent(ChildParentName);
        LobbyParent = CreateParent(LobbyParentName);
        CommonParent = CreateParent(CommonParentName);
        // A fresh lobby has no tab chosen yet, and only a mode it can play.
        ShareManager.Instance.SelectedTap = SelectLobby.Count;
        var stored = Runtime.Current.Host.Preferences.GetInt(GameLobbyManager.ModeKey, (int)ArenaMode.RealMode);
        GameLobbyManager.Instance.ChangeArenaMode(LobbyModes.Validate(stored));
        // The permanent windows, made now and reachable as children from anywhere.
        if (UITournament is { } tournament)
            AddChild<UITournament>(tournament);
        if (UILobbyTopInfoBar is { } top)
            AddChild<UILobbyTopInfoBar>(top);
        if (UILobbyBottomMenuBar is { } bottom)
            AddChild<UILobbyBottomMenuBar>(bottom);
    }

    /// <summary>Redraws the top bar after a balance changed.</summary>
    public void UpdateTopUI()
    {
        if (_uiLobbyTopInfoBar != null)
            _uiLobbyTopInfoBar.RefreshWindow();
    }

    /// <summary>Switches the bottom tab: its window opens, and on a real change it initialises and the music follows.</summary>
    public void SelectBottomMenu(SelectLobby select)
    {
        CloseBottomMenuPopups();
        UIBaseWindow? target = select switch
        {
            SelectLobby.Inventory => OpenCharacterInfo(),
            SelectLobby.Tournament => OpenTournament(),
            _ => null,
        };
        var share = ShareManager.Instance;
        if (select != share.SelectedTap)
        {
            if (target != null)
                target.Initialize();
            var music = select == SelectLobby.Shop ? ShopMusic : LobbyMusic;
            SoundManager.Instance.PlayBGSound(music, false, true, false);
        }
        share.PreviousTap = share.SelectedTap;
        if (UILobbyBottomMenuBar is { } bottom)
            bottom.SetLobbyTap(select);
    }

    private static void CloseBottomMenuPopups()
    {
        if (UIPopupWindow<UIPopUp_VX2_CharacterInfo>.IsInstance())
        {
            var info = UIPopupWindow<UIPopUp_VX2_CharacterInfo>.Instance!;
            if (info.IsOpen(false))
                info.Quit();
        }
    }

    private static UIBaseWindow? OpenCharacterInfo()
    {
        var head = Social.PlayerManager.Instance.GetHeadCharcter();
        return UIPopUp_VX2_CharacterInfo.Open(head?.attr_character_idx ?? 0);
    }

    private UIBaseWindow? OpenTournament()
    {
        if (UILobbyTopInfoBar is { } top)
            top.InitializeProfileActive();
        if (UITournament is not { } tournament)
            return null;
        tournament.SetDisplay(true);
        return tournament;
    }

    private T? Find<T>(ref T? cache, string key, SceneObject parent)
        where T : UIBaseWindow
    {
        if (cache != null)
            return cache;
        var manager = UIManager.Instance;
        var window = manager.FindWindowUI(key);
        if (window == null)
            window = manager.CreateWindowUI(key, parent.Transform, true);
        cache = window as T;
        return cache;
    }
}
