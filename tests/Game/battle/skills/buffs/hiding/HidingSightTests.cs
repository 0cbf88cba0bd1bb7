using Velmorak.Battle;
using Velmorak.Game.Tests.Session;
using Velmorak.UI;

namespace Velmorak.Game.Tests.BuffFamilies;

/// <summary>
/// The smoke item in a Classic battle: the side that hides keeps its unit and its minimap dot (faded), the other
/// side draws neither and the turn banner says the unit is out of sight.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class HidingSightTests : IDisposable
{
    private const int SmokeOption = 1007;
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static float DotAlpha(Character unit) =>
        unit.MinimapEffectEntity is { } dot
            ? (dot.GetComponent<DirectionInfoComponent>()?.EffectItemList ?? [])
                .Select(guid => EntityManager.Instance.FindEntity(guid))
                .Select(e => e?.GetComponent<SkeletonComponent>()?.GetRendererAlpha() ?? -1f)
                .DefaultIfEmpty(-1f)
                .Min()
            : -1f;

    private static bool DotShown(Character unit) =>
        unit.MinimapEffectEntity?.GetComponent<DirectionInfoComponent>()?.EffectItemList is { Count: > 0 } items
        && items
            .Select(guid => EntityManager.Instance.FindEntity(guid))
            .All(e => e?.GetComponent<RenderComponent>() is not { RenderEnable: false });

    private static bool PlateShown(Character unit) =>
        GameUIRootController.Instance!.GetGameUI<UIHUD>()?.GetCharacterWindow(unit.GUID) is { } plate
        && plate.SceneObject.ActiveInHierarchy;

    // Both sides' auto play may hide at once: each player still sees his own unit, and neither sees the other.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_hidden_unit_stays_drawn_faded_for_its_own_side_and_vanishes_for_the_other(
        bool mineHides,
        bool theirsHide
    )
    {
        _world.StartSingle(mode: IngameConfig.GameMode.Classic);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        var mine = CharacterManager.Instance.GetClientCharacter()!;
        var theirs = CharacterManager.Instance.Characters.First(c => c.GUID != mine.GUID);
        for (var t = 0.0; t < 30 && !(PlateShown(mine) && PlateShown(theirs)); t += 0.1)
            _world.Run(0.1);
        Assert.True(PlateShown(mine) && PlateShown(theirs), "the plates show before anyone hides");
        foreach (var (unit, hides) in new[] { (mine, mineHides), (theirs, theirsHide) })
            if (hides)
            {
                var smoke = new Skill
                {
                    Type = Skill.SkillType.option,
                    Id = SmokeOption,
                    SkillTableId = SmokeOption,
                };
                Assert.NotNull(unit.GetComponent<BuffComponent>()!.AddBuff(unit.GUID, smoke, 1));
            }
        _world.Run(0.2);

        // The own unit: faded, with its plate and a faded dot, never told out of sight.
        Assert.Equal(mineHides ? 0.5f : 1f, mine.GetCurrentSpineComponent()!.GetRendererAlpha());
        Assert.True(mine.CheckClientDisplayCharacter());
        Assert.True(PlateShown(mine));
        Assert.Equal(mineHides ? 0.5f : 1f, DotAlpha(mine));
        Assert.True(DotShown(mine));
        Assert.False(UIGameControlManager.IsOutOfSight(mine.GUID));

        // The other side's unit: gone with its plate and its dot while it hides, and its turn says so.
        Assert.Equal(theirsHide ? 0f : 1f, theirs.GetCurrentSpineComponent()!.GetRendererAlpha());
        Assert.Equal(!theirsHide, theirs.CheckClientDisplayCharacter());
        Assert.Equal(!theirsHide, PlateShown(theirs));
        Assert.Equal(theirsHide ? 0f : 1f, DotAlpha(theirs));
        Assert.Equal(theirsHide, UIGameControlManager.IsOutOfSight(theirs.GUID));
        Assert.Empty(_world.Errors);
    }
}
