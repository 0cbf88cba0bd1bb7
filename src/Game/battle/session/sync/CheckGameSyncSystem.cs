using System.Globalization;
using System.Text;

namespace Velmorak.Battle;

/// <summary>
/// Lets the clients of a network game compare their worlds: every 60 ticks each takes a snapshot of every
/// unit's health and position and sends it as a command; every client compares each snapshot it executes with
/// its own of the same tick, and the first mismatch of a game is reported once with both snapshots.
/// </summary>
public sealed class CheckGameSyncSystem : BaseSystem, IGameSyncChecker
{
    public const int LogMaxCount = 500;

    /// <summary>A unit or value that is missing from this client's world.</summary>
    public const int MissingValue = int.MaxValue;

    public static readonly int RepeatSendDelayTick = CommandEventManager.DirectionTickDelay;

    private static List<string> _checkGameSyncLogs = [];
    private static bool _isSendCheckGameSyncLog;

    private CheckGameSyncInfo? _checkGameSyncInfo;

    public static IReadOnlyList<string> CheckGameSyncLogs => _checkGameSyncLogs;

    public static bool IsSendCheckGameSyncLog => _isSendCheckGameSyncLog;

    public CheckGameSyncInfo? LastSnapshot => _checkGameSyncInfo;

    public override EntitySystemIds GetSystemId() => EntitySystemIds.CheckGameSync;

    /// <summary>It works through its delayed action and its command's processor, not through the tick's system run.</summary>
    public override bool IsAutoExecute() => false;

    // Never run by the tick (see IsAutoExecute): the snapshots are taken by the delayed action.
    public override void Execute() { }

    public override void Initialize()
    {
        _checkGameSyncLogs = [];
        _isSendCheckGameSyncLog = false;
        SetDelaySendCheckGameSyncCommand();
    }

    public void SetDelaySendCheckGameSyncCommand() =>
        DelayActionManager.Instance.AddDelayAction(SendCheckGameSyncCommand, RepeatSendDelayTick);

    /// <summary>
    /// Takes a snapshot at this tick on every client alike and sends it only from a network game that is
    /// neither catching up nor waiting for a missing command.
    /// </summary>
    public void SendCheckGameSyncCommand()
    {
        _checkGameSyncInfo = SetCurrentData();
        var record = InstancePoolManager.Instance.Spawn<CheckGameSyncCommandEvent>();
        record.SetArgs(CommandEventIds.CheckGameSync, IngameUtil.GetDelayTick(), _checkGameSyncInfo);
        if (
            !GameModeManager.Instance.IsReenter()
            && IngameUtil.GameController is NetworkGameController network
            && network.EnableCheckGameSyncPacket()
        )
            CommandEventManager.Instance.SendCommand(record);
        else
            InstancePoolManager.Instance.Despawn(record);
        SetDelaySendCheckGameSyncCommand();
    }

    public void ReceiveCheckGameSyncCommand(CheckGameSyncCommandEvent record)
    {
        if (
            _checkGameSyncInfo is { } own
            && own.Tick == record.GameSyncInfo.Tick
            && !EqualCheckGameSyncInfo(own, record.GameSyncInfo)
        )
            SendCheckGameSyncLog(record);
    }

    public static bool EqualCheckGameSyncInfo(CheckGameSyncInfo infoA, CheckGameSyncInfo infoB)
    {
        if (infoA.CharacterInfos.Length != infoB.CharacterInfos.Length)
            return false;
        for (var i = 0; i < infoA.CharacterInfos.Length; i++)
        {
            var a = infoA.CharacterInfos[i];
            var b = infoB.CharacterInfos[i];
            if (a.HealthPoint != b.HealthPoint || !a.Position.Equals(b.Position))
                return false;
        }
        return true;
    }

    /// <summary>The first mismatch of a game goes to the crash report's log, with both snapshots.</summary>
    public void SendCheckGameSyncLog(CheckGameSyncCommandEvent record)
    {
        if (_isSendCheckGameSyncLog)
            return;
        var reenter = GameModeManager.Instance.IsReenter();
        var network = IngameUtil.GameController as NetworkGameController;
        if ((!reenter && network is null) || (network is not null && !network.EnableCheckGameSyncPacket()))
        {
            _isSendCheckGameSyncLog = true;
            return;
        }
        var text = new StringBuilder();
        text.Append(IngameUtil.CurrentIngameInfo.RoomId)
            .Append(" : Reenter : ")
            .Append(reenter ? "True" : "False")
            .Append('\n');
        text.Append("currentTick : ")
            .Append(Number(IngameUtil.GetCurrentTick()))
            .Append(", sendTick : ")
            .Append(Number(_checkGameSyncInfo?.Tick ?? 0));
        AppendUnits(text, _checkGameSyncInfo?.CharacterInfos ?? []);
        text.Append(" / \n");
        AppendUnits(text, record.GameSyncInfo.CharacterInfos);
        App.CrashlyticsLogManager.Instance.SendLog(text.ToString());
        _isSendCheckGameSyncLog = true;
    }

    /// <summary>Keeps the newest lines: at more than 500 held, the oldest goes first.</summary>
    public static void AddCheckGameSyncLog(string line)
    {
        if (_checkGameSyncLogs.Count > LogMaxCount)
            _checkGameSyncLogs.RemoveAt(0);
        _checkGameSyncLogs.Add(line);
    }

    /// <summary>Every unit in the character manager's order; a missing one shows as the largest values.</summary>
    public static CheckGameSyncInfo SetCurrentData()
    {
        var units = CharacterManager.Instance.GetCharacters() ?? [];
        var infos = new CheckGameSyncCharacterInfo[units.Length];
        for (var i = 0; i < units.Length; i++)
        {
            var entity = EntityManager.Instance.FindEntity(units[i]);
            infos[i] = new CheckGameSyncCharacterInfo
            {
                HealthPoint = entity?.GetComponent<HealthComponent>()?.HealthPoint ?? MissingValue,
                Position = entity?.GetComponent<TransformComponent>()?.Position ?? Point.MaxValue,
            };
        }
        return new CheckGameSyncInfo { Tick = IngameUtil.GetCurrentTick(), CharacterInfos = infos };
    }

    private static void AppendUnits(StringBuilder text, CheckGameSyncCharacterInfo[] units)
    {
        foreach (var unit in units)
            text.Append(Number(unit.HealthPoint))
                .Append(", ")
                .Append(Number(unit.Position.x))
                .Append(", ")
                .Append(Number(unit.Position.y))
                .Append('\n');
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
