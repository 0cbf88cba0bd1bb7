using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Battle;

// Where the battle stands, for the HUD: start, turns, clocks, game over, network and highlight.

public sealed class GameStartSubject : BaseStateObservable<GameStartSubject>
{
    public GameStartSubject() => State = this;
}

public sealed class SetStartCountSubject : BaseStateObservable<SetStartCountSubject>
{
    public SetStartCountSubject() => State = this;
}

public sealed class SetSignatureStartEventSubject : BaseStateObservable<SetSignatureStartEventSubject>
{
    public SetSignatureStartEventSubject() => State = this;
}

public sealed class SetSceondHalfTimeEventSubject : BaseStateObservable<SetSceondHalfTimeEventSubject>
{
    public SetSceondHalfTimeEventSubject() => State = this;
}

public sealed class SetGameOverSubject : BaseStateObservable<SetGameOverSubject>
{
    public SetGameOverSubject() => State = this;
}

public sealed class CancelTouchSkillModeSubject : BaseStateObservable<CancelTouchSkillModeSubject>
{
    public CancelTouchSkillModeSubject() => State = this;
}

public sealed class SetSuddonDeathSubject : BaseStateObservable<SetSuddonDeathSubject>
{
    public SetSuddonDeathSubject() => State = this;
}

public sealed class SetGameCargoPlaneBeforeEventSubject : BaseStateObservable<SetGameCargoPlaneBeforeEventSubject>
{
    /// <summary>Observers are told the event alone; the state stays empty.</summary>
    public SetGameCargoPlaneBeforeEventSubject() => State = null!;
}

public sealed class SetSignatureFireSubject : BaseStateObservable<SetSignatureFireSubject>
{
    /// <summary>Observers are told the event alone; the state stays empty.</summary>
    public SetSignatureFireSubject() => State = null!;
}

public sealed class GameEndCameraEventSubject : BaseStateObservable<GameEndCameraEventSubject>
{
    public GameEndCameraEventSubject SetParams()
    {
        State = this;
        return this;
    }
}

public sealed class SetBattleResultSubject : BaseStateObservable<SetBattleResultSubject>
{
    public BattleResult? BattleResult { get; private set; }

    public SetBattleResultSubject SetParams(BattleResult? battleResult)
    {
        BattleResult = battleResult;
        State = this;
        return this;
    }
}

public sealed class SetGameOverDelayEventSubject : BaseStateObservable<SetGameOverDelayEventSubject>
{
    public bool Active { get; private set; }

    public SetGameOverDelayEventSubject SetParams(bool active)
    {
        Active = active;
        State = this;
        return this;
    }
}

public sealed class SetChangeTurnSubject : BaseStateObservable<SetChangeTurnSubject>
{
    public TurnModeInfo TurnInfo { get; private set; }

    public SetChangeTurnSubject SetParams(TurnModeInfo turnInfo)
    {
        TurnInfo = turnInfo;
        State = this;
        return this;
    }
}

public sealed class SetChangeTeamTurnSubject : BaseStateObservable<SetChangeTeamTurnSubject>
{
    public TurnModeInfo TurnInfo { get; private set; }

    public SetChangeTeamTurnSubject SetParams(TurnModeInfo turnInfo)
    {
        TurnInfo = turnInfo;
        State = this;
        return this;
    }
}

public sealed class SetDiceTurnSubject : BaseStateObservable<SetDiceTurnSubject>
{
    public bool Active { get; private set; }
    public int BlueNumber { get; private set; }
    public int RedNumber { get; private set; }

    public SetDiceTurnSubject SetParams(bool active, int blueNumber, int redNumber)
    {
        Active = active;
        BlueNumber = blueNumber;
        RedNumber = redNumber;
        State = this;
        return this;
    }
}

public sealed class SetTurnTimeCountSubject : BaseStateObservable<SetTurnTimeCountSubject>
{
    public float Time { get; private set; }

    public SetTurnTimeCountSubject SetParams(float time)
    {
        Time = time;
        State = this;
        return this;
    }
}

public sealed class SetUITimeSubject : BaseStateObservable<SetUITimeSubject>
{
    public float RemainTime { get; private set; }

    public SetUITimeSubject SetParams(float remainTime)
    {
        RemainTime = remainTime;
        State = this;
        return this;
    }
}

public sealed class SetEnableWaitTurnControllerSubject : BaseStateObservable<SetEnableWaitTurnControllerSubject>
{
    public bool Active { get; private set; }

    public SetEnableWaitTurnControllerSubject SetParams(bool active)
    {
        Active = active;
        State = this;
        return this;
    }
}

public sealed class SetTurnSkipMessageSubject : BaseStateObservable<SetTurnSkipMessageSubject>
{
    public string? NickName { get; private set; }

    public SetTurnSkipMessageSubject SetParams(string? nickName)
    {
        NickName = nickName;
        State = this;
        return this;
    }
}

public sealed class SetTurnSkipingMessageSubject : BaseStateObservable<SetTurnSkipingMessageSubject>
{
    public string? NickName { get; private set; }

    public SetTurnSkipingMessageSubject SetParams(string? nickName)
    {
        NickName = nickName;
        State = this;
        return this;
    }
}

public sealed class SetAPAccelEventSubject : BaseStateObservable<SetAPAccelEventSubject>
{
    public bool Active { get; private set; }

    public SetAPAccelEventSubject SetParams(bool active)
    {
        Active = active;
        State = this;
        return this;
    }
}

public sealed class SetGameCenterEventSubject : BaseStateObservable<SetGameCenterEventSubject>
{
    public UIGameCenterEventType EventType { get; private set; }

    public SetGameCenterEventSubject SetParams(UIGameCenterEventType eventType)
    {
        EventType = eventType;
        State = this;
        return this;
    }
}

public sealed class SetChangeFreeForAllSubject : BaseStateObservable<SetChangeFreeForAllSubject>
{
    public TeamSector WinTeam { get; private set; }

    public SetChangeFreeForAllSubject SetParams(TeamSector winTeam)
    {
        WinTeam = winTeam;
        State = this;
        return this;
    }
}

public sealed class SetTeamPaletteSubject : BaseStateObservable<SetTeamPaletteSubject>
{
    public float RedPercent { get; private set; }
    public float BluePercent { get; private set; }

    public SetTeamPaletteSubject SetParams(float redPercent, float bluePercent)
    {
        RedPercent = redPercent;
        BluePercent = bluePercent;
        State = this;
        return this;
    }
}

public sealed class SetNetworkDelaySubject : BaseStateObservable<SetNetworkDelaySubject>
{
    public int NetworkDelay { get; private set; }

    public SetNetworkDelaySubject SetParams(int networkDelay)
    {
        NetworkDelay = networkDelay;
        State = this;
        return this;
    }
}

public sealed class SetNetworkAlarmEnableSubject : BaseStateObservable<SetNetworkAlarmEnableSubject>
{
    public bool Active { get; private set; }

    public SetNetworkAlarmEnableSubject SetParams(bool active)
    {
        Active = active;
        State = this;
        return this;
    }
}

public sealed class SetReEnterButtonUIEnableSubject : BaseStateObservable<SetReEnterButtonUIEnableSubject>
{
    public bool Active { get; private set; }

    public SetReEnterButtonUIEnableSubject SetParams(bool active)
    {
        Active = active;
        State = this;
        return this;
    }
}

public sealed class SetHighLightLoadingEnableSubject : BaseStateObservable<SetHighLightLoadingEnableSubject>
{
    public bool Active { get; private set; }
    public uint TargetGUID { get; private set; }

    public SetHighLightLoadingEnableSubject SetParams(bool active, uint targetGUID)
    {
        Active = active;
        TargetGUID = targetGUID;
        State = this;
        return this;
    }
}

public sealed class SetDisplayGameControllerSubject : BaseStateObservable<SetDisplayGameControllerSubject>
{
    public bool Active { get; private set; }

    public SetDisplayGameControllerSubject SetParams(bool active)
    {
        Active = active;
        State = this;
        return this;
    }
}

public sealed class SetGameControllerEnableSubject : BaseStateObservable<SetGameControllerEnableSubject>
{
    public uint EntityGUID { get; private set; }
    public bool Active { get; private set; }

    public SetGameControllerEnableSubject SetParams(uint entityGUID, bool active)
    {
        EntityGUID = entityGUID;
        Active = active;
        State = this;
        return this;
    }
}

public sealed class SetSignatureCopyControllerEnableSubject
    : BaseStateObservable<SetSignatureCopyControllerEnableSubject>
{
    public bool Active { get; private set; }

    public SetSignatureCopyControllerEnableSubject SetParams(bool active)
    {
        Active = active;
        State = this;
        return this;
    }
}
