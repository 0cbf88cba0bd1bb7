namespace Velmorak.Battle;

/// <summary>Gives the unit a hit circle of the row's radius while it lasts; the table's circle comes back a tick after.</summary>
public sealed class CharacterColliderSizeChangeBuff : EnchantBuff
{
    [Simulated]
    private readonly ActionDelegate _restore;

    [Simulated]
    private uint _restoreGUID = EntityGuid.None;

    public CharacterColliderSizeChangeBuff() => _restore = Restore;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (CharacterManager.Instance.FindCharacterEntity(targetGUID)?.GetComponent<Box2DComponent>() is { } body)
            SetHitCircle(body, IntValue(0));
    }

    public override void Destroy()
    {
        base.Destroy();
        _restoreGUID = TargetGUID;
        DelayActionManager.Instance.AddDelayAction(_restore, RemoveDelayTick, TargetGUID);
    }

    /// <summary>The unit's hit circle: replaced whole, standing on the unit's feet.</summary>
    public static void SetHitCircle(Box2DComponent body, int radius)
    {
        body.RemoveCollider(ColliderType.Hit);
        body.AddCircleCollider(
            EntityCategory.Character,
            ColliderType.Hit,
            radius,
            new System.Numerics.Vector2(0f, radius),
            Character.ColliderTargets,
            null,
            false
        );
    }

    private void Restore()
    {
        var unit = CharacterManager.Instance.FindCharacterEntity(_restoreGUID);
        if (unit?.GetComponent<Box2DComponent>() is { } body && unit.GetCharacterTable() is { } table)
            SetHitCircle(body, table.ColliderRadius);
    }
}
