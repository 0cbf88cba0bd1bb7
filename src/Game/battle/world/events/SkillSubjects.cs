/*
 * Carries updates for slots, icons, buffs, gear counters and skill selection to the code that
 * shows them. Each SetParams stores its arguments, then sets State to the subject and returns it.
 * Skills, items and event skills have parallel types with equal payloads, because a slot number
 * alone does not tell which group it belongs to; a few events carry a SlotType instead. Instances
 * can be refilled, so their values hold until the next SetParams call. Ranges are not checked,
 * which leaves slot bounds and division by a maximum to the reader.
 */
using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Battle;

// The skill and item slots, buff icons and cool-downs of the control panel.

public sealed class SetSkillIconSubject : BaseStateObservable<SetSkillIconSubject>
{
    public int Slot { get; private set; }
    public UISkillInfo SkillInfo { get; private set; }

    /// <summary>
    /// The slot is stored without a bounds check, so a negative or too large number reaches the
    /// observer, which has to guard its own indexing.
    /// </summary>
    public SetSkillIconSubject SetParams(int slot, UISkillInfo skillInfo)
    {
        Slot = slot;
        SkillInfo = skillInfo;
        State = this;
        return this;
    }
}

/// <summary>
/// Same payload as SetSkillIconSubject, but Slot counts among the items. Slot 1 here and slot 1
/// there are different places.
/// </summary>
public sealed class SetItemIconSubject : BaseStateObservable<SetItemIconSubject>
{
    public int Slot { get; private set; }
    public UISkillInfo SkillInfo { get; private set; }

    public SetItemIconSubject SetParams(int slot, UISkillInfo skillInfo)
    {
        Slot = slot;
        SkillInfo = skillInfo;
        State = this;
        return this;
    }
}

/// <summary>
/// The third icon group, with its own slot numbers; a field added to one of the three icon events
/// has to be added to the others by hand if they are to stay alike.
/// </summary>
public sealed class SetEventSkillIconSubject : BaseStateObservable<SetEventSkillIconSubject>
{
    public int Slot { get; private set; }
    public UISkillInfo SkillInfo { get; private set; }

    public SetEventSkillIconSubject SetParams(int slot, UISkillInfo skillInfo)
    {
        Slot = slot;
        SkillInfo = skillInfo;
        State = this;
        return this;
    }
}

/// <summary>
/// Addressed by GUID and not by slot, and it carries the atlas, sprite and skill name directly
/// instead of a UISkillInfo. The three strings may be null.
/// </summary>
public sealed class SetSelectSkillIconSubject : BaseStateObservable<SetSelectSkillIconSubject>
{
    public uint GUID { get; private set; }
    public string? AtlasName { get; private set; }
    public string? SpriteName { get; private set; }
    public string? SkillName { get; private set; }
    public SkillCategory SkillCategory { get; private set; }

    /// <summary>
    /// atlasName, spriteName and skillName are all strings in a row, so a wrong order compiles and
    /// leads to a failed or wrong lookup.
    /// </summary>
    public SetSelectSkillIconSubject SetParams(
        uint gUID,
        string? atlasName,
        string? spriteName,
        string? skillName,
        SkillCategory skillCategory
    )
    {
        GUID = gUID;
        AtlasName = atlasName;
        SpriteName = spriteName;
        SkillName = skillName;
        SkillCategory = skillCategory;
        State = this;
        return this;
    }
}

/// <summary>
/// Switches one SkillState of one slot on or off. Two states need two calls, and on a shared
/// instance the second replaces the first, so an observer has to gather the states itself if it
/// wants the full set.
/// </summary>
public sealed class SetSkillStateSubject : BaseStateObservable<SetSkillStateSubject>
{
    public int Slot { get; private set; }
    public SkillState SkillState { get; private set; }
    public bool IsOn { get; private set; }

    public SetSkillStateSubject SetParams(int slot, SkillState skillState, bool isOn)
    {
        Slot = slot;
        SkillState = skillState;
        IsOn = isOn;
        State = this;
        return this;
    }
}

public sealed class SetItemStateSubject : BaseStateObservable<SetItemStateSubject>
{
    public int Slot { get; private set; }
    public SkillState SkillState { get; private set; }
    public bool IsOn { get; private set; }

    public SetItemStateSubject SetParams(int slot, SkillState skillState, bool isOn)
    {
        Slot = slot;
        SkillState = skillState;
        IsOn = isOn;
        State = this;
        return this;
    }
}

/// <summary>
/// Sends the current and maximum values rather than a ratio. With 3 of 12 a reader gets 0.25 by
/// dividing NowCoolTime by MaxCoolTime; with 0 of 0 the same float division gives NaN, so the
/// maximum needs a test first.
/// </summary>
public sealed class SetSkillCoolTimeSubject : BaseStateObservable<SetSkillCoolTimeSubject>
{
    public int Slot { get; private set; }
    public float NowCoolTime { get; private set; }
    public float MaxCoolTime { get; private set; }

    /// <summary>
    /// Both times are float and neither is compared with the other, so a current value above the
    /// maximum passes through unchanged.
    /// </summary>
    public SetSkillCoolTimeSubject SetParams(int slot, float nowCoolTime, float maxCoolTime)
    {
        Slot = slot;
        NowCoolTime = nowCoolTime;
        MaxCoolTime = maxCoolTime;
        State = this;
        return this;
    }
}

public sealed class SetItemCoolTimeSubject : BaseStateObservable<SetItemCoolTimeSubject>
{
    public int Slot { get; private set; }
    public float NowCoolTime { get; private set; }
    public float MaxCoolTime { get; private set; }

    public SetItemCoolTimeSubject SetParams(int slot, float nowCoolTime, float maxCoolTime)
    {
        Slot = slot;
        NowCoolTime = nowCoolTime;
        MaxCoolTime = maxCoolTime;
        State = this;
        return this;
    }
}

/// <summary>
/// Separate from SetSkillCoolTimeSubject though the fields match, so a slot can report both kinds
/// of cool-down without one event being taken for the other. The turn values are float as well, so
/// do not assume whole numbers.
/// </summary>
public sealed class SetSkillTurnCoolTimeSubject : BaseStateObservable<SetSkillTurnCoolTimeSubject>
{
    public int Slot { get; private set; }
    public float NowCoolTime { get; private set; }
    public float MaxCoolTime { get; private set; }

    public SetSkillTurnCoolTimeSubject SetParams(int slot, float nowCoolTime, float maxCoolTime)
    {
        Slot = slot;
        NowCoolTime = nowCoolTime;
        MaxCoolTime = maxCoolTime;
        State = this;
        return this;
    }
}

public sealed class SetItemTurnCoolTimeSubject : BaseStateObservable<SetItemTurnCoolTimeSubject>
{
    public int Slot { get; private set; }
    public float NowCoolTime { get; private set; }
    public float MaxCoolTime { get; private set; }

    public SetItemTurnCoolTimeSubject SetParams(int slot, float nowCoolTime, float maxCoolTime)
    {
        Slot = slot;
        NowCoolTime = nowCoolTime;
        MaxCoolTime = maxCoolTime;
        State = this;
        return this;
    }
}

/// <summary>
/// Completes the cool-down events for the event skill slots; its slot number must not be used to
/// index skills or items.
/// </summary>
public sealed class SetEventSkillCoolTimeSubject : BaseStateObservable<SetEventSkillCoolTimeSubject>
{
    public int Slot { get; private set; }
    public float NowCoolTime { get; private set; }
    public float MaxCoolTime { get; private set; }

    public SetEventSkillCoolTimeSubject SetParams(int slot, float nowCoolTime, float maxCoolTime)
    {
        Slot = slot;
        NowCoolTime = nowCoolTime;
        MaxCoolTime = maxCoolTime;
        State = this;
        return this;
    }
}

/// <summary>
/// Serves several slot groups through SlotType, unlike the icon and cool-down events, which use a
/// type for each group. Slot has to be read together with SlotType.
/// </summary>
public sealed class SetSkillCountSubject : BaseStateObservable<SetSkillCountSubject>
{
    public int Count { get; private set; }
    public int Slot { get; private set; }
    public SlotType SlotType { get; private set; }

    /// <summary>
    /// The count comes before the slot, while the other slot events here begin with the slot.
    /// SetParams(3, 1, type) means three uses in slot 1; the reverse order also compiles and would
    /// mean one use in slot 3.
    /// </summary>
    public SetSkillCountSubject SetParams(int count, int slot, SlotType slotType)
    {
        Count = count;
        Slot = slot;
        SlotType = slotType;
        State = this;
        return this;
    }
}

/// <summary>
/// An icon is identified by the pair of GUID and BuffID, and IsShow tells whether it appears or
/// goes, so adding and removing share one event.
/// </summary>
public sealed class SetBuffIconSubject : BaseStateObservable<SetBuffIconSubject>
{
    public uint GUID { get; private set; }
    public uint BuffID { get; private set; }
    public string? AtlasName { get; private set; }
    public string? SpriteName { get; private set; }
    public bool IsShow { get; private set; }

    /// <summary>
    /// gUID and buffID are both uint and stand side by side, so a swap is not caught. The names may
    /// be null, which an observer has to allow for even when isShow is true.
    /// </summary>
    public SetBuffIconSubject SetParams(uint gUID, uint buffID, string? atlasName, string? spriteName, bool isShow)
    {
        GUID = gUID;
        BuffID = buffID;
        AtlasName = atlasName;
        SpriteName = spriteName;
        IsShow = isShow;
        State = this;
        return this;
    }
}

public sealed class SetBuffCoolTimeSubject : BaseStateObservable<SetBuffCoolTimeSubject>
{
    public uint GUID { get; private set; }
    public uint BuffID { get; private set; }
    /// <summary>
    /// A finished share, unlike the current and maximum pairs above. Its scale is not enforced
    /// here, so sender and observer must agree on it.
    /// </summary>
    public float Percent { get; private set; }

    public SetBuffCoolTimeSubject SetParams(uint gUID, uint buffID, float percent)
    {
        GUID = gUID;
        BuffID = buffID;
        Percent = percent;
        State = this;
        return this;
    }
}

/// <summary>
/// Uses int where the slot cool-downs use float. Dividing Now by Max directly truncates, so 3 of 4
/// gives 0, and a Max of 0 throws; convert to float and test for zero first.
/// </summary>
public sealed class SetGearCoolTimeSubject : BaseStateObservable<SetGearCoolTimeSubject>
{
    public uint GUID { get; private set; }
    public int Now { get; private set; }
    public int Max { get; private set; }

    public SetGearCoolTimeSubject SetParams(uint gUID, int now, int max)
    {
        GUID = gUID;
        Now = now;
        Max = max;
        State = this;
        return this;
    }
}

/// <summary>
/// The same int pair as SetGearCoolTimeSubject, here counting shots, with the same care needed
/// before dividing.
/// </summary>
public sealed class SetGearFireCountSubject : BaseStateObservable<SetGearFireCountSubject>
{
    public uint GUID { get; private set; }
    public int NowCount { get; private set; }
    public int MaxCount { get; private set; }

    public SetGearFireCountSubject SetParams(uint gUID, int nowCount, int maxCount)
    {
        GUID = gUID;
        NowCount = nowCount;
        MaxCount = maxCount;
        State = this;
        return this;
    }
}

public sealed class SetSkillSlotChargingEnableSubject : BaseStateObservable<SetSkillSlotChargingEnableSubject>
{
    /// <summary>
    /// The caller's array, which may be null. One Active flag covers the whole array, so slots that
    /// differ in state need separate calls.
    /// </summary>
    public int[]? Slots { get; private set; }
    public bool Active { get; private set; }

    public SetSkillSlotChargingEnableSubject SetParams(int[]? slots, bool active)
    {
        Slots = slots;
        Active = active;
        State = this;
        return this;
    }
}

/// <summary>
/// Picks one entry by UID and Index together, while SetSkillSlotChargingEnableSubject above
/// addresses a set of slots.
/// </summary>
public sealed class SetChargingShellEffectUIEnableSubject : BaseStateObservable<SetChargingShellEffectUIEnableSubject>
{
    public uint UID { get; private set; }
    public int Index { get; private set; }
    public bool Active { get; private set; }

    public SetChargingShellEffectUIEnableSubject SetParams(uint uID, int index, bool active)
    {
        UID = uID;
        Index = index;
        Active = active;
        State = this;
        return this;
    }
}

public sealed class SetMultiSkillSubject : BaseStateObservable<SetMultiSkillSubject>
{
    /// <summary>
    /// Shares the list with the caller, so items added or removed after SetParams show up here too.
    /// Copy it if it has to outlast the event.
    /// </summary>
    public List<int>? MultiSkills { get; private set; }
    public bool Active { get; private set; }
    public int SkinId { get; private set; }

    public SetMultiSkillSubject SetParams(List<int>? multiSkills, bool active, int skinId)
    {
        MultiSkills = multiSkills;
        Active = active;
        SkinId = skinId;
        State = this;
        return this;
    }
}

/// <summary>
/// Ties a skill to the characters it can be aimed at, as an array of ids kept by reference.
/// SlotKind tells which slot group the skill comes from.
/// </summary>
public sealed class SetTargetSkillSubject : BaseStateObservable<SetTargetSkillSubject>
{
    public uint[]? TargetCharacters { get; private set; }
    public int SkillID { get; private set; }
    public int SkinID { get; private set; }
    public SlotType SlotKind { get; private set; }
    public bool Active { get; private set; }

    /// <summary>
    /// skillID comes before skinID, and both are int, so check the order at each call.
    /// </summary>
    public SetTargetSkillSubject SetParams(
        uint[]? targetCharacters,
        int skillID,
        int skinID,
        SlotType slotKind,
        bool active
    )
    {
        TargetCharacters = targetCharacters;
        SkillID = skillID;
        SkinID = skinID;
        SlotKind = slotKind;
        Active = active;
        State = this;
        return this;
    }
}

/// <summary>
/// Sends the switch, the remaining count and the time share together, so an observer can redraw
/// from one event without mixing old and new values.
/// </summary>
public sealed class SetProvokeSpecialSkillEnableSubject : BaseStateObservable<SetProvokeSpecialSkillEnableSubject>
{
    public uint EntityGUID { get; private set; }
    public bool Active { get; private set; }
    public int RemainCount { get; private set; }
    public float TimePercent { get; private set; }

    public SetProvokeSpecialSkillEnableSubject SetParams(
        uint entityGUID,
        bool active,
        int remainCount,
        float timePercent
    )
    {
        EntityGUID = entityGUID;
        Active = active;
        RemainCount = remainCount;
        TimePercent = timePercent;
        State = this;
        return this;
    }
}

/// <summary>
/// Its counterpart is SetSkillReleaseEventSubject, which has no SkillAP. An observer that has to
/// undo something based on that number must keep it from here.
/// </summary>
public sealed class SetSkillSelectEventSubject : BaseStateObservable<SetSkillSelectEventSubject>
{
    public uint EntityGUID { get; private set; }
    public int SkillAP { get; private set; }
    public SkillControl SkillControl { get; private set; }

    public SetSkillSelectEventSubject SetParams(uint entityGUID, int skillAP, SkillControl skillControl)
    {
        EntityGUID = entityGUID;
        SkillAP = skillAP;
        SkillControl = skillControl;
        State = this;
        return this;
    }
}

/// <summary>
/// Matches a selection by EntityGUID and SkillControl, the two values both events share.
/// </summary>
public sealed class SetSkillReleaseEventSubject : BaseStateObservable<SetSkillReleaseEventSubject>
{
    public uint EntityGUID { get; private set; }
    public SkillControl SkillControl { get; private set; }

    public SetSkillReleaseEventSubject SetParams(uint entityGUID, SkillControl skillControl)
    {
        EntityGUID = entityGUID;
        SkillControl = skillControl;
        State = this;
        return this;
    }
}

public sealed class SetStopBattleIndicatorSubject : BaseStateObservable<SetStopBattleIndicatorSubject>
{
    /// <summary>
    /// Takes no arguments because the event itself is the message; calling it still matters, since
    /// it is what sets State in this class.
    /// </summary>
    public SetStopBattleIndicatorSubject SetParams()
    {
        State = this;
        return this;
    }
}
