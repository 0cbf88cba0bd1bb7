using SkiaSharp;
using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// A camp's health bar is read as a unit's gauge is: the shot read-out, which steps off the units and their
/// plates, counts a camp's bar (with the camp under it) among what it must not hide. A shell's bar does not count.
/// </summary>
[Collection(HudCollection.Name)]
public sealed class CampBarReadOutTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_read_out_counts_a_camps_bar_as_hidden_and_a_shells_not()
    {
        var entities = EntityManager.Instance;
        uint Made(uint guid, EntityCategory category)
        {
            var entity = entities.CreateEntity(guid)!;
            entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, category);
            return entity.GUID;
        }
        var (camp, shell) = (Made(9021, EntityCategory.Prop), Made(9022, EntityCategory.Shell));
        var hud = _world.Window<UIHUD>();
        hud.SetEnableHP(true, camp);
        hud.SetTargetHP(1900, 2000, camp, 1f);
        hud.SetEnableHP(true, shell);
        hud.SetTargetHP(1, 1, shell, 0.5f);
        _world.Run(0.1);
        var campBar = hud.TargetHPs.Single(bar => bar.MatchGUID(camp));
        var shellBar = hud.TargetHPs.Single(bar => bar.MatchGUID(shell));

        Assert.True(campBar.CoverRect(out var kept), "the camp's bar keeps nothing clear");
        Assert.True(campBar.PlateRect(out var plate));
        Assert.True(kept.Contains(plate), $"what is kept clear {kept} leaves out the bar {plate}");
        Assert.False(shellBar.CoverRect(out _), "a shell's bar is kept clear as a camp's");

        // A box over the bar hides it; one beside it, nothing.
        var over = new SKRect(plate.MidX - 5f, plate.MidY - 5f, plate.MidX + 5f, plate.MidY + 5f);
        Assert.Equal(1, UIGameBattleIndicator.UnitsHidden(UIGameBattleIndicator.PlatesHidden(over)));
        var beside = over;
        beside.Offset(kept.Width + 500f, 0f);
        Assert.Equal(0, UIGameBattleIndicator.PlatesHidden(beside));

        // Gone with its camp, it is kept clear no more.
        hud.SetEnableHP(false, camp);
        _world.Run(0.1);
        Assert.False(campBar.CoverRect(out _));
        Assert.Equal(0, UIGameBattleIndicator.PlatesHidden(over));
    }
}
