using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.LobbyReplays;

/// <summary>
/// How a battle ended, on both replay lists and in every language, in a place of its own at a size that reads on
/// a 1280 x 720 screen and on one line ("Unentschieden" beside nothing that squeezes it).
/// </summary>
[Collection(UICollection.Name)]
public sealed class ReplayRowFitTests
{
    public static TheoryData<string, string, string> Places()
    {
        var places = new TheoryData<string, string, string>();
        foreach (var language in SmallScreenFit.LanguageNames)
        {
            places.Add(language, "ui/lobby/ReplayItem", "_lbResult");
            places.Add(language, "ui/profile/profile-replay-row", "_lblResult");
        }
        return places;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_outcome_reads_in_its_own_place(string language, string template, string label)
    {
        using var world = new UIWorld(language);
        var result = SmallScreenFit.Label(SmallScreenFit.Show(world, template), label);
        foreach (var outcome in new int?[] { 1, -1, 0 })
        {
            ReplayOutcomeText.Show(result, outcome);
            SmallScreenFit.AssertReads(world, result, result.Text, lines: 1);
        }
    }
}
