/*
 * Carries the release of a shot with its skill, power, angle, wind, guide, heading, control mode,
 * sensing flag and event delta. SetArgs replaces a NaN power or angle before storing it. On the
 * receiving path ReadPayload fills the fields through ReadShot and then marks the record invalid
 * if one of the five floats is not finite. The byte pair and the JSON pair both carry all ten
 * fields, so either form describes the shot in full.
 */
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>The release of a shot; a power of 0 or less withdraws it.</summary>
public sealed class SlingEndCommandEvent : CommandEvent
{
    public uint EntityGUID { get; set; }

    public int SelectedSkill { get; set; }

    public float Power { get; set; }

    public float Angle { get; set; }

    public float Wind { get; set; }

    public float Guide { get; set; }

    public InstanceDirection Direction { get; set; }

    public GameControlType ControlType { get; set; }

    public bool IsAutoSensing { get; set; }

    public float EventDelta { get; set; }

    public const string NanLog = "float.IsNan";

    /// <summary>
    /// The value is above 0, so a replaced power still counts as a shot and not as a withdrawal.
    /// </summary>
    private const float NanReplacement = 100f;

    public SlingEndCommandEvent SetArgs(
        CommandEventIds eventId,
        int tick,
        uint entityGUID,
        int selectedSkill,
        float power,
        float angle,
        float wind,
        float guide,
        InstanceDirection direction,
        GameControlType controlType,
        bool isAutoSensing,
        float eventDelta
    )
    {
        // One NaN replaces both values: a power of NaN with an angle of 45 is stored as 100 and
        // 100. The test stands before the assignments, so the properties receive the replacements
        // and not the NaN.
        if (float.IsNaN(power) || float.IsNaN(angle))
        {
            Log4NetManager.LogError(this, NanLog);
            power = NanReplacement;
            angle = NanReplacement;
        }
        SetHeader(eventId, tick);
        EntityGUID = entityGUID;
        SelectedSkill = selectedSkill;
        Power = power;
        Angle = angle;
        Wind = wind;
        Guide = guide;
        Direction = direction;
        ControlType = controlType;
        IsAutoSensing = isAutoSensing;
        EventDelta = eventDelta;
        return this;
    }

    /// <summary>
    /// Fills all ten fields in the order in which WritePayload writes them and does not judge their
    /// values; that is left to ReadPayload, which calls it.
    /// </summary>
    private int ReadShot(byte[] data, int offset)
    {
        EntityGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        SelectedSkill = PlainPayloadReader.ReadInt32(data, ref offset);
        Power = PlainPayloadReader.ReadFloat(data, ref offset);
        Angle = PlainPayloadReader.ReadFloat(data, ref offset);
        Wind = PlainPayloadReader.ReadFloat(data, ref offset);
        Guide = PlainPayloadReader.ReadFloat(data, ref offset);
        // This cast and the next keep numbers that the enum does not name, such as 7 for
        // ControlType.
        Direction = (InstanceDirection)PlainPayloadReader.ReadInt32(data, ref offset);
        ControlType = (GameControlType)PlainPayloadReader.ReadInt32(data, ref offset);
        IsAutoSensing = PlainPayloadReader.ReadBool(data, ref offset);
        EventDelta = PlainPayloadReader.ReadFloat(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteUInt32(EntityGUID);
        writer.WriteInt32(SelectedSkill);
        writer.WriteFloat(Power);
        writer.WriteFloat(Angle);
        writer.WriteFloat(Wind);
        writer.WriteFloat(Guide);
        writer.WriteInt32((int)Direction);
        writer.WriteInt32((int)ControlType);
        writer.WriteBool(IsAutoSensing);
        writer.WriteFloat(EventDelta);
    }

    protected override void SerializePayload(JsonObject json)
    {
        json["EntityGUID"] = EntityGUID;
        json["SelectedSkill"] = SelectedSkill;
        json["Power"] = Power;
        json["Angle"] = Angle;
        json["Wind"] = Wind;
        json["Guide"] = Guide;
        json["Direction"] = Direction.ToString();
        // Enums go out by name, so GameControlType.Sling is stored as "Sling" and not as 1;
        // renaming a member changes the stored form.
        json["ControlType"] = ControlType.ToString();
        json["IsAutoSensing"] = IsAutoSensing;
        json["EventDelta"] = EventDelta;
    }

    protected override void DeserializePayload(JsonObject json)
    {
        EntityGUID = JsonRead.UInt(json, "EntityGUID", EntityGUID);
        SelectedSkill = JsonRead.Int(json, "SelectedSkill", SelectedSkill);
        Power = JsonRead.Float(json, "Power", Power);
        Angle = JsonRead.Float(json, "Angle", Angle);
        Wind = JsonRead.Float(json, "Wind", Wind);
        Guide = JsonRead.Float(json, "Guide", Guide);
        Direction = JsonRead.Enum(json, "Direction", Direction);
        ControlType = JsonRead.Enum(json, "ControlType", ControlType);
        IsAutoSensing = JsonRead.Bool(json, "IsAutoSensing", IsAutoSensing);
        EventDelta = JsonRead.Float(json, "EventDelta", EventDelta);
    }

    /// <summary>
    /// A peer's shot with a number that is not finite cannot be fired, nor written to the log or the replay,
    /// whose JSON has no such numbers; no sender writes one, so it is refused.
    /// </summary>
    protected override int ReadPayload(byte[] data, int offset)
    {
        // The fields are filled first because the test below looks at the properties, not at the
        // bytes.
        offset = ReadShot(data, offset);
        if (
            !(
                float.IsFinite(Power)
                && float.IsFinite(Angle)
                && float.IsFinite(Wind)
                && float.IsFinite(Guide)
                && float.IsFinite(EventDelta)
            )
        )
            IsValid = false;
        // A refused shot returns its offset too, which still marks the end of the whole payload.
        return offset;
    }
}
