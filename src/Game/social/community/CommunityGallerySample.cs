using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// Frames one community page in a profile's dialog for the gallery's pictures, filled with its sample as the
/// profile window would show it: the wall (own or another's), its visits, the guest book or the photo log.
/// </summary>
public sealed class CommunityGallerySample : UIBaseWindow, IGallerySample
{
    public enum Sample
    {
        OwnWall = 0,
        OthersVisits = 1,
        GuestBook = 2,
        Photos = 3,
        Post = 4,
        Writing = 5,
        Album = 6,
    }

    [Bound]
    private UIProfile_WallPage _page = null!;

    [Bound]
    private Sample _sample;

    public void FillSample()
    {
        Fill();
        // The sample is the list as it stands once its page has come.
        Velmorak.App.LoadingWindow.Show(false);
    }

    private void Fill()
    {
        CommunitySamples.FillProfile(mine: _sample != Sample.OthersVisits);
        CommunitySamples.FillAlbum();
        switch (_sample)
        {
            case Sample.GuestBook:
                _page.ShowPart(UIProfile_WallPage.Part.GuestBook);
                CommunitySamples.FillGuestBook(_page.GuestBook);
                return;
            case Sample.Photos:
                _page.ShowPart(UIProfile_WallPage.Part.Photos);
                return;
            case Sample.Album:
                _page.ShowPart(UIProfile_WallPage.Part.Album);
                var album = ProfileManager.Instance.ProfileAlbumInfos;
                ProfileManager.Instance.MainPhotoInfo = album[0];
                album.RemoveAt(0);
                _page.Album.Refresh();
                _page.Album.OnClickPhoto(_page.Album.Items[1]);
                return;
        }
        _page.ShowPart(UIProfile_WallPage.Part.Wall);
        var wall = _page.Community;
        // Shown again, the wall reads whose profile it is.
        wall.SceneObject.SetActive(false);
        wall.SceneObject.SetActive(true);
        if (_sample == Sample.OthersVisits)
            wall.SetTab(UIProfile_Community.VisitIndex);
        CommunitySamples.FillWall(wall);
        if (_sample == Sample.Post && wall.CurrentView?.Records is [var first, ..])
        {
            wall.OpenCommunityPopup(first);
            CommunitySamples.FillReplies(wall.CommunityPopup);
        }
        if (_sample == Sample.Writing)
            wall.OnClickAddCommunity();
    }
}
