/*
 * Checks how a fire group credits hits to its member shells and classifies the result. Fire builds
 * a firer, two shells and a blast owned by shell A through the shared EntityManager, then returns
 * a new group holding the shells. The tests feed hits in with AddHitCount and read back overlaps,
 * per-target counts and the double or multi verdicts.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Ballistics;

[Collection(BattleCollection.Name)]
public sealed class FireGroupTests
{
    private const uint Firer = 10;
    private const uint ShellA = 11;
    private const uint ShellB = 12;
    private const uint Blast = 13;
    private const uint UnitX = 20;
    private const uint UnitY = 21;

    private static FireGroupInfo Fire()
    {
        Make(Firer, EntityGuid.None);
        Make(ShellA, Firer);
        Make(ShellB, Firer);
        // The blast of shell A is owned by it, so its hits count as A's.
        Make(Blast, ShellA);
        var group = new FireGroupInfo(Firer);
        group.AddMember(ShellA);
        group.AddMember(ShellB);
        // Shell A is added twice on purpose: the group must still report two members.
        group.AddMember(ShellA);
        return group;
    }

    private static void Make(uint guid, uint owner)
    {
        // One test calls Fire three times in the same battle, so entities that already exist are
        // reused.
        if (EntityManager.Instance.FindEntity(guid) is null)
            EntityManager.Instance.CreateEntity(guid, owner);
    }

    [Fact]
    public void OverlapCountsOtherShellsThatAlreadyHitTheTarget()
    {
        using var battle = new BattleFixture();
        var group = Fire();
        Assert.Equal(2, group.MemberCount);
        Assert.True(group.AddHitCount(Blast, UnitX));
        // The blast counts as shell A, whose own hit is left out, hence 0; shell B sees A's hit,
        // hence 1.
        Assert.Equal(0, group.GetCharacterHitOverlapCount(Blast, UnitX));
        Assert.Equal(1, group.GetCharacterHitOverlapCount(ShellB, UnitX));
        Assert.True(group.AddHitCount(ShellB, UnitX));
        // The first shell still sees only the second; the second sees the first.
        Assert.Equal(1, group.GetCharacterHitOverlapCount(ShellA, UnitX));
        Assert.Equal(1, group.GetCharacterHitOverlapCount(ShellB, UnitX));
        Assert.Equal(1, group.GetMemberHitInfo(Blast)![UnitX]);

        // The firing unit itself and strangers are no members.
        Assert.False(group.AddHitCount(Firer, UnitX));
        Assert.False(group.IsMemberEntity(999));
    }

    [Fact]
    public void DoubleAndMultiHitsAreTold()
    {
        using var battle = new BattleFixture();
        var single = Fire();
        Assert.False(single.IsFireHit());
        single.AddHitCount(ShellA, UnitX);
        Assert.True(single.IsFireHit());
        Assert.False(single.IsFireDoubleHit() || single.IsFireMulitHit());

        // Hits stay with their group, so each case starts from a new one.
        var twice = Fire();
        twice.AddHitCount(ShellA, UnitX);
        twice.AddHitCount(Blast, UnitX);
        Assert.True(twice.IsFireDoubleHit());
        Assert.False(twice.IsFireMulitHit());

        // One shell on two targets is a multi hit; two hits on one target are a double.
        var spread = Fire();
        spread.AddHitCount(ShellB, UnitX);
        spread.AddHitCount(ShellB, UnitY);
        Assert.True(spread.IsFireMulitHit());
        Assert.False(spread.IsFireDoubleHit());
    }
}
