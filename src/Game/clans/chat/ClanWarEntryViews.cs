using System.Globalization;
using Velmorak.Clans;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// A territory war alarm in the clan list: a title, and for some kinds a line under it, from the alarm's record.
/// Its button takes the player from the chat to the war's area selection.
/// </summary>
public abstract class UICommunity_ClanWarAlarm : UIChattingItemBase, IGallerySample
{
    [Bound]
    protected UILabel _lbl_title = null!;

    public string TitleText => _lbl_title.Text;

    public override string ShownMarker => _lbl_title.Text;

    protected override string BodyOf(ChatInfo info) => "";

    protected override void Fill(ChatInfo info, ChatUIActiveState state) => Draw(info.WorldbatteInfo);

    /// <summary>Writes the alarm's own texts.</summary>
    protected abstract void Draw(NetWorldBattleChat alarm);

    /// <summary>The name of the alarm's zone, empty for a zone the tables lack.</summary>
    protected static string ZoneName(int zoneIdx) =>
        WorldBattleManager.Instance.GetClanBattleZoneData(zoneIdx) is { } zone ? GameStrings.Get(zone.zone_name) : "";

    protected static string Text(int id, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, GameStrings.Get(id), values);

    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>An alarm of season 3, round 2, zone 101 taken by another clan, a member's won battle.</summary>
    public void FillSample()
    {
        var info = new ChatInfo { Type = ChatInfo.ChatType.Clan, ReciveTime = TimeManager.Instance.NationNow };
        info.SetWorldBatteInfo(
            new NetWorldBattleChat
            {
                seasonNumber = 3,
                roundIdx = 2,
                winnerClanId = 7001,
                winnerClanName = "Iron Comets",
                zoneIdx = 101,
                name = "Captain Rook",
                addScore = 30,
                winCount = 1,
            }
        );
        SetInfo(info, [info], 0);
    }

    /// <summary>Leaves the chat for the war's season and area selection.</summary>
    public void OnClickBtnMoveWorldBattle()
    {
        UIChatting.Shown?.Quit();
        WorldBattleSelectWindow.Open();
    }
}

/// <summary>An alarm with a line under its title.</summary>
public abstract class UICommunity_ClanWarNotice : UICommunity_ClanWarAlarm
{
    [Bound]
    protected UILabel _lbl_desc = null!;

    public string DescText => _lbl_desc.Text;
}

/// <summary>A round of the war has begun.</summary>
public sealed class UICommunity_ClanWar_RoundStart : UICommunity_ClanWarNotice
{
    public const int TitleString = 22000037;
    public const int DescString = 22000038;

    protected override void Draw(NetWorldBattleChat alarm)
    {
        _lbl_title.Text = Text(TitleString, Number(alarm.roundIdx));
        _lbl_desc.Text = GameStrings.Get(DescString);
    }
}

/// <summary>A round of the war has ended; its button shows the clan's round result.</summary>
public sealed class UICommunity_ClanWar_RoundEnd : UICommunity_ClanWarAlarm
{
    public const int TitleString = 22000040;

    protected override void Draw(NetWorldBattleChat alarm) =>
        _lbl_title.Text = Text(TitleString, Number(alarm.roundIdx));

    public void OnClickBtnRoundEndResult()
    {
        if (Info is { } info)
            UIPopUp_WorldBattleRoundEndReward.Instance?.Open(
                info.WorldbatteInfo.seasonNumber,
                info.WorldbatteInfo.roundIdx
            );
    }
}

/// <summary>A season of the war has begun.</summary>
public sealed class UICommunity_ClanWar_SeasonStart : UICommunity_ClanWarNotice
{
    public const int TitleString = 22000011;
    public const int DescString = 22000043;

    protected override void Draw(NetWorldBattleChat alarm)
    {
        _lbl_title.Text = GameStrings.Get(TitleString);
        _lbl_desc.Text = GameStrings.Get(DescString);
    }
}

/// <summary>A season of the war has ended; its button shows the clan's season result.</summary>
public sealed class UICommunity_ClanWar_SeasonEnd : UICommunity_ClanWarNotice
{
    public const int TitleString = 22000028;
    public const int DescString = 22000029;

    protected override void Draw(NetWorldBattleChat alarm)
    {
        _lbl_title.Text = GameStrings.Get(TitleString);
        _lbl_desc.Text = GameStrings.Get(DescString);
    }

    public void OnClickBtnSeasonEndResult()
    {
        if (Info is { } info)
            UIPopUp_WorldBattleSeasonEndReward.Instance?.Open(info.WorldbatteInfo.seasonNumber);
    }
}

/// <summary>A zone was taken: by the own clan, or by the clan it names.</summary>
public sealed class UICommunity_ClanWar_OccupyAlarm : UICommunity_ClanWarAlarm
{
    public const int OwnString = 22000045;
    public const int OtherString = 22000046;

    [Bound(Optional = true)]
    private SceneObject? _mine;

    [Bound(Optional = true)]
    private SceneObject? _other;

    /// <summary>The marks of an own and of another clan's taking, as the template sets them up.</summary>
    public (SceneObject? Mine, SceneObject? Other) Marks => (_mine, _other);

    protected override void Draw(NetWorldBattleChat alarm)
    {
        var zone = ZoneName(alarm.zoneIdx);
        _lbl_title.Text =
            alarm.winnerClanId == ClanManager.Instance.NetMyClanInfo.clanId
                ? Text(OwnString, zone)
                : Text(OtherString, TextMarkup.Escape(alarm.winnerClanName ?? ""), zone);
    }
}

/// <summary>A member's clan battle counted: won with the points it added, or lost.</summary>
public sealed class UICommunity_ClanWar_ClanMemberPlayAlarm : UICommunity_ClanWarAlarm
{
    public const int WonString = 261372;
    public const int LostString = 261373;

    protected override void Draw(NetWorldBattleChat alarm)
    {
        var name = TextMarkup.Escape(alarm.name ?? "");
        var zone = ZoneName(alarm.zoneIdx);
        _lbl_title.Text =
            alarm.winCount == 1
                ? Text(WonString, name, zone, Number(alarm.addScore), "0")
                : Text(LostString, name, zone, Number(alarm.addScore));
    }
}
