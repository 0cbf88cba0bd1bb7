using System.Globalization;

namespace Velmorak.Data;

/// <summary>Per card grade: the upgrade price and the amount scales.</summary>
public sealed class card_gradeData : TableListData<card_gradeData.card_grade>
{
    public const string NoGradeFormat = "There is no grade - {0}";

    protected override string Table => nameof(TableName.card_grade);

    /// <summary>The first row of the grade, or none and an error line.</summary>
    public card_grade? GetInfo(int grade)
    {
        var info = Infos.Find(i => i.grade == grade);
        if (info is null)
            Log4NetManager.LogError(this, string.Format(CultureInfo.InvariantCulture, NoGradeFormat, grade));
        return info;
    }

    /// <summary>The amount scaled for the grade (wrapping like the server's 32-bit arithmetic), or 0 for an unknown grade.</summary>
    public int GetChangeDefaultAmount(int grade, int amount) =>
        GetInfo(grade) is { } info ? unchecked(amount * info.amount_scale) : 0;

    protected override card_grade Read(in TableRow row) => RowFields.Read<card_grade>(row);

    public sealed class card_grade
    {
        public int grade;
        public int upgrade_cring;
        public int amount_scale;
        public int wild_card_amount_scale;
    }
}
