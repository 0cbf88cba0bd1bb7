using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>
/// The readings the rows of the field's objects (gears, shields, props) share. A name or flag the column
/// cannot hold fails the table's reading, told with the row kind's own opening words.
/// </summary>
public readonly struct ObjectRowFields(string unknownNameLog)
{
    public T Named<T>(string? text, string column)
        where T : struct, Enum =>
        TableRow.TryEnum<T>(text ?? string.Empty, out var value)
            ? value
            : throw new InvalidDataException(unknownNameLog + typeof(T).Name + " in " + column + ": '" + text + "'");

    public bool Flag(string? text, string column) =>
        bool.TryParse(text, out var value)
            ? value
            : throw new InvalidDataException(unknownNameLog + "boolean in " + column + ": '" + text + "'");

    /// <summary>A turn-mode length: the table's milliseconds in seconds when it counts time, else turns or sets.</summary>
    public static float TurnLength(MaintainTurnType unit, int value) =>
        unit == MaintainTurnType.time ? value * GlobalDefine.TableTimeRate : value;
}
