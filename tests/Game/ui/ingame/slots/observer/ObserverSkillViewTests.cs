/*
 * Sends sling-begin commands to two units of one network player while the local user is an
 * observer, and checks which unit gains an ObserverSkillViewComponent. The focus is set before the
 * commands; the followed unit gains the component, the other does not, and moving the focus takes
 * it away.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Links;

/// <summary>A watcher sees the followed unit's aim from its sling begin to its sling end, and only that unit's.</summary>
[Collection(BattleCollection.Name)]
public sealed class ObserverSkillViewTests : IDisposable
{
    private const uint PlayerGUID = 10;
    private const uint OtherGUID = 41;

    private readonly CharacterWorld _world = new();
    /// <summary>
    /// Read before the constructor body switches to Replay, so Dispose can put the earlier type
    /// back.
    /// </summary>
    private readonly GameType _gameType = IngameUtil.CurrentIngameInfo.PlayGameType;

    public ObserverSkillViewTests()
    {
        _world.Player(PlayerGUID, PlayerCategory.NetworkPlayer);
        // A replay is watched: the local user is an observer.
        IngameUtil.CurrentIngameInfo.PlayGameType = GameType.Replay;
        // Takes no argument, so the game type must be set first; Dispose keeps the same order when
        // it restores the type.
        GameModeManager.Instance.SetObserver();
    }

    public void Dispose()
    {
        IngameUtil.CurrentIngameInfo.PlayGameType = _gameType;
        GameModeManager.Instance.SetObserver();
        _world.Dispose();
    }

    [Fact]
    public void The_followed_unit_shows_its_aim_from_sling_begin_until_the_focus_leaves_it()
    {
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, PlayerGUID);
        var other = _world.Unit(OtherGUID, CharacterWorld.MossyId, PlayerGUID, x: 900);
        _world.Tick(30);
        var skill = SkillManager.FindSkillMappingId("skill_cannon");
        // Both units get the turn and the same skill, so the focus is all that can tell them
        // apart.
        foreach (var u in new[] { unit, other })
        {
            u.SetControlTurn(true);
            Assert.True(u.SelectSkill(skill));
        }
        CharacterManager.Instance.SetObserverFocus(unit.GUID);

        other.ReceiveSlingBeginCharacterCommand(new SlingBeginCommandEvent { EntityGUID = other.GUID });
        Assert.Null(other.GetComponent<ObserverSkillViewComponent>());

        unit.ReceiveSlingBeginCharacterCommand(new SlingBeginCommandEvent { EntityGUID = unit.GUID });
        var view = unit.GetComponent<ObserverSkillViewComponent>();
        Assert.NotNull(view);
        Assert.Equal(skill, view.CurrentSkillId);
        Assert.True(view.HasArea);

        // No tick runs between the focus change and the check: the component must be gone at once.
        CharacterManager.Instance.SetObserverFocus(other.GUID);
        Assert.Null(unit.GetComponent<ObserverSkillViewComponent>());
    }
}
