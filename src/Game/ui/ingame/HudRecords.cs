/*
 * Holds plain data for the HUD, with no methods or checks, so a reader gets exactly what the
 * writer stored. The two structs are copied on assignment, so changing a copy leaves the source as
 * it was until the whole value is assigned back. The damage message is a class, so a change made
 * through one reference shows through the others.
 */
using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>A unit's portrait as the HUD shows it; copied into its subject.</summary>
public struct UIPlayerInfo
{
    public int CardID;
    public uint EntityGUID;
    public string NationCode;
    public int Gender;
    public int Grade;
    /// <summary>
    /// Null in a default value of the struct, as are the other strings here, although their types
    /// are not nullable.
    /// </summary>
    public string NickName;
    public string AtlasName;
    public string SpriteName;
    public string PictureURL;
    public float unitMaxHp;
    public int UnitLevel;
    public int ArenaScore;
    public TeamSector Team;
}

/// <summary>The damage message of one hit, owned by its notifier.</summary>
public sealed class GameDamageInfo
{
    public enum GameDamageType
    {
        /// <summary>
        /// Being zero, this is what a new message reads until its type is set.
        /// </summary>
        Default = 0,
        Falling = 1,
        Nuclear = 2,
        DamageField = 3,
        DamageWater = 4,
    }

    public uint TargetGUID { get; set; }
    public uint AttackerGUID { get; set; }
    public string? TargetName { get; set; }
    public string? AttackerName { get; set; }
    public string? BulletAtlasName { get; set; }
    public string? BulletSpriteName { get; set; }
    public string? BulletName { get; set; }
    /// <summary>
    /// Zero until set, so an unset amount cannot be told from a real zero.
    /// </summary>
    public int Damage { get; set; }
    public int DamageAmplify { get; set; }
    public int FlyDistance { get; set; }
    public int HitDistance { get; set; }
    public int HitAccuracy { get; set; }
    public int HitBonusPercent { get; set; }
    public GameDamageType DamageType { get; set; }
    public bool DisplayUIIndicator { get; set; }
    public ExplosionDirection eExplosionDirection { get; set; }
}

/// <summary>What a skill or item slot icon shows; copied into the slot subjects.</summary>
public struct UISkillInfo
{
    public int SkillId;
    public string SkillName;
    public string AtlasName;
    public string IconName;
    public string ToolTip1;
    public string ToolTip2;
    public string ToolTip3;
    public int AP;
    public int SkillLevel;
    public int SkillCount;
    public int SkillDelay;
    public int MaxItemCount;
    public int ItemGrade;
    public int SkillType;
    public int SkillControlType;
}
