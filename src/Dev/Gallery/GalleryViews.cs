/*
 * Holds a table that pairs the key of each extra gallery picture with an action that turns a drawn
 * window to the state the picture shows. Resolve goes from a typed name to a key, TemplateOf from
 * the key to the window to build, and ShowOf from the key to the action to run on that window once
 * its sample is in. Many actions hand over to a sample method of the window's behaviour, while the
 * private helpers cover states that need several calls or lines of their own. Some write to shared
 * managers as well as the window.
 */
using Velmorak.Engine.UI;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Dev.Gallery;

/// <summary>
/// Pictures of one window in another of its states: a tab other than the one it opens on, or its list scrolled to
/// the oldest lines. A view is named "TEMPLATE@VIEW"; it is drawn as its template is, with the template's own
/// sample, and then turned to its state with lines of its own.
/// </summary>
public static class GalleryViews
{
    /// <summary>
    /// TemplateOf cuts a key at the first of these, so a template's path must not hold one:
    /// "ui/shop/UIShop@today" gives "ui/shop/UIShop". A key without the sign, or with it as the
    /// first character, comes back whole, which is how a plain template passes through unchanged.
    /// </summary>
    public const char Separator = '@';

    /// <summary>
    /// These paths are the template halves of the keys below; templates without a constant have
    /// theirs written out in the table. Each must equal the template's own key to the letter,
    /// because TemplateOf hands back just this text for finding the window to draw.
    /// </summary>
    private const string Chatting = "ui/chat/UIChatting";
    private const string CoverMenu = "gallery/CoverMenuShowcase";
    private const string Room = "ui/rooms/BattleRoomUI";
    private const string CubeSummary = "ui/cubes/UICubeOpenResult";
    private const string Mailbox = "ui/mail/UIMail";
    private const string Inventory = "ui/inventory/UIInventory";
    private const string ItemDecks = "ui/inventory/UIPopUp_VX2_ItemInventory";
    private const string UnitList = "ui/inventory/UIPopUp_VX2_CharacterInventory";
    private const string CardChoice = "ui/inventory/UIPopUp_VX2_CardSelectReward";
    private const string BattleResult = "ui/results/result/UIGameResult";
    private const string CubeUpgrade = "ui/results/result/samples/UIGameResultStep4Sample";
    private const string SeasonEnd = "ui/season/UIPopUp_ArenaSeasonEndReward";
    private const string Shop = "ui/shop/UIShop";
    private const string LeagueList = "ui/league/UILeague";
    private const string LeagueHome = "ui/league/UILeagueInfoWindow";

    private const string ClanReport = "ui/clans/UIClanReportWindow";
    private const string Team = "ui/team/UIPopUp_VelmorakTeam";

    private const string WorldMap = "ui/clans/WorldBattleWindow";
    private const string Options = "ui/UILobbyOptionSetting";
    private const string Alarms = "ui/ui_alarm_window";

    /// <summary>
    /// The order here is the order of Keys, and so of drawing. Keys must be unique, since ShowOf
    /// stops at the first match and a second entry would never be reached. An entry whose window
    /// lacks the expected behaviour mostly does nothing through its null checks, so a wrong path or
    /// type leaves the template's plain state and raises no error. Range(2, 12) is a start and a
    /// count, giving "arena2" to "arena13"; the cast there is needed because a lambda with an
    /// untyped parameter gives Select no type to infer.
    /// </summary>
    private static readonly (string Key, Action<SceneObject> Show)[] Views =
    [
        // The result's compare page on its damage and accuracy boards, which the button steps through.
        (BattleResult + Separator + "damage", w => ShowResultBoard(w, 1)),
        (BattleResult + Separator + "accuracy", w => ShowResultBoard(w, 2)),
        // The survival modes' rule sheets, whose lines say what raises a level and how the clock ends a game.
        (
            "ui/ModeRuleWindow" + Separator + "survival",
            w => w.GetBehaviour<Velmorak.Lobby.ModeRuleWindow>()?.FillSample(Velmorak.ArenaMode.SurvivalMode)
        ),
        (
            "ui/ModeRuleWindow" + Separator + "teamsurvival",
            w => w.GetBehaviour<Velmorak.Lobby.ModeRuleWindow>()?.FillSample(Velmorak.ArenaMode.SurvivalTeamMode)
        ),
        // The team survival result of a game the clock ended, other teams still standing.
        (
            "ui/results/survival/UIGameSurvivalResult" + Separator + "timeup",
            w =>
            {
                if (w.GetBehaviour<Velmorak.UI.UIGameSurvivalResult>() is { } result)
                    Velmorak.UI.SurvivalResultSample.FillTimeUp(result);
            }
        ),
        (Alarms + Separator + "guestbook", w => w.GetBehaviour<Velmorak.UI.UIAlarmWindow>()?.ShowGuestBookSample()),
        (Options + Separator + "more", w => w.GetBehaviour<Velmorak.Lobby.UILobbyOptionSetting>()?.ShowSample("more")),
        (
            Options + Separator + "phone",
            w => w.GetBehaviour<Velmorak.Lobby.UILobbyOptionSetting>()?.ShowSample("phone")
        ),
        (
            Options + Separator + "credits",
            w => w.GetBehaviour<Velmorak.Lobby.UILobbyOptionSetting>()?.ShowSample("credits")
        ),
        (
            "ui/starplayers/UIRanking_TessikStar" + Separator + "reward",
            w =>
            {
                // Only the tab click depends on the behaviour being there; the busy mark is taken
                // down in either case. It has to come after the click, as the click is what may
                // put the mark up.
                w.GetBehaviour<Velmorak.Competition.UIRanking_TessikStar>()?.OnClickTab(2);
                // The tab's busy mark stands only while it would wait; the table needs no reply.
                Velmorak.App.LoadingWindow.Show(false);
            }
        ),
        (
            "ui/ranking/UIRanking" + Separator + "clan",
            w => w.GetBehaviour<Velmorak.Competition.UIRanking>()?.ShowSample("clan")
        ),
        (
            "ui/ranking/UIRanking" + Separator + "unit",
            w => w.GetBehaviour<Velmorak.Competition.UIRanking>()?.ShowSample("unit")
        ),
        (WorldMap + Separator + "focus", w => w.GetBehaviour<Velmorak.Clans.WorldBattleWindow>()?.ShowSample("focus")),
        (WorldMap + Separator + "intro", w => w.GetBehaviour<Velmorak.Clans.WorldBattleWindow>()?.ShowSample("intro")),
        (
            "ui/clans/WorldBattleLeaderRow" + Separator + "first",
            w =>
                w.GetBehaviour<Velmorak.Clans.ClanRankItem>()
                    ?.SetInfo(new Velmorak.Clans.ClanRankItem.ClanRankInfo(1, 21002, "Iron Comets", "450", 7001, ""))
        ),
        (
            "ui/clans/WorldBattleSelectWindow" + Separator + "notice",
            w => w.GetBehaviour<Velmorak.Clans.WorldBattleSelectWindow>()?.ShowSample()
        ),
        (
            ClanReport + Separator + "choose",
            w => w.GetBehaviour<Velmorak.Clans.UIClanReportWindow>()?.ShowSample("choose")
        ),
        (
            ClanReport + Separator + "comment",
            w => w.GetBehaviour<Velmorak.Clans.UIClanReportWindow>()?.ShowSample("comment")
        ),
        (
            "ui/clans/UIRankingRewardItem" + Separator + "medal",
            w => w.GetBehaviour<Velmorak.Clans.UIRankingRewardItem>()?.ShowSample(1)
        ),
        (ClanReport + Separator + "done", w => w.GetBehaviour<Velmorak.Clans.UIClanReportWindow>()?.ShowSample("done")),
        (
            Team + Separator + "change",
            w => w.GetBehaviour<Velmorak.Economy.UIPopUp_VelmorakTeam>()?.ShowSample("change")
        ),
        (
            Team + Separator + "exchange",
            w => w.GetBehaviour<Velmorak.Economy.UIPopUp_VelmorakTeam>()?.ShowSample("exchange")
        ),
        (
            "ui/UIPopUp_VX2_CharacterInfo" + Separator + "cards",
            w => w.GetBehaviour<Velmorak.Economy.UIPopUp_VX2_CharacterInfo>()?.ShowGrowthSample(false)
        ),
        (
            "ui/UIPopUp_VX2_CharacterInfo" + Separator + "levelup",
            w => w.GetBehaviour<Velmorak.Economy.UIPopUp_VX2_CharacterInfo>()?.ShowGrowthSample(true)
        ),
        (
            "ui/UIPopUp_CharacterInfo" + Separator + "items",
            w => w.GetBehaviour<Velmorak.Economy.UIPopUp_CharacterInfo>()?.SelectTab(1)
        ),
        (
            "ui/UIPopUp_CharacterInfo" + Separator + "costumes",
            w => w.GetBehaviour<Velmorak.Economy.UIPopUp_CharacterInfo>()?.SelectTab(2)
        ),
        (
            "ui/UIPopUp_CharacterInfo" + Separator + "skins",
            w => w.GetBehaviour<Velmorak.Economy.UIPopUp_CharacterInfo>()?.SelectTab(3)
        ),
        (
            "ui/signature/UISignatureShop" + Separator + "units",
            w => w.GetBehaviour<Velmorak.Economy.UISignatureShop>()?.ShowSample(true)
        ),
        (
            LeagueList + Separator + "finished",
            w => w.GetBehaviour<Velmorak.Competition.UILeague>()?.ShowSample("finished")
        ),
        // The survival result's reward panel, reached past the winner and the ranking.
        (
            "ui/results/survival/UIGameSurvivalResult" + Separator + "reward",
            w =>
            {
                // The sample is filled before any step is taken, and the winner is left before the
                // ranking, since the reward stands behind both. Changing the order would step
                // through panels that have not been filled.
                if (w.GetBehaviour<Velmorak.UI.UIGameSurvivalResult>() is not { } result)
                    return;
                result.FillSample();
                result.Winner.OnClickNextStep();
                result.Ranking.OnClickNextStep();
            }
        ),
        (LeagueList + Separator + "reward", w => w.GetBehaviour<Velmorak.Competition.UILeague>()?.ShowSample("reward")),
        (
            LeagueHome + Separator + "ranks",
            w => w.GetBehaviour<Velmorak.Competition.UILeagueInfoWindow>()?.ShowSample("ranks")
        ),
        (
            LeagueHome + Separator + "brackets",
            w => w.GetBehaviour<Velmorak.Competition.UILeagueInfoWindow>()?.ShowSample("brackets")
        ),
        (
            "ui/achieve/UIAchieve" + Separator + "weekly",
            w =>
                w.GetBehaviour<Velmorak.Progression.UIAchieve>()
                    ?.SetToggle(Velmorak.Progression.UIAchieve.eType_tab.Weekly)
        ),
        (
            "progression/tutorial/TutorialWindow" + Separator + "dialog",
            w =>
            {
                var window = w.GetBehaviour<Velmorak.Progression.TutorialWindow>();
                // The null check on the window covers the argument too, so Windows is not read
                // when the behaviour is absent. The inner window is picked by its type, not its
                // place in the list, and ShowSample gets null if there is none of that type.
                window?.ShowSample(window.Windows.OfType<Velmorak.Progression.TutorialDialogWindow>().FirstOrDefault());
            }
        ),
        (
            "progression/tutorial/TutorialWindow" + Separator + "touch",
            w =>
            {
                var window = w.GetBehaviour<Velmorak.Progression.TutorialWindow>();
                // The touch window is chosen by type as the dialog is, so reordering the inner
                // windows does not change which one this view shows.
                window?.ShowSample(window.Windows.OfType<Velmorak.Progression.TutorialTouchWindow>().FirstOrDefault());
            }
        ),
        (
            "progression/tutorial/TutorialWindow" + Separator + "drag",
            w =>
            {
                var window = w.GetBehaviour<Velmorak.Progression.TutorialWindow>();
                window?.ShowSample(window.Windows.OfType<Velmorak.Progression.TutorialDragWindow>().FirstOrDefault());
            }
        ),
        (
            "progression/tutorial/UICharacterMessage" + Separator + "board",
            w => w.GetBehaviour<Velmorak.Progression.UICharacterMessage>()?.FillBoardSample()
        ),
        (
            "ui/achieve/UIAchieve" + Separator + "tutorial",
            w =>
                w.GetBehaviour<Velmorak.Progression.UIAchieve>()
                    ?.SetToggle(Velmorak.Progression.UIAchieve.eType_tab.Tutorial)
        ),
        (
            "ui/achieve/UIAchieve" + Separator + "monthly",
            w =>
                w.GetBehaviour<Velmorak.Progression.UIAchieve>()
                    ?.SetToggle(Velmorak.Progression.UIAchieve.eType_tab.Monthly)
        ),
        (
            "ui/arena/UIArenaInfo" + Separator + "held",
            w =>
                w.GetBehaviour<Velmorak.Competition.UIArenaInfo>()
                    ?.RewardInfo.BattleReward.Items.FirstOrDefault(i => i.Filled)
                    ?.OnPressCube()
        ),
        (
            "ui/arena/UIArenaInfo" + Separator + "maps",
            w => ShowArenaLevel(w, 2, Velmorak.Competition.UIArenaInfo.MapTab)
        ),
        .. Enumerable
            .Range(2, 12)
            .Select(level =>
                (
                    "ui/arena/UIArenaInfo" + Separator + "arena" + level,
                    (Action<SceneObject>)(w => ShowArenaLevel(w, level, Velmorak.Competition.UIArenaInfo.RewardTab))
                )
            ),
        (Chatting + Separator + "oldest", ShowOldest),
        (Chatting + Separator + "whisper", ShowWhisper),
        (Chatting + Separator + "group", ShowGroup),
        (Chatting + Separator + "clan", ShowClan),
        (
            "ui/clans/ClanMainWindow" + Separator + "records",
            w => w.GetBehaviour<Velmorak.Clans.ClanMainWindow>()?.ShowRecordsSample()
        ),
        (
            "ui/clans/ClanMakeWindow" + Separator + "picture",
            w => w.GetBehaviour<Velmorak.Clans.ClanMakeWindow>()?.ShowSample("picture")
        ),
        (
            "ui/clans/ClanMakeWindow" + Separator + "nations",
            w => w.GetBehaviour<Velmorak.Clans.ClanMakeWindow>()?.ShowSample("nations")
        ),
        (
            "ui/clans/ClanMarkRegistWindow" + Separator + "confirm",
            w => w.GetBehaviour<Velmorak.Clans.ClanMarkRegistWindow>()?.ShowSample("confirm")
        ),
        (
            "ui/clans/ClanDetailMemberWindow" + Separator + "manage",
            w => w.GetBehaviour<Velmorak.Clans.ClanDetailMemberWindow>()?.ShowSample("manage")
        ),
        (
            "ui/clans/ClanDetailMemberWindow" + Separator + "lastlogin",
            w => w.GetBehaviour<Velmorak.Clans.ClanDetailMemberWindow>()?.ShowSample("lastlogin")
        ),
        (CoverMenu + Separator + "chosen", ShowCoverChosen),
        (Room + Separator + "settings", ShowRoomSettings),
        (Room + Separator + "map", ShowRoomMap),
        (Room + Separator + "computer", ShowRoomAgainstComputer),
        (Room + Separator + "survival", w => w.GetBehaviour<Velmorak.Lobby.BattleRoomUI>()?.ShowSurvivalSample()),
        (CubeSummary + Separator + "cring", ShowCubeCringAlone),
        (CubeUpgrade + Separator + "failed", ShowCubeUpgradeFailed),
        (
            "ui/results/result/samples/UIGameResultStep2Sample" + Separator + "booster",
            w => w.GetBehavioursInChildren<Velmorak.UI.UIGameResultStep2>(true).FirstOrDefault()?.ShowBoosterSample()
        ),
        (Mailbox + Separator + "summary", w => w.GetBehaviour<Velmorak.Economy.UIMail>()?.ShowSample("summary")),
        (Mailbox + Separator + "cubes", w => w.GetBehaviour<Velmorak.Economy.UIMail>()?.ShowSample("cubes")),
        (Mailbox + Separator + "coupons", w => w.GetBehaviour<Velmorak.Economy.UIMail>()?.ShowSample("coupons")),
        (Inventory + Separator + "items", w => w.GetBehaviour<Velmorak.Economy.UIInventory>()?.ShowSample("items")),
        (Inventory + Separator + "slots", w => w.GetBehaviour<Velmorak.Economy.UIInventory>()?.ShowSample("slots")),
        (
            ItemDecks + Separator + "choose",
            w => w.GetBehaviour<Velmorak.Economy.UIPopUp_VX2_ItemInventory>()?.ShowSample("choose")
        ),
        (
            ItemDecks + Separator + "passive",
            w => w.GetBehaviour<Velmorak.Economy.UIPopUp_VX2_ItemInventory>()?.ShowSample("passive")
        ),
        (
            UnitList + Separator + "roles",
            w => w.GetBehaviour<Velmorak.Economy.UIPopUp_VX2_CharacterInventory>()?.ShowSample("roles")
        ),
        (
            CardChoice + Separator + "picked",
            w => w.GetBehaviour<Velmorak.Economy.UIPopUp_VX2_CardSelectReward>()?.ShowSample("picked")
        ),
        (Shop + Separator + "today", w => w.GetBehaviour<Velmorak.Economy.UIShop>()?.ShopWindow.FillTodaySample()),
        (Shop + Separator + "booster", w => w.GetBehaviour<Velmorak.Economy.UIShop>()?.ShopWindow.FillBoosterSample()),
        (Shop + Separator + "buff", w => w.GetBehaviour<Velmorak.Economy.UIShop>()?.ShopWindow.FillBuffSample()),
        (
            Shop + Separator + "recommend",
            w => w.GetBehaviour<Velmorak.Economy.UIShop>()?.ShopWindow.FillRecommendSample()
        ),
        (Shop + Separator + "package", w => w.GetBehaviour<Velmorak.Economy.UIShop>()?.ShopWindow.FillPackageSample()),
        (Shop + Separator + "special", w => w.GetBehaviour<Velmorak.Economy.UIShop>()?.ShopWindow.FillSpecialSample()),
        (
            "ui/UIPopUp_VX2_CostumeInventory" + Separator + "skins",
            w => w.GetBehaviour<Velmorak.Economy.UIPopUp_VX2_CostumeInventory>()?.ShowSample("skins")
        ),
        ("ui/MessageWindow" + Separator + "clan-invitation", ShowClanInvitation),
        (
            SeasonEnd + Separator + "reset",
            w => w.GetBehaviour<Velmorak.Competition.UIPopUp_ArenaSeasonEndReward>()?.ShowSample(1)
        ),
        (
            SeasonEnd + Separator + "new",
            w => w.GetBehaviour<Velmorak.Competition.UIPopUp_ArenaSeasonEndReward>()?.ShowSample(2)
        ),
    ];

    /// <summary>The keys of every view, in the order they are drawn.</summary>
    public static IReadOnlyList<string> Keys => [.. Views.Select(v => v.Key)];

    /// <summary>The template of a key: the key itself, or what comes before a view's separator.</summary>
    public static string TemplateOf(string key) => key.IndexOf(Separator) is var at and > 0 ? key[..at] : key;

    /// <summary>What turns a drawn window to the view a key names; none for a plain template.</summary>
    public static Action<SceneObject>? ShowOf(string key)
    {
        // The comparison is exact and minds the case. "ui/shop/UIShop@today" finds its action,
        // while "ui/shop/UIShop" matches no entry and falls through to null, which tells the
        // caller to leave the window as its template drew it.
        foreach (var (view, show) in Views)
            if (view == key)
                return show;
        return null;
    }

    /// <summary>The view a name on the command line means: a view's key, or its picture's name.</summary>
    public static string? Resolve(string name)
    {
        // Each entry is tried under both of its names before the next one, so the earliest entry
        // that fits either wins. Two keys that came out as the same picture name would both lead
        // to the first of them; the second could then be reached by its full key alone.
        foreach (var (key, _) in Views)
            if (key == name || GalleryTemplates.PictureName(key) == name)
                return key;
        return null;
    }

    // The compare page stepped on from its score board as many times as the button would be pressed.
    private static void ShowResultBoard(SceneObject window, int presses)
    {
        if (window.GetBehaviour<Velmorak.UI.UIGameResult>() is not { } result)
            return;
        // The count is relative to the board the window stands on, so it holds only for a window
        // just drawn: one press reaches damage, two reach accuracy. A board added before these in
        // the window's cycle would shift both numbers in the table.
        for (var i = 0; i < presses; i++)
            result.OnBTNNextInfo();
    }

    // A failed upgrade's outcome: the box as it was, and the one button that opens it.
    private static void ShowCubeUpgradeFailed(SceneObject window)
    {
        // The step is looked for among the children, as this template is a sample that wraps the
        // behaviour instead of carrying it on its root. The first one found is used, and nothing
        // happens if there is none.
        if (window.GetBehavioursInChildren<Velmorak.UI.UIGameResultStep4>(true).FirstOrDefault() is { } step)
            step.SetCubeResult(false);
    }

    // The summary of a cube that gave cring alone: no well of card lines under the gain.
    private static void ShowCubeCringAlone(SceneObject window) =>
        window
            .GetBehaviour<Velmorak.Economy.UICubeOpenResult>()
            ?.Init(
                Velmorak.UI.CubeKind.RewardCube,
                56,
                0,
                [
                    new NetCardSimpleInfo
                    {
                        // This single line's amount repeats the 56 passed to Init above, so the
                        // total and its line agree; change both together.
                        attrIdx = 0,
                        amount = 56,
                        type = 2,
                    },
                ]
            );

    // The leader's room settings open over the room, at the sample's card limit.
    private static void ShowRoomSettings(SceneObject window)
    {
        if (window.GetBehaviour<Velmorak.Lobby.BattleRoomUI>() is { } room)
            room.OnClickLevelSetting();
    }

    // The leader's map choice opens over the room, on the sample's real-time maps.
    private static void ShowRoomMap(SceneObject window)
    {
        if (window.GetBehaviour<Velmorak.Lobby.BattleRoomUI>() is { } room)
            room.OnClickMap();
    }

    // The header of a real-time game against the computer, the longest mode name the header holds.
    private static void ShowRoomAgainstComputer(SceneObject window)
    {
        if (window.GetBehaviour<Velmorak.Lobby.BattleRoomUI>() is not { } room)
            return;
        // The flag and the mode sit on shared objects, not on the window, so both are set before
        // SetRoomData fills the room again. They keep these values after this method returns,
        // which matters to whatever reads them next in the same run.
        Velmorak.Lobby.GameLobbyManager.Instance.Room.IsPVE = true;
        Velmorak.Battle.IngameUtil.CurrentIngameInfo.PlayArenaMode = Velmorak.ArenaMode.RealMode;
        room.SetRoomData();
    }

    /// <summary>
    /// Gives null when the window is not the chat, and the callers test for that before they add
    /// lines, so a wrong window leaves the shared chat history untouched.
    /// </summary>
    private static UIChatting? ChattingOf(SceneObject window) => window.GetBehaviour<UIChatting>();

    // The clan's tab as its president sees it: lines, a notice, an application and card requests.
    private static void ShowClan(SceneObject window)
    {
        if (ChattingOf(window) is { } chatting)
            ClanChatSamples.Show(chatting);
    }

    // The channel's list at its oldest lines, where the sample's long Korean and Chinese lines are.
    // The arena information of one level of the real-time ladder, opened at the level's first score, on a tab.
    private static void ShowArenaLevel(SceneObject window, int level, int tab)
    {
        if (window.GetBehaviour<Velmorak.Competition.UIArenaInfo>() is not { } info)
            return;
        // The score that opens a level is worked out from the level under it, hence the step down
        // by one.
        var below = Velmorak.Competition.ArenaManager.Instance.Table.GetArenaInfo(level - 1);
        // One point past the lower level's limit is the first score of this one: a limit of 1200
        // below opens the window at 1201. Where there is no lower level the ladder starts at 0.
        // The limits are kept per mode, so the index must be the same mode that Open is given.
        var score = below is null ? 0 : below.ArenaDetails[(int)Velmorak.ArenaMode.RealMode].ScoreLimit + 1;
        info.Open(Velmorak.ArenaMode.RealMode, score);
        // The tab is picked after Open, so the choice stands whatever tab Open leaves showing.
        info.SelectTab(tab);
    }

    /// <summary>
    /// Moves the window's scroll lists to their start on both axes, which is where the oldest lines
    /// stand. Lists that are hidden, such as those of closed tabs, and lists that cannot move
    /// vertically are passed over, so the action has no effect on a chat whose lines all fit.
    /// </summary>
    private static void ShowOldest(SceneObject window)
    {
        foreach (var view in window.GetBehavioursInChildren<UIScrollView>())
            if (view.SceneObject.ActiveInHierarchy && view.CanMoveVertically)
                view.SetDragAmount(0f, 0f);
    }

    /// <summary>
    /// A fixed moment in place of the clock, so the sample lines carry the same times in every run:
    /// minutes 0, 1 and 2 read 21:40, 21:41 and 21:42. It is initialised after Views, which does no
    /// harm because the table's actions read it only when they are run.
    /// </summary>
    private static readonly DateTime SampleTime = new(2026, 5, 17, 21, 40, 0);

    /// <summary>
    /// Builds a lobby line whose speaker's looks all follow from the uid, so one uid looks the same
    /// in every line. The character runs from 1 to 3, the gender from 0 to 2 and the score from 0
    /// to 2399. For uid 22, 22 % 3 is 1, giving character 2 and gender 1, and 22 * 137 is 3014,
    /// which leaves a score of 614. The remainders are taken before the casts, so a large uid still
    /// fits an int.
    /// </summary>
    private static ChatInfo Line(ulong uid, string name, string text, int minute, ChatInfo.ChatType type) =>
        new()
        {
            GUID = uid,
            CharacterID = (int)(uid % 3) + 1,
            Gender = (int)(uid % 3),
            HighCharacterScore = (int)(uid * 137 % 2400),
            HighCharacterScoreGameMode = (int)Velmorak.ArenaMode.RealMode,
            NickName = name,
            Text = text,
            ReciveTime = SampleTime.AddMinutes(minute),
            Type = type,
            SceneType = ChatInfo.ChatSceneType.Lobby,
        };

    // Whispers with two partners of long names, the player's own answer among them.
    private static void ShowWhisper(SceneObject window)
    {
        if (ChattingOf(window) is not { } chatting)
            return;
        // The lines go to the shared chat system, not to the window, and stay there after the
        // picture is drawn. The tab is changed last, when all the lines are in.
        var hub = ChattingSystem.Instance;
        // Without a signed-in player the answer is spoken by uid 99 under the name "You". That
        // number must stay apart from 21 and 22, or the player would pass for one of the partners.
        var me = (ulong)(PlayerManager.Instance.PlayerInfo?.uid ?? 99);
        var myName = PlayerManager.Instance.PlayerInfo?.nickname ?? "You";
        var whisper = ChatInfo.ChatType.Whisper;
        hub.AddChatInfo(
            Line(21, "星空下的流浪者", "你好！今晚九点一起打团队生存吗？我已经建好房间了，密码是浮空岛。", 0, whisper)
        );
        hub.AddChatInfo(
            Line(
                22,
                "별빛을걷는여행자와친구들",
                "안녕하세요! 아까 클래식 모드에서 만났던 사람인데요, 다음 판에도 같은 팀으로 하실래요?",
                1,
                whisper
            )
        );
        var answer = Line(me, myName, "Sure! Send me the room when you are ready.", 2, whisper);
        // Line leaves the target unset, so the answer is addressed here. The name and the uid must
        // both match the second partner's line above, or the answer would point at someone who has
        // not written.
        answer.TargetName = "별빛을걷는여행자와친구들";
        answer.TargetUid = 22;
        hub.AddChatInfo(answer);
        chatting.ChangeTab(Type_LobbyChattingTab.Whisper);
    }

    /// <summary>
    /// The owner is given as a long while Line takes a ulong, so the two are matched by number
    /// alone: owners 22 and 21 are speakers in the sample talk. The online count should not exceed
    /// the total.
    /// </summary>
    private static NetFriendGroup Group(string idx, string name, int total, int online, long owner) =>
        new()
        {
            friend_group_idx = idx,
            group_name = name,
            total_count = total,
            online_count = online,
            owner_uid = owner,
        };

    // A friend group's talk, the group's long name over it and a second group in the recent list.
    private static void ShowGroup(SceneObject window)
    {
        if (ChattingOf(window) is not { } chatting)
            return;
        var hub = ChattingSystem.Instance;
        var weekend = Group("g1", "주말 저녁 클래식 모임 친구들", 6, 3, 22);
        var islands = Group("g2", "浮空岛生存模式固定队", 4, 1, 21);
        // Only the weekend group receives lines below; this one is registered without any, to
        // stand as the other entry.
        hub.AddChattingGroupInfo(islands);
        hub.AddChattingGroupInfo(weekend);
        var group = ChatInfo.ChatType.Group;
        foreach (
            var line in new[]
            {
                Line(
                    22,
                    "별빛을걷는여행자와친구들",
                    "오늘은 몇 시에 모일까요? 저는 아홉 시 이후면 언제든 괜찮아요.",
                    0,
                    group
                ),
                Line(23, "Captain Thunderbolt", "Nine works for me, I will bring the new tank.", 1, group),
                Line(21, "星空下的流浪者", "我可能晚一点到，你们先开始吧，留一个位置给我！", 2, group),
            }
        )
        {
            // Line knows nothing of groups, so each line is tied to its group here, before it is
            // handed to the chat system. Both values are read from the group itself and follow it
            // if the sample is renamed. The index was set by Group just above, hence the assertion
            // that it is not null.
            line.GroupIdx = weekend.friend_group_idx!;
            line.GroupName = weekend.group_name;
            hub.AddChatInfo(line);
        }
        chatting.ChangeTab(Type_LobbyChattingTab.Group);
    }

    // The cover menu with its second entry chosen: widened in its place, the others narrowed around it.
    private static void ShowCoverChosen(SceneObject window)
    {
        // The index counts from zero, so 1 is the second entry. Every grid found in the window
        // gets it, and a window without one is left alone.
        foreach (var grid in window.GetBehavioursInChildren<Velmorak.Lobby.CoverMenuGrid>())
            grid.ApplySelect(1);
    }

    // The question a player invited into a clan answers.
    private static void ShowClanInvitation(SceneObject window) =>
        window
            .GetBehaviour<Velmorak.UI.MessageWindow>()
            ?.SetMsg(
                Velmorak.Lobby.WaitSceneManager.InvitationQuestion("Kite", "Wolves"),
                string.Empty,
                null,
                Velmorak.UI.MessageWindowType.TwoButton,
                null,
                null
            );
}
