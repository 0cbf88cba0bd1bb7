/*
 * Requests a picture and, when the callback reports failure, shows the portrait for the id that
 * SetInfo passed along with the request.
 */
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>The picture part of a personal info card: the player's thumbnail, or the unit's portrait when it fails.</summary>
public sealed class UIPersonalPicture : UIBaseWindow
{
    public const string ClassName = "UIPersonalPicture";

    [Bound]
    private UITexture _ppthumb = null!;

    [Bound]
    private SceneObject _loading = null!;

    [Bound]
    private UISprite _noThumb = null!;

    public bool IsPortraitShown => _noThumb.SceneObject.ActiveSelf;

    public void SetInfo(string? path, bool isMine, int id)
    {
        // Success only sets the texture, so a portrait left from an earlier failure must be hidden
        // here.
        _noThumb.SceneObject.SetActive(false);
        PictureController.Instance.FindPicture(
            path,
            isMine,
            (ok, texture) => OnPicture(ok, texture, id),
            _loading,
            Sex.Blind,
            true,
            false
        );
    }

    private void OnPicture(bool ok, Texture? texture, int id)
    {
        // The callback may arrive after this window is destroyed.
        if (this == null)
            return;
        if (ok)
        {
            _ppthumb.MainTexture = texture;
            return;
        }
        // Drops the previous picture; the texture that comes with a failure is ignored in favour
        // of the portrait.
        _ppthumb.MainTexture = null;
        _noThumb.SceneObject.SetActive(true);
        if (UIAtlasManager.GetAtlas("units") is { } units)
            _noThumb.Atlas = units;
        _noThumb.SetPortrait(id, false);
    }
}
