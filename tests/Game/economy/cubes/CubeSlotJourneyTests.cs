using Velmorak.Economy;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Rooms;
using Velmorak.Game.Tests.Title;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Economy.Cubes;

/// <summary>
/// The lobby's cube slots against the stand-in server: a held box shows in its slot, its unlock starts from the
/// slot's action, a second unlock is not asked while one runs, and the early open is priced alike on both sides.
/// </summary>
[Collection(RoomsCollection.Name)]
public sealed class CubeSlotJourneyTests
{
    private const int WoodBox = 100;
    private const int WoodSeconds = 10800;

    [Fact]
    public async Task A_held_box_unlocks_from_its_slot_and_opens_early_for_the_servers_price()
    {
        var now = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        await using var server = await TitleServer.StartAsync(utcNow: () => now);
        using var world = LobbyWorld.EnterLobby(server);
        var uid = PlayerManager.Instance.NetPlayer!.uid;
        var first = server.Host.Accounts.AddBox(uid, WoodBox)!.Value;
        var second = server.Host.Accounts.AddBox(uid, WoodBox)!.Value;
        Network.Cube.Send.GetCubeInfo(null);
        var controller = UICubeController.Find()!;
        var slots = controller.Inven!;
        Assert.True(TitleServer.RunUntil(world, () => slots.GetCube(1)!.CubeInfo is not null));
        var slot = slots.GetCube(0)!;
        Assert.Equal(first, slot.CubeInfo!.serial_code);
        Assert.False(slot.IsOpenLook);
        // A locked box costs its whole wait, on the slot and by the manager alike.
        Assert.Equal(WoodSeconds / 600, UIManager.Instance.UICubeManager.GetOpenDia(first));
        Assert.Equal((WoodSeconds / 600).ToString(System.Globalization.CultureInfo.InvariantCulture), slot.PriceText);

        // Its card offers the unlock alone, with no diamonds while no cube unlocks.
        slot.OnSelectCubeLobby();
        world.Step();
        var card = CubeInfoWindow.Instance!;
        Assert.Equal(GameStrings.Get(UIItemCube.UnlockButtonString), card.ButtonText);
        Assert.False(card.IsPriceShown);
        Assert.Equal(string.Empty, card.PriceCaptionText);
        card.Quit();

        // The slot's action unlocks it; the reply starts its countdown.
        slot.CubeOpen();
        Assert.True(TitleServer.RunUntil(world, () => slot.CubeInfo?.unlocked == UICubeController.Unlocking));
        Assert.True(slot.IsOpenLook);

        // Now the card names what its diamonds do, at the slot's own price; the other, locked, box's card too.
        foreach (var shown in new[] { slot, slots.GetCube(1)! })
        {
            shown.OnSelectCubeLobby();
            world.Step();
            Assert.True(card.IsPriceShown);
            Assert.Equal(GameStrings.Get(UIItemCube.OpenNowString), card.PriceCaptionText);
            Assert.Equal(
                UIManager
                    .Instance.UICubeManager.GetOpenDia(shown.CubeInfo!.serial_code)
                    .ToString(System.Globalization.CultureInfo.InvariantCulture),
                card.PriceText
            );
            card.Quit();
        }
        Assert.Equal(
            UICubeController.Unlocking,
            PlayerManager.Instance.BoxInfoList.Single(b => b.serial_code == first).unlocked
        );

        // While it unlocks, the other box's action asks about an early opening instead of a second unlock.
        var other = slots.GetCube(1)!;
        other.CubeOpen();
        world.Run(0.3);
        var question = UIPopupWindow<MessageWindow>.Instance!;
        Assert.True(question.IsOpen(false));
        Assert.Contains(
            (WoodSeconds / 600).ToString(System.Globalization.CultureInfo.InvariantCulture),
            question.Message
        );
        question.BtnNo();

        // The unlocking box opens early for the price of its time left, which the server takes once.
        now = now.AddSeconds(1000);
        var diamonds = PlayerManager.Instance.Diamond;
        var price = (int)Math.Ceiling((WoodSeconds - 1000) / 600.0);
        Network.Cube.Send.OpenCube(slot.CubeInfo, price, null);
        Assert.True(TitleServer.RunUntil(world, () => PlayerManager.Instance.Diamond == diamonds - price));
        Assert.True(TitleServer.RunUntil(world, () => PlayerManager.Instance.BoxInfoList.Count == 1));
        Assert.Equal(second, PlayerManager.Instance.BoxInfoList.Single().serial_code);
        Assert.Equal(diamonds - price, server.Host.Accounts.Find(uid)!.Diamond);
        if (UICubeOpenWindow.Instance is { } show && show.IsOpen(false))
            show.Quit();
    }

    [Fact]
    public async Task A_won_cube_flies_into_the_free_slot_and_every_slot_shows_its_box_once_it_lands()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var uid = PlayerManager.Instance.NetPlayer!.uid;
        var held = server.Host.Accounts.AddBox(uid, WoodBox)!.Value;
        var won = server.Host.Accounts.AddBox(uid, WoodBox + 1)!.Value;
        var reward = UIController.Instance.GameReward.Clear().Set(InGameReward.Type.Cube3, 1).AddCubeId(WoodBox + 1);
        Network.Cube.Send.GetCubeInfo(null);
        var slots = UICubeController.Find()!.Inven!;
        Assert.True(TitleServer.RunUntil(world, () => PlayerManager.Instance.BoxInfoList.Count == 2));
        world.Run(0.2);
        // While the won cube is pending, no locked cube is drawn: the won one is on its way.
        Assert.Null(slots.GetCube(1)!.CubeInfo);

        Lobby.WaitUIRootController.Instance!.UICurrency!.Show();
        Assert.True(TitleServer.RunUntil(world, () => reward.Cube == 0, 10));
        Assert.True(TitleServer.RunUntil(world, () => slots.GetCube(1)!.CubeInfo is not null, 5));
        Assert.Equal([held, won], new[] { 0, 1 }.Select(s => slots.GetCube(s)!.CubeInfo!.serial_code));
    }

    [Fact]
    public async Task The_point_cubes_count_up_to_what_the_server_holds_and_stop_there()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        // The battle's end has already brought the server's totals; the points still on their way are part of them.
        var account = PlayerManager.Instance.NetPlayer!;
        account.killPoint = 2;
        account.battlepoint = new VX.Net.NetBattlePoint { battlepoint = 768 };
        UIController
            .Instance.GameReward.Clear()
            .Set(InGameReward.Type.Kill4, 1)
            .Set(InGameReward.Type.BattlePoint5, 768);
        var controller = UICubeController.Find()!;
        var slots = controller.Inven!;
        var battle = slots.GetCube((int)UICubeController.CubeType.BATTLEPOINT)!;
        var star = slots.GetCube((int)UICubeController.CubeType.STAR)!;
        var need = UICubeController.BattlePointNeed();

        foreach (var (arriving, shown) in new[] { (300, 300), (468, 768) })
        {
            controller.AddBattlePointCube(arriving);
            Assert.Equal($"{shown}/{need}", battle.ArenaText);
        }
        controller.AddStarCube(1);
        Assert.Equal($"2/{UIItemCube.StarCubeMax}", star.ArenaText);
    }

    [Fact]
    public async Task A_full_point_cube_reads_open_before_it_is_touched_and_its_name_while_it_fills()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var account = PlayerManager.Instance.NetPlayer!;
        UIController.Instance.GameReward.Clear();
        var controller = UICubeController.Find()!;
        var battle = (UIBattleCube)controller.Inven!.GetCube((int)UICubeController.CubeType.BATTLEPOINT)!;
        var star = (UIStarCube)controller.Inven!.GetCube((int)UICubeController.CubeType.STAR)!;
        var need = UICubeController.BattlePointNeed();
        var open = GameStrings.Get(UIItemCube.ReadyString);
        var cases = new[]
        {
            (Points: need - 1, Kills: UIItemCube.StarCubeMax - 1, Battle: false, Star: false),
            (Points: need, Kills: UIItemCube.StarCubeMax, Battle: true, Star: true),
            (Points: need + 388, Kills: 0, Battle: true, Star: false),
        };
        foreach (var (points, kills, battleReady, starReady) in cases)
        {
            account.battlepoint = new VX.Net.NetBattlePoint
            {
                battlepoint = points,
                grade = account.battlepoint?.grade ?? 0,
            };
            account.killPoint = kills;
            controller.AddBattlePointCube(0);
            controller.AddStarCube(0);
            Assert.Equal(battleReady, battle.IsReady);
            Assert.Equal(battleReady ? open : GameStrings.Get(UIBattleCube.NameString), battle.TitleText);
            Assert.Equal(starReady, star.IsReady);
            Assert.Equal(starReady ? open : GameStrings.Get(UIStarCube.NameString), star.TitleText);
        }
    }

    [Fact]
    public async Task A_point_cubes_button_says_open_exactly_when_its_own_points_open_it_and_else_closes_its_card()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var account = PlayerManager.Instance.NetPlayer!;
        var grade = account.battlepoint?.grade ?? 0;
        var need = UICubeController.BattlePointNeed();
        Assert.True(need > 0);
        var cases = new[]
        {
            // A full battle cube opens whatever the star cube holds, and a star cube by its kill points alone.
            (Kills: UIItemCube.StarCubeMax, Points: 0, Star: true, Battle: false),
            (Kills: 0, Points: need, Star: false, Battle: true),
            (Kills: UICubeController.StarOpenPoints, Points: need - 1, Star: true, Battle: false),
            (Kills: UICubeController.StarOpenPoints - 1, Points: need + 85, Star: false, Battle: true),
        };
        foreach (var (kills, points, star, battle) in cases)
        {
            account.killPoint = kills;
            account.killPointBoxRemainSec = 0;
            account.battlepoint = new VX.Net.NetBattlePoint { battlepoint = points, grade = grade };
            Assert.Equal(star, UICubeController.CanOpenPointCube(CubeKind.StarCube));
            Assert.Equal(battle, UICubeController.CanOpenPointCube(CubeKind.BattleCube));
        }
        // A star cube still waiting out its time does not open, however full.
        account.killPoint = UIItemCube.StarCubeMax;
        account.killPointBoxRemainSec = 60;
        Assert.False(UICubeController.CanOpenPointCube(CubeKind.StarCube));

        // The battle cube's card does what its button says: short of the points it reads OK and closes the card,
        // with no refusal toast and the points untouched; with them it reads "Open" and opens the cube.
        var battleSlot = (UIBattleCube)
            UICubeController.Find()!.Inven!.GetCube((int)UICubeController.CubeType.BATTLEPOINT)!;
        var card = CubeInfoWindow.Instance!;
        account.battlepoint = new VX.Net.NetBattlePoint { battlepoint = need - 1, grade = grade };
        battleSlot.OnSelectCubeLobby();
        world.Step();
        Assert.True(card.IsOpen(false));
        Assert.Equal(GameStrings.Get(UIItemCube.OkString), card.ButtonText);
        Assert.Null(card.Param.OKDelegate);
        card.OnClickOK();
        world.Run(0.5);
        Assert.False(card.IsOpen(false));
        var toast = UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow;
        var refusal = GameStrings.Get(UICubeController.BattlePointShortString);
        Assert.False(toast is not null && toast.IsOpen(false) && toast.Text == refusal);
        Assert.Equal(need - 1, account.battlepoint!.battlepoint);

        account.battlepoint = new VX.Net.NetBattlePoint { battlepoint = need, grade = grade };
        battleSlot.OnSelectCubeLobby();
        world.Step();
        Assert.Equal(GameStrings.Get(UIItemCube.ReadyString), card.ButtonText);
        Assert.NotNull(card.Param.OKDelegate);
        card.Quit();
    }

    [Fact]
    public async Task A_cube_bought_in_the_shop_opens_at_once_and_its_show_deals_its_cards()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var before = (PlayerManager.Instance.Cring, PlayerManager.Instance.Diamond);

        Network.Shop.Send.BuyCube(1, 60);

        var show = UICubeOpenWindow.Instance!;
        Assert.True(TitleServer.RunUntil(world, () => show.SceneObject.ActiveSelf));
        Assert.False(string.IsNullOrEmpty(show.CubeNameText));
        Assert.NotEmpty(show.Param.CardList);
        show.OnBTNSkip();
        Assert.True(TitleServer.RunUntil(world, show.IsAllOpenActive));
        Assert.Equal(before.Diamond - 60, PlayerManager.Instance.Diamond);
        Assert.True(PlayerManager.Instance.Cring > before.Cring);
        var uid = PlayerManager.Instance.NetPlayer!.uid;
        Assert.Empty(
            server.Host.Accounts.Transact(l =>
                l.Query("SELECT serial_code FROM boxes WHERE uid = $uid", r => r.GetInt64(0), ("$uid", uid))
            )
        );
    }
}
