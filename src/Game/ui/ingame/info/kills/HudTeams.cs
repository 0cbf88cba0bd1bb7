using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>The side colours of the kill displays, picked from the battle's team palette by role.</summary>
public static class HudTeams
{
    public const int OwnUnitColour = 0;
    public const int AllyColour = 1;
    public const int FreeForAllEnemyColour = 2;

    /// <summary>
    /// A unit's team numbered among the teams other than the local unit's: lower teams keep their number,
    /// higher ones move down by one. 0 when this client has no unit.
    /// </summary>
    public static int EnemyTeamIndex(uint guid)
    {
        if (UIGameUtile.GetMyCharacter() is not { } mine || UIGameUtile.GetTeamInfoComponent(mine.GUID) is not { } own)
            return 0;
        var b = (int)(UIGameUtile.GetTeamInfoComponent(guid)?.Team ?? TeamSector.A);
        var a = (int)own.Team;
        return b < a ? b
            : b == a ? a
            : b - 1;
    }

    /// <summary>The palette entry for a unit on a side: own unit, ally, or an enemy by its team.</summary>
    public static int ColourIndex(uint guid, TeamSector team)
    {
        var own = !CharacterManager.IsNull() && CharacterManager.Instance.IsClientControlCharacter(guid);
        if (!UIGameUtile.IsTeamPlay())
            return own ? OwnUnitColour : FreeForAllEnemyColour;
        if (!GamePlayerManager.IsNull() && team == GamePlayerManager.Instance.MyTeam)
            return own ? OwnUnitColour : AllyColour;
        return Math.Min(EnemyTeamIndex(guid) + 2, TeamInfoComponent.TeamColors.Length - 1);
    }

    public static SKColor ToColour(Vector4 c) =>
        new((byte)(c.X * 255f + 0.5f), (byte)(c.Y * 255f + 0.5f), (byte)(c.Z * 255f + 0.5f), (byte)(c.W * 255f + 0.5f));
}
