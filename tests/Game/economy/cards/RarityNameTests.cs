using System.Globalization;
using Velmorak.Game.Tests.UI;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Game.Tests.Economy.Cards;

/// <summary>
/// A card's rarity reads the same everywhere: the name a card shows for its grade is the one the clan's card
/// requests list beside the same grade.
/// </summary>
[Collection(UICollection.Name)]
public sealed class RarityNameTests
{
    [Theory]
    [InlineData("en", "Common 0 / Rare 1 / Epic 2 / Legend 3")]
    [InlineData("de", "Gewöhnlich 0 / Selten 1 / Episch 2 / Legende 3")]
    public void The_grades_read_one_set_of_names_wherever_they_are_listed(string language, string line)
    {
        using var world = new UIWorld(language);
        CardGrade[] grades = [CardGrade.Normal, CardGrade.Rare, CardGrade.Hero, CardGrade.Legend];
        var named = grades.Select((g, i) => UIController.Instance.GetGradeString(g) + " " + i);
        Assert.Equal(line, string.Join(" / ", named));
        Assert.Equal(line, string.Format(CultureInfo.InvariantCulture, GameStrings.Get(261228), 0, 1, 2, 3));
    }
}
