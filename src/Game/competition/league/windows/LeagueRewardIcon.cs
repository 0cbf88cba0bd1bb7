using System.Globalization;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// A competition reward's picture and count: cring and diamonds their shop icons, a box the star cube or its
/// mail box's own icon; every other kind keeps its picture. The sprite is then sized 100 x 100 at its ratio.
/// </summary>
public static class LeagueRewardIcon
{
    public const string CommonAtlas = "ui_common_atlas";
    public const string CubeAtlas = "ui";
    public const string CringSprite = "Shop_Cling_01";
    public const string DiamondSprite = "Shop_Jewelry_01";
    public const string StarCubeSprite = "star_cube_01";
    public const int IconSize = 100;

    /// <summary>Shows the reward; <paramref name="starCubeAtlas"/> is the atlas the star cube is drawn from.</summary>
    public static void Set(
        UISprite sprite,
        UILabel count,
        int category,
        int rewardIdx,
        int rewardCount,
        string starCubeAtlas
    )
    {
        count.Text = "x" + rewardCount.ToString(CultureInfo.InvariantCulture);
        var keep = sprite.SpriteName;
        sprite.AtlasName = CommonAtlas;
        switch ((RewardCategory)category)
        {
            case RewardCategory.Cring:
                sprite.SpriteName = CringSprite;
                break;
            case RewardCategory.Diamond:
                sprite.SpriteName = DiamondSprite;
                break;
            case RewardCategory.Cube when rewardIdx < 1:
                sprite.AtlasName = starCubeAtlas;
                sprite.SpriteName = StarCubeSprite;
                break;
            case RewardCategory.Cube:
                if (Economy.MailManager.Instance.GetMailRewardBoxTable(rewardIdx) is { } box)
                    sprite.SetIcon(box.IconId, true);
                break;
            default:
                sprite.SpriteName = keep;
                break;
        }
        sprite.SetOriginalRatioSpriteSize(IconSize, IconSize);
    }
}
