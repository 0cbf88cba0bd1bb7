/*
 * Carries survival mode updates such as character choice, counts, points and rank marks to the
 * HUD. Events with a payload fill it in SetParams before State is set to the subject, and the
 * single-value ones rename the inherited Value. Two events have neither:
 * SetSurvivalTeamCountSubject and SetSurviveCountSubject settle State in their constructors.
 * Before the first SetParams call, numbers are 0, flags false and references null, which can look
 * like real data.
 */
using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Battle;

// The survival and camp modes on the HUD: spawn choice, team count, points and rank marks.

public sealed class SetSurviveCharacterSelectSubject : BaseStateObservable<SetSurviveCharacterSelectSubject>
{
    /// <summary>
    /// Sets State for an event that has no data, and returns the subject like the SetParams methods
    /// that take arguments.
    /// </summary>
    public SetSurviveCharacterSelectSubject SetParams()
    {
        State = this;
        return this;
    }
}

public sealed class SetSurviveStartCountSubject : ValueSubject<SetSurviveStartCountSubject, int>
{
    public int Count => Value;
}

/// <summary>
/// Active and Count travel together, so a reader should test Active before it gives Count a
/// meaning.
/// </summary>
public sealed class SetSurvivalParachuteCharacterSelectSubject
    : BaseStateObservable<SetSurvivalParachuteCharacterSelectSubject>
{
    public bool Active { get; private set; }
    public int Count { get; private set; }

    public SetSurvivalParachuteCharacterSelectSubject SetParams(bool active, int count)
    {
        Active = active;
        Count = count;
        State = this;
        return this;
    }
}

/// <summary>
/// Carries no number in spite of its name, so an observer has to fetch the team count elsewhere. It
/// must also not read members through State, which the constructor sets to null.
/// </summary>
public sealed class SetSurvivalTeamCountSubject : BaseStateObservable<SetSurvivalTeamCountSubject>
{
    /// <summary>Observers are told the event alone; the state stays empty.</summary>
    public SetSurvivalTeamCountSubject() => State = null!;
}

public sealed class SetSurvivalWarningEnableSubject : ValueSubject<SetSurvivalWarningEnableSubject, bool>
{
    public bool Active => Value;
}

public sealed class SetSurvivalUpgradePointSubject : BaseStateObservable<SetSurvivalUpgradePointSubject>
{
    public uint GUID { get; private set; }
    public int UpgradePoint { get; private set; }
    public int ActionPoint { get; private set; }
    public int BeforeGrade { get; private set; }
    public int BeforeLevel { get; private set; }

    /// <summary>
    /// Four int arguments follow the id, so their order needs care. The grade and level are the
    /// earlier ones; to show a change, an observer has to compare them with current values that
    /// this event does not hold.
    /// </summary>
    public SetSurvivalUpgradePointSubject SetParams(
        uint gUID,
        int upgradePoint,
        int actionPoint,
        int beforeGrade,
        int beforeLevel
    )
    {
        GUID = gUID;
        UpgradePoint = upgradePoint;
        ActionPoint = actionPoint;
        BeforeGrade = beforeGrade;
        BeforeLevel = beforeLevel;
        State = this;
        return this;
    }
}

/// <summary>
/// Same layout as SetSurvivalApKillEffectSubject, but the amount is SurvivalPoint and not APCount.
/// In both, the killer comes before the target.
/// </summary>
public sealed class SetSurvivalPointKillEffectSubject : BaseStateObservable<SetSurvivalPointKillEffectSubject>
{
    public uint KillerGUID { get; private set; }
    public uint TargetGUID { get; private set; }
    public int SurvivalPoint { get; private set; }

    public SetSurvivalPointKillEffectSubject SetParams(uint killerGUID, uint targetGUID, int survivalPoint)
    {
        KillerGUID = killerGUID;
        TargetGUID = targetGUID;
        SurvivalPoint = survivalPoint;
        State = this;
        return this;
    }
}

public sealed class SetSurvivalOne2EightMarkSubject : BaseStateObservable<SetSurvivalOne2EightMarkSubject>
{
    /// <summary>One rank mark over a leading unit.</summary>
    public record struct RankerMark(int Rank, uint GUID, bool Active);

    /// <summary>
    /// Shared with the caller and possibly null. RankerMark is a struct, yet the array is not
    /// copied, so replacing an element later changes what is read here.
    /// </summary>
    public SetSurvivalOne2EightMarkSubject.RankerMark[]? RankerMarks { get; private set; }
    /// <summary>
    /// A copy, because RankerMark is a struct, so it does not follow later changes in the array.
    /// Until SetParams runs it reads as rank 0, GUID 0 and inactive.
    /// </summary>
    public SetSurvivalOne2EightMarkSubject.RankerMark MyRankerMarkInfo { get; private set; }

    public SetSurvivalOne2EightMarkSubject SetParams(
        SetSurvivalOne2EightMarkSubject.RankerMark[]? rankerMarks,
        SetSurvivalOne2EightMarkSubject.RankerMark myRankerMarkInfo
    )
    {
        RankerMarks = rankerMarks;
        MyRankerMarkInfo = myRankerMarkInfo;
        State = this;
        return this;
    }
}

public sealed class SetSurvivalAPEffectSubject : BaseStateObservable<SetSurvivalAPEffectSubject>
{
    public uint GUID { get; private set; }
    public int APCount { get; private set; }

    public SetSurvivalAPEffectSubject SetParams(uint gUID, int aPCount)
    {
        GUID = gUID;
        APCount = aPCount;
        State = this;
        return this;
    }
}

public sealed class SetSurvivalOverlapItemEffectSubject : BaseStateObservable<SetSurvivalOverlapItemEffectSubject>
{
    public uint GUID { get; private set; }
    public string? ItemIcon { get; private set; }
    public int Slot { get; private set; }

    public SetSurvivalOverlapItemEffectSubject SetParams(uint gUID, string? itemIcon, int slot)
    {
        GUID = gUID;
        ItemIcon = itemIcon;
        Slot = slot;
        State = this;
        return this;
    }
}

public sealed class SetSurviveSpawnCountSubject : BaseStateObservable<SetSurviveSpawnCountSubject>
{
    public uint ID { get; private set; }
    public bool IsUp { get; private set; }

    /// <summary>
    /// Reports a direction for one ID, not an amount. An observer that shows a number has to keep
    /// its own count and step it according to isUp.
    /// </summary>
    public SetSurviveSpawnCountSubject SetParams(uint iD, bool isUp)
    {
        ID = iD;
        IsUp = isUp;
        State = this;
        return this;
    }
}

public sealed class SetSurviveCountSubject : BaseStateObservable<SetSurviveCountSubject>
{
    /// <summary>
    /// State refers to the subject from construction on, so no call is needed to prepare it. As
    /// there is no payload, the count itself has to come from elsewhere.
    /// </summary>
    public SetSurviveCountSubject() => State = this;
}

public sealed class SetSurvivalApKillEffectSubject : BaseStateObservable<SetSurvivalApKillEffectSubject>
{
    public uint KillerGUID { get; private set; }
    public uint TargetGUID { get; private set; }
    public int APCount { get; private set; }

    public SetSurvivalApKillEffectSubject SetParams(uint killerGUID, uint targetGUID, int aPCount)
    {
        KillerGUID = killerGUID;
        TargetGUID = targetGUID;
        APCount = aPCount;
        State = this;
        return this;
    }
}

/// <summary>
/// Names one GUID and a point value, with no killer and target pair as in the kill effect events.
/// Nothing here marks the value as a total or a gain, so sender and observer must agree on that.
/// </summary>
public sealed class SetSurvivalBattlePointEventSubject : BaseStateObservable<SetSurvivalBattlePointEventSubject>
{
    public uint GUID { get; private set; }
    public int Point { get; private set; }

    public SetSurvivalBattlePointEventSubject SetParams(uint gUID, int point)
    {
        GUID = gUID;
        Point = point;
        State = this;
        return this;
    }
}
