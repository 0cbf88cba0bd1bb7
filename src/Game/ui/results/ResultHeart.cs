using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Data;
using VX.Net;

namespace Velmorak.UI;

/// <summary>
/// The heart a result row sends to its player: refused while the battle has banned the local player; a
/// computer player has no hearts to receive, so its row offers none; the local player's own row says it
/// cannot, and another player is sent one through the battle's room, which the toast confirms when the server
/// accepts it.
/// </summary>
public static class ResultHeart
{
    public const int SentString = 91053;
    public const int BannedString = 97043;
    public const int OwnString = 100351;
    public const float ToastSeconds = 2.5f;
    public const int ComputerPlayer = 1;

    /// <summary>Whether the row's one heart is spent: false only when the ban refused it.</summary>
    public static bool Send(long uid, Func<long, bool> isOwn)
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
            Network.Room.Send.SendGameNewHeart(
                uid,
                reply =>
                {
                    if (NetUtil.GetInt32Value(reply, "resultCode") == (int)ProcessorMessageResult.OK)
                        Toast(SentString);
                }
            );
        return true;
    }

    /// <summary>Whether a row of that player offers a heart: every player of the battle but a computer one.</summary>
    public static bool Offered(long uid) =>
        !IngameUtil.CurrentIngameInfo.PlayerInfoList.Exists(p => p.uid == uid && p.playerType == ComputerPlayer);

    private static void Toast(int text) =>
        SimpleMessageWindow.SetMsg(GameStrings.Get(text), ToastSeconds, SimpleMessageWindow.Key);
}
