using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The photo album: numbered slots, the main photo first and the others after it, and on the own profile the
/// menu that registers, replaces and deletes a slot's photo, makes it the main one and writes its comment.
/// </summary>
public sealed class UIProfile_PhotoAlbum : UIBaseWindow, IGallerySample
{
    [Bound]
    private UIProfile_AlbumItem[] _albumItems = [];

    [Bound]
    private UIProfile_AlbumItemMenu _albumItemMenu = null!;

    public static UIProfile_PhotoAlbum? Current { get; private set; }

    public UIProfile_AlbumItem? SelectedItem { get; private set; }

    public IReadOnlyList<UIProfile_AlbumItem> Items => _albumItems;

    public UIProfile_AlbumItemMenu Menu => _albumItemMenu;

    protected override void OnShow()
    {
        base.OnShow();
        Current = this;
        _albumItemMenu.SceneObject.SetActive(false);
        Refresh();
        RequestRefresh();
    }

    protected override void OnHide()
    {
        if (Current == this)
            Current = null;
        base.OnHide();
    }

    /// <summary>Reads the shown player's album again, then fills the slots.</summary>
    public void RequestRefresh() =>
        ProfileManager.Instance.RequestPhotoAlbum(
            ProfileManager.Instance.CachingProfile.uid,
            _ =>
            {
                if (this != null)
                    Refresh();
            }
        );

    /// <summary>The slots, in order: the main photo, then the album's others, then empty slots.</summary>
    public void Refresh()
    {
        var manager = ProfileManager.Instance;
        var photos = new List<NetProfilePictureInfo>();
        if (manager.MainPhotoInfo is { serial_code: not 0 } main)
            photos.Add(main);
        photos.AddRange(manager.ProfileAlbumInfos);
        for (var i = 0; i < _albumItems.Length; i++)
        {
            _albumItems[i].SlotNum = i;
            _albumItems[i].SetSelect(false);
            _albumItems[i].Refresh(i < photos.Count ? photos[i] : ProfileManager.CreateEmptyPhotoInfo());
        }
    }

    public override IEnumerator CoRefresh()
    {
        yield return null;
    }

    /// <summary>The owner's touch opens the slot's menu; anyone else's enlarges the photo.</summary>
    public void OnClickPhoto(UIProfile_AlbumItem clickedItem)
    {
        SelectedItem?.SetSelect(false);
        SelectedItem = clickedItem;
        if (!ProfileManager.Instance.IsMine)
        {
            if (clickedItem.IsRegist)
                UIExpandPicture.SetURL(clickedItem.PhotoInfo.url);
            return;
        }
        clickedItem.SetSelect(true);
        _albumItemMenu.Show(clickedItem);
    }

    public void FillSample()
    {
        CommunitySamples.FillProfile(mine: true);
        CommunitySamples.FillAlbum();
        var album = ProfileManager.Instance.ProfileAlbumInfos;
        ProfileManager.Instance.MainPhotoInfo = album[0];
        album.RemoveAt(0);
        Refresh();
    }
}
