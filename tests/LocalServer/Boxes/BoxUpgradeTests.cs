using System.Text.Json.Nodes;
using Velmorak.LocalServer.Boxes;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Tests.Rooms;

namespace Velmorak.LocalServer.Tests.Boxes;

/// <summary>
/// The result screen's box road over the stand-in: a win brings a box that is kept in the account, an upgrade
/// pays diamonds for the next grade, and a failed one opens the box, cards and all, and says so with "openBox".
/// </summary>
public sealed class BoxUpgradeTests : IDisposable
{
    private const int WoodBox = 100;
    private const int StoneBox = 101;
    private const int TopBox = 102;
    private const int WoodPrice = 10;
    private const int StonePrice = 15;

    private static readonly RewardBoxTable Table = new(
        [
            new RewardBox(WoodBox, 1, 0, 40, 60, WoodPrice, true),
            new RewardBox(StoneBox, 1, 1, 70, 110, StonePrice, true),
            new RewardBox(TopBox, 1, 2, 100, 160, 20, false),
        ],
        [new BoxUpgradeOdds(1, 0, 8000), new BoxUpgradeOdds(1, 1, 6000)]
    );

    private const int Bolt = 7;
    private const int StoneCards = 3;

    /// <summary>What the stone box holds: three unit cards and one draw of one or two growth sparks.</summary>
    private static readonly BoxCatalogue Catalogue = new(
        [
            new BoxRow(BoxSource.Arena, StoneBox, 1, 1, 101, 0, 70, 110, StoneCards, StoneCards, 0, [], [], 0)
            {
                WildCardDraws = 1,
                WildCards = [new WildCardOdds(10000, 1, 2)],
            },
        ],
        [new CardKind(CardType.Character, Bolt, 0, 0, 1)],
        []
    );

    private readonly RoomFixture _fixture = new(Table);
    private readonly Queue<int> _rolls = new();

    [Fact]
    public void A_won_box_upgrades_for_its_price_then_a_failed_upgrade_opens_it_and_says_so()
    {
        var serial = WinBox();
        var ann = _fixture.Accounts.Find(_fixture.Ann)!;

        // A roll under the odds succeeds: the box becomes the next grade's, and nothing is opened.
        _rolls.Enqueue(7999);
        var upgraded = Upgrade(serial);
        Assert.Equal(ResultCodes.Ok, (int)upgraded["resultCode"]!);
        Assert.True((bool)upgraded["resultSuccess"]!);
        Assert.Equal(StoneBox, (int)upgraded["resultUpgradeBoxAttrIdx"]!);
        Assert.Equal(ann.Diamond - WoodPrice, (int)upgraded["updatedDiamond"]!);
        Assert.Empty(_fixture.Pushes.All(_fixture.Ann, UpgradeBoxHandler.OpenBoxName));
        var stone = (long)upgraded["resultUpgradeBoxSerialCode"]!;
        Assert.Equal(StoneBox, _fixture.Accounts.BoxOf(_fixture.Ann, stone));
        Assert.Null(_fixture.Accounts.BoxOf(_fixture.Ann, serial));

        // A roll at the odds fails: the price is paid all the same and the box opens as it is: its cring, its
        // cards and its growth sparks, pushed in the shape of every opening and held by the account.
        _rolls.Enqueue(6000);
        _rolls.Enqueue(25);
        var failed = Upgrade(stone);
        Assert.False((bool)failed["resultSuccess"]!);
        Assert.False(failed.ContainsKey("resultUpgradeBoxSerialCode"));
        var opened = _fixture.Pushes.All(_fixture.Ann, UpgradeBoxHandler.OpenBoxName).Single();
        Assert.Equal(stone, (long)opened["serialCode"]!);
        Assert.Equal(StoneBox, (int)opened["attrBoxIdx"]!);
        Assert.Equal(70 + 25, (int)opened["addCring"]!);
        var card = Assert.Single(opened["addCards"]!.AsArray())!;
        Assert.Equal(Bolt, (int)card["attrIdx"]!);
        Assert.Equal(StoneCards, (int)card["amount"]!);
        Assert.Equal(1, (int)opened["addWildCards"]!.AsArray()[0]!);
        var after = _fixture.Accounts.Find(_fixture.Ann)!;
        Assert.Equal(ann.Cring + 70 + 25, after.Cring);
        Assert.Equal(after.Cring, (int)opened["updatedCring"]!);
        Assert.Equal(ann.Diamond - WoodPrice - StonePrice, after.Diamond);
        Assert.Equal(after.Diamond, (int)failed["updatedDiamond"]!);
        Assert.Equal(HeldBolts(ann) + StoneCards, HeldBolts(after));
        Assert.Null(_fixture.Accounts.BoxOf(_fixture.Ann, stone));

        // An opened box is gone: asking again is refused and charges nothing.
        Assert.Equal(ResultCodes.NotExist, (int)Upgrade(stone)["resultCode"]!);
        Assert.Equal(after.Diamond, _fixture.Accounts.Find(_fixture.Ann)!.Diamond);
    }

    [Fact]
    public void An_upgrade_is_refused_unchanged_without_the_diamonds_for_another_players_box_and_for_the_top_grade()
    {
        var serial = WinBox();
        var ann = _fixture.Accounts.Find(_fixture.Ann)!;
        var ben = new Caller(2);
        ben.Enter(_fixture.Ben);
        Assert.Equal(ResultCodes.NotExist, (int)Handler().Handle(ben, Request(serial))["resultCode"]!);

        var top = _fixture.Accounts.AddBox(_fixture.Ann, TopBox)!.Value;
        Assert.Equal(ResultCodes.InvalidParameter, (int)Upgrade(top)["resultCode"]!);

        _fixture.Accounts.UpgradeBox(
            _fixture.Ann,
            _fixture.Accounts.AddBox(_fixture.Ann, WoodBox)!.Value,
            ann.Diamond,
            null,
            0
        );
        // Short of the price, neither a success nor a failure takes anything or opens the box.
        foreach (var roll in new[] { 0, 9999 })
        {
            _rolls.Enqueue(roll);
            Assert.Equal(UpgradeBoxHandler.NotEnough, (int)Upgrade(serial)["resultCode"]!);
            Assert.Equal(WoodBox, _fixture.Accounts.BoxOf(_fixture.Ann, serial));
        }
        Assert.Empty(_fixture.Pushes.All(_fixture.Ann, UpgradeBoxHandler.OpenBoxName));
    }

    [Fact]
    public void A_running_gift_booster_halves_the_price_for_its_uses_then_the_full_price_is_paid()
    {
        // A gift booster of one use that leaves half of an upgrade's price (5000 ten-thousandths).
        var now = _fixture.Now;
        var gift = new Velmorak.LocalServer.Shop.Boosters.BoosterOffer(
            2,
            2,
            Velmorak.LocalServer.Shop.Boosters.BoosterKinds.Gift,
            0,
            1,
            0,
            0,
            5000,
            1,
            14 * 86400,
            now.AddDays(-1),
            now.AddDays(10)
        );
        var sale = new Velmorak.LocalServer.Shop.Boosters.BoosterSale([gift]);
        Assert.True(
            new Velmorak.LocalServer.Shop.Boosters.BoosterStore(_fixture.Accounts).Buy(_fixture.Ann, gift, now).Done
        );
        var handler = new UpgradeBoxHandler(
            _fixture.Accounts,
            Table,
            Catalogue,
            _fixture.Pushes,
            _ => _rolls.TryDequeue(out var r) ? r : 0,
            (ledger, uid, full) =>
                Velmorak.LocalServer.Shop.Boosters.BoosterStore.TakeUpgradePrice(ledger, uid, sale, now, full)
        );
        var caller = new Caller(1);
        caller.Enter(_fixture.Ann);
        var serial = WinBox();
        var diamond = _fixture.Accounts.Find(_fixture.Ann)!.Diamond;

        // The booster's one use: the wood box upgrades for half its price, rounded up.
        _rolls.Enqueue(0);
        var upgraded = handler.Handle(caller, Request(serial));
        Assert.Equal(diamond - (WoodPrice + 1) / 2, (int)upgraded["updatedDiamond"]!);

        // Its use spent, the stone box's failed upgrade costs the full price.
        _rolls.Enqueue(9999);
        var failed = handler.Handle(caller, Request((long)upgraded["resultUpgradeBoxSerialCode"]!));
        Assert.False((bool)failed["resultSuccess"]!);
        Assert.Equal(diamond - (WoodPrice + 1) / 2 - StonePrice, (int)failed["updatedDiamond"]!);
    }

    [Fact]
    public void A_ladder_battles_kills_fill_each_players_star_cube_as_his_teams_kill_count()
    {
        WinBox();
        var reward = _fixture.Pushes.All(_fixture.Ann, BattleRoom.GameRewardName).Single();
        var kills = reward["teamInfo"]!.AsArray().Select(t => (int)t!["destroyCount"]!).ToList();
        var stars = new[] { _fixture.Ann, _fixture.Ben }
            .Select(uid => Velmorak.LocalServer.Boxes.Stars.StarCubeStore.AddKillPoints(_fixture.Accounts, uid, 0))
            .Order()
            .ToList();
        Assert.Equal(kills.Order().ToList(), stars);
        Assert.Contains(stars, s => s > 0);
    }

    /// <summary>Ann wins a duel; her reward names the box she now holds, which the loser does not get.</summary>
    private long WinBox()
    {
        var room = _fixture.Started();
        room.DestroyCharacter(1);
        room.DestroyCharacter(3);
        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();
        room.Report(_fixture.Ann, [], null);
        room.Report(_fixture.Ben, [], null);
        var reward = _fixture.Pushes.All(_fixture.Ann, BattleRoom.GameRewardName).Single();
        Assert.Equal(ResultCodes.Ok, (int)reward["addBoxResultCode"]!);
        Assert.Equal(WoodBox, (int)reward["boxAttrId"]!);
        Assert.Equal(1, (int)reward["useBoxUpgrade"]!);
        Assert.False(_fixture.Pushes.All(_fixture.Ben, BattleRoom.GameRewardName).Single().ContainsKey("boxAttrId"));
        var serial = (long)reward["boxSerialCode"]!;
        Assert.Equal(WoodBox, _fixture.Accounts.BoxOf(_fixture.Ann, serial));
        return serial;
    }

    private static int HeldBolts(Velmorak.LocalServer.Accounts.PlayerAccount account) =>
        account.Characters.Where(c => c.AttrIdx == Bolt).Sum(c => c.Amount);

    private JsonObject Upgrade(long serial)
    {
        var caller = new Caller(1);
        caller.Enter(_fixture.Ann);
        return Handler().Handle(caller, Request(serial));
    }

    // The queued rolls first, then the lowest of every bound: the first card and the first growth spark.
    private UpgradeBoxHandler Handler() =>
        new(_fixture.Accounts, Table, Catalogue, _fixture.Pushes, _ => _rolls.TryDequeue(out var r) ? r : 0);

    private static JsonObject Request(long serial) => new() { ["serialCode"] = serial, ["gameMode"] = 1 };

    public void Dispose() => _fixture.Dispose();
}
