using System.Globalization;
using Velmorak;
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Costume;

namespace UIPopUp.Reward;

/// <summary>
/// One reward slot: the picture of its category with the count beneath. A card shows its portrait, a cube its
/// icon, a skin, costume or emoticon its own picture; a currency keeps the slot's own picture of it.
/// </summary>
public sealed class UIRewardItemInfo : Behaviour
{
    public const string CountFormat = "x {0}";

    /// <summary>The picture of each category: element i shows category i + 1.</summary>
    [Bound]
    private UISprite[] _categorySprites = [];

    [Bound]
    private UILabel _count = null!;

    public RewardInfo? RewardInfo { get; private set; }

    public string CountText => _count.Text;

    /// <summary>The category sprite that shows now, or none.</summary>
    public UISprite? Shown => _categorySprites.FirstOrDefault(s => s != null && s.SceneObject.ActiveSelf);

    public void SetInfo(RewardInfo rewardInfo)
    {
        RewardInfo = rewardInfo;
        for (var i = 0; i < _categorySprites.Length; i++)
        {
            var sprite = _categorySprites[i];
            if (sprite == null)
                continue;
            var mine = (int)rewardInfo.Category == i + 1;
            if (mine)
                SetPicture(sprite, rewardInfo.Category, rewardInfo.RewardIdx);
            sprite.SceneObject.SetActive(mine);
        }
        _count.Text = string.Format(CultureInfo.InvariantCulture, CountFormat, rewardInfo.Count);
        SceneObject.SetActive(true);
    }

    /// <summary>The sprite name a category's table gives for the index; empty when it gives none.</summary>
    public static string GetSpriteName(RewardCategory category, int reward_idx) =>
        category switch
        {
            RewardCategory.Character or RewardCategory.Item => CardManager.Instance.GetCardInfo(reward_idx)?.Thumb
            ?? string.Empty,
            RewardCategory.Cube => UIManager.Instance.IconTable.GetIconInfo(reward_idx)?.icon_name ?? string.Empty,
            RewardCategory.Costume => CostumeManager.Instance.GetCostumeData(reward_idx)?.portrait_name ?? string.Empty,
            _ => string.Empty,
        };

    /// <summary>The pictures that carry their own atlas: an emoticon's and a skin's.</summary>
    public static void SetIcon(UISprite sprite, RewardCategory category, int reward_idx)
    {
        switch (category)
        {
            case RewardCategory.Emoticon when EmoticonManager.Instance.GetEmoticonData(reward_idx) is { } emoticon:
                sprite.AtlasName = emoticon.emoticon_atlas_name ?? string.Empty;
                sprite.SpriteName = emoticon.emoticon_file_name ?? string.Empty;
                break;
            case RewardCategory.Skin when SkinManager.Instance.GetSkinData(reward_idx) is { } skin:
                sprite.AtlasName = skin.portrait_atlas ?? string.Empty;
                sprite.SpriteName = skin.portrait_name ?? string.Empty;
                break;
        }
    }

    private static void SetPicture(UISprite sprite, RewardCategory category, int reward_idx)
    {
        var name = GetSpriteName(category, reward_idx);
        if (name.Length == 0)
        {
            SetIcon(sprite, category, reward_idx);
            return;
        }
        if (category == RewardCategory.Character)
            sprite.SetPortrait(reward_idx, true);
        else
            sprite.SpriteName = name;
    }
}
