using Velmorak.Clans;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// The founding name's rule: the field counts the name against its limit beside the characters it may hold,
/// and a name the server would refuse is refused first, in the rule's own words, instead of the bare failure.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ClanFoundingNameTests : ClanMakeWindowTest
{
    [Theory]
    [InlineData("Wolves", false)]
    [InlineData("SkyTank8", false)]
    [InlineData("Sky Tank", true)]
    [InlineData("Sky-Tank", true)]
    [InlineData("늑대들", false)]
    public void A_name_with_a_space_or_a_symbol_is_refused_with_the_clan_name_rule(string name, bool refused)
    {
        var refusal = ClanMakeWindow.FoundingNameRefusal(name);
        Assert.Equal(refused, refusal is not null);
        if (refused)
        {
            Assert.Contains(GameStrings.Get(ClanNameChange.BadNameString), refusal);
            Assert.Contains(GameStrings.Get(ClanNameChange.PlaceholderString), refusal);
        }
    }

    [Fact]
    public void The_rule_line_counts_the_typed_name_against_the_limit()
    {
        var rule = Window
            .SceneObject.Transform.FindDeep("NameRule")!
            .SceneObject.GetBehaviour<Velmorak.Engine.UI.UILabel>()!;
        Assert.EndsWith("0/8", rule.Text);
        Window.ClanName = "Wolves";
        Window.OnChangeClanName();
        Assert.EndsWith("6/8", rule.Text);
        Assert.StartsWith(GameStrings.Get(ClanNameChange.PlaceholderString), rule.Text);
    }
}
