using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>
/// The card upgrade lines, read from the packed table on first use: the characters a unit becomes at grades 0
/// to 5. A character's line is the row that names it at some grade.
/// </summary>
public static class CardUpgradeLine
{
    public const int MaxGrade = 5;

    private static card_upgradeData? _table;

    public static card_upgradeData Table
    {
        get => TableHolders.OnFirstUse(ref _table, TableName.card_upgrade);
        set => _table = value;
    }

    public static string GradeKey(card_upgradeData.card_upgrade row, int grade) =>
        grade switch
        {
            0 => row.grade_0,
            1 => row.grade_1,
            2 => row.grade_2,
            3 => row.grade_3,
            4 => row.grade_4,
            _ => row.grade_5,
        };

    /// <summary>The line that holds the character, or none.</summary>
    public static card_upgradeData.card_upgrade? Find(int characterId)
    {
        var characters = CharacterManager.Instance.CharacterData;
        foreach (var row in Table.Infos)
            for (var grade = 0; grade <= MaxGrade; grade++)
                if (characters.FindCharacterMappingKey(GradeKey(row, grade)) == characterId)
                    return row;
        return null;
    }

    /// <summary>The character of the line at a grade, clamped to the line; none when the character has no line.</summary>
    public static int? CharacterAtGrade(int characterId, int grade)
    {
        if (Find(characterId) is not { } row)
            return null;
        var id = CharacterManager.Instance.CharacterData.FindCharacterMappingKey(
            GradeKey(row, Math.Clamp(grade, 0, MaxGrade))
        );
        return id == CharacterTableData.InvalidValue ? null : id;
    }

    /// <summary>The grade at which the character stands in its line, or none when no line names it.</summary>
    public static int? GradeOf(int characterId)
    {
        if (Find(characterId) is not { } row)
            return null;
        var characters = CharacterManager.Instance.CharacterData;
        for (var grade = 0; grade <= MaxGrade; grade++)
            if (characters.FindCharacterMappingKey(GradeKey(row, grade)) == characterId)
                return grade;
        return null;
    }

    public static void Reset() => _table = null;
}
