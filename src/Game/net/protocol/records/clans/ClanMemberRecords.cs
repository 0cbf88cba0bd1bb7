namespace VX.Net;

/// <summary>A clan member: the player summary with the member's duty, donations and login.</summary>
public sealed class NetClanMember : NetPlayerBrief
{
    public int clanClass;
    public int clanBattleCount;
    public int kill_point;
    public int daily_donation_count;
    public int season_donation_count;
    public int total_donation_count;
    public DateTime last_login_date;
    public int online;
    public int remainSeconds;
}

/// <summary>A player entered in a zone of the territory war.</summary>
public sealed class NetClanBattlePlayer : NetPlayerBrief, Velmorak.UI.IScrollSet
{
    public int zoneIdx;

    /// <summary>The character chosen for the zone, 0 when none is; the zone's games and score stand in the profile.</summary>
    public int attrCharacterIdx;
    public int characterLevel;

    public NetClanBattlePlayer Instance => this;

    /// <summary>Fills a row of a zone's member list with the zone's member at the row's place down the list.</summary>
    public void InitializeItem(Velmorak.Engine.Objects.SceneObject row, int wrapIndex, int realIndex)
    {
        var members = Velmorak.Clans.WorldBattleManager.Instance.ZoneInfo.ClanMembers;
        var index = Math.Abs(realIndex);
        if (index < members.Count)
            row.GetBehaviour<Velmorak.Clans.WorldBattleClanMemberInfo>()?.RefreshWindow(members[index]);
    }
}
