using System.Globalization;
using System.Numerics;
using Velmorak.Engine.Skeletons;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// Finds the skeleton data of a character or costume, by table id or by template name, and keeps it: the id
/// caches with last-use times and a cap of 32, the name cache untrimmed. Also re-skins a skeleton animation to
/// another unit and hangs costume skeletons on a unit's bones. Every screen that shows a unit comes here.
/// </summary>
/// <remarks>
/// A template's skeleton is the packed skeleton of the template's name, so the character bundle and the
/// "etc" bundle of a shipped build both come down to that one name.
/// </remarks>
public static class SkeletonHelper
{
    public const string CHARACTER_PATH = "Prefabs/Character/";
    public const string CHARACTER_ETC_PATH = "Prefabs/Character/Character_etc/{0}/{1}";
    public const string COSTUMEC_PATH = "Prefabs/Costume/";
    public const string CostumeBundleName = "costumeprefabs";
    public const string CharacterEtcBundleName = "characteretcprefabs";
    public const string IdleAnimationName = nameof(CharacterMotion.idle0);

    public const string CharacterDataNullFormat = "CharacterData is Null :: {0}";
    public const string AttachNullText = "SpineHelper::AttachSpine --- target or attachment object is null";
    public const string DetachNullText = "SpineHelper::DettachSpine --- target object is null";
    public const string SkeletonAnimationNullText = "SkeletonAnimation is null";
    public const string TankIdErrorFormat = "DataAsset Error :: tank ID - {0}";
    public const string PrefabNameErrorFormat = "DataAsset Error :: prefab name - {0}";

    /// <summary>Skeletons kept by id before the oldest is let go.</summary>
    public const int MaxCount = 32;

    private static readonly Dictionary<(bool IsCostume, int Id), SkeletonData> DicAssets = [];
    private static readonly Dictionary<string, SkeletonData> DicAssetsString = new(StringComparer.Ordinal);
    private static readonly Dictionary<(bool IsCostume, int Id), DateTime> DicAssetCachedDateTime = [];
    private static int _cachedCount;

    /// <summary>The costume row's template name of a costume id; set by the costume rows when they load.</summary>
    public static Func<int, string?>? CostumePrefabName { get; set; }

    /// <summary>Asked to let go of what nothing holds any more, once every 32 additions to the id cache.</summary>
    public static event Action? ReleaseUnusedAssets;

    /// <summary>Skeletons held by id now.</summary>
    public static int CachedIdCount => DicAssets.Count;

    /// <summary>The bundle of a character template: Character_Tank_01 gives tank, Character_Ab_Cd_01 gives ab_cd.</summary>
    public static string GetCharacterName(string prefabName)
    {
        var parts = prefabName.Split('_');
        return parts.Length switch
        {
            3 => parts[1].ToLowerInvariant(),
            4 => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", parts[1], parts[2]).ToLowerInvariant(),
            _ => string.Empty,
        };
    }

    public static SkeletonData? GetSkeletonDataAsset(int id, bool IsCostume)
    {
        var key = (IsCostume, id);
        if (DicAssets.TryGetValue(key, out var cached))
        {
            if (DicAssetCachedDateTime.ContainsKey(key))
                DicAssetCachedDateTime[key] = Now();
            return cached;
        }
        string? prefabName;
        if (IsCostume)
            prefabName = CostumePrefabName?.Invoke(id);
        else
        {
            var info = CharacterManager.Instance.CharacterData.FindCharacterInfo(id);
            if (info is null)
            {
                Log4NetManager.LogError(null, CharacterDataNullFormat, id);
                return null;
            }
            prefabName = info.PrefabName;
        }
        if (string.IsNullOrEmpty(prefabName) || LoadTemplateSkeleton(prefabName) is not { } data)
            return null;
        AddSkeletonDataAsset(id, data, IsCostume);
        return data;
    }

    public static SkeletonData? GetSkeletonDataAsset(string prefab_name, bool IsCostume)
    {
        if (string.IsNullOrEmpty(prefab_name))
            return null;
        if (DicAssetsString.TryGetValue(prefab_name, out var cached))
            return cached;
        if (LoadTemplateSkeleton(prefab_name) is not { } data)
            return null;
        DicAssetsString[prefab_name] = data;
        return data;
    }

    /// <summary>
    /// Keeps a skeleton by id. At 32 the least recently used one still cached is let go; costumes and
    /// characters are kept apart, as their ids overlap.
    /// </summary>
    public static void AddSkeletonDataAsset(int tankId, SkeletonData asset, bool isCostume = false)
    {
        var key = (isCostume, tankId);
        if (!DicAssets.TryAdd(key, asset))
            return;
        DicAssetCachedDateTime[key] = Now();
        if (DicAssets.Count >= MaxCount)
            TrimOldest(key);
        _cachedCount++;
        if (_cachedCount >= MaxCount)
        {
            _cachedCount = 0;
            ReleaseUnusedAssets?.Invoke();
        }
    }

    /// <summary>Whether the id cache holds that id now.</summary>
    public static bool IsCached(int id, bool isCostume = false) => DicAssets.ContainsKey((isCostume, id));

    /// <summary>Forgets every kept skeleton, as at the start of a new run.</summary>
    public static void ClearCaches()
    {
        DicAssets.Clear();
        DicAssetsString.Clear();
        DicAssetCachedDateTime.Clear();
        _cachedCount = 0;
    }

    public static void AttachSpine(
        SceneObject? target,
        CostumeAttachPoint target_bone,
        SceneObject? attachment,
        int sortOrder,
        bool isRotation,
        bool isFlip
    )
    {
        if (target == null || attachment == null)
        {
            Log4NetManager.LogError(null, AttachNullText);
            return;
        }
        var follower = attachment.GetBehaviour<BoneFollower>();
        if (follower == null)
            follower = attachment.AddBehaviour<BoneFollower>();
        else
            follower.Enabled = true;
        var targetRenderer = target.GetBehaviour<SkeletonRenderer>();
        follower.SkeletonRenderer = targetRenderer;
        follower.BoneName = target_bone.ToString();
        follower.FollowBoneRotation = isRotation;
        follower.FollowSkeletonFlip = isFlip;
        var attachmentRenderer = attachment.GetBehaviour<Engine.Graphics.Renderer>();
        if (targetRenderer != null && attachmentRenderer != null)
        {
            attachmentRenderer.SortingLayerName = targetRenderer.SortingLayerName;
            attachmentRenderer.SortingOrder = targetRenderer.SortingOrder + sortOrder;
        }
        attachment.Transform.SetParent(target.Transform, keepWorld: false);
        attachment.Transform.LocalRotation = Quaternion.Identity;
    }

    public static void DettachSpine(SceneObject? target)
    {
        if (target == null)
        {
            Log4NetManager.LogError(null, DetachNullText);
            return;
        }
        var follower = target.GetBehaviour<BoneFollower>();
        if (follower != null)
        {
            follower.Enabled = false;
            follower.Invalidate();
            follower.SkeletonRenderer = null;
        }
        if (SkeletonPool.Shared is { } pool && pool != null)
            target.Transform.SetParent(pool.Transform, keepWorld: false);
        target.Transform.LocalScale = Vector3.One;
    }

    public static void Change(
        SkeletonAnimation? animation,
        int attrCharacterIdx,
        List<int> costume_idxs,
        bool bHideStand
    )
    {
        if (animation == null)
        {
            Log4NetManager.LogError(null, SkeletonAnimationNullText);
            return;
        }
        animation.SceneObject.SetActive(false);
        if (animation.SceneObject.GetBehaviour<TankID>() is { } tankId && tankId != null)
            tankId.ID = attrCharacterIdx.ToString(CultureInfo.InvariantCulture);
        LoadSpineData(animation, attrCharacterIdx);
        VX.Costume.CostumeManager.SetCostumeCharacter(animation.SceneObject, costume_idxs, bHideStand);
    }

    public static void Change(SkeletonAnimation? animation, string prefab_name, List<int> costume_idxs, bool bHideStand)
    {
        if (animation == null)
        {
            Log4NetManager.LogError(null, SkeletonAnimationNullText);
            return;
        }
        animation.SceneObject.SetActive(false);
        if (animation.SceneObject.GetBehaviour<TankID>() is { } tankId && tankId != null)
            tankId.ID = prefab_name;
        LoadSpineData(animation, prefab_name);
        VX.Costume.CostumeManager.SetCostumeCharacter(animation.SceneObject, costume_idxs, bHideStand);
    }

    public static void LoadSpineData(SkeletonAnimation animation, int tankId) =>
        Bind(animation, GetSkeletonDataAsset(tankId, false), TankIdErrorFormat, tankId);

    public static void LoadSpineData(SkeletonAnimation animation, string prefab_name) =>
        Bind(animation, GetSkeletonDataAsset(prefab_name, false), PrefabNameErrorFormat, prefab_name);

    private static void Bind(SkeletonAnimation animation, SkeletonData? data, string errorFormat, object key)
    {
        animation.SkeletonData = data;
        if (data is null)
        {
            Log4NetManager.LogError(null, errorFormat, key);
            return;
        }
        animation.Initialize(overwrite: true);
        animation.PlayAnimation(IdleAnimationName, loop: true);
        animation.SceneObject.SetActive(true);
    }

    private static SkeletonData? LoadTemplateSkeleton(string prefabName) => SkeletonLibrary.Of.Get(prefabName);

    // Only ids still cached take part, so a trimmed id's old time can never stall the trimming; the one
    // just added is never the one to go.
    private static void TrimOldest((bool, int) added)
    {
        (bool, int)? oldest = null;
        var oldestTime = DateTime.MaxValue;
        foreach (var key in DicAssets.Keys)
            if (key != added && DicAssetCachedDateTime.TryGetValue(key, out var used) && used < oldestTime)
            {
                oldest = key;
                oldestTime = used;
            }
        if (oldest is { } id)
        {
            DicAssets.Remove(id);
            DicAssetCachedDateTime.Remove(id);
        }
    }

    // Last use is told by the server clock when one is known, as the caches of the screens are.
    private static DateTime Now() => TimeManager.IsNull() ? DateTime.UtcNow : TimeManager.Instance.UTCNow;
}
