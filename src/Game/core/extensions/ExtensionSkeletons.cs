using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Engine.Skeletons;

namespace Velmorak;

/// <summary>The skeleton helper of <see cref="Extension"/>: a character, or a skin's character, with costumes.</summary>
public static partial class Extension
{
    /// <summary>
    /// Shows the character on the skeleton, or the character of the skin when one is worn; an unknown skin
    /// changes nothing.
    /// </summary>
    public static void SetSpineCharacter(
        this SkeletonAnimation? skeletonAnimation,
        int character_idx,
        int skin_idx,
        List<int> costume_idxs,
        bool bHideStand
    )
    {
        if (skin_idx == 0)
        {
            SkeletonHelper.Change(skeletonAnimation, character_idx, costume_idxs, bHideStand);
            return;
        }
        if (SkinManager.Instance.GetSkinCharacterInfo(skin_idx) is { } skin)
            SkeletonHelper.Change(skeletonAnimation, skin.character_prefab, costume_idxs, bHideStand);
    }

    /// <summary>
    /// The same for a window's figure: the character, or the character of the skin it wears, playing its idle,
    /// with the costumes hung on its bones. False when neither has a skeleton.
    /// </summary>
    public static bool SetSpineCharacter(
        this UISkeletonRenderer? figure,
        int character_idx,
        int skin_idx,
        List<int>? costume_idxs,
        bool bHideStand
    )
    {
        if (figure is null)
            return false;
        var data =
            skin_idx != 0 && SkinManager.Instance.GetSkinCharacterInfo(skin_idx) is { } skin
                ? SkeletonHelper.GetSkeletonDataAsset(skin.character_prefab, false)
                : SkeletonHelper.GetSkeletonDataAsset(character_idx, false);
        if (data is null)
            return false;
        if (!ReferenceEquals(figure.SkeletonData, data))
        {
            figure.SkeletonData = data;
            figure.Initialize(overwrite: true);
            figure.PlayAnimation(SkeletonHelper.IdleAnimationName, loop: true);
        }
        VX.Costume.CostumeManager.SetCostumeCharacter(figure.SceneObject, costume_idxs, bHideStand);
        return true;
    }
}
