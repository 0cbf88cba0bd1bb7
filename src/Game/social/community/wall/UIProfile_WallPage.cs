using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The profile's community page: the wall, the guest book and the photo log, one at a time, chosen by the
/// buttons down its left side. A part starts its work only when it comes into view.
/// </summary>
public sealed class UIProfile_WallPage : UIBaseWindow, IGallerySample
{
    public enum Part
    {
        Wall = 0,
        GuestBook = 1,
        Photos = 2,
        Album = 3,
    }

    [Bound]
    private UIProfile_Community _community = null!;

    [Bound]
    private UIProfile_GuestBook _guestBook = null!;

    [Bound]
    private UIPhotolog _photolog = null!;

    [Bound]
    private UIProfile_PhotoAlbum _album = null!;

    [Bound]
    private UIToggle[] _parts = [];

    private Part _part = Part.Wall;

    public UIProfile_Community Community => _community;

    public UIProfile_GuestBook GuestBook => _guestBook;

    public UIPhotolog Photolog => _photolog;

    public UIProfile_PhotoAlbum Album => _album;

    public Part Shown => _part;

    protected override void OnShow()
    {
        base.OnShow();
        ShowPart(_part);
    }

    public void OnChangePart(int index)
    {
        if (UIToggle.Current is { Value: false })
            return;
        ShowPart((Part)index);
    }

    public void ShowPart(Part part)
    {
        _part = part;
        for (var i = 0; i < _parts.Length; i++)
            _parts[i].Set(i == (int)part, notify: false);
        _community.SceneObject.SetActive(part == Part.Wall);
        _guestBook.SceneObject.SetActive(part == Part.GuestBook);
        _photolog.SceneObject.SetActive(part == Part.Photos);
        _album.SceneObject.SetActive(part == Part.Album);
    }

    /// <summary>The profile window's refresh: the part on view draws again.</summary>
    public override void RefreshWindow()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        switch (_part)
        {
            case Part.Wall:
                _community.SceneObject.SetActive(false);
                _community.SceneObject.SetActive(true);
                break;
            case Part.GuestBook:
                _guestBook.RefreshWindow();
                break;
            case Part.Photos:
                _photolog.RefreshWindow();
                break;
            case Part.Album:
                _album.RequestRefresh();
                break;
        }
    }

    public void FillSample()
    {
        CommunitySamples.FillProfile(mine: false);
        ShowPart(Part.Wall);
        CommunitySamples.FillWall(_community);
    }
}
