/*
 * Checks two static answers of TutorialStart: whether a list of conditions holds for given lobby
 * and game bits, and which lobby bits a skip reports.
 */
using Velmorak.Progression;

namespace Velmorak.Game.Tests.Tutorials;

/// <summary>What a tutorial trigger needs, and what its skip reports.</summary>
public sealed class TutorialStartTests
{
    private static TutorialStart.Condition Needs(ExGameTutorial ex, IngameTutorialType game) =>
        new() { ExCon = ex, InCon = game };

    [Theory]
    [InlineData(0L, 8L, true)]
    [InlineData(0L, 9L, true)]
    [InlineData(0L, 7L, false)]
    [InlineData(3L, 8L, true)]
    [InlineData(1L, 8L, false)]
    public void Both_parts_of_every_condition_must_hold(long lobby, long game, bool holds)
    {
        List<TutorialStart.Condition> conditions =
        [
            Needs(ExGameTutorial.None, IngameTutorialType.End_TeamTurn),
            Needs(ExGameTutorial.GoToInventoryTutorial | ExGameTutorial.UnitSelectTutorial, 0),
        ];
        // Without the second condition the first three rows test the game bits alone: 9 holds
        // because extra bits do no harm, 7 fails for want of bit 8. Lobby 1 fails because both
        // flags are needed.
        if (lobby == 0)
            conditions.RemoveAt(1);
        Assert.Equal(holds, TutorialStart.IsCompleted(conditions, lobby, game));
    }

    [Fact]
    public void No_conditions_or_an_empty_list_hold()
    {
        Assert.True(TutorialStart.IsCompleted(null));
        Assert.True(TutorialStart.IsCompleted([], 0, 0));
    }

    /// <summary>
    /// 262145 is bit 18 plus bit 0: the high bit is ignored and only bit 0 leaves 65535, giving
    /// 65534.
    /// </summary>
    [Theory]
    [InlineData(0L, 65535L)]
    [InlineData(3L, 65532L)]
    [InlineData(262144L + 1, 65534L)]
    [InlineData(0x1_0000_FFFFL, 0L)]
    public void A_skip_reports_the_low_sixteen_lobby_bits_not_yet_set(long done, long skipped) =>
        Assert.Equal(skipped, TutorialStart.SkipSteps(done));
}
