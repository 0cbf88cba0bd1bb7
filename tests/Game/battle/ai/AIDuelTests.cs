using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleAI;

[Collection(AIBattleCollection.Name)]
public sealed class AIDuelTests : IDisposable
{
    private readonly AIBattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    private const int ShotDistance = 700;

    [Theory]
    [InlineData(IngameConfig.GameMode.Real)]
    [InlineData(IngameConfig.GameMode.Classic)]
    public void A_solo_duel_on_auto_play_plays_to_game_over(IngameConfig.GameMode mode)
    {
        _world.StartDuel(mode);
        var (mine, theirs) = _world.Units();
        AIBattleWorld.PlaceBeside(mine, theirs, -ShotDistance);
        GamePlayerManager.Instance.SetAIClientCharacter(true);
        Assert.NotNull(mine.GetComponent<AIControlComponent>());
        Assert.NotNull(theirs.GetComponent<AIControlComponent>());

        var shots = new Dictionary<Character, int>();
        var over = _world.RunUntil(
            () =>
            {
                // Counted as play goes: a unit that dies gives up its control, and its count with it.
                foreach (var unit in new[] { mine, theirs })
                    shots[unit] = Math.Max(shots.GetValueOrDefault(unit), AIBattleWorld.ShotsOf(unit));
                return GameModeManager.Instance.IsGameOver();
            },
            900
        );

        Assert.True(over, "no game over after fifteen minutes of play");
        Assert.All(shots.Values, count => Assert.True(count > 0, "a computer never fired"));
        Assert.Empty(_world.AIErrors);
    }

    /// <summary>
    /// Ember places its turret by touch. A placement refused when its command arrives (here for want of action
    /// points; in play, one that comes while the unit falls) starts no skill state, so no state's end releases
    /// the wait for it: the computer must give that wait up, not stay in the skill action for good.
    /// </summary>
    [Fact]
    public void A_computer_whose_placement_is_refused_stops_waiting_for_it()
    {
        _world.StartDuel(IngameConfig.GameMode.Real, "char_ember");
        var (mine, theirs) = _world.Units();
        AIBattleWorld.PlaceBeside(theirs, mine, ShotDistance);
        var ai = theirs.GetComponent<AIControlComponent>()!;
        var points = theirs.GetComponent<ActionPointComponent>()!;
        var turret = theirs
            .GetComponent<SkillComponent>()!
            .GetSkillSlotList()
            .First(s => SkillManager.FindSkillInfo(s.Id)?.SkillAI == AISkillType.shell_gear);
        points.ActionPoint = points.MaxActionPoint;
        ai.ChangeState(AIControlState.Idle);
        ai.SetCurrentTarget(mine.GUID);
        ai.ConditionController!.SetSelectSkill(turret);
        ai.ChangeState(AIControlState.SkillAction);
        Assert.True(ai.SkillActionController!.IsWaitingForSentSkill, "the placement was not sent");
        points.ActionPoint = 0;

        var released = _world.RunUntil(
            () => ai.CurrentState != AIControlState.SkillAction && !ai.GetWaitSkillAction(),
            5
        );

        Assert.True(released, "the computer still waits for a placement that never came");
        Assert.False(AIFieldObjects.OwnsGear(theirs.GUID));
    }
}
