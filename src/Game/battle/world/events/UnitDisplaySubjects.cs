/*
 * Carries changes in what the battle display shows, one message class per kind of change. A class
 * with one value inherits SetParams from ValueSubject and gives Value a telling name; a class with
 * several values has its own SetParams. Both forms write the values, then assign the instance to
 * State, and return the instance so that calls can be chained. The next SetParams on the same
 * instance overwrites the values in place, so an observer that needs older ones must copy them. No
 * value is checked, clamped or summed here.
 */
using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Battle;

// Each unit's picture on the HUD: hit points, damage, action points, score and visibility.

public sealed class AddUnitSubject : ValueSubject<AddUnitSubject, UIPlayerInfo>
{
    public UIPlayerInfo UIPlayerInfo => Value;
}

public sealed class SetChangeRenderComponentSubject : ValueSubject<SetChangeRenderComponentSubject, uint>
{
    public uint GUID => Value;
}

public sealed class SetUICharacterHPInfoSubject : BaseStateObservable<SetUICharacterHPInfoSubject>
{
    public uint GUID { get; private set; }
    public int HP { get; private set; }
    public int MaxHP { get; private set; }

    /// <summary>
    /// hP and maxHP are both int, so swapped arguments compile unnoticed; keep the order at the
    /// call.
    /// </summary>
    public SetUICharacterHPInfoSubject SetParams(uint gUID, int hP, int maxHP)
    {
        GUID = gUID;
        HP = hP;
        MaxHP = maxHP;
        // State comes after the properties, so that code reached through it finds the three new
        // values together, not mixed with the previous ones.
        State = this;
        return this;
    }
}

public sealed class SetTargetHPSubject : BaseStateObservable<SetTargetHPSubject>
{
    public uint GUID { get; private set; }
    public int NowHP { get; private set; }
    public int MaxHP { get; private set; }
    public float UpValue { get; private set; }

    public SetTargetHPSubject SetParams(uint gUID, int nowHP, int maxHP, float upValue)
    {
        GUID = gUID;
        NowHP = nowHP;
        MaxHP = maxHP;
        UpValue = upValue;
        State = this;
        return this;
    }
}

public sealed class SetEnableTargetHPSubject : BaseStateObservable<SetEnableTargetHPSubject>
{
    public bool Active { get; private set; }
    public uint GUID { get; private set; }

    /// <summary>
    /// The flag comes first here, while SetUnitInfoWindowEnableSubject and
    /// SetBattleGroundUIEnableSubject take the GUID first; bool and uint do not convert into each
    /// other, so a swap fails to compile.
    /// </summary>
    public SetEnableTargetHPSubject SetParams(bool active, uint gUID)
    {
        Active = active;
        GUID = gUID;
        State = this;
        return this;
    }
}

/// <summary>
/// The value may be null and is passed on as it is, so an observer has to test GameDamageInfo
/// before reading it.
/// </summary>
public sealed class SetDamageInfoSubject : ValueSubject<SetDamageInfoSubject, GameDamageInfo?>
{
    public GameDamageInfo? GameDamageInfo => Value;
}

public sealed class SetUnitHealingHpSubject : BaseStateObservable<SetUnitHealingHpSubject>
{
    /// <summary>
    /// Keeps the sign the caller gave, so the sender and the observers must agree on how healing is
    /// signed under this name.
    /// </summary>
    public int Damage { get; private set; }
    public uint TargetGUID { get; private set; }

    public SetUnitHealingHpSubject SetParams(int damage, uint targetGUID)
    {
        Damage = damage;
        TargetGUID = targetGUID;
        State = this;
        return this;
    }
}

public sealed class SetShellControlDamageExplosionSubject : BaseStateObservable<SetShellControlDamageExplosionSubject>
{
    public float BackshotDamage { get; private set; }
    public ExplosionDirection Direction { get; private set; }
    public float ShellExplosionDirectionPercent { get; private set; }
    public float ExplosionRangePercent { get; private set; }
    public float ExplosionRangeReducePercent { get; private set; }

    /// <summary>
    /// The last three arguments are all float, so a swap among them compiles unnoticed. The
    /// percentages are stored without scaling: 0.5 stays 0.5 and 50 stays 50, so the caller decides
    /// which scale observers get.
    /// </summary>
    public SetShellControlDamageExplosionSubject SetParams(
        float backshotDamage,
        ExplosionDirection direction,
        float shellExplosionDirectionPercent,
        float explosionRangePercent,
        float explosionRangeReducePercent
    )
    {
        BackshotDamage = backshotDamage;
        Direction = direction;
        ShellExplosionDirectionPercent = shellExplosionDirectionPercent;
        ExplosionRangePercent = explosionRangePercent;
        ExplosionRangeReducePercent = explosionRangeReducePercent;
        State = this;
        return this;
    }
}

/// <summary>
/// Carries no unit id, and a new value replaces the old one: SetParams(30) and then SetParams(20)
/// leaves 20, not 50, so the sender must do the adding.
/// </summary>
public sealed class SetTotalDamageSubject : ValueSubject<SetTotalDamageSubject, int>
{
    public int TotalDamage => Value;
}

public sealed class SetDamageSubjectSubject : ValueSubject<SetDamageSubjectSubject, BattlePointUIEffectInfo>
{
    public BattlePointUIEffectInfo BattlePointEffect => Value;
}

public sealed class SetCharacterDeathSubject : ValueSubject<SetCharacterDeathSubject, uint>
{
    public uint UID => Value;
}

/// <summary>A dead unit stands again: the panels that marked its death show it alive.</summary>
public sealed class SetCharacterRevivalSubject : ValueSubject<SetCharacterRevivalSubject, uint>
{
    public uint UID => Value;
}

/// <summary>
/// AP is a float tied to a unit by GUID, whereas SetActionPointSubject carries a whole number and
/// names no unit.
/// </summary>
public sealed class SetUIApSubject : BaseStateObservable<SetUIApSubject>
{
    public float AP { get; private set; }
    public uint GUID { get; private set; }

    public SetUIApSubject SetParams(float aP, uint gUID)
    {
        AP = aP;
        GUID = gUID;
        State = this;
        return this;
    }
}

public sealed class SetActionPointSubject : ValueSubject<SetActionPointSubject, int>
{
    public int ActionPoint => Value;
}

public sealed class SetAPHealEventSubject : BaseStateObservable<SetAPHealEventSubject>
{
    /// <summary>
    /// There is no value to pass and so no SetParams; State is set on construction, which makes a
    /// new instance ready at once.
    /// </summary>
    public SetAPHealEventSubject() => State = this;
}

public sealed class SetScoreSubject : ValueSubject<SetScoreSubject, int>
{
    public int TotalGameScore => Value;
}

public sealed class SetTopInfoUISubject : BaseStateObservable<SetTopInfoUISubject>
{
    public int Rank { get; private set; }
    public int KillCount { get; private set; }
    public int SurvivalPoint { get; private set; }

    /// <summary>
    /// All three arguments are int, so the compiler cannot catch a wrong order.
    /// </summary>
    public SetTopInfoUISubject SetParams(int rank, int killCount, int survivalPoint)
    {
        Rank = rank;
        KillCount = killCount;
        SurvivalPoint = survivalPoint;
        State = this;
        return this;
    }
}

public sealed class SetUnitInfoWindowEnableSubject : BaseStateObservable<SetUnitInfoWindowEnableSubject>
{
    public uint EntityGUID { get; private set; }
    public bool Active { get; private set; }

    public SetUnitInfoWindowEnableSubject SetParams(uint entityGUID, bool active)
    {
        EntityGUID = entityGUID;
        Active = active;
        State = this;
        return this;
    }
}

public sealed class SetCharacterMoveUpdateEventSubject : BaseStateObservable<SetCharacterMoveUpdateEventSubject>
{
    public uint EntityGUID { get; private set; }
    public bool IsFalling { get; private set; }

    public SetCharacterMoveUpdateEventSubject SetParams(uint entityGUID, bool isFalling)
    {
        EntityGUID = entityGUID;
        IsFalling = isFalling;
        State = this;
        return this;
    }
}

/// <summary>
/// Has the same fields as SetCharacterMoveUpdateEventSubject; the class itself tells an observer
/// that the move ended rather than went on.
/// </summary>
public sealed class SetCharacterMoveEndEventSubject : BaseStateObservable<SetCharacterMoveEndEventSubject>
{
    public uint EntityGUID { get; private set; }
    public bool IsFalling { get; private set; }

    public SetCharacterMoveEndEventSubject SetParams(uint entityGUID, bool isFalling)
    {
        EntityGUID = entityGUID;
        IsFalling = isFalling;
        State = this;
        return this;
    }
}

public sealed class SetBattleGroundUIEnableSubject : BaseStateObservable<SetBattleGroundUIEnableSubject>
{
    public uint EntityGUID { get; private set; }
    public bool Active { get; private set; }

    public SetBattleGroundUIEnableSubject SetParams(uint entityGUID, bool active)
    {
        EntityGUID = entityGUID;
        Active = active;
        State = this;
        return this;
    }
}

public sealed class SetChracterBlindEnableSubject : BaseStateObservable<SetChracterBlindEnableSubject>
{
    public bool Active { get; private set; }
    public uint UID { get; private set; }
    public int Pixel { get; private set; }

    public SetChracterBlindEnableSubject SetParams(bool active, uint uID, int pixel)
    {
        Active = active;
        UID = uID;
        Pixel = pixel;
        State = this;
        return this;
    }
}

public sealed class SetActiveBlindImageSubject : BaseStateObservable<SetActiveBlindImageSubject>
{
    public bool Active { get; private set; }
    public Vector3 Position { get; private set; }

    public SetActiveBlindImageSubject SetParams(bool active, Vector3 position)
    {
        Active = active;
        Position = position;
        State = this;
        return this;
    }
}

/// <summary>
/// Carries no flag, unlike SetActiveBlindImageSubject, so a new position alone says nothing about
/// visibility.
/// </summary>
public sealed class SetBlindPositionSubject : ValueSubject<SetBlindPositionSubject, Vector3>
{
    public Vector3 Position => Value;
}
