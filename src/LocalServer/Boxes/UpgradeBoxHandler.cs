using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Boxes.Handlers;
using Velmorak.LocalServer.Cards;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Boxes;

/// <summary>
/// "upgradeBox" from the result screen: the player pays the box's upgrade price in diamonds for a chance at the
/// next grade's box. A success replaces the box; a failure opens the box as it is, cards and all, in the
/// transaction that takes the price, and its opening follows the reply as the "openBox" push that the result
/// screen waits for, in the shape of every box opening.
/// </summary>
public sealed class UpgradeBoxHandler : IRouteHandler
{
    public const string Prefix = "main.boxHandler.";
    public const string Name = "upgradeBox";
    public const string OpenBoxName = "openBox";

    /// <summary>Not enough of a currency, as the client reads the code.</summary>
    public const int NotEnough = 18;

    private readonly AccountStore _accounts;
    private readonly RewardBoxTable _boxes;
    private readonly BoxCatalogue _catalogue;
    private readonly IPlayerPushes _pushes;
    private readonly Func<int, int> _roll;
    private readonly Func<AccountStore.Ledger, long, int, int> _priced;

    /// <param name="priced">
    /// The price the player pays for an upgrade whose full price is given, reckoned in the paying commit (a
    /// running gift booster lowers it and spends a use); without it, the full price.
    /// </param>
    public UpgradeBoxHandler(
        AccountStore accounts,
        RewardBoxTable boxes,
        BoxCatalogue catalogue,
        IPlayerPushes pushes,
        Func<int, int>? roll = null,
        Func<AccountStore.Ledger, long, int, int>? priced = null
    )
    {
        _priced = priced ?? ((_, _, full) => full);
        _accounts = accounts;
        _boxes = boxes;
        _catalogue = catalogue;
        _pushes = pushes;
        _roll = roll ?? Random.Shared.Next;
        // A failed upgrade's opening may give growth sparks.
        accounts.EnsureSchema(WildCardStore.Schema);
    }

    public string Route => Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        if (request["serialCode"] is not JsonValue serialValue || !serialValue.TryGetValue<long>(out var serial))
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        if (_accounts.BoxOf(caller.Uid, serial) is not { } idx || _boxes.Find(idx) is not { } box)
            return Replies.Failure(Name, ResultCodes.NotExist);
        if (_boxes.Next(box) is not { } next || _boxes.SuccessOdds(box) is not (> 0 and var odds))
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        var success = _roll(RewardBoxTable.OddsScale) < odds;
        if (!success)
            return Failed(caller.Uid, serial, box);
        var outcome = _accounts.UpgradeBox(
            caller.Uid,
            serial,
            box.UpgradePrice,
            next.Idx,
            0,
            (ledger, full) => _priced(ledger, caller.Uid, full)
        );
        switch (outcome.Status)
        {
            case BoxUpgradeStatus.NoSuchBox:
                return Replies.Failure(Name, ResultCodes.NotExist);
            case BoxUpgradeStatus.TooFewDiamonds:
                return Replies.Failure(Name, NotEnough);
        }
        var reply = Replies.Success(Name);
        reply["resultSuccess"] = true;
        reply["updatedDiamond"] = outcome.Account!.Diamond;
        reply["resultUpgradeBoxAttrIdx"] = next.Idx;
        reply["resultUpgradeBoxSerialCode"] = outcome.NextSerialCode!.Value;
        return reply;
    }

    /// <summary>
    /// A failed upgrade: the price is taken, the box goes and what it holds is drawn and granted, all in one
    /// commit and once for the box's serial code, as a box opened in its slot is; the opening is pushed.
    /// </summary>
    private JsonObject Failed(long uid, long serial, RewardBox box)
    {
        var outcome = _accounts.Transact(ledger =>
        {
            if (
                !ledger.ClaimOnce(uid, BoxStore.OpenKeyPrefix + serial.ToString(CultureInfo.InvariantCulture))
                || ledger.Execute(
                    "DELETE FROM boxes WHERE serial_code = $serial AND uid = $uid",
                    ("$serial", serial),
                    ("$uid", uid)
                ) != 1
            )
            {
                ledger.Abort();
                return OpenOutcome.Refused(OpenStatus.NoSuchBox);
            }
            var price = _priced(ledger, uid, box.UpgradePrice);
            if (!ledger.TrySpend(uid, Currency.Diamond, price))
            {
                ledger.Abort();
                return OpenOutcome.Refused(OpenStatus.TooFewDiamonds, price);
            }
            return BoxGrants.Open(ledger, uid, ContentsOf(box), _catalogue, _roll, price);
        });
        switch (outcome.Status)
        {
            case OpenStatus.NoSuchBox:
                return Replies.Failure(Name, ResultCodes.NotExist);
            case OpenStatus.TooFewDiamonds:
                return Replies.Failure(Name, NotEnough);
        }
        var reply = Replies.Success(Name);
        reply["resultSuccess"] = false;
        reply["updatedDiamond"] = outcome.Account!.Diamond;
        var opened = Replies.Success(OpenBoxName);
        opened["serialCode"] = serial;
        OpenBoxHandler.WriteContents(opened, outcome);
        _pushes.Push(uid, OpenBoxName, opened);
        return reply;
    }

    // The box's contents as the catalogue holds them; a box it lacks still gives its cring range.
    private BoxRow ContentsOf(RewardBox box) =>
        _catalogue.Find(box.Idx)
        ?? new BoxRow(
            BoxSource.Arena,
            box.Idx,
            box.ArenaLevel,
            box.Grade,
            0,
            0,
            box.CringMin,
            box.CringMax,
            0,
            0,
            0,
            [],
            [],
            0
        );
}
