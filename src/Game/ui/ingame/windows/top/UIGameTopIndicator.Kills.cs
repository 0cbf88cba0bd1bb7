using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The kill stars of both sides: one a unit, lit as its side loses it, and where a kill flies in.</summary>
public sealed partial class UIGameTopIndicator
{
    /// <summary>
    /// One star per unit: the blue row counts the other side's units (an observer: team B), the red row the
    /// local side's (team A). Every star starts unlit.
    /// </summary>
    public void SetKillInit()
    {
        if (CharacterManager.IsNull() || CharacterManager.Instance.GetCharacters() is not { } units)
            return;
        var observing = UIGameUtile.IsObserving();
        int red = 0,
            blue = 0;
        foreach (var guid in units)
        {
            if (observing)
            {
                var team = UIGameUtile.GetTeamInfoComponent(guid)?.Team;
                if (team == TeamSector.A)
                    red++;
                else if (team == TeamSector.B)
                    blue++;
            }
            else if (UIGameUtile.IsMyTeam(guid, true))
                red++;
            else
                blue++;
        }
        ShowStars(_spRedKills, red);
        ShowStars(_spBlueKills, blue);
    }

    private static void ShowStars(List<UISprite> row, int count)
    {
        for (var k = 0; k < row.Count; k++)
        {
            row[k].SceneObject.SetActive(k < count);
            row[k].SpriteName = StarUnlit;
        }
    }

    /// <summary>A kill of a unit of the other side lights the blue row (A), of the local side the red row (B).</summary>
    public void SetKillCount(TeamSector team)
    {
        switch (team)
        {
            case TeamSector.B:
                LightStars(_spRedKills, ++_redKillCount);
                break;
            case TeamSector.A:
                LightStars(_spBlueKills, ++_blueKillCount);
                break;
        }
    }

    private static void LightStars(List<UISprite> row, int lit)
    {
        for (var k = 0; k < row.Count; k++)
            row[k].SpriteName = k < lit ? StarLit : StarUnlit;
    }

    /// <summary>The star just lit for a dead unit, where its kill fly-in lands; far off when there is none.</summary>
    public Vector3 GetKillPosition(uint guid)
    {
        TeamSector side;
        if (UIGameUtile.IsObserving())
        {
            if (UIGameUtile.GetTeamInfoComponent(guid)?.Team is not { } team)
                return FarKillPosition;
            side = team;
        }
        else
            side = UIGameUtile.MyTeamSector(guid);
        var (row, count) = side switch
        {
            TeamSector.B => (_spBlueKills, _blueKillCount),
            TeamSector.A => (_spRedKills, _redKillCount),
            _ => (null, 0),
        };
        if (row is null || count < 1 || count > row.Count)
            return FarKillPosition;
        return row[count - 1].Transform.Position;
    }

    public void ClearKillPoint()
    {
        _redKillCount = 0;
        _blueKillCount = 0;
    }
}
