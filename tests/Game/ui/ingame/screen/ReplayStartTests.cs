using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// A replay's viewer drives no unit and waits for nothing: its exit, speed and menu answer from the first frame,
/// through the start count-down, and an Escape pressed then asks to stop watching at once, never a menu that
/// shows itself seconds later. No unit's control panel stands over the field, and the options, offering no shot
/// control or auto play, lie clear of the replay's own buttons.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class ReplayStartTests
{
    private const int Height = 720;

    private static GameUIRootController Root => GameUIRootController.Instance!;

    private static bool PanelShows() => Root.GetGameController() is { } panel && panel.SceneObject.ActiveInHierarchy;

    private static bool MenuOpen() => Root.GetGameUI<UIGameOption>() is { } option && option.IsOpen(false);

    [Fact]
    public void From_its_first_frame_a_replay_answers_its_viewer_and_shows_no_units_controls()
    {
        // The game's managers come up with a battle of the game's own start, as a player's replay comes after one.
        using (var battle = new BattleScreenWorld(1280, Height, "--mode", "1", "--versus", "1"))
            Assert.True(battle.RunUntilPlaying());
        using var replay = new TurnCounterTests.ReplayWorld(SavedBattles.Shared);
        var panelShown = false;
        bool ButtonsShow()
        {
            panelShown |= GameUIRootController.IsInstance() && PanelShows();
            return GameUIRootController.IsInstance()
                && Root.GetGameUI<UIGameBottomIndicator>() is { IsReplayExitShown: true };
        }
        Assert.True(replay.RunUntil(ButtonsShow, 10.0), "the replay's exit never showed");
        // They come with the replay's start, before or over its count-down, not after it and the landing; and stay.
        static bool Counting() =>
            Root.GetGameUI<UIGameStartEvent>() is { } start && start.SceneObject.ActiveInHierarchy;
        Assert.True(replay.RunUntil(Counting, 5.0), "the start count is already over");
        Assert.True(ButtonsShow(), "the replay's exit went with the start count");

        // Escape before the count-down is over asks at once; kept, the replay goes on and no menu comes up later.
        replay.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Escape));
        replay.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.Escape));
        replay.RunUntil(() => false, 0.1);
        var messages = MessageWindow.Instance!;
        Assert.True(messages.IsShow(), "Escape asked nothing");
        Assert.Equal(GameStrings.Get(BattleExit.ReplayExitQuestionString), messages.Message);
        Assert.False(MenuOpen());
        messages.BtnNo();
        replay.RunUntil(
            () =>
            {
                panelShown |= PanelShows();
                return MenuOpen();
            },
            8
        );
        Assert.False(MenuOpen(), "the menu opened long after the key that asked to stop watching");
        Assert.False(panelShown, "a unit's control panel showed in the replay");
        Assert.True(IngameUtil.GameController is ReplayGameController { IsPlay: true });

        // The options, opened from the menu button, lie clear of the replay's speed and exit.
        var bottom = Root.GetGameUI<UIGameBottomIndicator>()!;
        bottom.OnBTNGameOption();
        replay.RunUntil(() => false, 1.0);
        Assert.True(MenuOpen());
        var option = Root.GetGameUI<UIGameOption>()!;
        var close = Rect(option.SceneObject.Transform.FindDeep("Close")!.SceneObject);
        var window = Rect(option.SceneObject.Transform.FindDeep("Back")!.SceneObject);
        foreach (var name in new[] { "Speed", "ReplayExit" })
        {
            var button = bottom.SceneObject.Transform.FindDeep(name)!.SceneObject;
            Assert.True(button.ActiveInHierarchy, name + " is hidden");
            var rect = Rect(button);
            Assert.False(rect.IntersectsWith(close), $"{name} at {rect} lies under the options' close at {close}");
            Assert.False(rect.IntersectsWith(window), $"{name} at {rect} lies under the options at {window}");
        }
    }

    private static SKRect Rect(SceneObject part)
    {
        var widget = part.GetBehaviour<UIWidget>()!;
        return HudFramingArea.ScreenRect(UICamera.Main!, Height, widget.WorldCorner(0), widget.WorldCorner(2));
    }
}
