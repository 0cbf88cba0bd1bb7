using System.Collections;
using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.UI;

// The battle's window set: which windows a mode gets, under which of the three parents, and how a window is
// made and found again by its class.
public sealed partial class GameUIRootController
{
    public const string LoadGameUIError = "LoadGameUI is Null : ";
    public const string SurvivalResultKey = "UIGameSurvivalResult";
    public const string ResultEventKey = "UIGameResultEvent";
    public const string ResultKey = "UIGameResult";
    public const string HighlightKey = "UIGameHighlight";

    // The windows of every battle, in loading order. A window whose template this build lacks is skipped:
    // the registry logs it and the set goes on.
    private static readonly GameUIEntry[] WindowSet =
    [
        new("UIGameMessage", GameUIParents.UXParent, true, GameUIEntry.Always),
        new("SignatureCopyController", GameUIParents.Anchors, true, GameUIEntry.SignatureOnly),
        new("UIGameBottomIndicator", GameUIParents.UXParent, true, GameUIEntry.NotSignature),
        new(nameof(UIGameTopIndicator), GameUIParents.UXParent, true, GameUIEntry.NotSignature),
        new("UIGameBattleIndicator", GameUIParents.UXParent, true, GameUIEntry.NotSignature),
        new("UILineEffect", GameUIParents.UXParent, true, GameUIEntry.NotSignature),
        new("UIGameSkillToolTip", GameUIParents.UXParent, false, GameUIEntry.NotSignature),
        new("UIGameKillIndicator", GameUIParents.UXParent, false, GameUIEntry.NotSignature),
        new("UIGameCommunity", GameUIParents.UXParent, true, GameUIEntry.Always),
        new("UIGameSimpleExplain", GameUIParents.UXParent, true, GameUIEntry.Always),
        new("UITouchPointViewer", GameUIParents.UXParent, true, GameUIEntry.Always),
        new("UISmartPing", GameUIParents.UXParent, true, GameUIEntry.Always),
        new("UIIngameChatting", GameUIParents.UXParent, true, GameUIEntry.Always),
        new("UICharacterDirectionArrow", GameUIParents.UXParent, false, GameUIEntry.Always),
        new("UIGameStreakKillIndicator", GameUIParents.UXParent, false, GameUIEntry.Always),
        new("UIGameProcessInfoEvent", GameUIParents.UXParent, false, GameUIEntry.Always),
        new("UIGameNetworkAlarm", GameUIParents.UXParent, false, GameUIEntry.Always),
        new("UIGameStartEvent", GameUIParents.Anchors, false, GameUIEntry.Always),
        new("UIGameCenterEvent", GameUIParents.UXParent, false, GameUIEntry.Always),
        new("UIGameCargoPlaneBeforeEvent", GameUIParents.UXParent, true, GameUIEntry.Always),
        new("UIGameSurvivalPointBoard", GameUIParents.UXParent, false, GameUIEntry.Survival),
        new("UISurvivalRankBoard", GameUIParents.UXParent, false, GameUIEntry.Survival),
        new("UIWarning", GameUIParents.UXParent, false, GameUIEntry.Survival),
        new("UIGameSurvivalLevelGage", GameUIParents.UXParent, true, GameUIEntry.Survival),
        new(nameof(UIGameDeathInfoPopup), GameUIParents.UXParent, false, GameUIEntry.Survival),
        new(nameof(UIBattlePointBoard), GameUIParents.UXParent, false, GameUIEntry.NotSurvival),
        new(nameof(UIClassicTurn), GameUIParents.UXParent, true, GameUIEntry.ClassicOnly),
        new(nameof(UIClassicMyAngle), GameUIParents.UXParent, false, GameUIEntry.ClassicFamily),
        new(nameof(UIGameSurvivalTopInfo), GameUIParents.UXParent, true, GameUIEntry.NotClassicFamily),
        new("UIIngameTutorial", GameUIParents.UXParent, true, GameUIEntry.Tutorial),
        new("UIGameObserver", GameUIParents.UXParent, true, GameUIEntry.Observer),
    ];

    private readonly List<UIBaseWindow> _uiBaseWindows = [];

    /// <summary>The windows already answered by <see cref="GetGameUI{T}"/>, in the order they were first asked for.</summary>
    public IReadOnlyList<UIBaseWindow> CachedWindows => _uiBaseWindows;

    protected override void OnCreate()
    {
        base.OnCreate();
        _uiBaseWindows.Clear();
        CreateParent(nameof(GameUIParents.UXParent)).SetActive(false);
        CreateParent(nameof(GameUIParents.ResultParent)).SetActive(false);
        CreateParent(nameof(GameUIParents.Anchors));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _uiBaseWindows.Clear();
    }

    /// <summary>The mode's whole window set, made while the battle loads; the routine ends a frame later.</summary>
    public IEnumerator SettingGameUI()
    {
        UIGameControlManager.Instance.ControlType = (GameControlType)GameOptions.GameControlType;
        SetModeUXSetting();
        var mode = UIGameUtile.GameArenaMode;
        foreach (var entry in WindowSet)
            if (entry.Applies(mode))
                LoadGameUI(entry.Key, entry.Parent, entry.Shown);
        yield return null;
    }

    /// <summary>The control panel of the arena mode, and the shield placement window beside it.</summary>
    public void SetModeUXSetting()
    {
        var mode = UIGameUtile.GameArenaMode;
        LoadGameUI(PanelKeyOf(mode), GameUIParents.UXParent, true);
        if (mode == ArenaMode.ClassicTurnMode)
            LoadGameUI(nameof(UIClassicDice), GameUIParents.Anchors, false);
        LoadGameUI("UIShield", GameUIParents.UXParent, false);
    }

    /// <summary>The panel class loaded for a mode.</summary>
    public static string PanelKeyOf(ArenaMode mode) =>
        mode switch
        {
            ArenaMode.IndividualMode or ArenaMode.TeamTurnMode => nameof(TurnModeUIGameController),
            ArenaMode.SignatureClassicMode => "SignatureModeUIGameController",
            ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode => nameof(SurvivalModeUIGameController),
            ArenaMode.ClassicTurnMode => nameof(ClassicModeUIGameController),
            _ => nameof(RealTurnUIGameController),
        };

    /// <summary>
    /// The panel class looked up for a mode. It differs from the loaded one for the modes without a panel
    /// of their own (None, Royal Rumble, the bot tests): there the lookup finds nothing and callers skip.
    /// </summary>
    public static string PanelLookupKeyOf(ArenaMode mode) =>
        mode switch
        {
            ArenaMode.RealMode or ArenaMode.CampMode or ArenaMode.PaintMode => nameof(RealTurnUIGameController),
            ArenaMode.ClassicTurnMode => nameof(ClassicModeUIGameController),
            ArenaMode.SignatureClassicMode => "SignatureModeUIGameController",
            ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode => nameof(SurvivalModeUIGameController),
            _ => nameof(TurnModeUIGameController),
        };

    public UIGameController? GetGameController() =>
        GetGameUI(PanelLookupKeyOf(UIGameUtile.GameArenaMode)) as UIGameController;

    public Transform? GetParent(GameUIParents parents) =>
        parents is < GameUIParents.UXParent or > GameUIParents.Anchors
            ? null
            : FindParent(parents.ToString())?.Transform;

    /// <summary>Makes (or fetches) window T under a parent and shows or hides it; null when it cannot be had.</summary>
    public T? LoadGameUI<T>(GameUIParents parents, bool display)
        where T : UIBaseWindow
    {
        var parent = GetParent(parents);
        if (parent is null)
            return null;
        if (CreateUnder(typeof(T).Name, parent, display) is not T window)
        {
            Log4NetManager.LogError(this, LoadGameUIError + typeof(T).Name);
            return null;
        }
        window.SetDisplay(display);
        return window;
    }

    /// <summary>The same by window key, for windows whose class this caller does not need.</summary>
    public UIBaseWindow? LoadGameUI(string key, GameUIParents parents, bool display)
    {
        var parent = GetParent(parents);
        if (parent is null)
            return null;
        var window = CreateUnder(key, parent, display);
        if (window == null)
            return null;
        window.SetDisplay(display);
        return window;
    }

    // A shown window made straight under the controls parent, which stays hidden until the game starts, would
    // run its creation only then, while the battle feeds it (skill icons, units, items) as it loads. So it is
    // made under the root, which is shown, and then moved under its parent.
    private UIBaseWindow? CreateUnder(string key, Transform parent, bool display)
    {
        var window = UIManager.Instance.CreateWindowUI(key, display ? CachedTransform : parent, true);
        if (window == null)
            return null;
        var made = window.CachedTransform;
        if (made.Parent == CachedTransform && parent != CachedTransform)
        {
            made.SetParent(parent, keepWorld: false);
            made.LocalPosition = System.Numerics.Vector3.Zero;
            made.LocalScale = System.Numerics.Vector3.One;
        }
        return window;
    }

    /// <summary>
    /// The existing window T. The cache answers derived classes too, so a base class finds a derived window
    /// once that window was asked for by its own class; the registry knows windows by their own class only.
    /// </summary>
    public T? GetGameUI<T>()
        where T : UIBaseWindow
    {
        foreach (var known in _uiBaseWindows)
            if (known is T typed && known != null)
                return typed;
        return Register(UIManager.Instance.FindWindowUI(typeof(T).Name)) as T;
    }

    /// <summary>The existing window of a key, from the cache first.</summary>
    public UIBaseWindow? GetGameUI(string key)
    {
        foreach (var known in _uiBaseWindows)
            if (known != null && known.GetType().Name == key)
                return known;
        return Register(UIManager.Instance.FindWindowUI(key));
    }

    private UIBaseWindow? Register(UIBaseWindow? found)
    {
        if (found == null)
            return null;
        _uiBaseWindows.Add(found);
        return found;
    }

    /// <summary>The controls appear as play begins; a highlight replay keeps them hidden.</summary>
    public void SetGameStart() => SetParentActive(GameUIParents.UXParent, !CameraRules.IsHighlight());

    public void SetGameOver()
    {
        SetFinish();
        SetParentActive(GameUIParents.ResultParent, false);
        SetParentActive(GameUIParents.UXParent, false);
    }

    private void SetParentActive(GameUIParents parents, bool active)
    {
        if (GetParent(parents) is { } parent)
            parent.SceneObject.SetActive(active);
    }

    public void LoadCharacterInfoWindow(UIPlayerInfo info) =>
        LoadGameUI<UIHUD>(GameUIParents.UXParent, true)?.SetCharacterWindow(info);

    public UICharacterInfoWindow? GetCharacterInofWindow(uint guid) => GetGameUI<UIHUD>()?.GetCharacterWindow(guid);

    public UITurnMarker? LoadTurnMarker() => LoadGameUI<UITurnMarker>(GameUIParents.UXParent, true);

    public void LoadSuddenDeathEvent() => LoadGameUI<UISuddenDeathEvent>(GameUIParents.UXParent, true)?.Set();

    public void LoadEndCountEvent() => LoadGameUI<UIGameEndEvent>(GameUIParents.UXParent, true)?.StartCount();

    public UIGameOverDelayEvent? LoadGameOverDelayEvent() =>
        LoadGameUI<UIGameOverDelayEvent>(GameUIParents.Anchors, true);

    /// <summary>The result of the battle as it reached the result display, for the result windows to read.</summary>
    public BattleResult? LastBattleResult { get; private set; }

    /// <summary>
    /// The result display begins. Survival opens its own result and goes to the end steps at once; the other
    /// modes show the end banner, whose end plays the highlight. A build without the banner plays the
    /// highlight at once, so that the battle still reaches its end steps.
    /// </summary>
    public void StartResultEvent(BattleResult result)
    {
        LastBattleResult = result;
        var scene = SceneController.IngameScene;
        if (UIGameUtile.GameArenaMode.IsSurvivalMode())
        {
            if (LoadResultWindow(SurvivalResultKey, GameUIParents.ResultParent) is UIGameSurvivalResult survival)
            {
                survival.SetBattleResult(result);
                survival.StartResult();
                HideBattleMinimap();
            }
            scene?.PlayHighlight();
            return;
        }
        var window = LoadGameUI<UIGameResult>(GameUIParents.ResultParent, true);
        if (window != null)
            window.SetBattleResult(result);
        var banner = LoadGameUI<UIGameResultEvent>(GameUIParents.Anchors, true);
        if (banner != null)
            banner.SetResult(result);
        else
            scene?.PlayHighlight();
    }

    // The result screens are built with the network battles; a build without them ends the battle on its
    // end steps, without a screen to show.
    private UIBaseWindow? LoadResultWindow(string key, GameUIParents parent) =>
        UIManager.Instance.HasWindowUI(key) ? LoadGameUI(key, parent, true) : null;

    /// <summary>The highlight has ended or was skipped: the controls go and the result steps open.</summary>
    /// <summary>
    /// Readies the result window of a game with no reward message (against the computer on this machine):
    /// no banner, as the highlight follows at once and the end steps show the window.
    /// </summary>
    public void PrepareResult(BattleResult result)
    {
        LastBattleResult = result;
        if (UIGameUtile.GameArenaMode.IsSurvivalMode())
        {
            if (LoadResultWindow(SurvivalResultKey, GameUIParents.ResultParent) is UIGameSurvivalResult survival)
            {
                survival.SetBattleResult(result);
                survival.StartResult();
                HideBattleMinimap();
            }
            return;
        }
        if (LoadGameUI<UIGameResult>(GameUIParents.ResultParent, true) is { } window)
            window.SetBattleResult(result);
    }

    public void EndResultEvent()
    {
        SetParentActive(GameUIParents.UXParent, false);
        SetParentActive(GameUIParents.ResultParent, true);
        HideBattleMinimap();
        GetGameUI(ResultKey)?.RefreshWindow();
        if (GetGameUI(ResultKey) is UIGameResult result)
            result.SetGameResult();
        GetGameUI(HighlightKey)?.SetDisplay(false);
    }

    /// <summary>The result screens cover the field: the battle's minimap camera no longer draws its corner over them.</summary>
    private static void HideBattleMinimap()
    {
        if (!MinimapManager.IsNull())
            MinimapManager.Instance.SetActiveMinimap(false);
    }

    public void LoadHighLight(uint guid)
    {
        if (LoadResultWindow(HighlightKey, GameUIParents.Anchors) is UIGameHighlight highlight)
            highlight.SetHighLightCharacter(guid);
        HighlightTarget = guid;
        SetParentActive(GameUIParents.UXParent, false);
        // The replay shows no battle controls, and the minimap's corner would cover its skip button.
        HideBattleMinimap();
    }

    /// <summary>The unit whose shot the highlight replays.</summary>
    public uint HighlightTarget { get; private set; }

    public void AddUpdate(IUpdate listener) => UpdateController.AddUpdate(listener);

    public void AddUpdate(ILateUpdate listener) => UpdateController.AddLateUpdate(listener);

    public void AddUpdate(IFixedUpdate listener) => UpdateController.AddFixedUpdate(listener);

    public void RemoveUpdate(IUpdate listener) => UpdateController.RemoveUpdate(listener);

    public void RemoveUpdate(ILateUpdate listener) => UpdateController.RemoveLateUpdate(listener);

    public void RemoveUpdate(IFixedUpdate listener) => UpdateController.RemoveFixedUpdate(listener);
}
