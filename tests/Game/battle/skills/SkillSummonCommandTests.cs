using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;

namespace Velmorak.Game.Tests.Skills;

/// <summary>
/// A placed summon as another client sees it: the unit belongs to a player on another machine, so nothing on
/// this one has touched its summon cartridge, and the touch-end command alone says where the summon goes.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class SkillSummonCommandTests : IDisposable
{
    private const uint OwnPlayerGUID = 10;
    private const uint PeerPlayerGUID = 11;
    private const int PlaceOffset = 60;
    private const int ExecuteTicks = 90;

    private readonly CharacterWorld _world = new();

    public SkillSummonCommandTests()
    {
        _world.Player(OwnPlayerGUID, PlayerCategory.ClientPlayer);
        _world.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, 1);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_peer_units_mine_is_placed_where_its_command_says_after_the_touch_state_acts()
    {
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.EmberId, PeerPlayerGUID);
        UnitSkeleton.Attach(unit);
        _world.Tick(30);
        unit.GetComponent<ActionPointComponent>()?.AddActionPoint(1000);
        var mine = SkillManager.FindSkillMappingId("skill_mine");
        var place = CharacterWorld.Position(unit) + new Point(PlaceOffset, 0);
        var props = PropManager.Instance.GetPropEntities();
        var before = props.Count;

        CommandEventManager.Instance.SendCommand(
            new TouchEndCommandEvent().SetArgs(
                CommandEventIds.TouchEnd,
                IngameUtil.GetDelayTick(),
                unit.GUID,
                mine,
                place,
                InstanceDirection.Left,
                isUse: true
            )
        );
        // The command runs at its stamped tick; the touch state places the mine a tick after it begins.
        _world.Tick(ExecuteTicks);

        Assert.Equal(before + 1, props.Count);
        var prop = PropManager.Instance.FindPropEntity(props[^1]);
        Assert.NotNull(prop);
        Assert.Equal(place.x, CharacterWorld.Position(prop).x);
        Assert.Equal(InstanceDirection.Left, prop.GetComponent<TransformComponent>()!.Direction);
    }
}
