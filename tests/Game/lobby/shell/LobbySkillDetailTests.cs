using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The unit tab's skills by mode, and the skill detail a tap on one of them opens.</summary>
[Collection(AppCollection.Name)]
public sealed class LobbySkillDetailTests
{
    [Fact]
    public async Task ATapOnAUnitsSkillOpensItsDetailForTheModeShown()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = EnterUnits(server);
        var root = LobbyWorld.Root;
        var popup = UIPopupWindow<UIPopUp_VX2_CharacterInfo>.Instance!;
        var modes = popup.GameModeInfo!;
        var head = LobbyWorld.Players.GetHeadCharcter()!;
        var row = Battle.CharacterManager.Instance.CharacterData.FindCharacterInfo(head.attr_character_idx)!;
        Assert.Equal(GameStrings.Get(10001), modes.GameModeText);
        Assert.Equal(row.SkillIds.Take(modes.SkillSlots.Count), modes.SkillSlots.Select(s => s.Param!.Value.SkillID));

        // Left of the real-time mode lies the signature mode, with its own skills.
        modes.OnClickBtnGameModeLeft();
        Assert.Equal(VX2_UICharacterGameModeInfo.eType_GameMode.Signiture_classic, modes.GameMode);
        Assert.Equal(ArenaMode.SignatureClassicMode, modes.SkillSlots[0].Param!.Value.GameMode);
        Assert.Equal(row.SignatureSkillIds[1], modes.SkillSlots[1].Param!.Value.SkillID);

        modes.SkillSlots[1].OnClickSelect();
        world.Run(0.5);
        var detail = root.SkillDetailWindow!;
        Assert.True(detail.IsOpen(false));
        Assert.Equal(row.SignatureSkillIds[1], detail.Param!.Value.SkillID);
        var skill = Battle.SkillManager.FindSkillInfo(row.SignatureSkillIds[1])!;
        Assert.Equal(GameStrings.Get(int.Parse(skill.SkillDescription)), detail.DescriptionText);
        Assert.Equal(
            GameStrings.Get(int.Parse(skill.SkillName))
                + " ("
                + UIController.GetStringByGameMode(ArenaMode.SignatureClassicMode)
                + ")",
            detail.NameText
        );
        // Its lines end with the cool-down, 12 seconds written as the table gives them.
        Assert.Equal("12" + GameStrings.Get(Battle.SkillManager.SecondsUnitString), detail.Rows[^1].Home.SkillValue);
        // The window shows the slot that opened it, and the back key closes it over the unit popup.
        Assert.Equal(
            row.SignatureSkillIds[1],
            detail.SceneObject.GetBehaviourInChildren<UISlot>()!.Param!.Value.SkillID
        );
        Assert.Same(detail, UIManager.Instance.GetLastFloatingWindow());
        // It stands over the whole unit popup, the list's own scrolling panel too, and the screen holds one
        // close: the detail's, until it closes and the popup's comes back.
        var popupTop = popup.SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UIPanel>(true).Max(Order);
        var detailLowest = detail.SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UIPanel>(true).Min(Order);
        Assert.True(detailLowest.CompareTo(popupTop) > 0, $"{detailLowest} over {popupTop}");
        var popupClose = popup.SceneObject.FindChild(UIBaseWindow.DialogCloseName)!;
        Assert.False(popupClose.ActiveSelf);
        UIManager.Instance.OnBackKey();
        world.Step();
        Assert.False(detail.IsOpen(true));
        Assert.True(popup.IsOpen(true));
        Assert.True(popupClose.ActiveSelf);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task ATapsMarkFadesWhereTheTapEndedAndLeavesNothingAtThePointer()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = EnterUnits(server);
        var root = LobbyWorld.Root;

        LobbyWorld.Touch(world);
        Assert.True(root.IsTapMarkShown);
        // The units window closes, and the mark the tap left is gone within a moment, not at the next press.
        UIPopupWindow<UIPopUp_VX2_CharacterInfo>.Instance!.Quit();
        world.Run(0.5);
        Assert.False(root.IsTapMarkShown);

        // A second tap, on the window opened again, shows it again from its start.
        LobbyWorld.OpenUnits(world);
        LobbyWorld.Touch(world);
        Assert.True(root.IsTapMarkShown);
        world.Run(0.5);
        Assert.False(root.IsTapMarkShown);
        Assert.Empty(world.Errors);
    }

    /// <summary>The lobby with the Units tab chosen, its window open on the head unit.</summary>
    private static AppWorld EnterUnits(TitleServer server)
    {
        var world = LobbyWorld.EnterLobby(server);
        LobbyWorld.OpenUnits(world);
        return world;
    }

    private static (int, int, int) Order(Velmorak.Engine.UI.UIPanel panel) =>
        (Velmorak.Engine.Graphics.SortingLayers.IndexOf(panel.SortingLayerName), panel.SortingOrder, panel.Depth);
}
