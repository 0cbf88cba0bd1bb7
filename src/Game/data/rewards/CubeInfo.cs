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

    /// <summary>A card that a box holds for certain: its chance, card number and count.</summary>
    public sealed class CertainCard
    {
        public int Ratio;
        public int Idx;
        public int Count;
    }
}
