using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Battle;

// Re-enter and reset of a network game: rebuilding the world from the command record and catching up.
public sealed partial class IngameSceneManager
{
    /// <summary>Runs while a re-enter time is pending; the controller's frame is held until it is cleared.</summary>
    private IEnumerator CheckReenter()
    {
        _bReenterProcess = true;
        while (ProcessorManager.Instance.ReenterTime is not null)
            yield return null;
        _bReenterProcess = false;
    }

    /// <summary>The catch-up of a network game that is already running, from its start to the live tick.</summary>
    private IEnumerator CatchUp(DateTime reenterTime)
    {
        UILoading.SetEnable(false, UILoading.LoadingSceneType.MainToLobby);
        _gameStartTime = reenterTime;
        if (_gameController is not { } controller)
            yield break;
        yield return controller.ChangePlayTime(reenterTime);
        ProcessorManager.Instance.ReenterTime = null;
        if (_gameController is not { World: not null } current)
        {
            if (!IngameProcessorManager.Instance.PlayGameRewardProcess())
                ReConnectMessage();
            yield break;
        }
        IngameUtil.SetNetworkDelay(false);
        var characters = CharacterManager.Instance;
        characters.SetControllerEnable(
            characters.FindCharacterEntity(characters.FocusedUnitGUID),
            ControllerEnableFlagType.GameStart,
            true
        );
        current.Play();
        IngameProcessorManager.Instance.PlayGame();
        GameEventManager.Instance.GetSubject<SetResetForcusSubject>().SetParams(EntityGuid.None).Notify();
        foreach (var character in characters.Characters)
            character.InitializeAvatarTransform();
        MinimapManager.Instance.SetActiveMinimap(GameOptions.Minimap == 1);
    }

    /// <summary>The command stream is broken: one reset at a time asks for the whole record and pauses.</summary>
    public void ResetGame()
    {
        if (_bWaitingResetGame || _bResetQueued || _roomGone)
            return;
        _bWaitingResetGame = true;
        CharacterManager.Instance.CancelReenterCharacterSkill();
        SendCommandRecord();
        IngameUtil.SetNetworkDelay(true);
        IngameUtil.Pause();
        StartRoutine(GiveUpUnansweredReset(++_resetAsks));
    }

    /// <summary>How long a reset waits for the server's record before the room is taken for gone.</summary>
    public static readonly TimeSpan ResetAnswerWait = TimeSpan.FromSeconds(15);

    public const int RoomGoneString = 40007;

    private const string ResultCodeKey = "resultCode";

    private int _resetAsks;

    // The room is gone and the way back to the lobby is on the screen: nothing asks the server again.
    private bool _roomGone;

    // A room that is gone (or never started) answers no reset: the game says so and goes back to the lobby rather
    // than wait paused on its screen for good.
    private IEnumerator GiveUpUnansweredReset(int ask)
    {
        yield return Wait.RealSeconds((float)ResetAnswerWait.TotalSeconds);
        if (!_bWaitingResetGame || ask != _resetAsks)
            yield break;
        _bWaitingResetGame = false;
        LeaveForGoneRoom();
    }

    private void LeaveForGoneRoom()
    {
        _roomGone = true;
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            Text(RoomGoneString),
            null,
            _ => ResultExit.ExitRoom(),
            MessageWindowType.OneButton,
            null,
            null
        );
    }

    /// <summary>Asks for the missing commands by order number.</summary>
    public static void TryReceiveCommand(int startOrder, int endOrder) =>
        SendPartialCommandRecord(startOrder, endOrder);

    public void OnCommandRecord(JsonObject message)
    {
        if (!_bWaitingResetGame)
            return;
        _bWaitingResetGame = false;
        // The server refuses the ask when it has no room for the player any more: rebuilt from nothing, the game
        // would wait for a battle that never comes and ask again, for good.
        if (
            message.ContainsKey(ResultCodeKey)
            && NetUtil.GetInt32Value(message, ResultCodeKey) != (int)ProcessorMessageResult.OK
        )
        {
            LeaveForGoneRoom();
            return;
        }
        _bResetQueued = true;
        StartRoutine(StartCommandRecord(message));
    }

    /// <summary>
    /// Rebuilds the game from the pending commands and the server's record, then catches up. A reset whose
    /// record comes during a catch-up waits for its end: dropped, it would leave the late command that asked
    /// for it unexecuted, and the game would go on without it.
    /// </summary>
    private IEnumerator StartCommandRecord(JsonObject message)
    {
        while (_bReenterProcess)
            yield return null;
        _bResetQueued = false;
        _bReenterProcess = true;
        yield return null;
        var commands = CommandEventManager.Instance;
        var pending = commands.GetCommandEventToArray();
        DestroyGameController();
        ReplayCommandManager.Instance.SaveReplayInfo(IngameUtil.CurrentIngameInfo);
        commands = CommandEventManager.Instance;
        foreach (var command in pending)
            if (command.GetCommandData() is { } bytes)
                commands.RecordCommand(bytes, isReenter: true, isCheckRandomSeed: true);
        if (message["commandList"] is JsonArray list)
        {
            foreach (var recorded in ReadCommands(list))
                if (!commands.ContainCommand(recorded))
                    commands.RecordCommand(recorded, isReenter: true, isCheckRandomSeed: true);
            commands.SortCommand();
            commands.SetReenterCommandCount(commands.CachingCommandCount);
        }
        yield return OnResetGame();
        _bReenterProcess = false;
    }

    private IEnumerator OnResetGame()
    {
        ProcessorManager.Instance.ReenterTime = _gameStartTime;
        InitializeGameController(GameType.Multi);
        yield return StartScene();
    }

    public void OnPartialCommandRecord(JsonObject message)
    {
        if (message["commandList"] is not JsonArray list)
            return;
        var commands = CommandEventManager.Instance;
        foreach (var bytes in ReadCommands(list))
            commands.ReviewCommand(bytes);
        commands.SortCommand();
    }

    private static IEnumerable<byte[]> ReadCommands(JsonArray list)
    {
        foreach (var entry in list)
            if (entry is not null && entry.Deserialize<NetCommandInfo>() is { } command)
                yield return command.data;
    }
}
