using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// One seat of the room layout: the player's unit breathing on its pedestal, or the question-mark crate of a
/// random pick, or the hooded figure of a pick hidden by blind pick; a ready mark, and a ring under the own unit.
/// </summary>
public sealed class BattleSlot : Behaviour
{
    public const string RandomFigure = "room_random";
    public const string BlindFigure = "room_blind";
    public const string NotFoundLog = "Not found tankModelID :: ";

    public enum Type
    {
        None = 0,
        In = 1,
        Idle = 2,
        Out = 3,
    }

    [Bound]
    private UISkeletonRenderer _spine = null!;

    [Bound]
    private UISprite _figure = null!;

    [Bound]
    private SceneObject Ready = null!;

    [Bound(Optional = true)]
    private SceneObject? _mine;

    [Bound]
    private Transform ChatPos = null!;

    private GameLobbyManager.RoomCharacterType _roomChracterType;
    private int _attrID;
    private bool _isOpen;

    public int SlotNumber =>
        int.TryParse(SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public bool IsOpen => _isOpen;

    public int AttrId => _attrID;

    public GameLobbyManager.RoomCharacterType CharacterType => _roomChracterType;

    public bool IsReadyShown => Ready.ActiveSelf;

    public bool IsFigureShown => _figure.SceneObject.ActiveSelf;

    public string FigureName => _figure.SpriteName;

    public string? Motion => _spine.CurrentAnimationName;

    public Transform ChatPosition => ChatPos;

    protected override void OnCreate() => Clear();

    /// <summary>Shows a unit, or the figure of a random or blind pick; the same pick again changes nothing.</summary>
    public void OpenSlot(int attrId, int skin, GameLobbyManager.RoomCharacterType type, bool mine)
    {
        SceneObject.SetActive(true);
        if (_isOpen && attrId == _attrID && type == _roomChracterType)
            return;
        _roomChracterType = type;
        _isOpen = true;
        if (_mine != null)
            _mine.SetActive(mine);
        switch (type)
        {
            case GameLobbyManager.RoomCharacterType.Random:
                ShowFigure(RandomFigure);
                break;
            case GameLobbyManager.RoomCharacterType.Blind:
                ShowFigure(BlindFigure);
                break;
            default:
                ShowUnit(attrId, skin);
                break;
        }
        _attrID = attrId;

        PlayCharacterAnimation(false);
    }

    public void QuitSlot()
    {
        if (_mine != null)
            _mine.SetActive(false);
        SetActiveReady(false);

        Clear();
    }

    public void SetActiveReady(bool active)
    {
        if (Ready.ActiveSelf != active)
            Ready.SetActive(active);
    }

    /// <summary>A ready unit charges its shot; anything else idles. Figures stand still.</summary>
    public void PlayCharacterAnimation(bool force)
    {
        if (!force && _roomChracterType != GameLobbyManager.RoomCharacterType.Normal)
            return;
        if (_spine.Skeleton is null)
            return;
        var motion = GetMotion().ToString();
        if (_spine.CurrentAnimationName != motion)
            _spine.PlayAnimation(motion, true);
    }

    public CharacterMotion GetMotion() =>
        _roomChracterType == GameLobbyManager.RoomCharacterType.Normal && Ready.ActiveSelf
            ? CharacterMotion.fire_charge0
            : CharacterMotion.idle0;

    private void ShowUnit(int attrId, int skin)
    {
        _figure.SceneObject.SetActive(false);
        if (SkeletonHelper.GetSkeletonDataAsset(attrId, false) is null)
        {
            Log4NetManager.LogWarning(this, NotFoundLog + attrId.ToString(CultureInfo.InvariantCulture));
            _spine.SceneObject.SetActive(false);
            return;
        }
        _spine.SceneObject.SetActive(true);
        UIGameUtile.SetCharacterSpine(skin, attrId, _spine, CharacterMotion.idle0, true, null);
    }

    private void ShowFigure(string sprite)
    {
        _spine.SceneObject.SetActive(false);
        _figure.SpriteName = sprite;
        _figure.SceneObject.SetActive(true);
    }

    private void Clear()
    {
        _isOpen = false;
        _attrID = 0;
        _spine.SceneObject.SetActive(false);
        _figure.SceneObject.SetActive(false);
        Ready.SetActive(false);
        if (_mine != null)
            _mine.SetActive(false);
    }
}
