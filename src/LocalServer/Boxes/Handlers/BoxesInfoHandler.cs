using System.Text.Json.Nodes;
using Velmorak.LocalServer.Boxes.Stars;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Boxes.Handlers;

/// <summary>
/// "boxesInfo": the boxes in the account's slots with their states by the server's clock, and the star and
/// free cubes' counters: the kill points the star cube holds and its wait. This server shows no adverts, so the
/// advert slot stays empty.
/// </summary>
public sealed class BoxesInfoHandler(BoxStore store, StarCubeStore stars, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "boxesInfo";

    /// <summary>The wire's states of a box.</summary>
    public const int Locked = 0;
    public const int Ready = 1;
    public const int Unlocking = 2;

    // A box whose unlock has not begun is dated long before any clock, so that no client takes it for reserved.
    private static readonly DateTime NotStarted = DateTime.UnixEpoch;

    public string Route => BoxHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var now = utcNow();
        var boxes = new JsonArray();
        foreach (var box in store.List(caller.Uid))
            boxes.Add(Record(store, box, now));
        var reply = Replies.Success(Name);
        reply["boxesData"] = boxes;
        reply["addedBoxSlotData"] = new JsonArray();
        var star = stars.State(caller.Uid, now);
        reply["killPoint"] = star.KillPoints;
        reply["killPointBoxRemainSec"] = star.RemainSeconds;
        reply["freeBoxRemainSec"] = 0;
        reply["freeBoxCount"] = 0;
        return reply;
    }

    public static JsonObject Record(BoxStore store, HeldBox box, DateTime now)
    {
        var row = store.Catalogue.Find(box.AttrBoxIdx);
        return new JsonObject
        {
            ["serial_code"] = box.SerialCode,
            ["attr_box_idx"] = box.AttrBoxIdx,
            ["unlocked"] = box.StateAt(now) switch
            {
                BoxState.Ready => Ready,
                BoxState.Unlocking => Unlocking,
                _ => Locked,
            },
            ["unlock_start_date"] = WireDates.Text(box.UnlockStart ?? NotStarted),
            ["remain_sec"] = store.SecondsLeft(box, now),
            ["grade"] = row?.Grade ?? 0,
            ["arena_level"] = row?.ArenaLevel ?? 0,
            ["slot"] = box.Slot ?? 0,
        };
    }
}
