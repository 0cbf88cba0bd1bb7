using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Battle;

// Each unit's picture on the HUD: hit points, damage, action points, score and visibility.

public sealed class AddUnitSubject : BaseStateObservable<AddUnitSubject>
{
    public UIPlayerInfo UIPlayerInfo { get; private set; }

    public AddUnitSubject SetParams(UIPlayerInfo uIPlayerInfo)
    {
        UIPlayerInfo = uIPlayerInfo;
        State = this;
        return this;
    }
}

public sealed class SetChangeRenderComponentSubject : BaseStateObservable<SetChangeRenderComponentSubject>
{
    public uint GUID { get; private set; }

    public SetChangeRenderComponentSubject SetParams(uint gUID)
    {
        GUID = gUID;
        State = this;
        return this;
    }
}

public sealed class SetUICharacterHPInfoSubject : BaseStateObservable<SetUICharacterHPInfoSubject>
{
    public uint GUID { get; private set; }
    public int HP { get; private set; }
    public int MaxHP { get; private set; }

    public SetUICharacterHPInfoSubject SetParams(uint gUID, int hP, int maxHP)
    {
        GUID = gUID;
        HP = hP;
        MaxHP = maxHP;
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

    public SetEnableTargetHPSubject SetParams(bool active, uint gUID)
    {
        Active = active;
        GUID = gUID;
        State = this;
        return this;
    }
}

public sealed class SetDamageInfoSubject : BaseStateObservable<SetDamageInfoSubject>
{
    public GameDamageInfo? GameDamageInfo { get; private set; }

    public SetDamageInfoSubject SetParams(GameDamageInfo? gameDamageInfo)
    {
        GameDamageInfo = gameDamageInfo;
        State = this;
        return this;
    }
}

public sealed class SetUnitHealingHpSubject : BaseStateObservable<SetUnitHealingHpSubject>
{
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

public sealed class SetTotalDamageSubject : BaseStateObservable<SetTotalDamageSubject>
{
    public int TotalDamage { get; private set; }

    public SetTotalDamageSubject SetParams(int totalDamage)
    {
        TotalDamage = totalDamage;
        State = this;
        return this;
    }
}

public sealed class SetDamageSubjectSubject : BaseStateObservable<SetDamageSubjectSubject>
{
    public BattlePointUIEffectInfo BattlePointEffect { get; private set; }

    public SetDamageSubjectSubject SetParams(BattlePointUIEffectInfo battlePointEffect)
    {
        BattlePointEffect = battlePointEffect;
        State = this;
        return this;
    }
}

public sealed class SetCharacterDeathSubject : BaseStateObservable<SetCharacterDeathSubject>
{
    public uint UID { get; private set; }

    public SetCharacterDeathSubject SetParams(uint uID)
    {
        UID = uID;
        State = this;
        return this;
    }
}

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

public sealed class SetActionPointSubject : BaseStateObservable<SetActionPointSubject>
{
    public int ActionPoint { get; private set; }

    public SetActionPointSubject SetParams(int actionPoint)
    {
        ActionPoint = actionPoint;
        State = this;
        return this;
    }
}

public sealed class SetAPHealEventSubject : BaseStateObservable<SetAPHealEventSubject>
{
    public SetAPHealEventSubject() => State = this;
}

public sealed class SetScoreSubject : BaseStateObservable<SetScoreSubject>
{
    public int TotalGameScore { get; private set; }

    public SetScoreSubject SetParams(int totalGameScore)
    {
        TotalGameScore = totalGameScore;
        State = this;
        return this;
    }
}

public sealed class SetTopInfoUISubject : BaseStateObservable<SetTopInfoUISubject>
{
    public int Rank { get; private set; }
    public int KillCount { get; private set; }
    public int SurvivalPoint { get; private set; }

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

public sealed class SetBlindPositionSubject : BaseStateObservable<SetBlindPositionSubject>
{
    public Vector3 Position { get; private set; }

    public SetBlindPositionSubject SetParams(Vector3 position)
    {
        Position = position;
        State = this;
        return this;
    }
}
