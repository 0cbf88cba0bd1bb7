/*
 * Checks the entries that RewardCards appends to a list its caller owns; repeated calls add to the
 * list and do not clear it.
 */
using Velmorak.App;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Game.Tests.AppAssets;

/// <summary>The currency and wild card entries of a reward card list.</summary>
public sealed class RewardCardTests
{
    [Fact]
    public void CurrenciesAreAppendedSoftFirstAndOnlyWhenGranted()
    {
        var list = new List<NetCardSimpleInfo>();

        // The three calls yield one, no and two entries: a zero amount is left out, and Cring
        // comes before Dia.
        RewardCards.MakeCashCard(list, 500, 0);
        RewardCards.MakeCashCard(list, 0, 0);
        RewardCards.MakeCashCard(list, 20, 7);

        Assert.Equal(
            [(0, 500, CardType.Cring), (0, 20, CardType.Cring), (0, 7, CardType.Dia)],
            list.Select(c => (c.attrIdx, c.amount, (CardType)c.type))
        );
    }

    [Fact]
    public void AWildCardIsIndexedByItsGrade()
    {
        var list = new List<NetCardSimpleInfo>();

        // The grade 3 ends up as attrIdx and the 2 as amount.
        RewardCards.MakeWildCard(list, 3, 2);

        Assert.Equal((3, 2, CardType.Wild), (list[0].attrIdx, list[0].amount, (CardType)list[0].type));
    }
}
