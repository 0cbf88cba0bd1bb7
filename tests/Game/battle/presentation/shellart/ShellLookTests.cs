using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.ShellArt;

/// <summary>
/// Every shell that the units fire is seen: its own picture flies with a trail behind it, and one that bursts
/// where it lands shows its own blast there.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class ShellLookTests : IDisposable
{
    private const int FlightTicks = 14;
    private const int LongestFlight = 400;

    private readonly ShellLookWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("shell_cannon", 40f, 50f, true)]
    [InlineData("shell_triple", 40f, 50f, true)]
    [InlineData("shell_heavy", 40f, 50f, true)]
    [InlineData("shell_drill", 40f, 50f, false)]
    [InlineData("shell_smoke", 40f, 50f, true)]
    [InlineData("shell_frost", 40f, 20f, false)]
    [InlineData("shell_meteor", 40f, 50f, true)]
    [InlineData("shell_rocket_hop", 40f, 50f, true)]
    public void AShellFliesWithItsPictureAndTrailAndGoesOffWithItsOwnBlast(
        string key,
        float power,
        float angle,
        bool burstsOnContact
    )
    {
        var row = ShellManager.Instance.FindShellControlInfo(key)!;
        _world.Fire(key, power, angle);
        _world.Tick(FlightTicks);

        var shells = _world.Shells.ToList();
        Assert.NotEmpty(shells);
        var shell = shells[0];
        var render = shell.GetComponent<RenderComponent>();
        Assert.True(render?.Renderer is { } r && r != null, $"{key} has no picture");
        var trails = _world.Trails();
        Assert.True(trails.Count >= shells.Count, $"{key}: {trails.Count} trails for {shells.Count} shells");
        Assert.All(trails, t => Assert.True(t.PointCount >= 2, $"{key}: a trail of {t.PointCount} points"));
        // The ribbon streams from behind the shell: the picture draws over its own trail.
        Assert.True(render!.Renderer!.SortingLayerIndex > trails[0].SortingLayerIndex, $"{key} is under its trail");
        using (
            var picture = _world.Draw(
                StageManager.Instance.PointToVector(shell.GetComponent<TransformComponent>()!.Position)
            )
        )
            ShellLookWorld.Save(picture, key + ".png");

        // A drill bores on and a beam passes through: neither bursts where it first meets the ground.
        if (!burstsOnContact)
            return;
        for (var i = 0; i < LongestFlight && _world.Blasts.Count == 0; i++)
            _world.Tick();
        Assert.NotEmpty(_world.Blasts);
        Assert.Equal(
            EffectEntityManager.Instance.FindEffectMappingId(row.OpeEffectiverangeEffect),
            _world.Blasts[0].Effect
        );
    }
}
