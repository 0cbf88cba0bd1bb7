using System.Collections;
using System.Text.Json.Nodes;
using UIPopUp.Reward;
using Velmorak.Competition;
using Velmorak.Data;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;
using VX.Table;

namespace Velmorak.Progression;

/// <summary>
/// Plays one keyed tutorial at a time: finds its steps in the registered event pools, shows them one after
/// another through the tutorial window and runs the caller's end callback after the last. It also answers
/// which battle tutorials the player has finished, and holds the arena mode of the tutorial battle to play.
/// A finished lobby tutorial is reported to the server, whose reply is the player's progress from then on, and
/// a reward box the server grants for it is shown before the end callback runs.
/// </summary>
public sealed class TutorialManager : GadgetSingleton<TutorialManager>
{
    public const string ClassName = "TutorialManager";
    public const int NONE = -1;
    public const string WindowKey = "TutorialWindow";

    /// <summary>The kinds of keyed tutorial.</summary>
    public enum TutorialType
    {
        Lobby = 0,
        InGame = 1,
        Mission = 2,
    }

    private bool _delay;
    private BaseTutorial[]? _tutorials;
    private int _tutorialIndex = NONE;
    private string _tutorialName = string.Empty;
    private TutorialWindow? _tutorialWindow;
    private Action? _endFunc;
    private tutorial_sequence_loader? _tutorial_data;
    private bool _isTutorialSendPacket;

    public const string PacketErrorLog = "Totorial Packet Error : ";
    public const string ReceiveLog = "<color=yellow>Recive Packet :: pInfo - {0}</color>";
    public const int RewardTitleString = 45200052;
    public const string RewardTitleText = "튜토리얼 보상";
    public const int RewardDescString = 45200053;
    public const string RewardDescText = "튜토리얼을 완료하여 보상을 받았습니다.";

    /// <summary>The arena mode of the tutorial battle to play next.</summary>
    public ArenaMode ArenaMode { get; set; } = ArenaMode.ClassicTurnMode;

    /// <summary>The key of the last play; it stays after the tutorial ends.</summary>
    public long TutorialKey { get; private set; }

    public List<TutorialEventPool> EventPoolList { get; } = [];

    /// <summary>The tutorial videos the server reports as watched; each reply replaces the list.</summary>
    public List<int> TutorialSequence => TutorialSequenceChecker.TutorialSequence;

    public void SetTutorialSequenceInfo(List<int> list) => TutorialSequenceChecker.SetTutorialSequenceInfo(list);

    /// <summary>The tutorial videos' table, loaded on first use; a missing table is tried again next time.</summary>
    public tutorial_sequence_loader? TutorialData =>
        _tutorial_data ??=
            TableManager.GetTableByScriptableObject(nameof(TableName.tutorial_sequence)) as tutorial_sequence_loader;

    public tutorial_sequence_loader.tutorial_sequence_data? GetTutorialData(int tutorial_idx) =>
        TutorialData?.Infos.Find(r => r.idx == tutorial_idx);

    /// <summary>True while a finished tutorial's report waits for its reply or its reward popup.</summary>
    public bool IsTutorialSendPacket => _isTutorialSendPacket;

    public int TutorialIndex => _tutorialIndex;

    public string TutorialName => _tutorialName;

    public static bool HasInstance => LiveObjects.Find<TutorialManager>() != null;

    /// <summary>While set, the next step waits.</summary>
    public bool Delay
    {
        get => _delay;
        set
        {
            _delay = value;
            if (Velmorak.Lobby.WaitUIRootController.IsInstance())
                Velmorak.Lobby.WaitUIRootController.Instance!.TouchBlock?.SetActive(value);
        }
    }

    public bool IsFinishRealModeTutorial => HasStep(IngameTutorialType.End_Real);

    public bool IsFinishClassicModeTutorial => HasStep(IngameTutorialType.End_Classic);

    public bool IsFinishTurnModeTutorial => HasStep(IngameTutorialType.End_Turn);

    public bool IsFinishTeamTurnModeTutorial => HasStep(IngameTutorialType.End_TeamTurn);

    /// <summary>True from the second step of a tutorial until its end.</summary>
    public bool IsPlay() => _tutorialIndex > 0;

    public TutorialWindow? GetTutorialWindow() => _tutorialWindow != null ? _tutorialWindow : null;

    public bool LoadWindow()
    {
        if (_tutorialWindow != null)
            return true;
        // Made under the UI's own container, so that its panels find the UI root they are drawn by as they start.
        var repository = UIManager.Instance.UIStaticRepository;
        if (UIManager.Instance.CreateWindowUI(WindowKey, repository, true) is not TutorialWindow window)
            return false;
        _tutorialWindow = window;
        return true;
    }

    /// <summary>Plays the tutorial of the key and type; a key no pool holds plays nothing.</summary>
    public void Play(long key, Action? endAlarm, TutorialType type)
    {
        if (_tutorialWindow == null && !LoadWindow())
            return;
        _tutorialIndex = 0;
        TutorialKey = key;
        foreach (var pool in EventPoolList)
        {
            var steps = pool.GetTutorialList(key, type, out var name);
            if (steps is null)
                continue;
            _tutorialName = name;
            _tutorials = steps;
            _endFunc = endAlarm;
            StartRoutine(Next(0, type));
            return;
        }
        _tutorials = null;
    }

    /// <summary>Stops the playing tutorial at once; its end callback is not run.</summary>
    public void Clear()
    {
        StopAllRoutines();
        if (_tutorialWindow != null)
            _tutorialWindow.Clear();
        _tutorialIndex = NONE;
        _tutorials = null;
    }

    private IEnumerator Next(int index, TutorialType type)
    {
        while (_delay)
            yield return CoroutineManager.Waitforendofframe;
        if (_tutorials is null || index >= _tutorials.Length)
        {
            _tutorialIndex = NONE;
            if (type == TutorialType.Lobby && PlayerManager.Instance.PlayerInfo is { } player)
            {
                var missing = TutorialKey & ~player.lobby_tutorial_step;
                if (missing != 0)
                {
                    // Marked at once, so that the same tutorial is not played or reported again while the reply
                    // is on its way; the reply then gives the progress as the server keeps it.
                    player.lobby_tutorial_step |= TutorialKey;
                    _isTutorialSendPacket = true;
                    NetworkConnecting.SetActive(true);
                    Network.Tutorial.Send.UpdateStep(TutorialKey, false, OnUpdateTutorialStep);
                    while (_isTutorialSendPacket)
                        yield return null;
                }
            }
            _endFunc?.Invoke();
            yield return null;
            yield break;
        }
        var step = _tutorials[index];
        step.Next(() =>
        {
            _tutorialIndex++;
            StartRoutine(Next(_tutorialIndex, type));
        });
        if (_tutorialWindow != null)
        {
            _tutorialWindow.Open();
            _tutorialWindow.PlayTutorial(step);
        }
        yield return null;
    }

    /// <summary>
    /// The server's answer to a finished or skipped tutorial: both progress masks as it keeps them, and the
    /// reward box it granted, if any, which is shown before the tutorial's end goes on.
    /// </summary>
    public void OnUpdateTutorialStep(JsonObject data)
    {
        if (NetUtil.GetInt32Value(data, "resultCode") != 1)
        {
            CompleteTutorialPacekt();
            Log4NetManager.LogError(this, PacketErrorLog + data.ToJsonString());
            return;
        }
        if (PlayerManager.Instance.PlayerInfo is { } player)
        {
            player.game_tutorial_step = NetUtil.GetInt64Value(data, "gameTutorialStep");
            player.lobby_tutorial_step = NetUtil.GetInt64Value(data, "lobbyTutorialStep");
            Log4NetManager.Log(this, ReceiveLog, player.lobby_tutorial_step);
        }
        if (
            data.ContainsKey("rewardBoxIdx")
            && ArenaManager.Instance.Table.GetCubeInfo(NetUtil.GetInt32Value(data, "rewardBoxIdx")) is { } box
        )
        {
            UIRewardSimpleMessage.SetRewardSimpleMessage(
                new RewardInfo(RewardCategory.Cube, box.IconId, 1),
                GameStrings.GetOr(RewardTitleString, RewardTitleText),
                GameStrings.GetOr(RewardDescString, RewardDescText),
                CompleteTutorialPacekt
            );
            return;
        }
        CompleteTutorialPacekt();
    }

    /// <summary>The report is settled: the connecting window goes and the tutorial's end goes on.</summary>
    public void CompleteTutorialPacekt()
    {
        NetworkConnecting.SetActive(false);
        _isTutorialSendPacket = false;
    }

    private static bool HasStep(IngameTutorialType bit) =>
        !PlayerManager.IsNull()
        && PlayerManager.Instance.PlayerInfo is { } player
        && (player.game_tutorial_step & (long)bit) != 0;
}

/// <summary>Bits of the player's finished battle tutorials.</summary>
[Flags]
public enum IngameTutorialType
{
    Start = 0,
    End_Real = 1,
    End_Classic = 2,
    End_Turn = 4,
    End_TeamTurn = 8,
}

/// <summary>One bit per lobby tutorial, set in the player's lobby progress once that tutorial is done.</summary>
[Flags]
public enum ExGameTutorial : long
{
    None = 0,
    GoToInventoryTutorial = 1,
    UnitSelectTutorial = 2,
    InventoryBackToTournament = 4,
    ModeIntroduce = 8,
    RealGameTutorial = 16,
    FreeCubeTutorial = 32,
    OpenCubeTutorial = 64,
    OpenedCubeSelectTutorial = 128,
    AcceptCubeTutorial = 256,
    InventoryCharacterReinforce = 512,
    SelectReinforceCard = 1024,
    ClickReinforce = 2048,
    ReinforceYes = 4096,
    ReinforceClose = 8192,
    ReinforceEndBackToTournament = 16384,
    TutorialEndThankYou = 32768,
    TutorialEnd = 262144,
}
