/*
 * Reports the course of a battle to its observers, from the start through turns and clocks to the
 * result, along with network and controller switches. Events without data mostly set State once in
 * their constructor and can be raised by GameEventManager.SetSubjectNotify alone. Events with data
 * are filled first, through SetParams or the inherited Value, and notified with that content.
 * Clearing the registry discards the subjects, so the next battle gets fresh ones with default
 * values.
 */
using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Battle;

// Where the battle stands, for the HUD: start, turns, clocks, game over, network and highlight.

public sealed class GameStartSubject : BaseStateObservable<GameStartSubject>
{
    /// <summary>
    /// Set once for the life of the object, as there are no values to refresh. SetSubjectNotify
    /// raises it only if the subject already exists; with nobody having registered or fetched it,
    /// the call just logs.
    /// </summary>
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

/// <summary>
/// A callback that takes the state must not read it for this subject or for
/// SetSignatureFireSubject, unlike the data-free subjects above, which hand over themselves.
/// </summary>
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
    /// <summary>
    /// Takes no values but still has to be called before notifying, because this class has no
    /// constructor that sets State.
    /// </summary>
    public GameEndCameraEventSubject SetParams()
    {
        State = this;
        return this;
    }
}

public sealed class SetBattleResultSubject : ValueSubject<SetBattleResultSubject, BattleResult?>
{
    /// <summary>
    /// May be null, so observers have to handle a battle end without a result object.
    /// </summary>
    public BattleResult? BattleResult => Value;
}

public sealed class SetGameOverDelayEventSubject : ValueSubject<SetGameOverDelayEventSubject, bool>
{
    public bool Active => Value;
}

public sealed class SetChangeTurnSubject : ValueSubject<SetChangeTurnSubject, TurnModeInfo>
{
    public TurnModeInfo TurnInfo => Value;
}

/// <summary>
/// Has the same payload as SetChangeTurnSubject but is registered separately; code that must react
/// to both kinds of turn change needs an observer on each.
/// </summary>
public sealed class SetChangeTeamTurnSubject : ValueSubject<SetChangeTeamTurnSubject, TurnModeInfo>
{
    public TurnModeInfo TurnInfo => Value;
}

public sealed class SetDiceTurnSubject : BaseStateObservable<SetDiceTurnSubject>
{
    public bool Active { get; private set; }
    public int BlueNumber { get; private set; }
    public int RedNumber { get; private set; }

    /// <summary>
    /// Blue comes before red here, while SetTeamPaletteSubject takes red first. The numbers share a
    /// type, so a mix-up would compile and swap the teams on screen.
    /// </summary>
    public SetDiceTurnSubject SetParams(bool active, int blueNumber, int redNumber)
    {
        Active = active;
        BlueNumber = blueNumber;
        RedNumber = redNumber;
        State = this;
        return this;
    }
}

public sealed class SetTurnTimeCountSubject : ValueSubject<SetTurnTimeCountSubject, float>
{
    /// <summary>
    /// A plain snapshot in a float; it changes only when a sender stores a new time, not as time
    /// passes.
    /// </summary>
    public float Time => Value;
}

public sealed class SetUITimeSubject : ValueSubject<SetUITimeSubject, float>
{
    public float RemainTime => Value;
}

public sealed class SetEnableWaitTurnControllerSubject : ValueSubject<SetEnableWaitTurnControllerSubject, bool>
{
    public bool Active => Value;
}

public sealed class SetTurnSkipMessageSubject : ValueSubject<SetTurnSkipMessageSubject, string?>
{
    /// <summary>
    /// Nullable, so text built from it needs a case for a missing name.
    /// </summary>
    public string? NickName => Value;
}

public sealed class SetTurnSkipingMessageSubject : ValueSubject<SetTurnSkipingMessageSubject, string?>
{
    public string? NickName => Value;
}

public sealed class SetAPAccelEventSubject : ValueSubject<SetAPAccelEventSubject, bool>
{
    public bool Active => Value;
}

public sealed class SetGameCenterEventSubject : ValueSubject<SetGameCenterEventSubject, UIGameCenterEventType>
{
    public UIGameCenterEventType EventType => Value;
}

public sealed class SetChangeFreeForAllSubject : ValueSubject<SetChangeFreeForAllSubject, TeamSector>
{
    public TeamSector WinTeam => Value;
}

public sealed class SetTeamPaletteSubject : BaseStateObservable<SetTeamPaletteSubject>
{
    public float RedPercent { get; private set; }
    public float BluePercent { get; private set; }

    /// <summary>
    /// The shares are independent and are not made to add up to 100: red 60 and blue 30 are stored
    /// exactly so.
    /// </summary>
    public SetTeamPaletteSubject SetParams(float redPercent, float bluePercent)
    {
        RedPercent = redPercent;
        BluePercent = bluePercent;
        State = this;
        return this;
    }
}

public sealed class SetNetworkDelaySubject : ValueSubject<SetNetworkDelaySubject, int>
{
    public int NetworkDelay => Value;
}

public sealed class SetNetworkAlarmEnableSubject : ValueSubject<SetNetworkAlarmEnableSubject, bool>
{
    public bool Active => Value;
}

public sealed class SetReEnterButtonUIEnableSubject : ValueSubject<SetReEnterButtonUIEnableSubject, bool>
{
    public bool Active => Value;
}

public sealed class SetHighLightLoadingEnableSubject : BaseStateObservable<SetHighLightLoadingEnableSubject>
{
    public bool Active { get; private set; }
    public uint TargetGUID { get; private set; }

    /// <summary>
    /// The target is stored whether active is true or false, so observers should check Active
    /// before using it.
    /// </summary>
    public SetHighLightLoadingEnableSubject SetParams(bool active, uint targetGUID)
    {
        Active = active;
        TargetGUID = targetGUID;
        State = this;
        return this;
    }
}

public sealed class SetDisplayGameControllerSubject : ValueSubject<SetDisplayGameControllerSubject, bool>
{
    public bool Active => Value;
}

public sealed class SetGameControllerEnableSubject : BaseStateObservable<SetGameControllerEnableSubject>
{
    public uint EntityGUID { get; private set; }
    public bool Active { get; private set; }

    /// <summary>
    /// The GUID lets observers ignore switches meant for another entity, which matters because they
    /// all share this one object.
    /// </summary>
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

    /// <summary>
    /// Has no GUID, unlike SetGameControllerEnableSubject, so an observer cannot tell from the
    /// event which entity it concerns.
    /// </summary>
    public SetSignatureCopyControllerEnableSubject SetParams(bool active)
    {
        Active = active;
        State = this;
        return this;
    }
}
