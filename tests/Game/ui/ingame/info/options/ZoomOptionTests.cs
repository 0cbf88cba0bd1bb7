using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.Session;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudFeed;

/// <summary>The automatic zoom as the player sets it in a battle's options, and as the next battle finds it.</summary>
[Collection(HudFeedCollection.Name)]
public sealed class ZoomOptionTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static bool PanelShown() =>
        GameUIRootController.Instance!.GetGameController() is { } panel && panel.SceneObject.ActiveInHierarchy;

    private void StartBattle()
    {
        _world.StartSingle(mode: IngameConfig.GameMode.Real);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        for (var t = 0.0; t < 20 && !PanelShown(); t += 0.1)
            _world.Run(0.1);
        Assert.True(PanelShown(), "the panel never came up");
    }

    private UIGameOption OpenOptions()
    {
        var root = GameUIRootController.Instance!;
        root.GetGameUI<UIGameBottomIndicator>()!.OnBTNGameOption();
        _world.Run(0.2);
        var option = root.GetGameUI<UIGameOption>()!;
        Assert.True(option.IsOpen(false));
        return option;
    }

    private static UIToggle Toggle(UIGameOption option, string name) =>
        Velmorak.Game.Tests.IngamePanels.PanelTests.FindNamed(option, name).GetBehaviour<UIToggle>()!;

    [Fact]
    public void Auto_zoom_turned_off_in_a_battle_is_stored_and_shown_off_in_the_next_battle()
    {
        StartBattle();
        var option = OpenOptions();
        Assert.True(Toggle(option, "ZoomOn").Value);
        Toggle(option, "ZoomOff").OnClick();
        Assert.Equal(GameOptions.CompareOff, GameOptions.ZoomAuto);
        option.OnCloseOption();
        _world.Run(0.2);

        StartBattle();
        Assert.Equal(GameOptions.CompareOff, GameOptions.ZoomAuto);
        option = OpenOptions();
        Assert.False(Toggle(option, "ZoomOn").Value, "the next battle shows the zoom on again");
        Assert.True(Toggle(option, "ZoomOff").Value);
        Assert.Equal(GameOptions.CompareOff, GameOptions.ZoomAuto);
        Assert.Empty(_world.Errors);
    }
}
