/*
 * Checks how hiding and burrowing buffs change what the viewing player sees without changing the
 * simulated state. Hidden builds a viewer and a team A unit with a real skeleton renderer; the
 * tests add or remove hide options and read the renderer's alpha for the picture, and State or the
 * buff list for the simulation. Deal stands in for a hit by raising the damage event. The
 * constructor's opening tick comes before any of this.
 */
using ObserverDelegator;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;
using Velmorak.Game.Tests.Presentation;

namespace Velmorak.Game.Tests.BuffFamilies;

[Collection(BattleCollection.Name)]
public sealed class HidingBuffTests : IDisposable
{
    private const float Half = 0.5f;
    private readonly BuffWorld _world = new();

    // The delayed actions count from the tick behind them, so every test starts one tick in.
    public HidingBuffTests() => _world.Tick();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Makes the client player first, then the unit, which is on team A whatever the argument: a
    /// viewer on A is an ally and one on B an enemy. No hide is applied yet, so callers start from
    /// a visible unit.
    /// </summary>
    private (TestUnit Unit, BuffComponent Buffs, SkeletonComponent Look) Hidden(TeamSector viewerTeam)
    {
        GamePlayerManager.Instance.CreatePlayerEntity(
            PlayerCategory.ClientPlayer,
            new PlayerInfo
            {
                uid = 9,
                userName = "viewer",
                team = (int)viewerTeam,
            }
        );
        var unit = _world.Unit(1, new Point(100, 100), TeamSector.A);
        SkeletonLibrary.Of.Folder = PresentationWorld.PackedSkeletons;
        var renderer = new SceneObject("Unit").AddBehaviour<SkeletonAnimation>();
        renderer.SetSkeleton(PresentationWorld.SampleSkeleton);
        var look = unit.AddComponent<SkeletonComponent>().Initialize(renderer);
        return (unit, BuffWorld.Buffs(unit), look);
    }

    /// <summary>
    /// The helpers use different option ids by default, and overlap is on so that several hides can
    /// be held together. A test wanting two plain hides passes a second id.
    /// </summary>
    private Skill Hide(int id = 1) => _world.Option(id, SkillOptionFunction.entity_hide, overlap: true, timeMs: 10000);

    private Skill AbsoluteHide(int id = 2) =>
        _world.Option(id, SkillOptionFunction.entity_absolute_hide, overlap: true, timeMs: 10000);

    private Skill Burrow(int id = 3) => _world.Option(id, SkillOptionFunction.entity_burrow, "[0]", timeMs: 10000);

    /// <summary>What the simulation keeps of hiding: the held functions and the move-pass mark.</summary>
    private static string State(TestUnit unit, BuffComponent buffs) =>
        string.Join(",", buffs.GetBuffs().Select(b => b.GetSkillFunction()))
        + "|"
        + buffs.ExistBuffAtInterface<IMovePassCharacter>()
        + "|"
        + unit.GetComponent<TransformComponent>()!.Position;

    /// <summary>
    /// The rows are an ally, an enemy and an enemy-side viewer of a replay. The alpha after a hide
    /// differs between them, while the State strings are fixed in the body and so must match for
    /// all three.
    /// </summary>
    [Theory]
    [InlineData(TeamSector.A, false, Half)]
    [InlineData(TeamSector.B, false, 0f)]
    [InlineData(TeamSector.B, true, Half)]
    public void Allies_enemies_and_observers_draw_hiding_differently_while_the_state_is_the_same(
        TeamSector viewer,
        bool isObserver,
        float hiddenAlpha
    )
    {
        // The game type is set before the hide is added, since the alpha is read straight after
        // AddBuff with no tick between.
        if (isObserver)
            _world.Battle.Info.PlayGameType = GameType.Replay;
        var (unit, buffs, look) = Hidden(viewer);

        buffs.AddBuff(unit.GUID, Hide(), 1);
        Assert.Equal(hiddenAlpha, look.GetRendererAlpha());
        Assert.Equal("entity_hide|True|100, 100", State(unit, buffs));

        // A burrow takes the place of the hide: State lists the burrow alone afterwards. It is
        // also drawn at 0 for an ally, who saw the plain hide at half.
        buffs.AddBuff(unit.GUID, Burrow(), 1);
        _world.Tick();
        Assert.Equal(0f, look.GetRendererAlpha());
        Assert.Equal("entity_burrow|True|100, 100", State(unit, buffs));

        buffs.RemoveBuff(buffs.GetBuffs()[0]);
        Assert.Equal(1f, look.GetRendererAlpha());
        // With no buffs held the joined list is empty, so the string starts at its first bar.
        Assert.Equal("|False|100, 100", State(unit, buffs));
    }

    [Fact]
    public void A_burrowed_unit_refuses_a_hide_and_leaves_nothing_behind()
    {
        var (unit, buffs, look) = Hidden(TeamSector.B);
        buffs.AddBuff(unit.GUID, Burrow(), 1);

        Assert.Null(buffs.AddBuff(unit.GUID, Hide(), 1));
        Assert.Single(buffs.GetBuffs());
        Assert.Equal(0f, look.GetRendererAlpha());
    }

    [Fact]
    public void The_unit_shows_again_only_when_its_last_hide_ends()
    {
        var (unit, buffs, look) = Hidden(TeamSector.B);
        var plain = buffs.AddBuff(unit.GUID, Hide(1), 1)!;
        var second = buffs.AddBuff(unit.GUID, Hide(4), 1)!;
        var absolute = buffs.AddBuff(unit.GUID, AbsoluteHide(), 1)!;

        // The hides end out of the order they were added, with the absolute one in the middle.
        // Alpha must stay 0 until none is left, so ending one hide may not simply restore the
        // renderer.
        buffs.RemoveBuff(plain);
        Assert.Equal(0f, look.GetRendererAlpha());
        buffs.RemoveBuff(absolute);
        Assert.Equal(0f, look.GetRendererAlpha());
        buffs.RemoveBuff(second);
        Assert.Equal(1f, look.GetRendererAlpha());
    }

    [Fact]
    public void Damage_breaks_plain_hide_and_burrow_but_not_absolute_hide()
    {
        var (unit, buffs, _) = Hidden(TeamSector.B);
        buffs.AddBuff(unit.GUID, Hide(), 1);
        buffs.AddBuff(unit.GUID, AbsoluteHide(), 1);

        Deal(unit.GUID);
        Assert.Equal([SkillOptionFunction.entity_absolute_hide], buffs.GetBuffs().Select(b => b.GetSkillFunction()));

        // The absolute hide outlived the hit above, yet the list is empty at the end, so it had to
        // give way as well once the unit burrowed.
        buffs.AddBuff(unit.GUID, Burrow(), 1);
        _world.Tick();
        Deal(unit.GUID);
        Assert.Empty(buffs.GetBuffs());
    }

    [Fact]
    public void An_unburrow_brings_its_caster_up_and_the_countdown_shows_whole_seconds()
    {
        var counts = new List<int>();
        // Kept in a variable so that the same delegate can be handed to RemoveObserver. It is
        // added before the burrow, or the first count would be missed.
        NotifyCallback<SetBulletBounceCountEnableSubject> onCount = s => counts.Add(s.Count);
        GameEventManager.Instance.AddObserver(onCount);
        var (unit, buffs, _) = Hidden(TeamSector.A);
        buffs.AddBuff(unit.GUID, _world.Option(3, SkillOptionFunction.entity_burrow, "[0]", timeMs: 2500), 1);
        _world.Tick(31);
        buffs.AddBuff(unit.GUID, _world.Option(5, SkillOptionFunction.entity_unburrow), 1);
        GameEventManager.Instance.RemoveObserver(onCount);

        Assert.Empty(buffs.GetBuffs());
        // 2.5 seconds shows as 2; after 31 ticks about 1.5 seconds remain, shown as 1; the
        // unburrow ends it early with 0.
        Assert.Equal([2, 1, 0], counts);
    }

    private static void Deal(uint target) =>
        GameEventManager.Instance.GetSubject<DealingSubject>().SetParams(target, EntityGuid.None, 10f).Notify();
}
