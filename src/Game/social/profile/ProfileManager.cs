using System.Text.Json.Nodes;
using Velmorak.Data;
using VX.Net;
using VX.Table;

namespace Velmorak.Social;

/// <summary>
/// The profile data of the local player and of the profile on screen, with the viewed player's album, cards,
/// fans and records; created on first use, kept for the run. Its requests and replies are in the manager folder.
/// </summary>
public sealed partial class ProfileManager : MonoSingleton<ProfileManager>
{
    /// <summary>The local player's picture address; the local player's picture widgets observe it.</summary>
    public readonly ObservableDataBundle Observable_ProfileURL = new(new DataBundle());

    /// <summary>The own picture's outline; the listeners of the own picture follow it as they follow the address.</summary>
    public readonly ObservableDataBundle Observable_ProfileOutline = new(new DataBundle());

    public const string ResultCodeKey = "resultCode";

    /// <summary>The local player's own profile; a copy is a snapshot.</summary>
    public NetPlayerProfile MyProfile;

    /// <summary>The profile on screen; the own one after an own update.</summary>
    public NetPlayerProfile CachingProfile;

    /// <summary>The viewed player's main photo, or none.</summary>
    public NetProfilePictureInfo? MainPhotoInfo { get; set; }

    /// <summary>The picture selected in the album screens; an empty record when a profile opens.</summary>
    public NetProfilePictureInfo FocusPhotoInfo { get; set; } = CreateEmptyPhotoInfo();

    /// <summary>The viewed player's pictures except the main one.</summary>
    public List<NetProfilePictureInfo> ProfileAlbumInfos { get; } = [];

    /// <summary>The viewed player's units and items, as the card pages show them.</summary>
    public List<ProfileCharacterInfo> CharacterInfos { get; private set; } = [];

    public List<ProfileItemInfo> ItemInfos { get; } = [];

    /// <summary>The viewed player's fans, as far as any reply told them.</summary>
    public List<NetStarPlayer> FanInfos { get; } = [];

    /// <summary>The viewed player's competition results, latest last as the server lists them.</summary>
    public List<NetCompetitionPlayHistory> CompetitionHistories { get; } = [];

    /// <summary>The profile on screen is the local player's own.</summary>
    public bool IsMine => PlayerManager.Instance.PlayerInfo is { } me && CachingProfile.uid == me.uid;

    public bool IsRegistMainPhoto => MainPhotoInfo is { serial_code: > 0 };

    public static bool IsMainPhoto(long serialCode) =>
        serialCode != 0 && Instance.MainPhotoInfo is { } main && main.serial_code == serialCode;

    /// <summary>The album picture of the serial code; a new empty record when none is (the main picture is not in the album).</summary>
    public static NetProfilePictureInfo GetPhotoInfo(long serialCode) =>
        Instance.ProfileAlbumInfos.Find(p => p.serial_code == serialCode) ?? CreateEmptyPhotoInfo();

    public static NetProfilePictureInfo CreateEmptyPhotoInfo() => new() { serial_code = 0 };

    /// <summary>The own games of every mode together.</summary>
    public static NetPlayerWinLose GetTotalRecordeInfo()
    {
        var total = new NetPlayerWinLose { game_mode = 0 };
        foreach (var record in Instance.MyProfile.winLose ?? [])
        {
            total.win += record.win;
            total.lose += record.lose;
            total.total += record.total;
        }
        return total;
    }

    /// <summary>One more heart sent by the local player; the profile on screen follows when it is the own.</summary>
    public void AddMyTotalSendHeart()
    {
        MyProfile.total_send_heart_point++;
        if (MyProfile.uid == CachingProfile.uid)
            CachingProfile.total_send_heart_point = MyProfile.total_send_heart_point;
    }

    /// <summary>The player's country code, as the entry told it.</summary>
    public string CountryCode { get; set; } = string.Empty;

    /// <summary>Sets the local player's picture address; with <paramref name="isNullCheck"/> an empty one is ignored.</summary>
    public void ProfileUrlChange(string? url, bool isNullCheck)
    {
        if (isNullCheck && string.IsNullOrEmpty(url))
            return;
        Observable_ProfileURL.Text = url;
    }

    /// <summary>The own profile as far as the entry's player record tells it.</summary>
    public void LoadMyProfile(NetPlayerInfo player)
    {
        MyProfile = default;
        MyProfile.uid = player.uid;
        MyProfile.name = player.name;
        MyProfile.exp = player.exp;
        MyProfile.gender = player.gender;
        MyProfile.country = player.country;
        MyProfile.picture = player.picture ?? string.Empty;
        CountryCode = player.country ?? string.Empty;
        CachingProfile = MyProfile;
        ProfileUrlChange(MyProfile.picture, false);
    }

    /// <summary>An "updateProfile" reply: only a success changes the own profile, in both copies.</summary>
    public void OnReceiveProfile(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, ResultCodeKey) != 1)
            return;
        MyProfile.star_sign = NetUtil.GetInt32Value(reply, "starSign");
        MyProfile.birth = NetUtil.GetInt32Value(reply, "birth");
        MyProfile.gender = NetUtil.GetInt32Value(reply, "gender");
        MyProfile.country = NetUtil.GetStringValue(reply, "country");
        MyProfile.greeting = NetUtil.GetStringValue(reply, "greeting");
        MyProfile.hobby = NetUtil.GetStringValue(reply, "hobby");
        MyProfile.city = NetUtil.GetStringValue(reply, "city");
        if (!string.IsNullOrEmpty(MyProfile.country))
            CountryCode = MyProfile.country;
        if (PlayerManager.Instance.NetPlayer is { } player)
            player.country = MyProfile.country;
        CachingProfile = MyProfile;
    }

    /// <summary>Sets the own picture address in every place that keeps it.</summary>
    public void SetMyPicture(string url)
    {
        MyProfile.picture = url;
        CachingProfile.picture = url;
        if (PlayerManager.Instance.NetPlayer is { } player)
            player.picture = url;
        Observable_ProfileURL.Text = url;
    }

    public void RequestChangeMainPhoto(long serialCode, Action<JsonObject>? callback) =>
        Network.Profile.Send.ChangeRepresentPicture(serialCode, callback);

    private List<CommunityLevelInfo>? _communityLevelInfoList;

    /// <summary>
    /// The community levels, read from the table's XML form on first use. The reading is strict: a bad row
    /// ends it with an error to the caller.
    /// </summary>
    public List<CommunityLevelInfo> CommunityLevelInfoList
    {
        get
        {
            if (_communityLevelInfoList is not null)
                return _communityLevelInfoList;
            // Kept once read through: a bad row fails this use and the next, never leaving the list quietly short.
            _communityLevelInfoList = [];
            LoadCommunityLevelInfoTable(TableManager.GetTextAsset(nameof(TableName.community_level)));
            return _communityLevelInfoList;
        }
    }

    /// <summary>
    /// Reads the community levels from the table's XML form, in its order, in place of those held; a missing
    /// table is logged and leaves the levels as they are.
    /// </summary>
    public void LoadCommunityLevelInfoTable(TextAsset? text)
    {
        if (text is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        var rows = TableRows
            .Read(text, nameof(TableName.community_level))
            .Select(row => new CommunityLevelInfo
            {
                Level = row.Int("community_level"),
                NextLevelExp = row.Int("next_level_exp"),
                RewardCategory = row.Text("reward_category"),
                RewardIdx = row.Int("reward_idx"),
                RewardCount = row.Int("reward_count"),
                BoxGroupIdx = row.Int("box_group_idx"),
                HeartAtlasName = row.Text("heart_atlas_name"),
                HeartImgName = row.Text("heart_img_name"),
            })
            .ToList();
        _communityLevelInfoList ??= [];
        _communityLevelInfoList.Clear();
        _communityLevelInfoList.AddRange(rows);
    }

    /// <summary>The first community level row of the level, or none.</summary>
    public CommunityLevelInfo? GetCommunityLevelInfo(int level) => CommunityLevelInfoList.Find(i => i.Level == level);
}
