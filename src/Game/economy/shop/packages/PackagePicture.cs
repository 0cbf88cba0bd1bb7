using Velmorak.App;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.UI;
using VX.AssetBundle;

namespace Velmorak.Economy;

/// <summary>
/// A picture of the packages' pictures: from their bundle when one is there, else the sprite of the same name in
/// the packages' atlas stands in its place, so that a package, banner or booster is never bare.
/// </summary>
public static class PackagePicture
{
    public const string PicturePath = "UITexture/Package/";
    public const string PackagesBundle = "packages";
    public const string PackagesAtlas = "icons_reward";

    /// <summary>Shows the picture; the stand-in sprite shows the packages' atlas's sprite of that name.</summary>
    public static Texture? Show(UITexture image, UISprite? standIn, string name) =>
        Show(image, standIn, name, PackagesAtlas, name);

    /// <summary>Shows the picture; without one, the stand-in shows the sprite given.</summary>
    public static Texture? Show(UITexture image, UISprite? standIn, string name, string atlas, string sprite)
    {
        var path = PicturePath + name;
        var picture =
            ResourceManager.Instance.LoadByOneBundle(path, PackagesBundle, AssetBundleType.Texture) as Texture;
        if (picture is not null)
            ResourceManager.Instance.Cached(path, picture);
        image.MainTexture = picture;
        image.SceneObject.SetActive(picture is not null);
        if (standIn != null)
        {
            standIn.SceneObject.SetActive(picture is null);
            standIn.AtlasName = atlas;
            standIn.SpriteName = sprite;
        }
        return picture;
    }
}
