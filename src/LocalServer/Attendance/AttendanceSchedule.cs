using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Attendance;

/// <summary>
/// The daily steps of attendance as the packed table holds them, in step order: what each day gives and until
/// when the attendance runs. Only what the server can hand out is taken: cring, diamonds and boxes.
/// </summary>
public sealed class AttendanceSchedule
{
    public const string Table = "tables/meta/attendance_reward.xml";

    public AttendanceSchedule(IReadOnlyList<AttendanceStep> steps) => Steps = steps;

    public IReadOnlyList<AttendanceStep> Steps { get; }

    public static AttendanceSchedule Empty { get; } = new([]);

    /// <summary>Reads the table under a packed content folder; a missing table is an empty schedule.</summary>
    /// <exception cref="InvalidDataException">A row that is not a whole number where one is due, or that names a reward the server cannot give.</exception>
    public static AttendanceSchedule Load(string contentFolder)
    {
        var rows = PackedTables.RowsAt(Path.Combine(contentFolder, Table)) ?? [];
        var steps = rows.Select(Step).OrderBy(s => s.Step).ToList();
        return new AttendanceSchedule(steps);
    }

    private static AttendanceStep Step(XElement row)
    {
        var category = (AttendanceCategory)Number(row, "reward_category");
        if (!Enum.IsDefined(category))
            throw new InvalidDataException(
                $"attendance step {Number(row, "step")} gives a reward of category {(int)category}, which the server cannot give"
            );
        var end = row.Element("end_date")?.Value is { Length: > 0 } text
            ? DateTime.Parse(
                text,
                CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal
            )
            : (DateTime?)null;
        return new AttendanceStep(
            Number(row, "step"),
            Number(row, "type"),
            category,
            Number(row, "reward_idx"),
            Number(row, "reward_count"),
            Number(row, "icon_idx"),
            end
        );
    }

    private static int Number(XElement row, string column) =>
        row.Element(column)?.Value is { Length: > 0 } text
            ? int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw new InvalidDataException($"an attendance row lacks a whole number in {column}")
            : 0;
}

/// <summary>One day of attendance: its step, kind, reward and the end of the attendance it belongs to.</summary>
public sealed record AttendanceStep(
    int Step,
    int Type,
    AttendanceCategory Category,
    int RewardIdx,
    int Count,
    int IconIdx,
    DateTime? End
);

/// <summary>The reward kinds an attendance day gives, numbered as the client's reward categories.</summary>
public enum AttendanceCategory
{
    Cring = 1,
    Diamond = 2,

    /// <summary>Copies of a unit's card, by its card number.</summary>
    Character = 3,

    /// <summary>Copies of an item's card, by its card number.</summary>
    Item = 4,

    /// <summary>A box of the attendance box table, opened as it is given.</summary>
    Cube = 5,
}
