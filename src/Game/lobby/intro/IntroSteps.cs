using Velmorak.Lobby.LobbyIntroSequence;
using Velmorak.Progression;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

// The lobby intro's steps. Those whose feature this build's players own nothing of (attendance, hot times,
// clans, card donations, season rewards) end at once, as they do for a player with none of them.

/// <summary>The notices, once a run. A failed request ends the step too, so the steps after it still run.</summary>
public sealed class Intro_MainNotice(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public override void Excute()
    {
        var notices = MainNoticeManger.Instance;
        if (notices.IsInit)
        {
            End();
            return;
        }
        notices.RequestMainNotice(_ => End());
    }
}

public sealed class Intro_AttendanceCheck(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public override void Excute() => End();
}

/// <summary>Learns the finished tutorials; the lobby's own intro tutorial plays unless it is one of them.</summary>
public sealed class Intro_Tutorial(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public override void Excute() =>
        Network.Tutorial.Send.GetTutorialSequenceInfo(reply =>
        {
            TutorialSequenceChecker.OnGetTutorialSequenceInfo(reply);
            if (TutorialSequenceChecker.IsComplete(eType_Tutorial_sequence.Lobby_Intro))
                End();
            else
                TutorialSequenceChecker.Play(eType_Tutorial_sequence.Lobby_Intro, _ => End());
        });
}

public sealed class Intro_HotTime(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public override void Excute() => End();
}

public sealed class Intro_ClanRecommend(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public override void Excute() => End();
}

public sealed class Intro_CardDonation(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public override void Excute() => End();
}

/// <summary>Asks once whether to save mobile data; the answer is kept and never asked again.</summary>
public sealed class Intro_WifiCheck(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public const string DataSaveCheckKey = "DataSaveCheck";
    public const string DataSaveModeKey = "DataSaveMode";
    public const int QuestionString = 90174;

    public override void Excute()
    {
        var preferences = Runtime.Current.Host.Preferences;
        if (preferences.HasKey(DataSaveCheckKey) || UIPopupWindow<MessageWindow>.Instance is not { } window)
        {
            End();
            return;
        }
        window.SetMsg(
            GameStrings.Get(QuestionString),
            "",
            answer =>
            {
                preferences.SetInt(DataSaveModeKey, answer ? 1 : 0);
                preferences.SetString(DataSaveCheckKey, "yes");
                End();
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }
}

/// <summary>
/// The lobby's start-up requests, sent at once without waiting; the step ends as soon as they are out. The
/// costume, skin and deck replies come one after another, and the last draws the dolls.
/// </summary>
public sealed class Intro_Initilize_LobbyUI(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public static readonly string[] PlainRequests =
    [
        "getEmoticon",
        "getEmoticonSlot",
        "getPlayerItemDeck",
        "getShopConecnts",
    ];

    public override void Excute()
    {
        Network.Costume.Send.GetPlayerCharacterCostume(OnCostume);
        // These lists hold nothing this build's lobby shows; the transport reports a failed one.
        foreach (var name in PlainRequests)
            ProtocolSender.Request(new NET_PACKET(name), null);
        // The purchase list keeps its ten-second spacing, as every other ask for it does.
        Network.Shop.Send.ReqInAppPurchaseList(null, false);
        End();
    }

    // The costumes, then the skins, then the team deck: the lobby's doll is drawn in what it owns and wears.
    private static void OnCostume(System.Text.Json.Nodes.JsonObject reply)
    {
        Network.Costume.Receive.OnGetPlayerCharacterCostume(reply);
        Network.Skin.Send.GetPlayerCharacterSkin(OnSkin);
    }

    private static void OnSkin(System.Text.Json.Nodes.JsonObject reply)
    {
        Network.Skin.Receive.OnGetPlayerCharacterSkin(reply);
        Network.TeampUp.Send.GetCharacterDeck(OnDeck);
    }

    private static void OnDeck(System.Text.Json.Nodes.JsonObject reply)
    {
        Network.TeampUp.Receive.OnGetCharacterDeck(reply);
        if (!WaitUIRootController.IsInstance() || WaitUIRootController.Instance!.UITournament is not { } tournament)
            return;
        tournament.LoadLobbyDollPrefab();
        tournament.RefreshLobbyDoll();
        WaitUIRootController.Instance.UpdateTopUI();
    }
}

public sealed class Intro_ArenaSeasonEndCheck(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public override void Excute() => End();
}

public sealed class Intro_Profile(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public override void Excute() => End();
}
