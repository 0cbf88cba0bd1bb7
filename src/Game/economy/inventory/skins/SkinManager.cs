using Velmorak.Battle;

namespace Velmorak.Economy;

/// <summary>
/// The looks that a unit's skin gives its options: effects and icons. An option that no skin changes is shown
/// as its own row says.
/// </summary>
public sealed class SkinManager
{
    private static SkinManager? _instance;

    private SkinManager() { }

    public static SkinManager Instance => _instance ??= new SkinManager();

    /// <summary>
    /// The option's look for the skin: the option's default record, built from its row; none when the row is
    /// missing too.
    /// </summary>
    public SkinSkillOptionInfo? GetSkinSkillOptionData(int skinIdx, int skillOptionId)
    {
        _ = skinIdx;
        var row = SkillManager.FindSkillOptionInfo(skillOptionId);
        if (row is null)
            return null;
        var effects = EffectEntityManager.Instance;
        return new SkinSkillOptionInfo(
            skillOptionId,
            effects.FindEffectMappingId(row.CastingEffectKey),
            effects.FindEffectMappingId(row.DurationEffectKey),
            effects.FindEffectMappingId(row.HitEffectKey),
            effects.FindEffectMappingId(row.VanishingEffectKey),
            row.BuffIconAtlasName,
            row.BuffIconImageName
        );
    }

    /// <summary>The look of one option: its effect ids and its icon.</summary>
    public sealed record SkinSkillOptionInfo(
        int idx,
        int buff_casting_effect,
        int buff_duration_effect,
        int buff_hit_effect,
        int buff_vanishing_effect,
        string buff_icon_atlas_name,
        string buff_icon_image_name
    );
}
