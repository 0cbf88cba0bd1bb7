/*
 * Fills one marker on the arena track. SetInfo hands the player's data to SetThumbnailInfo, which
 * sets picture, emblem and name, and then moves the marker to the x position the caller gives.
 * CreateClone makes further markers from this one under a given parent.
 */
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>A player's marker on the arena track: the player's picture, emblem and name at their score.</summary>
public sealed class UIArena_SocialItem : UIBaseWindow, IClonable
{
    public const string PictureError = "SetPictureInfo Error";
    public const int OwnRecordString = 38201;

    [Bound(Optional = true)]
    private UICommunity_Thumbnail? _thumbnail;

    [Bound(Optional = true)]
    private SceneObject? _mine;

    [Bound(Optional = true)]
    private SceneObject? _other;

    public SceneObject CreateClone(Transform parent) => SceneObjects.Instantiate(SceneObject, parent);

    public void SetInfo(long uid, string name, string url, Sex gender, ArenaMode mode, int score, float positionX)
    {
        // A missing binding is only logged: the marker is still moved to positionX.
        if (!SetThumbnailInfo(uid, name, url, gender, mode, score))
            LogManager.Instance.LogError(PictureError);
        Transform.LocalPosition = new Vector3(positionX, 0, 0);
    }

    private bool SetThumbnailInfo(long uid, string name, string url, Sex gender, ArenaMode mode, int score)
    {
        // The three parts are checked before the first change, so a marker is never left half
        // filled.
        if (_thumbnail == null || _mine == null || _other == null)
            return false;
        // Without a PlayerInfo the own uid counts as 0, so only a marker with uid 0 would then
        // match.
        var mine = uid == (PlayerManager.Instance.PlayerInfo?.uid ?? 0);
        _mine.SetActive(mine);
        _other.SetActive(!mine);
        _thumbnail.SetArenaMark(mode, score);
        _thumbnail.SetNickname(mine ? GameStrings.Get(OwnRecordString) : name);
        _thumbnail.SetThumbnail((ulong)uid, url, gender, UIClickablePicture.InfoButtonType.None, true);
        return true;
    }
}
