namespace Velmorak.Battle;

// The marker and capability interfaces of the buffs. Other parts of the battle find a holder's buffs of one
// capability through BuffComponent.GetBuffsAtInterface when their event happens.

/// <summary>The common base of the buff capabilities.</summary>
public interface IBaseBuff;

/// <summary>Reacts to events only: no counting, no expiry and no periodic action.</summary>
public interface ITriggerBuff : IBaseBuff;

/// <summary>Removed from its holder by the caller once an event has been handed to it.</summary>
public interface IRemoveBuff : IBaseBuff;

/// <summary>Told when its character fires a skill of a character slot.</summary>
public interface IFireBuff : IBaseBuff
{
    void Fire();
}

/// <summary>Told the fired slot's number just before <see cref="IFireBuff.Fire"/>.</summary>
public interface IFireOnSlotBuff : IFireBuff
{
    void SetSlotIndex(int slotIndex);
}

/// <summary>Told when the shells of a character-category slot are created; its Action follows.</summary>
public interface IFireShellBuff : IBaseBuff
{
    void FireShell(int slotIndex);
}

/// <summary>Told each time one of its holder's explosions damages a character.</summary>
public interface IHitBuff : IBaseBuff
{
    void Hit();
}

/// <summary>Told when every shell and prop of its holder's shot has ended.</summary>
public interface IShellExplosionBuff : IBaseBuff
{
    void Explosion();
}

/// <summary>A detection trigger, handed detected entities by the states of props.</summary>
public interface IDetectBuff : IBaseBuff;

/// <summary>Told when the prop or shield holding it is destroyed.</summary>
public interface IEntityDestroyBuff : IBaseBuff
{
    void EntityDestroy(EntityDestroyType destroyType);
}

/// <summary>A character holding one is ignored when a prop detects a collision with it.</summary>
public interface IPropDamageImmune : IBaseBuff;

/// <summary>A trigger with a cool-down of its own.</summary>
public interface ICooldownTimeBuff : IBaseBuff
{
    bool IsCooldown();

    void StartCooldown();

    void UpdateCooldown();

    void OnNextSetCooldown();

    void OnNextTurnCooldown();
}

/// <summary>Lets its character move through other characters.</summary>
public interface IMovePassCharacter : IBaseBuff;

/// <summary>Hide and burrow buffs compare their depths.</summary>
public interface IHideDepthBuff : IBaseBuff
{
    int GetDepth();
}

/// <summary>Told on each damage or healing of its character.</summary>
public interface ICharacterDamageBuff : IBaseBuff
{
    void Damage();
}

/// <summary>Moves its character; a new one is refused while a stronger one is held.</summary>
public interface ICharacterPositionChangeBuff : IBaseBuff
{
    int GetCharacterPositionChangeBuffOrder();
}

/// <summary>Told when the battle's wind changes.</summary>
public interface ICharacterWindChangeBuff : IBaseBuff
{
    void SetWind(int wind);
}

/// <summary>Handed on to the gears of its character when they are built.</summary>
public interface IGearBuff : IBaseBuff;

/// <summary>Handed on to the shields of its character when they are built.</summary>
public interface IShieldBuff : IBaseBuff;
