namespace Velmorak.Battle;

/// <summary>A knock-back as a small hop: each step one pixel sideways, rising for the first half, sinking after.</summary>
public sealed class CharacterKnockBackBuff : CharacterBaseKnockBackBuff
{
    private const int StepRise = 2;

    public override void Update(bool isRealTurn)
    {
        base.Update(isRealTurn);
        if (!IsMoving || CharacterManager.Instance.FindCharacterEntity(TargetGUID) is not { } unit)
            return;
        if (unit.GetComponent<TransformComponent>() is not { } transform)
            return;
        var count = NextStepCount();
        var terrain = TerrainEntityManager.Instance;
        var x = transform.Position.x;
        var y = transform.Position.y;
        var (fx, fy) = (x, y);
        var rising = KnockBackDelta < KnockBackFrame / 2;
        var height = transform.CenterOffset.y;
        for (var step = 0; step < count; step++)
        {
            x += KnockBackDirection == InstanceDirection.Right ? 1 : -1;
            y += rising ? StepRise : -StepRise;
            if (terrain.IsTerrainStatic(x, y) && IsWall(terrain, x, y, height))
            {
                Block();
                break;
            }
            (fx, fy) = (x, y);
        }
        if (terrain.IsTerrainStatic(fx, fy))
            fy = terrain.GetTerrainSurfaceHeight(fx, fy);
        transform.SetPosition(new Point(fx, fy));
        unit.InitializeAvatarTransform();
        ConsumeSteps(count);
    }

    /// <summary>Solid for at least half the unit's height above the pixel: a wall, not a bump to hop over.</summary>
    private static bool IsWall(TerrainEntityManager terrain, int x, int y, int height)
    {
        var solid = 0;
        for (var j = 1; j < height; j++)
            if (terrain.IsTerrainStatic(x, y + j))
                solid++;
        return solid >= height / 2;
    }
}
