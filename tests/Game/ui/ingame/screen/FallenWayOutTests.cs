using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// A player whose unit fell while the battle goes on watches it to its end: the way out and the menu stay on the
/// screen and answer a click, in the survival modes (after the knock-out window's OK) as in real time.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class FallenWayOutTests
{
    [Theory]
    [InlineData("5")]
    [InlineData("7")]
    [InlineData("1")]
    public void After_the_own_unit_falls_the_exit_and_the_menu_stay_on_the_screen(string mode)
    {
        using var world = new BattleScreenWorld(1280, 720, "--mode", mode, "--versus", "2");
        Assert.True(world.RunUntilPlaying(60), string.Join("\n", world.Errors));
        world.Run(mode == "1" ? 3 : 40);
        var mine = CharacterManager.Instance.GetClientCharacter()!;
        DelayActionManager.Instance.AddDelayAction(
            () =>
            {
                if (mine.GetComponent<CharacterStateComponent>() is { } state)
                    mine.PlaySetDamageDeathDirection(state);
            },
            1
        );
        Assert.True(world.RunUntil(() => !mine.IsAlive, 5), "the unit never fell");
        var root = GameUIRootController.Instance!;
        // A survival player shot down sees who did it first, and closes that with its button.
        if (mode != "1" && root.GetGameUI<UIGameDeathInfoPopup>() is { } popup)
        {
            var killer = CharacterManager.Instance.Characters.First(u => u != mine && u.IsAlive);
            popup.SetDeathInfo(mine.GUID, killer.GUID, 4);
            world.Run(1);
            popup.OnClickQuit();
        }
        world.Run(6);
        Assert.True(IngameUtil.GameController is { IsPlay: true }, "the battle ended with the unit");
        var bottom = root.GetGameUI<UIGameBottomIndicator>()!;
        var top = root.GetGameUI<UIGameTopIndicator>();
        var exitShown = bottom.IsExitShown && bottom.SceneObject.ActiveInHierarchy;
        var menuShown = bottom.IsOptionShown && bottom.SceneObject.ActiveInHierarchy || top is { IsMenuShown: true };
        using (var picture = world.Picture())
            BattleScreenWorld.Save(picture, "fallen-" + mode);
        Assert.True(exitShown, $"exit: {bottom.IsExitShown} in {bottom.SceneObject.ActiveInHierarchy}");
        Assert.True(menuShown, "no menu");

        // Both answer a click: the menu opens and closes, and the exit asks whether to leave.
        // The survival modes carry the menu at the bottom right, the others at the top right.
        var option = bottom.IsOptionShown
            ? bottom.SceneObject.Transform.FindDeep("Option")!.SceneObject
            : top!.SceneObject.Transform.FindDeep("MenuButton")!.SceneObject;
        world.Click(option);
        world.Run(0.5);
        Assert.True(root.GetGameUI<UIGameOption>() is { } menu && menu.IsOpen(false), "the menu did not open");
        world.Click(option);
        world.Run(0.5);
        world.Click(bottom.SceneObject.Transform.FindDeep("Exit")!.SceneObject);
        world.Run(0.5);
        Assert.True(MessageWindow.Instance is { } asked && asked.IsShow(), "the exit asked nothing");
    }
}
