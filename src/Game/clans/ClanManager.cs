using Velmorak.Data;
using VX.Table;

namespace Velmorak.Clans;

/// <summary>The player's clan, its members and the clan territory war; reset on each return to the title.</summary>
public sealed class ClanManager : MonoSingleton<ClanManager>, IClear
{
    /// <summary>The least spacing, in seconds, of two clan reads: the clan windows ask on every open.</summary>
    public const float CLAN_PACKET_REQUEST_DELAY = 1.0f;

    public const string ClanSettingTableName = "ClanSettingTable";
    public const string ClanIconTableName = "Clan_Icon";

    /// <summary>A mark number is its shield times this plus its emblem.</summary>
    public const int MarkShieldFactor = 10000;

    private List<ClanSettingInfo>? _clanSettingList;
    private List<ClanMarkInfo>? _clanMarkInfos;

    /// <summary>The player's clan; an empty record is no clan.</summary>
    public VX.Net.NetClan NetMyClanInfo { get; set; } = new();

    /// <summary>The player belongs to a clan.</summary>
    public bool IsJoinClan => NetMyClanInfo.clanId != 0;

    /// <summary>When the clan may next be told about in the chat channel, by the server's word.</summary>
    public DateTime ClanPRRemainTime { get; set; }

    /// <summary>Forgets the clan state of the last login; nothing is held before the clan screens load any.</summary>
    public void Clear() => Cleared++;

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
