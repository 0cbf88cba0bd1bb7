using System.Text;
using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleAI;

[Collection(AIBattleCollection.Name)]
public sealed class AIShotTests : IDisposable
{
    private readonly AIBattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Every profile's hit chance becomes <paramref name="chance"/>; the computer's control is set up again to read it.</summary>
    private Character ComputerWithHitChance(float chance)
    {
        var rows = string.Concat(
            Enumerable
                .Range(1, 3)
                .Select(i =>
                    $"<row><index>{i}</index><type>default_value</type><value>0</value>"
                    + $"<ai_shellhitrange>{chance.ToString(System.Globalization.CultureInfo.InvariantCulture)}</ai_shellhitrange>"
                    + $"<user_shellhitrange>{chance.ToString(System.Globalization.CultureInfo.InvariantCulture)}</user_shellhitrange></row>"
                )
        );
        GamePlayerManager.Instance.AIShellHitRangeTable.ParseData(
            new TextAsset("ai_shell_hit_range_table", Encoding.UTF8.GetBytes("<rows>" + rows + "</rows>"))
        );
        var (_, theirs) = _world.Units();
        var player = theirs.GetComponent<EntityInfoComponent>()!.PlayerGUID;
        GamePlayerManager.Instance.SetAICharacter(player, false);
        GamePlayerManager.Instance.SetAICharacter(player, true);
        return theirs;
    }

    private static AISkillActionController SkillAction(Character unit) =>
        unit.GetComponent<AIControlComponent>()!.SkillActionController!;

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_hit_chance_of_one_hurts_the_target_and_of_zero_lands_beside_it(float chance, bool hurts)
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var theirs = ComputerWithHitChance(chance);
        var (mine, _) = _world.Units();
        var health = mine.GetComponent<HealthComponent>()!;
        var before = health.HealthPoint;

        Assert.True(_world.RunUntil(() => SkillAction(theirs).FireCount >= 1, 60), "the computer never fired");
        _world.Run(6);

        Assert.Equal(hurts, health.HealthPoint < before);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_unit_stunned_while_aiming_goes_idle_and_fires_again_once_free()
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (_, theirs) = _world.Units();
        var ai = theirs.GetComponent<AIControlComponent>()!;
        Assert.True(
            _world.RunUntil(() => ai.CurrentState == AIControlState.SkillAction && ai.GetWaitSkillAction() && SkillAction(theirs).BeforeDelay > 0, 60),
            "the computer never took aim"
        );
        var fired = SkillAction(theirs).FireCount;

        theirs.SetCharacterStunCount(true);
        _world.Run(4);
        Assert.Equal(fired, SkillAction(theirs).FireCount);
        Assert.Equal(AIControlState.Idle, ai.CurrentState);
        theirs.SetCharacterStunCount(false);

        Assert.True(_world.RunUntil(() => SkillAction(theirs).FireCount > fired, 60), "the computer never fired again");
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_unit_dropped_while_aiming_does_not_wait_for_a_shot_it_never_sent()
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (_, theirs) = _world.Units();
        var ai = theirs.GetComponent<AIControlComponent>()!;
        Assert.True(
            _world.RunUntil(() => ai.CurrentState == AIControlState.SkillAction && ai.GetWaitSkillAction() && SkillAction(theirs).BeforeDelay > 5, 60),
            "the computer never took aim"
        );
        var fired = SkillAction(theirs).FireCount;
        var transform = theirs.GetComponent<TransformComponent>()!;

        // Lifted off its feet: when the planned shot comes due, the unit stands on nothing.
        transform.SetPosition(transform.Position.x, transform.Position.y + 400);
        Assert.True(_world.RunUntil(() => ai.CurrentState != AIControlState.SkillAction, 10), "the computer waits for good");

        Assert.True(_world.RunUntil(() => SkillAction(theirs).FireCount > fired, 60), "the computer never fired again");
        Assert.Empty(_world.Errors);
    }
}
