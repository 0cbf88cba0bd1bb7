using Velmorak.Battle;
using Velmorak.Data;

namespace Velmorak.Game.Tests.Session;

[Collection(SessionCollection.Name)]
public sealed class HighlightTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void After_a_solo_game_the_top_scorers_shot_is_replayed_before_the_reward_state()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying());
        _world.Run(1);
        var unit = CharacterManager.Instance.GetClientCharacter()!;
        var skill = unit.GetComponent<SkillComponent>()!.GetSkillSlotList().First(s => s.IsCharacterSkillWithHide).Id;
        CommandEventManager.Instance.SendCommand(
            new SlingEndCommandEvent().SetArgs(
                CommandEventIds.SlingEnd,
                IngameUtil.GetDelayTick(),
                unit.GUID,
                skill,
                0.5f,
                45f,
                0f,
                0f,
                InstanceDirection.Right,
                GameControlType.Sling,
                false,
                0f
            )
        );
        _world.Run(2);
        var shot = CommandEventManager.Instance.GetCachingCommands().Values.OfType<SlingEndCommandEvent>().Single();
        var points = (BattlePointComponent)
            EntityUtil.GetBattlePointComponentByAll(GamePlayerManager.Instance.FindClientPlayer())!;
        points.AddBattlePoint(BattlePointID.damage, EntityGuid.None, 50, shot.EventOrder, false);
        var loading = new List<bool>();
        GameEventManager.Instance.AddObserver<SetHighLightLoadingEnableSubject>(s => loading.Add(s.Active));

        IngameUtil.SetFinishGame();
        _world.Run(0.5);
        Assert.Equal(
            IngameProcessorManager.IngameState.LoadingHighlightProcess,
            IngameProcessorManager.Instance.CurrentIngameState
        );
        Assert.Equal([true], loading);
        _world.Run(4);
        Assert.IsType<HighlightGameController>(_world.Controller);
        Assert.Equal([true, false], loading);
        Assert.True(_world.Controller!.IsPlay);
        Assert.InRange(_world.Controller!.World!.GetCurrentTick(), shot.Tick - 90, shot.Tick + 60);

        _world.Run(10.5);
        Assert.Null(_world.Controller);
        Assert.Equal(
            IngameProcessorManager.IngameState.RewardProcess,
            IngameProcessorManager.Instance.CurrentIngameState
        );
        Assert.Empty(_world.Errors);
    }
}
