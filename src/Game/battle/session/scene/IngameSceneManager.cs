using System.Collections;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Battle;

/// <summary>
/// The battle scene's manager. When the scene loads it picks the game controller for the battle's
/// <see cref="GameType"/>, runs the loading sequence (tables, stage records, resources, pools) while reporting
/// progress, lets the controller build the game and starts play: at once in standalone games, on the server's
/// "synchronizeComplete" in network games, or by catching up in a re-entered one. Afterwards it hands every
/// frame to the controller.
/// </summary>
public sealed partial class IngameSceneManager : BaseSceneManager
{
    public const string GameUIRootKey = "GameUIRootController";
    public const string UnknownGameTypeLog = "No game controller for the game type ";

    /// <summary>The largest int: no unit of the local player.</summary>
    public const int NoCharacter = int.MaxValue;

    /// <summary>The scene object's pools, in loading order, with the progress reported before each and its pool id.</summary>
    private static readonly (string Component, int Progress, GameObjectPoolIds? Id)[] PoolSteps =
    [
        ("CharacterDynamicPool", NoProgress, GameObjectPoolIds.Character),
        ("StageDynamicPool", 20, GameObjectPoolIds.Stage),
        ("ShellDynamicPool", 25, GameObjectPoolIds.Shell),
        ("CostumeEntityDynamicPool", 30, GameObjectPoolIds.Costume),
        ("EffectEntityDynamicPool", 35, GameObjectPoolIds.Effect),
        ("EnvironmentDynamicPool", 40, GameObjectPoolIds.Environment),
        ("SoundDynamicDic", 45, null),
        ("WorldUIDynamicPool", 50, GameObjectPoolIds.WorldUI),
        ("VoiceDynamicPool", NoProgress, GameObjectPoolIds.Voice),
        ("ShieldEntityDynamicPool", 55, GameObjectPoolIds.Shield),
        ("BuildingDynamicPool", 60, GameObjectPoolIds.Building),
        ("GearEntityDynamicPool", 65, GameObjectPoolIds.Gear),
    ];

    private const string PropPool = "PropEntityDynamicPool";

    /// <summary>The names of every pool component the scene object may carry, in loading order.</summary>
    public static IEnumerable<string> PoolComponents => PoolSteps.Select(step => step.Component).Append(PropPool);
    private const int PropProgress = 70;
    private const int NoProgress = -1;

    /// <summary>A character that joins during the battle reloads these pools, in this order.</summary>
    private static readonly string[] NewCharacterPools =
    [
        "ShellDynamicPool",
        "CostumeEntityDynamicPool",
        "EffectEntityDynamicPool",
        "ShieldEntityDynamicPool",
        "GearEntityDynamicPool",
        PropPool,
        "StageDynamicPool",
    ];

    private bool _bDataLoadComplete;
    private bool _bReenterProcess;
    private bool _bWaitingResetGame;
    private bool _bResetQueued;
    private int _rewardCount;
    private BaseGameController? _gameController;
    private Action<JsonObject>? _upgradeCubeFailDelegate;
    private DateTime _gameStartTime;
    private bool _isReceivedBan;
    private long _key;
    private readonly List<string> _pingpongLog = [];

    /// <summary>The minimap object of the scene, set by the scene's builder.</summary>
    public SceneObject? MinimapObject { get; set; }

    /// <summary>Progress reports of this scene, in order; the loading screen shows them.</summary>
    public List<int> ReportedProgress { get; } = [];

    public bool IsReenterProcess => _bReenterProcess;

    /// <summary>A reset was asked for, or its record came and waits for a catch-up to end: ticking now is wasted.</summary>
    public bool IsWaitingResetGame => _bWaitingResetGame || _bResetQueued;

    public BaseGameController? GetGameController() => _gameController;

    protected override void OnCreate()
    {
        base.OnCreate();
        var processor = IngameProcessorManager.Instance;
        processor.EnterIngameScene();
        InitializeGameController(IngameUtil.CurrentIngameInfo.PlayGameType);
        var minimap = MinimapManager.Instance;
        minimap.SetMinimap(MinimapObject);
        minimap.SetActiveMinimap(false);
        minimap.SetMinimapCameraViewportRect(GameModeManager.Instance.IsSurvivalMode());
        _bDataLoadComplete = false;
        _bReenterProcess = false;
        _rewardCount = 0;
        LinkCommands(IngameUtil.CurrentIngameInfo.PlayGameType);
        StartRoutine(GameDataManager.Instance.InitLoadTableInfo());
        SetLoadingProgress(10);
        SceneController.SetSceneType(SceneController.SceneType.IngameScene);
        TableManager.Instance.LoadTable(TableManager.TableLoadType.All);
        // The battle windows made next ask whether the user only watches: this game answers, not the last one,
        // whose answer the kept mode manager would still give until the scene's start asks again.
        GameModeManager.Instance.SetObserver();
        CreateGameUIRoot();
        if (ProcessorManager.Instance.ReenterTime is not null)
            StartRoutine(CheckReenter());
    }

    /// <summary>
    /// Replaces the controller with a new one of the type and initialises it. A type outside the six has no
    /// controller: it is logged and the scene stays without one.
    /// </summary>
    public void InitializeGameController(GameType type)
    {
        DestroyGameController();
        _gameController = type switch
        {
            GameType.Single => new SingleGameController(),
            GameType.Tutorial => new TutorialGameController(),
            GameType.Practice => new PracticeGameController(),
            GameType.Multi => new MultiGameController(),
            GameType.Replay => new ReplayGameController(),
            GameType.Highlight => new HighlightGameController(),
            _ => null,
        };
        if (_gameController is null)
        {
            Log4NetManager.LogError(this, UnknownGameTypeLog + type);
            return;
        }
        _gameController.Initialize();
        // The battle UI's per-frame fan-out runs while a controller reports playing.
        GameUIRootController.IsBattlePlaying = static () => IngameUtil.IsPlay;
    }

    public void DestroyGameController()
    {
        _gameController?.Destroy();
        _gameController = null;
    }

    /// <summary>Network games report to the server alone; the others move the local loading bar.</summary>
    public void SetLoadingProgress(int percent)
    {
        ReportedProgress.Add(percent);
        if (_gameController is NetworkGameController)
        {
            SendLoadingProgress(percent);
            return;
        }
        UILoading.SetLoadingPercent(percent * 0.01f);
    }

    /// <summary>The start routine: it runs at load, again after a reset, and once more for the highlight.</summary>
    protected override IEnumerator StartScene()
    {
        _isReceivedBan = false;
        IngameProcessorManager.Instance.LoadResource();
        yield return null;
        SetLoadingProgress(15);
        if (!_bDataLoadComplete)
        {
            yield return base.StartScene();
            _bDataLoadComplete = true;
        }
        SetLoadingProgress(80);
        var modes = GameModeManager.Instance;
        modes.SetTerrainMoveCharacterGridCheck(!modes.IsClassicMode() && !modes.IsSignatureMode());
        modes.SetObserver();
        modes.LoadRevivalRule();
        if (_gameController is not { } controller)
            yield break;
        controller.CreateGame();
        SetLoadingProgress(95);
        switch (controller)
        {
            case NetworkGameController:
                SetLoadingProgress(100);
                if (ProcessorManager.Instance.ReenterTime is { } reenterTime)
                {
                    yield return CatchUp(reenterTime);
                    if (_gameController is not { World: not null })
                        yield break;
                }
                break;
            case HighlightGameController:
                yield break;
            default:
                controller.StartGame(true);
                IngameProcessorManager.Instance.PlayGame();
                if (IngameUtil.CurrentIngameInfo.PlayArenaMode == ArenaMode.ClassicTurnMode)
                    UILoading.SetEnable(false, UILoading.LoadingSceneType.MainToLobby);
                break;
        }
    }

    /// <summary>Loads the stage records, names the battle's resources and fills the scene's pools.</summary>
    protected override IEnumerator WaitForDataLoad()
    {
        var info = IngameUtil.CurrentIngameInfo;
        string[] stageNames = [info.StageName];
        yield return StageDataManager.Instance.SetMemoryDynamicPool(stageNames);
        var (characters, itemSkills, local, costumes) = BuildLoadLists(info);
        DataLoadManager.Instance.LoadGameData(characters, itemSkills, stageNames, info.ArenaLevel, local, costumes);
        var pools = GameObjectPoolManager.Instance;
        foreach (var (component, progress, id) in PoolSteps)
        {
            if (progress != NoProgress)
                SetLoadingProgress(progress);
            if (FindPool(component) is { } pool)
                yield return PreparePool(pools, pool, id);
        }
        yield return null;
        SetLoadingProgress(PropProgress);
        if (FindPool(PropPool) is { } props)
            yield return PreparePool(pools, props, GameObjectPoolIds.Prop);
    }

    /// <summary>
    /// The lists handed to the data load: one entry per unit with its owner's skin, the skill of every item, the
    /// local player's unit (the last one wins) and every player's costumes once, in first-seen order.
    /// </summary>
    public static (
        DataLoadManager.CharacterDataLoadInfo[] Characters,
        int[] ItemSkills,
        DataLoadManager.CharacterDataLoadInfo Local,
        int[] Costumes
    ) BuildLoadLists(IngameInfo info)
    {
        var characters = new List<DataLoadManager.CharacterDataLoadInfo>();
        var itemSkills = new List<int>();
        var local = new DataLoadManager.CharacterDataLoadInfo(NoCharacter, 0);
        foreach (var tank in info.TankInfoList)
        {
            var skin = info.PlayerInfoList.Find(player => player.uid == tank.uid)?.skin ?? 0;
            var entry = new DataLoadManager.CharacterDataLoadInfo(tank.attrIdx, skin);
            characters.Add(entry);
            foreach (var item in tank.items ?? [])
                if (
                    item["attr_item_idx"] is JsonValue value
                    && value.TryGetValue<int>(out var itemId)
                    && ItemManager.Instance.FindItemInfo(itemId) is { } row
                )
                    itemSkills.Add(ItemManager.GetSkillId(row));
            if (tank.isMyTank == 1)
                local = entry;
        }
        var costumes = new List<int>();
        foreach (var player in info.PlayerInfoList)
        foreach (var costume in player.costume ?? [])
            if (!costumes.Contains(costume))
                costumes.Add(costume);
        return ([.. characters], [.. itemSkills], local, [.. costumes]);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_bReenterProcess)
            _gameController?.UpdateGame();
    }

    protected override void OnDestroy()
    {
        IngameLogManager.Instance.SendLog();
        // The battle's speakers go with it, and the volumes that voice lowered come back.
        if (!Velmorak.Social.VoiceManager.IsNull())
            Velmorak.Social.VoiceManager.Instance.Clear();
        Velmorak.Social.KallixVoice.Leave();
        CommandEventLinks.SendPlainCommand = null;
        CommandEventLinks.TryReceiveCommand = null;
        CommandEventLinks.ResetGame = null;
        CommandEventLinks.Log = null;
        CommandEventLinks.IsLogging = () => true;
        CommandEventLinks.Trouble = null;
        base.OnDestroy();
    }

    /// <summary>
    /// What the command queue reaches out to while this scene runs. A network game's records go to the server
    /// enciphered; the practice game has no server to relay them, so its records come straight back.
    /// </summary>
    private void LinkCommands(GameType type)
    {
        CommandEventLinks.SendPlainCommand =
            type == GameType.Practice
                ? LoopBackCommand
                : bytes =>
                    NetProcessorManager.Instance.Send(
                        CommandEventManager.PlainCommandName,
                        Vorlin.DotNetClient.Crypt.encrypt(bytes)
                    );
        CommandEventLinks.TryReceiveCommand = TryReceiveCommand;
        CommandEventLinks.ResetGame = ResetGame;
        CommandEventLinks.Log = (logType, text) => IngameLogManager.Instance.Add(logType, text);
        CommandEventLinks.IsLogging = () => IngameLogManager.Instance.IsLogging;
        CommandEventLinks.Trouble = (logType, text) => IngameLogManager.Instance.AddTrouble(logType, text);
    }

    private static void LoopBackCommand(byte[] bytes) =>
        CommandEventManager.Instance.ReceiveCommand(bytes, isReenter: false).SortCommand();

    /// <summary>A unit that changes into another character mid-battle: its resources join the pools at once.</summary>
    public void DymamicNewCharacterLoad(int characterId, int skinId)
    {
        var loads = DataLoadManager.Instance;
        loads.ClearDataName();
        loads.AddLoadCharacterData(characterId, skinId);
        foreach (var name in NewCharacterPools)
            if (FindPool(name) is BaseDynamicPool pool)
                pool.AddNewMemoryDynamicPool();
    }

    /// <summary>The battle UI root, once the HUD's template is there to make it from.</summary>
    private static void CreateGameUIRoot()
    {
        var ui = UIManager.Instance;
        if (
            ui.Templates.Exists(UIManager.UIPath + GameUIRootKey)
            && ui.CreateWindowUI(GameUIRootKey, ui.UIDynamicRepository, true) is GameUIRootController root
        )
            root.StartRoutine(root.SettingGameUI());
    }

    private Behaviour? FindPool(string component)
    {
        foreach (var behaviour in SceneObject.Behaviours)
            if (behaviour.GetType().Name == component)
                return behaviour;
        return null;
    }

    private static IEnumerator PreparePool(GameObjectPoolManager pools, Behaviour pool, GameObjectPoolIds? id)
    {
        switch (pool)
        {
            // The sounds only fill their table; nothing is spawned from them by pool id.
            case BaseDynamicPool sounds when id is null:
                yield return sounds.SetMemoryDynamicPool();
                break;
            case BaseDynamicPool dynamic:
                yield return dynamic.StartAttach(string.Empty);
                yield return dynamic.SetMemoryDynamicPool();
                if (id is { } poolId)
                    pools.AddDynamicPool(poolId, dynamic);
                break;
        }
    }
}
