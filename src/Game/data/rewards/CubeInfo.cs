namespace Velmorak.Data;

/// <summary>A reward box (cube) as the box screens show it: its name, icon, level, currency range and card guarantees.</summary>
public class CubeInfo
{
    /// <summary>The sure-card slots of a box; a card group that a box uses holds at most this many cards.</summary>
    public const int CertainCount = 4;

    public CubeInfo()
    {
        for (var i = 0; i < Certains.Length; i++)
            Certains[i] = new CertainCard();
    }

    public int Id;
    public int Name;
    public int IconId;
    public int ArenaLevel;
    public int Grade;
    public int Price;
    public int CringMin;
    public int CringMax;
    public int CharacterCount;
    public int ItemCount;
    public int TotalCount;
    public int GradeGuarantee0;
    public int GradeGuarantee1;
    public int GradeGuarantee2;
    public int GradeGuarantee3;
    public int GradeGuarantee4;
    public int GradeGuarantee5;
    public int GradeGuarantee6;
    public int GradeGuarantee7;
    public int GradeGuarantee8;
    public int GradeGuarantee9;
    public int RandomGuarantee;
    public int GiftIconIdx;
    public int Inside_Type;
    public bool IsApper;
    public int bonus_group_id;
    public short bonus_kind_count;
    public int DiamondUpgradeAmount;
    public int BoxUpgradeState;
    public int Drop_Type;
    public int Card_Total;
    public int card_icon_idx;
    public int Box_Type;

    /// <summary>The growth sparks (wild cards) the box gives in all: the fewest and the most its draws can give.</summary>
    public int SparkMin;
    public int SparkMax;

    /// <summary>
    /// Sets the growth spark range from a box row's wild card columns: each of its draws takes one grade by the
    /// grades' weights and gives that grade's min to max, so the box gives draws times the least and the most of
    /// the grades it can take.
    /// </summary>
    public void SetSparks(int draws, Func<string, int> column)
    {
        var grades = Enumerable
            .Range(0, WildCardGrades)
            .Where(g => column($"wild_card_{g}_ratio") > 0)
            .Select(g =>
                (Min: Math.Max(0, column($"wild_card_{g}_min")), Max: Math.Max(0, column($"wild_card_{g}_max")))
            )
            .ToList();
        if (draws <= 0 || grades.Count == 0)
        {
            SparkMin = SparkMax = 0;
            return;
        }
        SparkMin = draws * grades.Min(g => g.Min);
        SparkMax = draws * grades.Max(g => Math.Max(g.Min, g.Max));
    }

    /// <summary>The grades of wild cards a box row weighs, wild_card_0 to _5.</summary>
    public const int WildCardGrades = 6;

    public CertainCard[] Certains { get; } = new CertainCard[CertainCount];

    /// <summary>Sets the ten grade guarantees in order.</summary>
    public void SetGradeGuarantees(ReadOnlySpan<int> guarantees)
    {
        GradeGuarantee0 = guarantees[0];
        GradeGuarantee1 = guarantees[1];
        GradeGuarantee2 = guarantees[2];
        GradeGuarantee3 = guarantees[3];
        GradeGuarantee4 = guarantees[4];
        GradeGuarantee5 = guarantees[5];
        GradeGuarantee6 = guarantees[6];
        GradeGuarantee7 = guarantees[7];
        GradeGuarantee8 = guarantees[8];
        GradeGuarantee9 = guarantees[9];
    }

    /// <summary>The card total: <see cref="Card_Total"/> for a box that drops by it, else <see cref="TotalCount"/>.</summary>
    public int GetTotalCount() => Drop_Type == CardTotalDropType ? Card_Total : TotalCount;

    /// <summary>
    /// The guarantee lines of the information window, rarest first: (icon id, count, grade) for every guaranteed
    /// grade and the random one, then, for a box that counts no cards of its own, its sure cards as
    /// (card id, count, <see cref="FixedCardGrade"/>).
    /// </summary>
    public void GetGuarantees(out List<System.Numerics.Vector3> list)
    {
        list = [];
        ReadOnlySpan<int> counts =
        [
            GradeGuarantee9,
            GradeGuarantee8,
            GradeGuarantee7,
            GradeGuarantee6,
            GradeGuarantee5,
            GradeGuarantee4,
            GradeGuarantee3,
            GradeGuarantee2,
            GradeGuarantee1,
            RandomGuarantee,
        ];
        for (var i = 0; i < counts.Length; i++)
            if (counts[i] != 0)
                list.Add(new System.Numerics.Vector3(GuaranteeIcons[i], counts[i], GuaranteeGrades[i]));
        if (TotalCount != 0)
            return;
        foreach (var certain in Certains)
            if (certain.Ratio == AlwaysRatio)
                list.Add(new System.Numerics.Vector3(certain.Idx, certain.Count, FixedCardGrade));
    }

    /// <summary>The grade of a guarantee line that names a sure card by its card id.</summary>
    public const int FixedCardGrade = 11;

    /// <summary>The grade of the random guarantee line.</summary>
    public const int RandomGrade = 10;

    private const int CardTotalDropType = 2;
    private const int AlwaysRatio = 10000;

    // Grades 9 down to 1, then the random one, which shares the top grade's icon.
    private static readonly int[] GuaranteeIcons = [210, 209, 208, 207, 206, 205, 204, 203, 202, 210];
    private static readonly int[] GuaranteeGrades = [5, 5, 5, 5, 5, 4, 3, 2, 1, RandomGrade];

    /// <summary>A card that a box holds for certain: its chance, card number and count.</summary>
    public sealed class CertainCard
    {
        public int Ratio;
        public int Idx;
        public int Count;
    }
}
