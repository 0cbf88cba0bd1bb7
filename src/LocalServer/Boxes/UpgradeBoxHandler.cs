using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Boxes;

/// <summary>
/// "upgradeBox" from the result screen: the player pays the box's upgrade price in diamonds for a chance at the
/// next grade's box. A success replaces the box; a failure opens the box as it is, and its opening follows the
/// reply as the "openBox" push that the result screen waits for.
/// </summary>
public sealed class UpgradeBoxHandler(
    AccountStore accounts,
    RewardBoxTable boxes,
    IPlayerPushes pushes,
    Func<int, int>? roll = null
) : IRouteHandler
{
    public const string Prefix = "main.boxHandler.";
    public const string Name = "upgradeBox";
    public const string OpenBoxName = "openBox";

    /// <summary>Not enough of a currency, as the client reads the code.</summary>
    public const int NotEnough = 18;

    private readonly Func<int, int> _roll = roll ?? Random.Shared.Next;

    public string Route => Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        if (request["serialCode"] is not JsonValue serialValue || !serialValue.TryGetValue<long>(out var serial))
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        if (accounts.BoxOf(caller.Uid, serial) is not { } idx || boxes.Find(idx) is not { } box)
            return Replies.Failure(Name, ResultCodes.NotExist);
        if (boxes.Next(box) is not { } next || boxes.SuccessOdds(box) is not (> 0 and var odds))
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        var success = _roll(RewardBoxTable.OddsScale) < odds;
        var cring = success ? 0 : box.CringMin + _roll(Math.Max(0, box.CringMax - box.CringMin) + 1);
        var outcome = accounts.UpgradeBox(caller.Uid, serial, box.UpgradePrice, success ? next.Idx : null, cring);
        switch (outcome.Status)
        {
            case BoxUpgradeStatus.NoSuchBox:
                return Replies.Failure(Name, ResultCodes.NotExist);
            case BoxUpgradeStatus.TooFewDiamonds:
                return Replies.Failure(Name, NotEnough);
        }
        var account = outcome.Account!;
        var reply = Replies.Success(Name);
        reply["resultSuccess"] = success;
        reply["updatedDiamond"] = account.Diamond;
        if (success)
        {
            reply["resultUpgradeBoxAttrIdx"] = next.Idx;
            reply["resultUpgradeBoxSerialCode"] = outcome.NextSerialCode!.Value;
            return reply;
        }
        var opened = Replies.Success(OpenBoxName);
        opened["serialCode"] = serial;
        opened["attrBoxIdx"] = box.Idx;
        opened["addCring"] = cring;
        opened["updatedCring"] = account.Cring;
        opened["updatedDiamond"] = account.Diamond;
        pushes.Push(caller.Uid, OpenBoxName, opened);
        return reply;
    }
}
