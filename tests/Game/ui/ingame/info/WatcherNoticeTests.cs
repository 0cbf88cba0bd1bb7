using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// The low-HP warning calls on the player whose unit it is: one who only watches (a replay, the end's highlight)
/// follows a unit that is not theirs, and sees its HP fall without being told to take care.
/// </summary>
[Collection(HudCollection.Name)]
public sealed class WatcherNoticeTests : IDisposable
{
    private readonly HudWorld _world = new();
    private readonly GameType _gameType = IngameUtil.CurrentIngameInfo.PlayGameType;

    public void Dispose()
    {
        IngameUtil.CurrentIngameInfo.PlayGameType = _gameType;
        GameModeManager.Instance.SetObserver();
        _world.Dispose();
    }

    [Theory]
    [InlineData(GameType.Single, ProcessInfoEventType.HpWarning30, ProcessInfoEventType.HpWarning15)]
    [InlineData(GameType.Replay, ProcessInfoEventType.None, ProcessInfoEventType.None)]
    [InlineData(GameType.Highlight, ProcessInfoEventType.None, ProcessInfoEventType.None)]
    public void Only_the_player_of_the_unit_is_warned_as_its_HP_falls(
        GameType game,
        ProcessInfoEventType below30,
        ProcessInfoEventType below15
    )
    {
        IngameUtil.CurrentIngameInfo.PlayGameType = game;
        GameModeManager.Instance.SetObserver();
        // The screen follows the unit the recording's own player fought with.
        if (game == GameType.Replay)
            CharacterManager.Instance.SetObserverFocus(HudWorld.Mine);
        else
            CharacterManager.Instance.SetFocusedUnit(HudWorld.Mine);
        Assert.True(UIGameUtile.IsMyPlayer(HudWorld.Mine));
        var banner = _world.Window<UIGameProcessInfoEvent>(shown: false);
        var followed = _world.Root.GetCharacterInofWindow(HudWorld.Mine)!;

        _world.Hub.SetUnitHp(HudWorld.Hit(HudWorld.Mine, HudWorld.Enemy, 750));
        Assert.Equal(below30, banner.NowEvent);
        _world.Run(2.2);
        _world.Hub.SetUnitHp(HudWorld.Hit(HudWorld.Mine, HudWorld.Enemy, 150));
        Assert.Equal(below15, banner.NowEvent);

        // The unit's own plate still shows the fall, whoever watches it.
        Assert.Equal(0.1f, followed.BarValue, 3);
    }
}
