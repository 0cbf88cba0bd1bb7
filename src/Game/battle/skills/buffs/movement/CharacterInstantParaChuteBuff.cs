namespace Velmorak.Battle;

/// <summary>A parachute drop onto the floor below the caster rather than onto the caster itself.</summary>
public sealed class CharacterInstantParaChuteBuff : CharacterSemiParaChuteBuff
{
    public const int CorrectedLandingMessage = 210012;

    // Where no floor lies below the caster, the drop aims just above the map's bottom edge.
    private const int NoFloorHeight = 10;

    public override void SetEndPoint(Point point)
    {
        var climb = CharacterManager.Instance.FindCharacterEntity(CastingGUID)?.ClimbHeight ?? 0;
        var terrain = TerrainEntityManager.Instance;
        var end = point;
        if (terrain.CheckBetweenTerrain(point, new Point(point.x, point.y - climb), out var hit, false))
            end = hit;
        var floor = terrain.GetTerrainLowFloorSurfaceHeight(end.x, end.y);
        base.SetEndPoint(new Point(end.x, floor < 0 ? NoFloorHeight : floor));
    }

    public override void OnChangePositionCallback() =>
        ForcedMoveUtil.NotifyCorrectedPosition(TargetGUID, CorrectedLandingMessage);
}
