/*
 * Checks that reviving a dead unit applies the revival skills from the packed content. The
 * constructor points the skeleton and atlas libraries at that content and adds the client player;
 * the test then spawns a unit, kills it, sends it a RevivalCommand and reads its state one tick
 * later.
 */
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Skeletons;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;

namespace Velmorak.Game.Tests.Units;

/// <summary>The authored revival skills, applied as the revival command applies them.</summary>
[Collection(BattleCollection.Name)]
public sealed class RevivalContentTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;

    /// <summary>What the second revival skill takes off each hit while it lasts.</summary>
    private const float RevivalGuard = 0.5f;

    private readonly CharacterWorld _world = new();

    public RevivalContentTests()
    {
        // The folders must be set before UnitSkeleton.Attach needs the unit's skeleton.
        var root = UnitContent.PackedRoot();
        SkeletonLibrary.Of.Folder = Path.Combine(root, SkeletonLibrary.FolderName);
        AtlasLibrary.Of.Folder = Path.Combine(root, "art");
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
    }

    public void Dispose()
    {
        // The rule sits on a shared singleton, so leaving it set would let revivals through in
        // later tests.
        GameModeManager.Instance.RevivalRule = null;
        _world.Dispose();
    }

    [Fact]
    public void A_revived_unit_comes_back_alive_and_guarded_by_both_revival_skills()
    {
        // Checked first, so a missing row fails with its id and not as a wrong guard value below.
        foreach (var id in Character.RevivalSkillIds)
        {
            var skill = SkillManager.FindSkillInfo(id);
            Assert.True(skill is not null, $"revival skill {id} has no row");
            Assert.NotEmpty(skill.Script.Skills);
        }

        GameModeManager.Instance.RevivalRule = _ => true;
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        UnitSkeleton.Attach(unit);
        _world.Tick();
        unit.IsAlive = false;
        unit.ReceiveRevival(new RevivalCommand().SetArgs(0, IngameUtil.GetCurrentTick(), unit.GUID));
        _world.Tick();

        Assert.True(unit.IsAlive);
        Assert.True(unit.GetComponent<HealthComponent>()!.HealthPoint > 0);
        // Compared to four decimal places, since the value is a float.
        Assert.Equal(RevivalGuard, unit.DamageReduceValue, 4);
    }
}
