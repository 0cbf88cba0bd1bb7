using Velmorak.Battle;
using Velmorak.Game.Tests.Session;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudFeed;

/// <summary>The banner of another side's turn says so when this client cannot see the unit whose turn it is.</summary>
[Collection(HudFeedCollection.Name)]
public sealed class TurnBannerSightTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    // A fog on the field draws the other teams' units invisible on this client; the view still goes to the unit.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_other_sides_turn_in_a_fog_is_told_out_of_sight(bool fog)
    {
        _world.StartSingle(mode: IngameConfig.GameMode.Classic);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        if (fog)
            EnvironmentManager.Instance.DisplayEnvironmentFog(true);
        var hub = UIGameControlManager.Instance;
        for (var t = 0.0; t < 90 && (hub.TurnGUID == 0 || UIGameUtile.IsMyPlayer(hub.TurnGUID)); t += 0.1)
            _world.Run(0.1);
        var enemy = hub.TurnGUID;
        Assert.False(enemy == 0 || UIGameUtile.IsMyPlayer(enemy), "the other side never got its turn");
        Assert.Equal(fog, UIGameControlManager.IsOutOfSight(enemy));

        var banner = GameUIRootController.Instance!.GetGameUI<UIGameProcessInfoEvent>()!;
        var turn = Velmorak.GameStrings.Get(UIGameControlManager.PlayersTurnString);
        for (var t = 0.0; t < 5 && !banner.Message.Contains(turn, StringComparison.Ordinal); t += 0.1)
            _world.Run(0.1);
        Assert.Contains(turn, banner.Message);
        var unseen = Velmorak.GameStrings.Get(UIGameControlManager.OutOfSightString);
        Assert.Equal(fog, banner.Message.Contains(unseen, StringComparison.Ordinal));
        Assert.Empty(_world.Errors);
    }
}
