using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Data;
using VX.Net;

namespace Velmorak.UI;

/// <summary>
/// The heart a result row sends to its player: refused while the battle has banned the local player; a
/// computer player has no hearts to receive, so its row offers none; the local player's own row says it
/// cannot, and another player is sent one through the battle's room. The server decides: its success is
/// toasted and its count of the own hearts kept; a refusal shows the server's own reason, and one the player
/// may get past (no hearts left yet, a server that could not answer) offers the heart again, while one that
/// stands (already given today, a player not of this battle) keeps it spent.
/// </summary>
public static class ResultHeart
{
    public const int SentString = 91053;
    public const int BannedString = 97043;
    public const int OwnString = 100351;
    public const float ToastSeconds = 2.5f;
    public const int ComputerPlayer = 1;

    // Refusals that stay true for the rest of this result: another tap could only be refused again.
    private static readonly int[] FinalRefusals =
    [
        (int)ProcessorMessageResult.ERR_DUPLICATE,
        (int)ProcessorMessageResult.ERR_NOT_EXIST,
        (int)ProcessorMessageResult.ERR_INVALID_PARAMETER,
        (int)ProcessorMessageResult.ERR_NOT_FOUND_PLAYER,
    ];

    /// <summary>
    /// Whether the row's one heart is spent: false only when the ban refused it. <paramref name="offerAgain"/>
    /// runs when the server refused it for a reason the player may get past, so that the row shows it again.
    /// </summary>
    public static bool Send(long uid, Func<long, bool> isOwn, Action? offerAgain = null)
    {
        var scene = SceneController.IngameScene;
        if (scene != null && scene.IsReceivedBan())
        {
            Toast(BannedString);
            return false;
        }
        if (!Offered(uid))
            return false;
        if (isOwn(uid))
            Toast(OwnString);
        else if (scene != null)
            Network.Room.Send.SendGameNewHeart(uid, reply => Answered(uid, reply, offerAgain));
        return true;
    }

    /// <summary>What the server said of a heart to <paramref name="uid"/>: the transport has already shown a refusal's own text.</summary>
    public static void Answered(long uid, JsonObject reply, Action? offerAgain)
    {
        // The heart counts as the day's heart to that player wherever else a heart button shows it.
        Social.HeartActions.NoteAnswer(uid, reply);
        var code = NetUtil.GetInt32Value(reply, "resultCode");
        if (code == (int)ProcessorMessageResult.OK)
        {
            Network.Friend.Receive.OnGiveHeart(reply);
            Toast(SentString);
        }
        else if (Array.IndexOf(FinalRefusals, code) < 0)
            offerAgain?.Invoke();
    }

    /// <summary>Whether a row of that player offers a heart: every player of the battle but a computer one.</summary>
    public static bool Offered(long uid) =>
        !IngameUtil.CurrentIngameInfo.PlayerInfoList.Exists(p => p.uid == uid && p.playerType == ComputerPlayer);

    private static void Toast(int text) =>
        SimpleMessageWindow.SetMsg(GameStrings.Get(text), ToastSeconds, SimpleMessageWindow.Key);
}
