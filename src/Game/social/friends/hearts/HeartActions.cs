using System.Text.Json.Nodes;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The heart exchanges every screen shares (the friend popup, the info buttons, a profile page): each asks the
/// server, takes its count into the friend manager and refreshes the heart screens that are open.
/// </summary>
public static class HeartActions
{
    public const int NoHeartString = 11193;

    /// <summary>The hearts the player may still give, as the server last counted them.</summary>
    public static int Giveable =>
        PlayerManager.Instance.NetPlayer?.give_only_heart_point
        ?? FriendManager.Instance.MyStarInfo.give_only_heart_point;

    /// <summary>When the hearts refill next, as the server last said.</summary>
    public static DateTime RefillTime =>
        PlayerManager.Instance.NetPlayer?.heart_point_receive_date
        ?? FriendManager.Instance.MyStarInfo.heart_point_receive_date;

    public const int RefillString = 20196;

    /// <summary>The seconds until the next heart, below 0 once it is due.</summary>
    public static float RefillRemaining => (float)(RefillTime - TimeManager.Instance.UTCNow).TotalSeconds;

    /// <summary>"Refill in" the time left; the time is empty once the heart is due.</summary>
    public static string RefillText(float remaining) =>
        GameStrings.Format(RefillString, "{0} 후 충전", TimeManager.GetTimeText(Math.Max(0, remaining)));

    /// <summary>
    /// Gives a player one heart. With none left the player is told so and nothing is sent; the server refuses a
    /// second heart to the same player on one day, which the network error table names.
    /// </summary>
    public static void GiveHeart(long uid, Action? done = null)
    {
        if (Giveable < 1)
        {
            SimpleMessageWindow.SetMsg(GameStrings.GetOr(NoHeartString, "보낼 수 있는 하트가 없습니다."));
            return;
        }
        Network.Friend.Send.GiveHeart(
            uid,
            reply =>
            {
                NoteAnswer(uid, reply);
                Network.Friend.Receive.OnGiveHeart(reply);
                RefreshHeartScreens();
                done?.Invoke();
            }
        );
    }

    // The players the account _givenBy gave a heart on the server's day of _givenDay: the server allows one a
    // day to each, so a button for one of them shows it was used until the day turns or another account logs in.
    private static readonly HashSet<long> _givenToday = [];
    private static DateTime _givenDay;
    private static long _givenBy;

    /// <summary>Whether the server took (or refused as a repeat) a heart to the player today.</summary>
    public static bool IsGivenToday(long uid)
    {
        ForgetPastDays();
        return _givenToday.Contains(uid);
    }

    /// <summary>Every heart button on show takes its state again after a heart went out.</summary>
    public static event Action? Given;

    /// <summary>
    /// Takes the server's answer to a heart sent to the player by any way of giving one (a profile, a friend row,
    /// a battle's results): a heart taken, or refused as a repeat, marks the player as given today.
    /// </summary>
    public static void NoteAnswer(long uid, JsonObject reply)
    {
        var code = NetUtil.GetInt32Value(reply, "resultCode");
        if (code is (int)ProcessorMessageResult.OK or (int)ProcessorMessageResult.ERR_DUPLICATE)
            NoteGiven(uid);
    }

    private static void NoteGiven(long uid)
    {
        ForgetPastDays();
        _givenToday.Add(uid);
        Given?.Invoke();
    }

    private static void ForgetPastDays()
    {
        var today = TimeManager.Instance.UTCNow.Date;
        var giver = PlayerManager.Instance.PlayerInfo?.uid ?? 0;
        if (today == _givenDay && giver == _givenBy)
            return;
        _givenDay = today;
        _givenBy = giver;
        _givenToday.Clear();
    }

    /// <summary>Asks for the own star record and then runs <paramref name="done"/> with the reply.</summary>
    public static void GetMyStarInfo(Action<JsonObject>? done = null) =>
        Network.Friend.Send.GetMyStarInfo(reply =>
        {
            FriendManager.Instance.OnTessikInfo(reply);
            done?.Invoke(reply);
        });

    /// <summary>The heart panel of the Friend tab, when it is open.</summary>
    public static void RefreshHeartScreens()
    {
        if (FriendScreens.OpenFriendTab is { } tab && tab.HeartWindow is { } hearts && hearts.SceneObject.ActiveSelf)
            hearts.RefreshWindow();
    }
}
