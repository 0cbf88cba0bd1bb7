using System.Collections;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// Survival: the local player's unit has died. The popup shows it and, when another player killed it, the
/// killer firing with its name and picture, and how many units still live. Its button closes it after the
/// blocks have slid away.
/// </summary>
public sealed class UIGameDeathInfoPopup : UIBaseWindow, IGallerySample
{
    public const float QuitWaitSeconds = 1.5f;

    [Bound]
    private UISkeletonRenderer _myCharacterSpine = null!;

    [Bound]
    private UISkeletonRenderer _killerSpine = null!;

    [Bound]
    private UILabel _lbKiller = null!;

    [Bound]
    private UILabel _lbMyName = null!;

    // The fallen unit's player, pictured as the killer is on the card beside it.
    [Bound]
    private UIPlayerIcon _myPlayerIcon = null!;

    // The fallen unit's face in the picture's place when its player has no picture.
    [Bound]
    private UISprite _spMyFace = null!;

    [Bound]
    private UISprite _spRank = null!;

    // The count drawn as a number where no count picture exists: a survival of forty outnumbers them.
    [Bound]
    private UILabel _lbRank = null!;

    /// <summary>The highest standing count that has a picture of its own.</summary>
    public const int PicturedCounts = 8;

    [Bound]
    private SceneObject _objKillerInfo = null!;

    [Bound]
    private UIPlayerIcon _killerPlayerIcon = null!;

    // The killer's unit face, in the picture's place when its player has no picture (a computer player).
    [Bound]
    private UISprite _spKillerFace = null!;

    [Bound]
    private TweenPosition _characterTweenPosition = null!;

    [Bound]
    private TweenPosition _rankTweenPosition = null!;

    [Bound]
    private Transform _rankTweenEndPosition = null!;

    private bool _isWaitQuit;

    // The unit whose death the popup shows: it may still count as living in the frame it falls in.
    private uint _deadGUID = EntityGuid.None;
    private int _shownCount = -1;

    public bool IsWaitQuit => _isWaitQuit;

    public bool KillerShown => _objKillerInfo.ActiveSelf;

    public string KillerName => _lbKiller.Text;

    public UIPlayerIcon KillerIcon => _killerPlayerIcon;

    public string RankSprite => _spRank.SpriteName;

    public void SetDeathInfo(uint characterGUID, uint killerGUID, int rank)
    {
        _deadGUID = characterGUID;
        SetDisplay(true);
        var mine = UIGameUtile.GetCharacterEntity(characterGUID);
        if (mine is not null)
            UIGameUtile.SetCharacterSpine(0, mine.TableId, _myCharacterSpine, CharacterMotion.idle1, true, null);
        var own = UIGameUtile.GetPlayerInfoComponent(characterGUID)?.Info;
        _lbMyName.Text = own?.userName ?? string.Empty;
        var ownPictured = !string.IsNullOrEmpty(own?.picture);
        // Without a record the icon falls back to its empty face, never the last death's picture.
        _myPlayerIcon.SetPictureIcon(own?.picture ?? string.Empty, (Sex)(own?.gender ?? 0));
        _myPlayerIcon.SetActiveBoxCollider(false);
        var ownTable = mine?.GetCharacterTable();
        var ownFace = ShowFace(
            _spMyFace,
            ownPictured ? null : ownTable?.CharacterIconAtlasName,
            ownTable?.CharacterIconName
        );
        _myPlayerIcon.SceneObject.SetActive(!ownFace);
        var killer = UIGameUtile.GetCharacterEntity(killerGUID);
        if (killer is null || UIGameUtile.IsMyPlayer(killerGUID))
            _objKillerInfo.SetActive(false);
        else
        {
            UIGameUtile.SetCharacterSpine(
                0,
                killer.TableId,
                _killerSpine,
                CharacterMotion.fire0,
                false,
                SetKillerCharacterSpineIdleLoop
            );
            _objKillerInfo.SetActive(true);
            var player = UIGameUtile.GetPlayerInfoComponent(killerGUID)?.Info;
            _lbKiller.Text = player?.userName ?? string.Empty;
            var pictured = !string.IsNullOrEmpty(player?.picture);
            if (player is not null)
            {
                // The killer's picture is only shown here: a touch on it opens nothing in the battle.
                _killerPlayerIcon.SetPictureIcon(player.picture ?? string.Empty, (Sex)player.gender);
                _killerPlayerIcon.SetActiveBoxCollider(false);
            }
            var table = killer.GetCharacterTable();
            var face = ShowFace(
                _spKillerFace,
                pictured ? null : table?.CharacterIconAtlasName,
                table?.CharacterIconName
            );
            _killerPlayerIcon.SceneObject.SetActive(!face);
        }
        SetRankIcon();
        _rankTweenPosition.ResetToBeginning();
        _rankTweenPosition.Enabled = false;
        _isWaitQuit = false;
    }

    /// <summary>Shows a unit's face on a card; false, with the face hidden, when the atlas does not know it.</summary>
    private static bool ShowFace(UISprite face, string? atlas, string? sprite)
    {
        var known =
            !string.IsNullOrEmpty(atlas)
            && !string.IsNullOrEmpty(sprite)
            && AtlasLibrary.Of.GetSprite(atlas, sprite) is not null;
        face.SceneObject.SetActive(known);
        if (known)
        {
            face.AtlasName = atlas!;
            face.SpriteName = sprite!;
        }
        return known;
    }

    /// <summary>The fallen unit's face where its player has no picture; null while the picture shows.</summary>
    public string? MyFaceSprite => _spMyFace.SceneObject.ActiveSelf ? _spMyFace.SpriteName : null;

    /// <summary>The atlas of the fallen unit's face.</summary>
    public string MyFaceAtlas => _spMyFace.AtlasName;

    public UIPlayerIcon MyIcon => _myPlayerIcon;

    /// <summary>The killer's unit face where its player has no picture; null while the picture shows.</summary>
    public string? KillerFaceSprite => _spKillerFace.SceneObject.ActiveSelf ? _spKillerFace.SpriteName : null;

    /// <summary>Units still standing, the fallen one aside; 1 without a battle to count in.</summary>
    public int StandingCount()
    {
        if (CharacterManager.IsNull() || !CharacterManager.Instance.Characters.Any())
            return 1;
        return CharacterManager.Instance.Characters.Count(c => c.IsAlive && c.GUID != _deadGUID);
    }

    public void SetRankIcon()
    {
        var count = StandingCount();
        _shownCount = count;
        _spRank.SpriteName = UIGameUtile.GetRemaningSpriteName(count);
        var pictured = count <= PicturedCounts;
        _spRank.SceneObject.SetActive(pictured);
        _lbRank.SceneObject.SetActive(!pictured);
        _lbRank.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // The battle goes on behind the popup: the count follows the units that fall after the player's.
    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isWaitQuit && StandingCount() != _shownCount)
            SetRankIcon();
    }

    public string RankText => _lbRank.SceneObject.ActiveSelf ? _lbRank.Text : string.Empty;

    public void SetKillerCharacterSpineIdleLoop(TrackEntry entry) =>
        _killerSpine.PlayAnimation(nameof(CharacterMotion.idle0), true);

    public void OnClickQuit()
    {
        if (_isWaitQuit)
            return;
        _isWaitQuit = true;
        StartRoutine(WaitQuit());
    }

    private IEnumerator WaitQuit()
    {
        _rankTweenPosition.Enabled = true;
        _rankTweenPosition.To = _rankTweenEndPosition.LocalPosition;
        _rankTweenPosition.PlayForward();
        _characterTweenPosition.PlayReverse();
        yield return CoroutineManager.Waitforseconds(QuitWaitSeconds);
        Quit();
    }

    protected override void OnHide()
    {
        base.OnHide();
        StopAllRoutines();
    }

    public override void Quit()
    {
        base.Quit();
        _myCharacterSpine.SkeletonData = null;
        _killerSpine.SkeletonData = null;
    }

    public void FillSample()
    {
        _objKillerInfo.SetActive(true);
        _lbKiller.Text = "Brasskettle";
        _lbMyName.Text = "Bolt";
        _spRank.SpriteName = UIGameUtile.GetRemaningSpriteName(3);
        UIGameUtile.SetCharacterSpine(0, SampleUnit, _myCharacterSpine, CharacterMotion.idle1, true, null);
        UIGameUtile.SetCharacterSpine(0, SampleUnit, _killerSpine, CharacterMotion.idle0, true, null);
        // A computer killer: its unit's face in the picture's place.
        if (CharacterManager.Instance.CharacterData.FindCharacterInfo(SampleUnit) is { } row)
        {
            _killerPlayerIcon.SceneObject.SetActive(
                !ShowFace(_spKillerFace, row.CharacterIconAtlasName, row.CharacterIconName)
            );
            _myPlayerIcon.SceneObject.SetActive(
                !ShowFace(_spMyFace, row.CharacterIconAtlasName, row.CharacterIconName)
            );
        }
    }

    private const int SampleUnit = 1;
}
