/*
 * Checks that the tutorial's computer player picks a script by arena mode and stops at its end.
 */
using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleAI;

[Collection(AIBattleCollection.Name)]
public sealed class TutorialAITests : IDisposable
{
    private readonly AIBattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(ArenaMode.RealMode, 2)]
    [InlineData(ArenaMode.IndividualMode, 5)]
    [InlineData(ArenaMode.TeamTurnMode, 4)]
    [InlineData(ArenaMode.ClassicTurnMode, 4)]
    [InlineData(ArenaMode.SurvivalMode, 0)]
    public void Each_mode_has_its_script_and_a_used_up_script_plays_nothing(ArenaMode mode, int entries)
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var tutorial = new TutorialAIController();
        tutorial.Initialize(mode);

        // Runs once more than the script has entries, so the last call falls past the end and must
        // not raise PlayCount. For the survival mode that is a single call on an empty script.
        for (var i = 0; i <= entries; i++)
            tutorial.PlayAI();

        Assert.Equal(entries, tutorial.ScriptLength);
        Assert.Equal(entries, tutorial.PlayCount);
    }
}
