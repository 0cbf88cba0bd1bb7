/*
 * Slides a unit along the terrain in the knock-back direction, with the number of steps for each
 * tick kept by the base class. Update asks for the count, walks that many terrain steps on local
 * copies, then writes position and angle back and reports the steps as used. The hit effect is
 * made in Create and taken down in Destroy.
 */
namespace Velmorak.Battle;

/// <summary>A knock-back as a slide along the ground; blocked at the map's edge, it pushes the unit off the map.</summary>
public sealed class CharacterTerrainKnockBackBuff : CharacterBaseKnockBackBuff
{
    [Local("the number of a drawn effect, which differs between clients")]
    private uint _hitEffectGUID = EntityGuid.None;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        CreateHitEffect();
    }

    public override void Update(bool isRealTurn)
    {
        base.Update(isRealTurn);
        if (!IsMoving || CharacterManager.Instance.FindCharacterEntity(TargetGUID) is not { } unit)
            return;
        if (unit.GetComponent<TransformComponent>() is not { } transform)
            return;
        var count = NextStepCount();
        var position = transform.Position;
        var angle = transform.Angle;
        for (var step = 0; step < count; step++)
        {
            var result = TerrainMoveSystem.MoveOnTerrain(
                ref position,
                ref angle,
                KnockBackDirection,
                unit.ClimbHeight,
                unit,
                false,
                false
            );
            // Results other than Blocked, falls included, let the remaining steps run on.
            if (result != TerrainMoveSystem.Blocked)
                continue;
            position = PushOffEdge(position);
            break;
        }
        transform.SetPosition(position);
        // The angle carried through the steps only feeds MoveOnTerrain; the final one is worked
        // out afresh from the surface at the end point.
        transform.Angle = TerrainEntityManager.Instance.CalculateSurfaceTerrainAngle(
            position.x,
            position.y,
            transform.Direction
        );
        unit.InitializeAvatarTransform();
        // Consumes the full count even when a wall stopped the slide early, so blocked steps are
        // not made up later.
        ConsumeSteps(count);
    }

    public override void Destroy()
    {
        base.Destroy();
        DestroyDirectionEffect(_hitEffectGUID);
        _hitEffectGUID = EntityGuid.None;
    }

    private void CreateHitEffect() =>
        _hitEffectGUID = CreateDirectionEffect(GetSkinSkillOptionInfo()?.buff_hit_effect, TargetGUID);

    /// <summary>A wall at the map's edge does not hold the unit: it is pushed one pixel past the edge.</summary>
    private static Point PushOffEdge(Point position)
    {
        var max = StageManager.Instance.MaxPoint;
        // With a maximum x of 2000, a unit blocked at 0 goes to -1 and one blocked at 1999 goes to
        // 2001. At 1998 it stays where the wall stopped it.
        if (position.x < 1)
            return new Point(-1, position.y);
        if (position.x >= max.x - 1)
            return new Point(max.x + 1, position.y);
        return position;
    }
}
