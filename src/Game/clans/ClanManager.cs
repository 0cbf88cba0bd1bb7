using System.Text.Json.Nodes;
using Velmorak.Data;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;
using VX.Table;

namespace Velmorak.Clans;

/// <summary>The player's clan, its members and the clan territory war; reset on each return to the title.</summary>
public sealed class ClanManager : MonoSingleton<ClanManager>, IClear, IObserver<bool>
{
    /// <summary>The stored preference that mutes the clan advertisement popup until the day changes.</summary>
    public const string ClanAdPreference = "ClanAdPopupWindow";

    /// <summary>The least spacing, in seconds, of two clan reads: the clan windows ask on every open.</summary>
    public const float CLAN_PACKET_REQUEST_DELAY = 1.0f;

    public const string ClanSettingTableName = "ClanSettingTable";
    public const string ClanIconTableName = "Clan_Icon";

    /// <summary>A mark number is its shield times this plus its emblem.</summary>
    public const int MarkShieldFactor = 10000;

    private List<ClanSettingInfo>? _clanSettingList;
    private List<ClanMarkInfo>? _clanMarkInfos;

    /// <summary>The most members a clan holds; a full clan takes no joiner.</summary>
    public const int ClAN_MEMBER_COUNT_MAX = 50;

    /// <summary>The duty texts, Member to President; None has none.</summary>
    public const int MemberDutyString = 50022;

    private const double SecondsADay = 86400.0;

    /// <summary>The player's clan; an empty record is no clan.</summary>
    public NetClan NetMyClanInfo { get; set; } = new();

    /// <summary>The player's own clan as the clan ranking of a competition placed it; none until such a reply.</summary>
    public NetClan? NetLeagueMyClanInfo { get; set; }

    /// <summary>The player's own member row, its duty the player's; none until a reply tells it.</summary>
    public NetClanMember? NetMyInfo { get; set; }

    /// <summary>The clan read last, the own or another; an empty record before any.</summary>
    public NetClan NetClanInfo { get; set; } = new();

    /// <summary>The members of <see cref="NetClanInfo"/>, in the server's order.</summary>
    public List<NetClanMember> NetClanFriends { get; private set; } = [];

    /// <summary>The online members of the own clan, from the read for an invitation.</summary>
    public List<NetClanMember> NetClanFriendsByOnline { get; private set; } = [];

    /// <summary>The clans of the last search or recommendation.</summary>
    public List<NetClan> NetClanSearchList { get; private set; } = [];

    /// <summary>The clan war history of the last history reply, newest season as the server listed it.</summary>
    public List<NetClanWarRecordInfo> NetClanWarRecords { get; } = [];

    /// <summary>The two-letter nation chosen in the founding or settings window; kept across windows.</summary>
    public string SelectedNationCode { get; set; } = string.Empty;

    /// <summary>Days until the presidency may be handed over, by the server's word.</summary>
    public float ClanMasterChangeRemainDay { get; set; }

    /// <summary>The clans whose application the server took from this player, until it is answered.</summary>
    public HashSet<long> AppliedClanIds { get; } = [];

    /// <summary>
    /// An admission the server told while the lobby was not on show (a battle, a loading screen): the clan is
    /// taken, and the player told, when the lobby next starts or hears it.
    /// </summary>
    public JsonObject? HeldJoin { get; set; }

    /// <summary>The player belongs to a clan.</summary>
    public bool IsJoinClan => NetMyClanInfo.clanId != 0;

    /// <summary>When the clan may next be told about in the chat channel, by the server's word.</summary>
    public DateTime ClanPRRemainTime { get; set; }

    /// <summary>The donations to the player's latest card request that the server told last.</summary>
    public Velmorak.Social.NetDonationHistoryInfo? NetDonationHistoryInfo { get; set; }

    /// <summary>Sets the hand-over wait from the server's seconds, as days with their fraction.</summary>
    public void SetMandateSeconds(double seconds) => ClanMasterChangeRemainDay = (float)(seconds / SecondsADay);

    /// <summary>The login's clan and own member row; a login without them is a player in no clan.</summary>
    public void ReadEntry(JsonObject reply)
    {
        NetMyClanInfo = reply["clan"] is JsonObject clan ? NetJson.ToRecord<NetClan>(clan) : new NetClan();
        // The login tells the clan as it stands now, an admission held before it included.
        HeldJoin = null;
        if (reply["clanMember"] is JsonObject member)
            NetMyInfo = NetJson.ToRecord<NetClanMember>(member);
        SetMandateSeconds(NetUtil.GetInt32Value(reply, "mandateClanLeaderSeconds"));
    }

    /// <summary>The player's own row among the members on show; none while another clan is on show.</summary>
    public NetClanMember? GetMyClanMemberInfo() =>
        NetClanFriends.Find(m => PlayerManager.Instance.IsMyPlayer(m.profile.uid));

    /// <summary>The president among the members on show.</summary>
    public NetClanMember? GetClanMasterInfo() => NetClanFriends.Find(m => m.clanClass == (int)ClanDuty.President);

    /// <summary>A member on show drawn at random, every one alike; none of an empty list.</summary>
    public NetClanMember? GetRandomClanMemberInfo() =>
        NetClanFriends.Count == 0 ? null : NetClanFriends[Random.Shared.Next(NetClanFriends.Count)];

    /// <summary>
    /// The member who stands first among the members on show by a ranking key, the earliest in the server's order
    /// on a tie; none when nobody has anything by that key yet (no score in the mode, no card given), or for a
    /// type that ranks by nothing. Every member reading the same list sees the same member.
    /// </summary>
    public NetClanMember? GetBestClanMemberInfo(ClanMainWindow.eRankType rankType)
    {
        if (RankKey(rankType) is not { } key)
            return null;
        var best = NetClanFriends.OrderByDescending(key).FirstOrDefault();
        return best is not null && key(best) > 0 ? best : null;
    }

    /// <summary>
    /// Where a member stands among the members on show by a ranking key, from 1, the highest first; members of
    /// equal keys keep the server's order. The president's thumbnail ranks by nothing and gets 0; a member not
    /// on show gets the list's length.
    /// </summary>
    public int GetClanMemberRankByRankType(NetClanMember memberInfo, ClanMainWindow.eRankType rankType)
    {
        if (RankKey(rankType) is not { } key)
            return 0;
        var sorted = NetClanFriends.OrderByDescending(key).ToList();
        var index = sorted.FindIndex(m => ReferenceEquals(m, memberInfo));
        return index < 0 ? sorted.Count : index + 1;
    }

    private static Func<NetClanMember, int>? RankKey(ClanMainWindow.eRankType rankType) =>
        rankType switch
        {
            ClanMainWindow.eRankType.RealMode => m => m.profile.high_character_score_realtime,
            ClanMainWindow.eRankType.ClassicMode => m => m.profile.high_character_score_classic,
            ClanMainWindow.eRankType.CardGiveAmount => m => m.season_donation_count,
            _ => null,
        };

    /// <summary>The members on show as rows of a list, in the server's order.</summary>
    public void GetClanMemberList(out List<IScrollSet> list) =>
        list = [.. NetClanFriends.Select(m => (IScrollSet)new ClanMemberScrollItem(m))];

    /// <summary>The clans of the last search as rows of a list, in the server's order.</summary>
    public void GetClanSearchList(out List<IScrollSet> list) =>
        list = [.. NetClanSearchList.Select(c => (IScrollSet)new ClanScrollItem(c))];

    /// <summary>The same rows as <see cref="GetClanSearchList"/>.</summary>
    public void GetSearchClanList(out List<IScrollSet> list) => GetClanSearchList(out list);

    /// <summary>A clan's war history from its reply's "histories"; a refused reply leaves the records as they were.</summary>
    public void OnGetClanBattleHistory(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") != (int)ProcessorMessageResult.OK)
            return;
        if (reply["histories"] is not JsonArray histories)
            return;
        NetClanWarRecords.Clear();
        foreach (var item in histories)
            if (item is JsonObject record)
                NetClanWarRecords.Add(NetJson.ToRecord<NetClanWarRecordInfo>(record));
    }

    /// <summary>The cards the members on show gave this season.</summary>
    public int GetClanCardGiveAmount() => NetClanFriends.Sum(m => m.season_donation_count);

    /// <summary>The text of a duty; none for a number outside Member to President.</summary>
    public static string GetClanClassText(int clanClass) =>
        clanClass is >= (int)ClanDuty.Member and <= (int)ClanDuty.President
            ? GameStrings.Get(MemberDutyString + clanClass - 1)
            : string.Empty;

    /// <summary>Whether a duty may invite players into the clan: any above Member.</summary>
    public static bool IsHaveClanInvitePermission(ClanDuty duty) => duty > ClanDuty.Member;

    private readonly TodayFlag _clanAd = new(ClanAdPreference);

    /// <summary>Whether the clan advertisement popup is muted until the next day change; kept across runs.</summary>
    public bool IsNotTodayClanAd
    {
        get => _clanAd.Value;
        set => _clanAd.Value = value;
    }

    /// <summary>
    /// Asks the server for clans to recommend: of the player's nation, up to the player's highest arena, of any
    /// size. The clan search and the advertisement popup ask alike.
    /// </summary>
    public static void SendRecommend(Action<JsonObject> callback)
    {
        var player = PlayerManager.Instance;
        Network.Clan.Send.Recommend(
            0,
            Math.Max(player.GetHighArena(), 1),
            0,
            ClAN_MEMBER_COUNT_MAX,
            player.NetPlayer?.country ?? string.Empty,
            callback
        );
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        RegisterDayChange();
    }

    /// <summary>The day changed: the clan advertisement popup shows again.</summary>
    public void OnValueChange(bool isDayChange) => _clanAd.OnValueChange(isDayChange);

    /// <summary>Watches the day-change alarm, once it exists.</summary>
    public void RegisterDayChange() => _clanAd.RegisterDayChange();

    /// <summary>The members online, as the last member reply listed them.</summary>
    public List<NetClanMember> GetAllOnlineClanMembers() => NetClanFriendsByOnline;

    /// <summary>The button sprite of a clan's join type; none for no type.</summary>
    public static string GetButtonName(ClanType type) =>
        type switch
        {
            ClanType.Open => "Button_03",
            ClanType.Close => "Button_05",
            ClanType.InviteOnly => "Button_07",
            _ => string.Empty,
        };

    /// <summary>The string of a clan's join type; 0 for none.</summary>
    public static int GetClanType(ClanType type) =>
        type switch
        {
            ClanType.Open => 50012,
            ClanType.Close => 50014,
            ClanType.InviteOnly => 50013,
            _ => 0,
        };

    /// <summary>Forgets the clan state of the last login, keeping the tables and the chosen nation.</summary>
    public void Clear()
    {
        NetClanFriends = [];
        NetClanFriendsByOnline = [];
        NetClanSearchList = [];
        NetMyInfo = null;
        NetClanInfo = new NetClan();
        NetMyClanInfo = new NetClan();
        ClanPRRemainTime = default;
        AppliedClanIds.Clear();
        HeldJoin = null;
        NetDonationHistoryInfo = null;
        Cleared++;
    }

    /// <summary>How many returns to the title have reset this manager.</summary>
    public int Cleared { get; private set; }

    /// <summary>
    /// The clan settings, read from the table's XML form on first use; only the first row is used. The
    /// reading is strict: a bad row ends it with an error to the caller.
    /// </summary>
    public List<ClanSettingInfo> ClanSettingList
    {
        get
        {
            if (_clanSettingList is not null)
                return _clanSettingList;
            var list = new List<ClanSettingInfo>();
            if (TableManager.GetTextAsset(ClanSettingTableName) is not { } text)
                Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            else
                foreach (var row in TableRows.Read(text, ClanSettingTableName))
                    list.Add(ReadSetting(row));
            // Kept once read through: a bad row fails this use and the next, never leaving the list quietly short.
            return _clanSettingList = list;
        }
    }

    /// <summary>The settings in use: the first row, or none.</summary>
    public ClanSettingInfo? ClanSetting => ClanSettingList.Count > 0 ? ClanSettingList[0] : null;

    /// <summary>The parts of clan marks in table order, copied from the data asset on first use.</summary>
    public List<ClanMarkInfo> ClanMarkInfos
    {
        get
        {
            if (_clanMarkInfos is not null)
                return _clanMarkInfos;
            _clanMarkInfos = [];
            if (TableManager.GetTableByScriptableObject(ClanIconTableName) is not Clan_Icon_loader loader)
            {
                Log4NetManager.LogError(this, TableRows.NoDataAsset);
                return _clanMarkInfos;
            }
            foreach (var r in loader.Infos)
                _clanMarkInfos.Add(
                    new ClanMarkInfo
                    {
                        ID = r.ID,
                        Atlas = r.Icon_Atlas ?? string.Empty,
                        Thumb = r.Icon_Image ?? string.Empty,
                        Layer = r.Icon_Layer,
                    }
                );
            return _clanMarkInfos;
        }
    }

    /// <summary>
    /// The mark parts read from the table's XML form instead of its data asset, replacing those held: the
    /// "rows/row" elements, each with its ID, atlas, sprite and layer. A bad row ends the read with an error.
    /// </summary>
    public void LoadClanIconTable(TextAsset? textAsset)
    {
        _clanMarkInfos = [];
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        foreach (var row in TableRows.Read(textAsset, ClanIconTableName))
            _clanMarkInfos.Add(
                new ClanMarkInfo
                {
                    ID = row.Int("ID"),
                    Atlas = row.Text("Icon_Atlas"),
                    Thumb = row.Text("Icon_Image"),
                    Layer = row.Int("Icon_Layer"),
                }
            );
    }

    /// <summary>The shields in table order.</summary>
    public List<ClanMarkInfo> ShieldList => ClanMarkInfos.FindAll(m => m.IsShield);

    /// <summary>The emblems in table order.</summary>
    public List<ClanMarkInfo> EmblemList => ClanMarkInfos.FindAll(m => m.IsEmblem);

    /// <summary>The shield and emblem of a mark number, each the first part with its id; none when either is missing.</summary>
    public (ClanMarkInfo Shield, ClanMarkInfo Emblem)? GetMark(int markID)
    {
        var shield = ClanMarkInfos.Find(m => m.ID == markID / MarkShieldFactor);
        var emblem = ClanMarkInfos.Find(m => m.ID == markID % MarkShieldFactor);
        return shield is not null && emblem is not null ? (shield, emblem) : null;
    }

    /// <summary>A new list of the shields, rows 1 to 999, in table order.</summary>
    public void GetClanShieldList(out List<ClanMarkInfo> list) => list = ShieldList;

    /// <summary>A new list of the emblems, rows above 999, in table order.</summary>
    public void GetClanEmblemList(out List<ClanMarkInfo> list) => list = EmblemList;

    /// <summary>The atlases and sprites of a mark's shield and emblem; none when either part has no row.</summary>
    public ClanMarkParts? GetClanMark(int emblemId) =>
        GetMark(emblemId) is var (shield, emblem)
            ? new ClanMarkParts(shield.Atlas, shield.Thumb, emblem.Atlas, emblem.Thumb)
            : null;

    private static ClanSettingInfo ReadSetting(in TableRow row)
    {
        var info = new ClanSettingInfo
        {
            ClanJoinMin = row.Int("clan_create_point_increase"),
            ClanJoinMax = row.Int("clan_create_point_max"),
        };
        string[] grades = ["normal", "rare", "heroic", "legend"];
        string[] rewardGrades = ["common", "rare", "heroic", "legend"];
        for (var g = 0; g < grades.Length; g++)
        {
            info.DonationCount[g] = row.Int("donation_count_" + grades[g]);
            info.RewardCling[g] = row.Int("reward_cling_" + rewardGrades[g]);
            info.RewardExps[g] = row.Int("reward_exp_" + rewardGrades[g]);
        }
        return info;
    }
}
