using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// Joining a clan from its row or page: a closed or full clan, or one whose join score is above the player's
/// best, is refused at once; otherwise the player is asked, and an open clan is joined while one that takes
/// applications is applied to. The server checks the same again and its word stands.
/// </summary>
public static class ClanJoining
{
    public const int ClosedString = 11171;
    public const int FullString = 11172;
    public const int ScoreLowString = 50080;
    public const int QuestionString = 50067;
    public const int ApplyQuestionString = 261251;
    public const int JoinButtonString = 43304;
    public const int ApplyButtonString = 261250;
    public const int AppliedButtonString = 261254;
    public const int ApplicationString = 11173;
    public const int AppliedString = 11163;
    public const int InClanString = 50020;

    /// <summary>Why the player may not join the clan, as a string; 0 when the player may ask.</summary>
    public static int Refusal(NetClan clan, int bestScore) =>
        (ClanType)clan.clanType switch
        {
            _ when ClanManager.Instance.IsJoinClan => InClanString,
            ClanType.Close => ClosedString,
            _ when clan.memberCount >= ClanManager.ClAN_MEMBER_COUNT_MAX => FullString,
            _ when clan.requiredScore > bestScore => ScoreLowString,
            _ => 0,
        };

    private static bool TakesApplications(NetClan clan) => (ClanType)clan.clanType == ClanType.InviteOnly;

    /// <summary>What the join button of a clan says: Apply where the leaders answer, Join where it is at once.</summary>
    public static int ButtonString(NetClan clan) =>
        !TakesApplications(clan) ? JoinButtonString
        : HasApplied(clan) ? AppliedButtonString
        : ApplyButtonString;

    /// <summary>The server has taken this player's application to the clan: its button reads as sent and rests.</summary>
    public static bool HasApplied(NetClan clan) => ClanManager.Instance.AppliedClanIds.Contains(clan.clanId);

    /// <summary>A join button set for the clan: its words, and no touch once the application is sent.</summary>
    public static void SetButton(SceneObject button, NetClan clan)
    {
        if (button.GetBehaviourInChildren<UILabel>(true) is { } label)
            label.StringNumber = ButtonString(clan);
        if (button.GetBehaviour<UIButton>() is { } touch)
            touch.IsEnabled = !HasApplied(clan);
    }

    /// <summary>The question before joining: it names an application as one.</summary>
    public static string Question(NetClan clan) =>
        string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.Get(TakesApplications(clan) ? ApplyQuestionString : QuestionString),
            clan.name
        );

    /// <summary>
    /// The words an application from the clan's own card or page carries; one from a search row carries none.
    /// </summary>
    public static string PageApplication => GameStrings.Get(ApplicationString);

    /// <summary>Starts joining the clan; <paramref name="application"/> is what an application to it says.</summary>
    public static void Ask(NetClan clan, string application)
    {
        PlayerManager.Instance.GetTopScoreMode(out var top);
        if (Refusal(clan, top.Item2) is var refusal and not 0)
        {
            ClanWindows.Toast(refusal);
            return;
        }
        MessageWindow.Instance?.SetMsg(
            Question(clan),
            string.Empty,
            yes =>
            {
                if (yes)
                    Send(clan, application);
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    private static void Send(NetClan clan, string application)
    {
        if (TakesApplications(clan))
            Lobby.WaitSceneManager.SendPacketApplyForClan(clan.clanId, application, reply => OnApply(clan, reply));
        else
            Network.Clan.Send.Join(clan.clanId, OnJoin);
    }

    public static void OnApply(NetClan clan, JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") != (int)ProcessorMessageResult.OK)
            return;
        ClanManager.Instance.AppliedClanIds.Add(clan.clanId);
        (UIManager.Instance.FindWindowUI(ClanWindows.Folder + nameof(ClanMainWindow)) as ClanMainWindow)?.RefreshJoin();
        // The search closes with the answer: the answer stands where the player pressed, over the search's middle.
        var search = ClanWindows.Find<ClanJoinWindow>();
        SimpleMessageWindow.SetMsgAt(GameStrings.Get(AppliedString), search);
        search?.Quit();
    }

    /// <summary>The joined clan becomes the player's, and its page opens in place of the search.</summary>
    public static void OnJoin(JsonObject reply)
    {
        if (!Network.Clan.Receive.TakeJoinedClan(reply))
            return;
        if (ClanPopupWindow.IsInstance())
            ClanPopupWindow.Instance?.Quit();
        ClanMainWindow.OpenMine();
    }
}
