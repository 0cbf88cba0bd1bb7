/*
 * Turns one loader record of the environment table into a typed row. `From` parses the kind and
 * icon names, derives the event type from the kind with `EventTypeOf`, and lets that type decide
 * which field receives the record's single `ref_id`: the skill, the item box or the wind group. A
 * record it refuses comes back as null, and `EnvironmentTableData` skips it. An accepted row gets
 * its event id only later, when `EnvironmentInfo.AddValue` puts it in its group.
 */
using Velmorak.UI;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>One row of an environment set: an event's kind, what it refers to, its times and its look.</summary>
public sealed class EnvironmentInfoData
{
    /// <summary>The id of a skill or effect key the tables lack, and of none.</summary>
    public const int NoneId = int.MaxValue;

    /// <summary>
    /// Inclusive upper ends of the kind ranges, tested in rising order by `EventTypeOf`: 9 is still
    /// always, 10 to 19 duration, 20 to 29 helicopter, 30 and up cargo plane. A new kind must be
    /// numbered inside the range of the type it should have.
    /// </summary>
    private const int AlwaysLast = 9;
    private const int DurationLast = 19;
    private const int HelicopterLast = 29;

    /// <summary>
    /// Not filled by `From`: `EnvironmentInfo.AddValue` sets it to the number of rows already in
    /// the group, so the third accepted row gets 2 and a refused record uses up no id.
    /// </summary>
    public uint TempInEventID { get; set; }
    public EnvironmentEventType InEventType { get; set; }
    public EnvironmentKind InEventKind { get; set; }
    public int RefSkillID { get; set; } = NoneId;
    public string RefItemBoxID { get; set; } = string.Empty;
    public string RefWindGroupID { get; set; } = string.Empty;
    public int RefSkillLv { get; set; }
    public uint InEventValue { get; set; }
    public uint InEventMintime { get; set; }
    public uint InEventMaxtime { get; set; }
    public uint InEventUsetime { get; set; }
    public uint InEventCooltime { get; set; }
    public uint InEventMinSet { get; set; }
    public uint InEventMaxSet { get; set; }
    public uint InEventUseSet { get; set; }
    public uint InEventCoolSet { get; set; }
    public float InEventCamera { get; set; }
    public uint InEventPercent { get; set; }
    public float InEventScale { get; set; }
    /// <summary>
    /// `From` leaves this at `NoneId` and fills only `InEventEffectKey`.
    /// </summary>
    public int InEventEffect { get; set; } = NoneId;

    /// <summary>The effect key as written, kept for the effect code to resolve.</summary>
    public string InEventEffectKey { get; set; } = string.Empty;
    public string InEventPrefab { get; set; } = string.Empty;
    public ProcessInfoEventType InEventIcon { get; set; }
    public int InEventString { get; set; }

    /// <summary>The event type never comes from the table: it follows from the kind's range.</summary>
    public static EnvironmentEventType EventTypeOf(EnvironmentKind kind) =>
        (int)kind switch
        {
            <= AlwaysLast => EnvironmentEventType.always,
            <= DurationLast => EnvironmentEventType.duration,
            <= HelicopterLast => EnvironmentEventType.moment_helicopter,
            _ => EnvironmentEventType.moment_cargo_plane,
        };

    /// <summary>A row from its loader record; a kind or icon that is not a member name refuses the row.</summary>
    public static EnvironmentInfoData? From(environment_table_loader.environment_table_data record)
    {
        // Letter case must match; a null, empty or unknown word fails and drops the whole row.
        if (!Enum.TryParse<EnvironmentKind>(record.in_event_kind, ignoreCase: false, out var kind))
            return null;
        // A null icon counts as `None` and keeps the row, but an empty string is not null, so it
        // fails to parse and refuses the row.
        if (
            !Enum.TryParse<ProcessInfoEventType>(
                record.in_event_icon ?? nameof(ProcessInfoEventType.None),
                false,
                out var icon
            )
        )
            return null;
        // Settled before the row is built, because it routes `ref_id`: kind 12 gives duration, so
        // the reference is looked up as a skill while the item box and wind group stay empty.
        var type = EventTypeOf(kind);
        var refId = record.ref_id ?? string.Empty;
        var effect = record.in_event_effect ?? string.Empty;
        return new EnvironmentInfoData
        {
            InEventType = type,
            InEventKind = kind,
            RefSkillID = type == EnvironmentEventType.duration ? SkillIdOf(refId) : NoneId,
            RefItemBoxID = type is EnvironmentEventType.moment_helicopter or EnvironmentEventType.moment_cargo_plane
                ? refId
                : string.Empty,
            RefWindGroupID = type == EnvironmentEventType.always ? refId : string.Empty,
            RefSkillLv = record.ref_skill_id_lv,
            InEventValue = (uint)record.in_event_value,
            InEventMintime = (uint)record.in_event_mintime,
            InEventMaxtime = (uint)record.in_event_maxtime,
            InEventUsetime = (uint)record.in_event_usetime,
            InEventCooltime = (uint)record.in_event_cooltime,
            InEventMinSet = (uint)record.in_event_min_set,
            InEventMaxSet = (uint)record.in_event_max_set,
            InEventUseSet = (uint)record.in_event_use_set,
            InEventCoolSet = (uint)record.in_event_cool_set,
            InEventCamera = record.in_event_camera,
            InEventPercent = (uint)record.in_event_percent,
            InEventScale = record.in_event_scale,
            InEventEffectKey = effect == NoneKey ? string.Empty : effect,
            InEventPrefab = record.in_event_prefab is null or NoneKey ? string.Empty : record.in_event_prefab,
            InEventIcon = icon,
            InEventString = record.in_event_string,
        };
    }

    /// <summary>
    /// Compared exactly, in lower case. Effect, prefab and skill references treat it as absent; an
    /// item box or wind group reference keeps the word as written.
    /// </summary>
    private const string NoneKey = "none";

    /// <summary>
    /// Folds the skill manager's own invalid id into `NoneId`, so readers of `RefSkillID` have one
    /// value to test for both a missing and an unknown skill.
    /// </summary>
    private static int SkillIdOf(string key)
    {
        // An empty key or "none" is a legitimate absence and is answered without a lookup.
        if (key.Length == 0 || key == NoneKey)
            return NoneId;
        var id = SkillManager.FindSkillMappingId(key);
        return id == SkillManager.InvalidSkillId ? NoneId : id;
    }
}
