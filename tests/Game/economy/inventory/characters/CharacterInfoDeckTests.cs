using System.Globalization;
using Velmorak.Economy;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Game.Tests.Economy.Inventory.Characters;

/// <summary>
/// The unit popup around the figure: rarity, stars and the not-owned mark, the eight items only the head unit
/// takes into battle, the status popup its button opens, and what the unit's level brought.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class CharacterInfoDeckTests
{
    // A rare unit a new account holds but doesn't lead with.
    private const int Pip = 3;

    private static int[] Items(IEnumerable<VX2_InventoryItemSlot> slots) => [.. slots.Select(s => s.ItemIdx)];

    [Fact]
    public async Task OnlyTheHeadUnitShowsItsItemsAndUsingAnotherUnitMovesThemThere()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var popup = LobbyWorld.OpenUnits(world);
        var head = LobbyWorld.Players.GetHeadCharcter()!;
        Assert.True(popup.IsUseCharacter);
        Assert.True(popup.ActiveSlots.All(s => s.SceneObject.ActiveSelf));
        Assert.True(popup.PassiveSlots.All(s => s.SceneObject.ActiveSelf));
        // A new player's selected deck is the first shared one: it stands as the base deck.
        var decks = ItemDeckManager.Instance;
        Assert.Equal(ItemDeckManager.FirstDeck, decks.SelectedActiveDeckIndex);
        Assert.Equal(
            decks
                .GetDeckItemInfos(ItemDeckManager.FirstDeck, InventoryManager.eType_Iventory_Item.Active)
                .Select(i => i?.attr_item_idx ?? 0),
            Items(popup.ActiveSlots)
        );
        Assert.Equal([0, 0, 0, 0], Items(popup.PassiveSlots));

        // The player's own equipment (deck 4): with no active items of its own, the base items stand in.
        decks.SelectActiveDeck(ItemDeckManager.OwnEquipmentDeck);
        popup.RefreshWindow();
        Assert.Equal(decks.BaseDeckActive, Items(popup.ActiveSlots));

        // Another owned unit takes no items and offers to be used; the server makes it the head unit.
        popup.Show(Pip);
        Assert.False(popup.IsUseCharacter);
        Assert.True(popup.IsUseShown);
        Assert.True(popup.IsItemShown);
        Assert.False(popup.IsNoHaveShown);
        Assert.True(popup.ActiveSlots.Concat(popup.PassiveSlots).All(s => !s.SceneObject.ActiveSelf));
        popup.OnClickBtnUse();
        Assert.True(TitleServer.RunUntil(world, () => LobbyWorld.Players.GetHeadCharcter()?.attr_character_idx == Pip));
        world.Run(0.5);
        Assert.True(popup.IsUseCharacter);
        Assert.False(popup.IsUseShown);
        Assert.True(popup.ActiveSlots.All(s => s.SceneObject.ActiveSelf));
        Assert.NotEqual(head.attr_character_idx, LobbyWorld.Players.GetHeadCharcter()!.attr_character_idx);

        // A touch on a passive slot opens the item decks of the unit on the passive half.
        popup.PassiveSlots[0].SceneObject.GetBehaviourInChildren<UIButton>(true)!.OnClick();
        world.Run(0.5);
        var items = UIPopupWindow<UIPopUp_VX2_ItemInventory>.Instance!;
        Assert.True(items.IsOpen(false));
        Assert.Equal(Pip, items.SelectedCharacterIdx.Value);
        Assert.Equal(1, items.HalfTab);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task AUnitNotOwnedShowsItsStartGradeAndLevelAndNoneOfTheOwnersButtons()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var popup = LobbyWorld.OpenUnits(world);
        var cards = CardManager.Instance;
        // A new account holds every unit at the grade it comes in: the next grade's card is one it doesn't own.
        var card = cards.CharacterCardInfos.First(c => LobbyWorld.Players.GetCharacterByIndex(c.Id) is null);
        popup.Show(card.Id);

        Assert.False(popup.IsHaveCharacter);
        Assert.True(popup.IsNoHaveShown);
        Assert.False(popup.IsUseShown);
        Assert.False(popup.IsUpgradeShown);
        Assert.False(popup.IsPromoteShown);
        Assert.False(popup.IsItemShown);
        Assert.False(popup.IsCostumeShown);
        Assert.True(popup.IsCharacterInfoShown);
        Assert.True(popup.ActiveSlots.Concat(popup.PassiveSlots).All(s => !s.SceneObject.ActiveSelf));
        Assert.Equal(card.StartGrade, popup.ShownGrade(card, null));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "Lv.{0}", card.StartLevel), popup.LevelText);
        // The items button asks for nothing for a unit not owned.
        popup.OnClickBtnItem();
        world.Run(0.3);
        Assert.False(UIPopupWindow<UIPopUp_VX2_ItemInventory>.Instance!.IsOpen(false));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task TheStatusButtonShowsTheUnitsPlayTypeDifficultyAndParametersFromItsGroupsRow()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var popup = LobbyWorld.OpenUnits(world);
        popup.Show(Pip);
        popup.OnClickBtnCharacterInfo();
        world.Run(0.5);
        var status = UIPopupWindow<UIPopUp_VX2_CharacterStatusInfo>.Instance!;
        Assert.True(status.IsOpen(false));
        Assert.Equal(Pip, status.CharacterID);
        Assert.Equal(popup.NameText, status.NameText);
        var panel = status.StatusParameter!;
        var row = panel.ParameterData!;
        Assert.Equal(CardManager.Instance.GetUpgradeGroupIdx(Pip), row.idx);
        Assert.Equal("    " + GameStrings.Get(row.play_type), panel.TypeText);
        Assert.Equal("icon_character_type_0" + (int)status.CharacterData!.Type, panel.TypeIconText);
        Assert.Equal(GameStrings.Get(20624 + row.difficult_lv), panel.DifficultyText);
        int[] levels = [row.attack_lv, row.destroy_lv, row.survival_lv, row.moving_lv, row.special_lv];
        for (var i = 0; i < levels.Length; i++)
        {
            var bar = panel.Parameters[i];
            Assert.Equal(GameStrings.Get(20631 + i), bar._lbl_status_name!.Text);
            Assert.Equal(levels[i], bar._spr_parameters.Count(p => p!.SceneObject.ActiveSelf));
        }
        // Difficulties and parameters outside the table's range have string 0 for a name.
        Assert.Equal(GameStrings.Get(0), VX2_UICharacterStatusParameter.GetDifficultyName(0));
        Assert.Equal(GameStrings.Get(0), VX2_UICharacterStatusParameter.GetDifficultyName(6));
        Assert.Equal(
            GameStrings.Get(0),
            VX2_UICharacterStatusParameter.GetStatusName((VX2_UICharacterStatusParameter.eType_Status)5)
        );
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task TheLevelsUpgradedSkillIsTheSlotThatRoseAtThatLevel()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var popup = LobbyWorld.OpenUnits(world);
        var head = LobbyWorld.Players.GetHeadCharcter()!;
        var table = Battle.CharacterManager.Instance.CharacterData;
        var row = table.FindCharacterInfo(head.attr_character_idx)!;
        var modes = popup.GameModeInfo!;

        // Level 1 raised no skill: the widgets keep what they held, and the strip that would name it is hidden.
        Assert.Equal("", modes.UpgradeSkillNameText);
        Assert.False(modes.LevelGainShown);
        // The unit's hit points show once, in the record's Health: the level strip names only the risen skill.
        var health = table.GetCharacterHealthValue(head.attr_character_idx, 1).ToString(CultureInfo.InvariantCulture);
        Assert.StartsWith(health, modes.HpText);
        Assert.Single(
            popup.SceneObject.GetBehavioursInChildren<UILabel>(),
            l => l.SceneObject.ActiveInHierarchy && l.Text.StartsWith(health, StringComparison.Ordinal)
        );

        // Levels 2 to 5 each raise one slot in turn; level 5 raises slot 3 to level 2.
        foreach (var (level, slot, skillLevel) in new[] { (2, 0, 2), (3, 1, 2), (5, 3, 2), (6, 0, 3) })
        {
            head.level = level;
            popup.RefreshWindow();
            var skill = Battle.SkillManager.FindSkillInfo(row.SkillIds[slot])!;
            Assert.Equal(
                GameStrings.Get(int.Parse(skill.SkillName, CultureInfo.InvariantCulture)),
                modes.UpgradeSkillNameText
            );
            Assert.Equal("Lv." + skillLevel, modes.UpgradeSkillLevelText);
            Assert.True(modes.LevelGainShown);
        }
        // The arrows got their handlers once, however often the panel redrew: one touch steps one mode.
        var left = modes.SceneObject.Transform.FindDeep("Left")!.SceneObject.GetBehaviour<UIButton>()!;
        Assert.Single(left.ClickList);
        left.OnClick();
        Assert.Equal(VX2_UICharacterGameModeInfo.eType_GameMode.Signiture_classic, modes.GameMode);
        Assert.Equal(row.SignatureSkillIds, modes.GetSkillIds());
        modes.SceneObject.Transform.FindDeep("Right")!.SceneObject.GetBehaviour<UIButton>()!.OnClick();
        Assert.Equal(VX2_UICharacterGameModeInfo.eType_GameMode.Real, modes.GameMode);
        Assert.Equal(row.SkillIds, modes.GetSkillIds());

        // The "+" gain shows, beside the record's Health, only when the cards allow the next level.
        var gain =
            table.GetCharacterHealthValue(head.attr_character_idx, 7)
            - table.GetCharacterHealthValue(head.attr_character_idx, 6);
        if (modes.HasEnoughCards && gain > 0)
            Assert.EndsWith("(+" + gain + ")[-]", modes.HpText);
        else
            Assert.DoesNotContain("(+", modes.HpText);
        Assert.Empty(world.Errors);
    }
}
