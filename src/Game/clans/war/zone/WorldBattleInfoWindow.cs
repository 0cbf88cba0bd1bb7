using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Economy;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;
using VX.Table;

namespace Velmorak.Clans;

/// <summary>
/// The zone the map focuses: its rule, whether it is open and until when, its rewards and holder, its clan
/// ranking, the own clan's players there, the character chosen for it and the battles left. Its start button
/// enters the zone's clan battle through a private lounge the server makes; the server checks the entry again.
/// </summary>
public sealed class WorldBattleInfoWindow : UIPopupWindow<WorldBattleInfoWindow>, IGallerySample
{
    public const string NoRuleLog = "There is no rule";
    public const string PlayCountLog = "playCountMax {0}, playCount {1}";

    /// <summary>The texts of the entry's refusals, each the fallback of its string.</summary>
    public const int NoPlaysString = 261350;
    public const string NoPlaysText = "참여 횟수를 모두 사용하였습니다";
    public const int NotOpenString = 261351;
    public const string NotOpenText = "현재 점령전 진행중이 아닙니다.";
    public const int NoCharacterString = 261352;
    public const string NoCharacterText = "캐릭터를 선택해주세요";
    public const int CannotStartString = 261353;
    public const string CannotStartText = "진행할 수 없습니다.";
    public const int NoticeTitleString = 100070;
    public const int HelpTitleString = 90010;
    public const int OkString = 50019;
    public const int OpenPhase = 2;

    [Bound(Optional = true)]
    private WorldBattleZoneRankWindow? _worldBattleZoneRankWindow;

    [Bound(Optional = true)]
    private WorldBattleZoneMyClanMemberWindow? _worldBattleZoneMyClanMemberWindow;

    [Bound]
    private UILabel _lbl_area_name = null!;

    [Bound]
    private UILabel _lbl_people_count = null!;

    [Bound]
    private UILabel _lbl_game_type = null!;

    [Bound]
    private UILabel _enterCount = null!;

    [Bound]
    private UILabel _lbl_clan_name = null!;

    [Bound(Optional = true)]
    private UITimer? _timer;

    [Bound]
    private SceneObject _area_open = null!;

    [Bound]
    private SceneObject _area_close = null!;

    [Bound]
    private SceneObject _start_open = null!;

    [Bound]
    private SceneObject _start_close = null!;

    [Bound]
    private SceneObject _none = null!;

    [Bound]
    private SceneObject _select = null!;

    [Bound]
    private SceneObject _clan = null!;

    [Bound(Optional = true)]
    private WorldBattleRewardItem[] _rewardItems = [];

    [Bound(Optional = true)]
    private UIGrid? _grid_rewards;

    [Bound(Optional = true)]
    private UISprite? _spr_reward_bg;

    /// <summary>The chosen character in its idle motion, or its card picture where its skeleton cannot be had.</summary>
    [Bound(Optional = true)]
    private UISkeletonRenderer? _chaneMotion;

    [Bound(Optional = true)]
    private UISprite? _tank;

    [Bound(Optional = true)]
    private UIClanEmblem? _clan_emblem;

    /// <summary>Played forward on opening and back on closing; the window hides when the first has played back.</summary>
    [Bound(Optional = true)]
    private Tweener[] _playTweens = [];

    private int _bg_width_origin;
    private bool _hiding;

    private static WorldBattleManager War => WorldBattleManager.Instance;

    public WorldBattleAreaInfo? AreaInfo { get; private set; }

    public string AreaName => _lbl_area_name.Text;

    public string PeopleCount => _lbl_people_count.Text;

    public string GameType => _lbl_game_type.Text;

    public string EnterCount => _enterCount.Text;

    public string HolderName => _lbl_clan_name.Text;

    public bool IsOpenShown => _area_open.ActiveSelf;

    public bool IsStartOpenShown => _start_open.ActiveSelf;

    public bool IsSelectShown => _select.ActiveSelf;

    public bool IsHolderShown => _clan.ActiveSelf;

    public int RewardBackWidth => _spr_reward_bg?.Width ?? 0;

    public int RewardBackOrigin => _bg_width_origin;

    public IReadOnlyList<WorldBattleRewardItem> RewardItems => _rewardItems;

    public WorldBattleZoneRankWindow? ZoneRank => _worldBattleZoneRankWindow;

    public WorldBattleZoneMyClanMemberWindow? Members => _worldBattleZoneMyClanMemberWindow;

    public UITimer? Timer => _timer;

    protected override void OnCreate()
    {
        base.OnCreate();
        _bg_width_origin = _spr_reward_bg?.Width ?? 0;
    }

    /// <summary>
    /// How far right of the screen's middle the window stands: at the map's right, over the side panel the focus
    /// hides, beside the zone, which the focus brings to the map's left.
    /// </summary>
    public const float BesideZoneX = 320f;

    /// <summary>Opens the window for the zone the map focused, and asks the server for the zone.</summary>
    public void Open(WorldBattleAreaInfo info)
    {
        // Beside the zone, and clear of the lobby's top bar while it shows, as every lobby dialog is.
        var beside = new System.Numerics.Vector3(BesideZoneX, 0f, 0f);
        Transform.LocalPosition = beside;
        if (UIManager.TopBarShowing)
        {
            var height = UIManager.DialogHeight(SceneObject);
            Transform.LocalPosition = UIManager.TopBarPosition(beside, height);
            Transform.LocalScale = System.Numerics.Vector3.One * UIManager.TopBarScale(height);
        }
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        _hiding = false;
        foreach (var tween in _playTweens)
            tween.PlayForward();
        AreaInfo = info;
        War.Rule = War.GetClanBattleGameRuleData(info.NetData.gameRuleIdx);
        if (War.Rule is null)
        {
            Log4NetManager.LogError(this, NoRuleLog);
            return;
        }
        Network.Clan.Send.GetClanBattleZone(info.NetData.zoneIdx, null);
    }

    /// <summary>Redraws the window from the model; the zone's own clan players are asked for again.</summary>
    public override void RefreshWindow()
    {
        if (AreaInfo is not { } area || War.Rule is not { } rule)
            return;
        var row = area.ZoneData;
        var zone = War.ZoneInfo;
        var playCount = zone.MyInfo?.profile.playCount ?? 0;
        var chosen = War.SelectedPlayer.zoneIdx == row.zone_idx && War.SelectedPlayer.attrCharacterIdx != 0;
        _select.SetActive(chosen);
        _none.SetActive(!_select.ActiveSelf);
        _enterCount.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0} / {1}",
            rule.max_play - playCount,
            rule.max_play
        );
        if (chosen)
            ShowCharacter(War.SelectedPlayer.attrCharacterIdx);
        Log4NetManager.LogWarning(this, PlayCountLog, rule.max_play, playCount);
        SetZone(row, rule, zone.Info, playCount);
        SetRewards(row);
        SetBattleInfo(zone.Info);
        SetHolder(zone.Info);
    }

    private void ShowCharacter(int attrCharacterIdx)
    {
        var data = SkeletonHelper.GetSkeletonDataAsset(attrCharacterIdx, false);
        if (_chaneMotion != null)
        {
            _chaneMotion.SceneObject.SetActive(data is not null);
            if (data is not null)
            {
                _chaneMotion.SkeletonData = data;
                _chaneMotion.Initialize(true);
                _chaneMotion.PlayAnimation(CharacterMotion.idle0.ToString(), true);
            }
        }
        if (_tank != null)
        {
            _tank.SceneObject.SetActive(data is null || _chaneMotion == null);
            _tank.SetPortrait(attrCharacterIdx, false);
        }
    }

    private void SetZone(
        clan_battle_zone_loader.clan_battle_zone_data row,
        clan_battle_game_rule_loader.clan_battle_game_rule_data rule,
        NetBattleZoneInfo? info,
        int playCount
    )
    {
        _lbl_game_type.Text = UIController.GetStringByGameMode((ArenaMode)rule.game_mode);
        _lbl_people_count.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0} vs {1}",
            rule.player_count,
            rule.player_count
        );
        _lbl_area_name.Text = GameStrings.Get(row.zone_name);
        var open = info?.phase == OpenPhase;
        _area_open.SetActive(open);
        _area_close.SetActive(!open);
        _start_open.SetActive(open && playCount < rule.max_play);
        _start_close.SetActive(!_start_open.ActiveSelf);
        if (open && _timer != null)
        {
            var left = War.SeasonInfo.GetEnd - TimeManager.Instance.UTCNow;
            _timer.Set((int)Math.Max(0, left.TotalSeconds), null, null);
        }
    }

    /// <summary>The zone's reward, then its occupation points; the back fits the rewards shown, two at the least.</summary>
    private void SetRewards(clan_battle_zone_loader.clan_battle_zone_data row)
    {
        var shown = 0;
        for (var i = 0; i < _rewardItems.Length; i++)
        {
            WorldItemParam? param = i switch
            {
                0 => War.CreateBuilder()
                    .SetCategory(row.reward_category)
                    .SetIdx(row.reward_idx)
                    .SetCount(row.reward_count)
                    .Build(),
                1 => War.CreateBuilder()
                    .SetCategory(WorldBattleManager.OccupationPointCategory)
                    .SetCount(row.occupation_point)
                    .Build(),
                _ => null,
            };
            if (_rewardItems[i].SetInfo(param))
                shown++;
        }
        if (_spr_reward_bg != null)
        {
            _spr_reward_bg.Width = Math.Max(shown, 2) * (_bg_width_origin / 3);
            _spr_reward_bg.MarkAsChanged();
        }
        _grid_rewards?.Reposition();
    }

    private void SetBattleInfo(NetBattleZoneInfo? info)
    {
        _worldBattleZoneRankWindow?.RefreshWindow();
        if (info is not null)
            Network.Clan.Send.GetClanBattleZonePlayers(info.zoneIdx, null);
    }

    private void SetHolder(NetBattleZoneInfo? info)
    {
        var held = info is { winnerClanId: not 0 };
        _clan.SetActive(held);
        _clan_emblem?.SetClanEmblemID(held ? info!.winnerClanSymbol : 0, info?.winnerClanImageUrl, 0, false);
        _lbl_clan_name.Text = held ? info!.winnerClanName ?? string.Empty : string.Empty;
    }

    /// <summary>The start button: plays left, the zone open and a character chosen, then the server's lounge.</summary>
    public void OnClickEnter()
    {
        if (!CheckPlayable())
            return;
        if (War.SelectedPlayer.attrCharacterIdx == 0)
        {
            Refuse(NoCharacterString, NoCharacterText);
            return;
        }
        if (War.ZoneInfo.Info is { } zone)
            Network.Clan.Send.EnterLoungeWorldBattle(zone.zoneIdx, OnEnterLounge);
    }

    /// <summary>The lounge the server made for the zone's battle, entered as a clan battle room.</summary>
    public static void OnEnterLounge(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") == (int)ProcessorMessageResult.ERR_DATA_IS_WRONG)
        {
            GameLobbyManager.ShowTamperingMessage();
            return;
        }
        if (Text(reply, "loungeId") is not { } lounge || Text(reply, "password") is not { } password)
            return;
        if (Text(reply, "serverId") is not { } server)
            return;
        GameLobbyManager.Instance.Room.RoomType = GameLobbyManager.RoomType.ClanBattle;
        Network.Game.Send.EnterRounge(lounge, password, server, false, OnEnteredLounge, 0);
    }

    /// <summary>
    /// The entered lounge: the windows the player came through (the clan's, the war's, this one) give way to its
    /// room, which the lobby then opens.
    /// </summary>
    private static void OnEnteredLounge(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") == (int)ProcessorMessageResult.OK)
            UIManager.Instance.QuitAllFloatingUI();
        Network.Game.Receive.OnEnterLoungeResult(reply);
    }

    private static string? Text(JsonObject reply, string key) =>
        reply.ContainsKey(key) ? NetUtil.GetStringValue(reply, key) : null;

    // The first two checks of the start button, shared with the developer's score button.
    private bool CheckPlayable()
    {
        var max = War.Rule?.max_play ?? 0;
        if ((War.ZoneInfo.MyInfo?.profile.playCount ?? 0) >= max)
        {
            Refuse(NoPlaysString, NoPlaysText);
            return false;
        }
        if (War.ZoneInfo.Info?.phase != OpenPhase)
        {
            Refuse(NotOpenString, NotOpenText);
            return false;
        }
        return true;
    }

    internal static void Refuse(int text, string fallback) =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.GetOr(text, fallback),
            GameStrings.Get(NoticeTitleString),
            null,
            MessageWindowType.OneButton,
            GameStrings.Get(OkString),
            null
        );

    /// <summary>The developer's score button of test builds: the server decides what it adds.</summary>
    public void OnClickBtnCheat()
    {
        if (!CheckPlayable() || War.ZoneInfo.Info is not { } zone)
            return;
        Network.Clan.Send.CheatAddClanBattleScoreForDev(
            zone.zoneIdx,
            reply =>
            {
                if (!Network.Clan.Receive.OnCheatAddClanBattleScoreForDev(reply))
                    return;
                Network.Clan.Send.GetClanBattleZone(zone.zoneIdx, null);
            }
        );
    }

    /// <summary>The inventory's list of the characters the zone allows; a pick is sent to the server.</summary>
    public void OnClickBtnChangeCharacter() =>
        InventorySubWindow.OpenAs(InventorySubWindow.InventorySubType.ClanBattle);

    public void OnClickBtnHelp()
    {
        if (War.Rule is { } rule)
            UIPopUp_TextInformation.Instance?.Open(GameStrings.Get(HelpTitleString), GameStrings.Get(rule.description));
    }

    /// <summary>The start button while the zone cannot be entered.</summary>
    public void OnClickBtnGameStart() => Refuse(CannotStartString, CannotStartText);

    /// <summary>Closes, unless the map's camera is zooming: the map leaves the zone, the hide tweens play, then it hides.</summary>
    public override void Quit()
    {
        if (War.Map is { IsZooming: true } || _hiding)
            return;
        War.Map?.OnDefocusArea();
        if (_playTweens.Length == 0 || !IsOpen(false))
        {
            base.Quit();
            return;
        }
        _hiding = true;
        _playTweens[0].OnFinished.Add(Hidden);
        foreach (var tween in _playTweens)
            tween.PlayReverse();
    }

    private void Hidden()
    {
        _playTweens[0].OnFinished.Remove(Hidden);
        if (!_hiding)
            return;
        _hiding = false;
        base.Quit();
    }

    /// <summary>Zone 101, open, one play of five used, a character chosen, held by another clan.</summary>
    public void FillSample()
    {
        if (War.GetClanBattleZoneData(101) is not { } row)
            return;
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        var info = new NetBattleZoneInfo
        {
            zoneIdx = 101,
            gameRuleIdx = 1,
            phase = OpenPhase,
            winnerClanId = 7001,
            winnerClanName = "Iron Comets",
            winnerClanSymbol = 31001,
        };
        AreaInfo = new WorldBattleAreaInfo(row, info);
        War.Rule = War.GetClanBattleGameRuleData(1);
        War.ZoneInfo.Info = info;
        War.ZoneInfo.MyInfo = new NetClanBattlePlayer { profile = new NetProfile { playCount = 1 } };
        War.SelectedPlayer = new NetClanBattlePlayer
        {
            zoneIdx = 101,
            attrCharacterIdx = WorldBattleZoneSamples.Character,
        };
        War.SeasonInfo.Round = 1;
        War.SeasonInfo.Schedules =
        [
            new() { roundIdx = 1, endDate = TimeManager.Instance.UTCNow.AddHours(5).AddMinutes(12) },
        ];
        WorldBattleZoneSamples.FillMembers(War.ZoneInfo);
        WorldBattleRankSamples.Fill(War.ZoneInfo.Rank);
        RefreshWindow();
        _worldBattleZoneRankWindow?.FillSample();
        _worldBattleZoneMyClanMemberWindow?.RefreshWindow();
    }
}
