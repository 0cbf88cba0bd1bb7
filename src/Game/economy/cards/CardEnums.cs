/*
 * Numbers the card kinds and grades that CardInfo casts straight from table integers, so the
 * values must match the rows.
 */
namespace VX.Card;

/// <summary>The kinds of card.</summary>
public enum CardType
{
    Character = 0,
    Item = 1,
    Cring = 2,
    Dia = 3,
    Box = 4,
    Friend = 5,
    Wild = 6,
    Gifticon = 7,
    Costume = 8,
    Skin = 9,
    Emoticon = 10,
    /// <summary>
    /// Sizes the per-kind lists in CardTableData.
    /// </summary>
    Count = 11,
}

/// <summary>The grades a card grows through.</summary>
public enum CardGrade
{
    Normal = 0,
    Rare = 1,
    Hero = 2,
    Legend = 3,
    Transcend = 4,
    Wakening = 5,
    Ultimate = 6,
    Master = 7,
    Chamipon = 8,
    Count = 9,
    Random = 10,
    Select = 11,
}
