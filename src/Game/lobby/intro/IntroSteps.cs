using Velmorak.Lobby.LobbyIntroSequence;
using Velmorak.Progression;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

// The lobby intro's steps. Attendance ends at once: its popup opens from the top bar. Those whose feature this
// build's players own nothing of (clans, card donations) end at once, as they do for a player
// with none of them.

/// <summary>
/// The notices, once a run: the popup shows when there are notices and the player has not switched it off for
/// today, and the step ends when it closes. A reply that fails, or never comes within <see cref="ReplySeconds"/>,
/// ends the step too, so the steps after it still run.
/// </summary>
public sealed class Intro_MainNotice(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public const float ReplySeconds = 10f;
    public const string TimeoutTask = "Intro_MainNotice.Timeout";

    private bool _ended;

    public override void Excute()
    {
        var notices = MainNoticeManger.Instance;
        if (notices.IsInit)
        {
            End();
            return;
        }
        CoroutineManager.Instance.Play(TimeoutTask, EndAfterTimeout(), isMulti: true);
        notices.RequestMainNotice(ok =>
        {
            if (_ended)
                return;
            if (!ok || !notices.IsHasNotice || notices.IsTodayNotShow)
            {
                End();
                return;
            }
            _ended = true;
            if (UIPopupWindow<UIMainNotice>.Instance is not { } popup)
            {
                base.End();
                return;
            }
            // Once: a later showing from the top bar must not end another step.
            popup.SetQuitCallBack(() =>
            {
                popup.SetQuitCallBack(() => { });
                base.End();
            });
            popup.Open();
        });
    }

    public override void End()
    {
        if (_ended)
            return;
        _ended = true;
        base.End();
    }

    private System.Collections.IEnumerator EndAfterTimeout()
    {
        yield return Engine.Routines.Wait.Seconds(ReplySeconds);
        End();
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
                StepTutorial();
            else
                TutorialSequenceChecker.Play(eType_Tutorial_sequence.Lobby_Intro, _ => StepTutorial());
        });

    // After the intro video, the lobby's step tutorial, when it is still to do; the step ends with it.
    private void StepTutorial()
    {
        if (!WaitUIRootController.IsInstance() || !WaitUIRootController.Instance!.StartLobbyTutorial())
            End();
    }
}

/// <summary>An item-reward hot time whose reward waits shows its panel, and the intro goes on when it closes.</summary>
public sealed class Intro_HotTime(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public override void Excute()
    {
        var waiting = Economy
            .HotTimeManager.Instance.GetProgressingHotTimeList()
            .OfType<Economy.HotTimeInfo_ItemReward>()
            .FirstOrDefault(h => h.IsNotAcceptReward);
        if (
            waiting is null
            || WaitUIRootController.Instance is not { } root
            || root.UILobbyTopInfoBar?.UIHotTime is not { } widget
        )
        {
            End();
            return;
        }
        widget.ShowItemReward(waiting, End);
    }
}

public sealed class Intro_ClanRecommend(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public override void Excute() => End();
}

/// <summary>A clan member whose request clan mates gave to since the last look sees who gave what.</summary>
public sealed class Intro_CardDonation(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public override void Excute()
    {
        if (!Clans.ClanManager.Instance.IsJoinClan)
        {
            End();
            return;
        }
        Network.Chatting.Send.SendPacketDonatedCardHistory(reply =>
        {
            Social.UICardDonationHistory.OnGetDonatedCardHistory(reply);
            Social.UICardDonationHistory.Open(End);
        });
    }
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
    public override void Excute()
    {
        Network.Costume.Send.GetPlayerCharacterCostume(OnCostume);
        Network.Emoticon.Send.GetEmoticon(Network.Emoticon.Receive.OnGetEmoticon);
        Network.Emoticon.Send.GetEmoticonSlots(Network.Emoticon.Receive.OnGetEmoticonSlots);
        Network.Inventory.Send.GetPlayerItemDeck(Network.Inventory.Receive.OnGetPlayerItemDeck);
        // The shop's contents are not asked for here: the scene's start asks for them with the limits on every
        // lobby load, and the same reply twice would only fill the shop twice.
        // The purchase list keeps its ten-second spacing, as every other ask for it does.
        Network.Shop.Send.ReqInAppPurchaseList(Economy.ShopManager.OnInAppPurchaseList, false);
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

/// <summary>
/// The arena season's end: while its result is due the season-end popup opens, and the step ends when it
/// quits, whether the player went through its pages or the server's reply could not be read.
/// </summary>
public sealed class Intro_ArenaSeasonEndCheck(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public override void Excute()
    {
        if (
            !Velmorak.Competition.RankingManager.Instance.bHasReward
            || UIPopupWindow<Velmorak.Competition.UIPopUp_ArenaSeasonEndReward>.Instance is not { } popup
        )
        {
            End();
            return;
        }
        popup.SetQuitCallBack(End);
        popup.Open();
    }
}

public sealed class Intro_Profile(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public override void Excute() => End();
}
