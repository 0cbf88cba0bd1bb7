using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// The tutorial guide's speech popup: the guide talks through a balloon beside it, or presents a board with
/// an optional picture, anywhere on screen above a backdrop. One popup serves the whole run; it is reached only
/// through the static <see cref="SetCharacterMessage(bool, string, CharacterMessageType)"/> forms, which make it
/// on first use. A close button shows while someone waits for the player to close it.
/// </summary>
public sealed class UICharacterMessage : UIBaseWindow, IGallerySample
{
    public const string WindowKey = "UICharacterMessage";
    public const string NoTypeLog = "The character message has no type";

    /// <summary>The board's picture size when the board has no picture, and when it has one.</summary>
    public static readonly Vector2 BoardTextSize = new(800, 200);
    public static readonly Vector2 BoardPictureSize = new(942, 796);

    public enum CharacterMessageType
    {
        None = 0,
        Balloon = 1,
        Board = 2,
    }

    public enum BalloonDirection
    {
        None = 0,
        TopLeft = 1,
        TopRight = 2,
        BottomLeft = 3,
        BottomRight = 4,
    }

    private readonly string _uiName = WindowKey;

    [Bound]
    private SceneObject _boardObj = null!;

    [Bound]
    private SceneObject _balloonObj = null!;

    [Bound]
    private SceneObject[] _balloonObjs = [];

    [Bound]
    private SceneObject _btObj = null!;

    [Bound]
    private Transform _boardPivotTransform = null!;

    [Bound]
    private Transform _balloonPivotTransform = null!;

    [Bound]
    private Transform _characterTransform = null!;

    [Bound]
    private UILabel[] _lbBalloonTexts = [];

    [Bound]
    private UILabel _lbBoardMessage = null!;

    [Bound]
    private UISprite _spBoardImage = null!;

    [Bound]
    private UISprite _spBack = null!;

    /// <summary>The frame round the control a message speaks of.</summary>
    [Bound(Optional = true)]
    private UIWidget? _highlight;

    private CharacterMessageType _type;
    private Action? _callBack;

    public string UIName => _uiName;

    public CharacterMessageType MessageType => _type;

    public bool HasCallBack => _callBack is not null;

    /// <summary>The full form: everything set anew, the texts only when shown.</summary>
    public static UICharacterMessage? SetCharacterMessage(
        bool active,
        string message,
        string atlasName,
        string iconName,
        Vector2 position,
        Vector2 dimension,
        bool isReverse,
        BalloonDirection balloonDirection,
        bool isModalBox,
        Action? callBack,
        CharacterMessageType type
    )
    {
        if (Find() is not { } popup)
            return null;
        popup.SetCharacterMessageType(type, position, dimension, atlasName, iconName);
        popup.SetCallBack(callBack);
        popup.SetCloseButtonObj(callBack is not null);
        popup.SetModal(isModalBox);
        popup.SetHighlight(null);
        popup.SetDisplay(active);
        if (active)
            popup.SetMessage(message, isReverse, balloonDirection);
        popup.PlaceCloseButton();
        return popup;
    }

    /// <summary>The gap between a balloon's body and the close button under it.</summary>
    public const float CloseGap = 16f;

    /// <summary>The balloon's body, as every shape draws it.</summary>
    public static readonly Vector2 BalloonBodySize = new(540, 180);

    // The close button's own corner of the screen, as the template put it.
    private Vector3? _closeHome;

    /// <summary>
    /// The close button stands right under the balloon or text board it closes, where the player reading it finds
    /// it; a picture board, which fills the screen's middle, keeps it in its corner.
    /// </summary>
    public void PlaceCloseButton()
    {
        var button = _btObj.Transform;
        _closeHome ??= button.LocalPosition;
        var shape = _type == CharacterMessageType.Balloon ? _balloonObjs.FirstOrDefault(o => o.ActiveSelf) : null;
        if (shape is null)
        {
            button.LocalPosition = UnderTextBoard() ?? _closeHome.Value;
            return;
        }
        var body = _balloonPivotTransform.LocalPosition + shape.Transform.LocalPosition;
        var height = _btObj.GetBehaviour<UIWidget>()?.Height ?? 0;
        button.LocalPosition = new Vector3(
            body.X,
            body.Y - BalloonBodySize.Y / 2 - CloseGap - height / 2f,
            button.LocalPosition.Z
        );
    }

    /// <summary>How far a text board's close button reaches past the board's right end, off a heading there.</summary>
    public const float BoardCloseOverhang = 40f;

    /// <summary>The text board's frame, as the template draws it.</summary>
    public static readonly Vector2 BoardBodySize = new(1000, 260);

    // A text board leaves the screen's lower part to the window under it, whose footer the corner button would
    // cover: its button stands right under the board, at its right end. A picture board, which fills the screen,
    // or a board too low for it, keeps the corner.
    private Vector3? UnderTextBoard()
    {
        if (_type != CharacterMessageType.Board || _spBoardImage.Atlas is not null)
            return null;
        var widget = _btObj.GetBehaviour<UIWidget>();
        float width = widget?.Width ?? 0,
            height = widget?.Height ?? 0;
        var pivot = _boardPivotTransform.LocalPosition;
        var y = pivot.Y - BoardBodySize.Y / 2 - CloseGap - height / 2f;
        if (y - height / 2f < -540f + CloseGap)
            return null;
        return new Vector3(
            pivot.X + BoardBodySize.X / 2 - width / 2f + BoardCloseOverhang,
            y,
            _btObj.Transform.LocalPosition.Z
        );
    }

    /// <summary>The close button's place while it shows, or none.</summary>
    public Vector2? ClosePlace =>
        _btObj.ActiveSelf ? new Vector2(_btObj.Transform.LocalPosition.X, _btObj.Transform.LocalPosition.Y) : null;

    /// <summary>The short form: no placement, a modal backdrop, no callback; the close button stays as it was.</summary>
    public static UICharacterMessage? SetCharacterMessage(bool active, string message, CharacterMessageType type)
    {
        if (Find() is not { } popup)
            return null;
        popup.SetCharacterMessageType(type, Vector2.Zero, Vector2.Zero, string.Empty, string.Empty);
        popup.SetModal(true);
        popup.SetHighlight(null);
        popup._callBack = null;
        popup.SetDisplay(active);
        if (active)
            popup.SetMessage(message, false, BalloonDirection.None);
        return popup;
    }

    /// <summary>Shows or hides the message of a step's record.</summary>
    public static UICharacterMessage? SetCharacterMessage(bool active, TutorialCharacterMessage? characterMessage)
    {
        if (characterMessage is null)
            return null;
        switch (characterMessage.Type)
        {
            case CharacterMessageType.None:
                Log4NetManager.LogError(typeof(UICharacterMessage), NoTypeLog);
                return null;
            case CharacterMessageType.Board:
                return SetCharacterMessage(
                    active,
                    Text(characterMessage.Board_StringID),
                    characterMessage.Board_AtlasName,
                    characterMessage.Board_IconName,
                    characterMessage.Board_Position,
                    characterMessage.Board_Dimension,
                    false,
                    characterMessage.Balloon_Direction,
                    false,
                    null,
                    CharacterMessageType.Board
                );
            case CharacterMessageType.Balloon:
                return SetCharacterMessage(
                    active,
                    Text(characterMessage.Balloon_StringID),
                    string.Empty,
                    string.Empty,
                    characterMessage.Balloon_Position,
                    Vector2.Zero,
                    characterMessage.Balloon_CharacterReverse,
                    characterMessage.Balloon_Direction,
                    false,
                    null,
                    CharacterMessageType.Balloon
                );
            default:
                return null;
        }
    }

    /// <summary>A string number of 1 or more in the current language; anything below gives no text.</summary>
    public static string Text(int stringId) => stringId >= 1 ? GameStrings.Get(stringId) : string.Empty;

    /// <summary>The run's popup: the registered one, or one made now under the static repository.</summary>
    public static UICharacterMessage? Find()
    {
        var manager = UIManager.Instance;
        if (manager.FindWindowUI(WindowKey) is UICharacterMessage found && found != null)
            return found;
        if (manager.CreateWindowUI(WindowKey, manager.UIStaticRepository, true) is not UICharacterMessage made)
            return null;
        made.IsStaticWindow = true;
        return made;
    }

    public void SetCharacterMessageType(
        CharacterMessageType type,
        Vector2 position,
        Vector2 dimension,
        string atlasName,
        string iconName
    )
    {
        _type = type;
        _boardObj.SetActive(type == CharacterMessageType.Board);
        _balloonObj.SetActive(type == CharacterMessageType.Balloon);
        switch (type)
        {
            case CharacterMessageType.Balloon:
                _balloonPivotTransform.LocalPosition = new Vector3(position.X, position.Y, 0);
                break;
            case CharacterMessageType.Board:
                _boardPivotTransform.LocalPosition = new Vector3(position.X, position.Y, 0);
                Vector2 size;
                if (string.IsNullOrEmpty(atlasName) || string.IsNullOrEmpty(iconName))
                {
                    _spBoardImage.Atlas = null;
                    _spBoardImage.SpriteName = string.Empty;
                    size = BoardTextSize;
                }
                else
                {
                    _spBoardImage.Atlas = UIAtlasManager.GetAtlas(atlasName);
                    _spBoardImage.SpriteName = iconName;
                    size = BoardPictureSize;
                }
                if (dimension != Vector2.Zero)
                    size = dimension;
                _spBoardImage.SetDimensions((int)size.X, (int)size.Y);
                break;
        }
    }

    /// <summary>A modal backdrop shows; otherwise it is all but invisible.</summary>
    public void SetModal(bool isModal)
    {
        _spBack.Color = new SKColor(255, 255, 255, isModal ? (byte)255 : (byte)1);
        // Only a modal backdrop holds the screen's touches back; an all but invisible one lets them through.
        if (_spBack.GetBehaviour<UICollider>() is { } blocker)
            blocker.Enabled = isModal;
    }

    public void SetMessage(string message, bool cleft, BalloonDirection direction)
    {
        switch (_type)
        {
            case CharacterMessageType.Board:
                _lbBoardMessage.Text = message;
                break;
            case CharacterMessageType.Balloon:
                _characterTransform.LocalScale = new Vector3(cleft ? 1 : -1, 1, 1);
                SetBalloonDirection(
                    direction != BalloonDirection.None ? (int)direction
                    : cleft ? 0
                    : 1
                );
                foreach (var label in _lbBalloonTexts)
                    label.Text = message;
                break;
        }
    }

    public void SetBalloonDirection(int direction)
    {
        for (var i = 0; i < _balloonObjs.Length; i++)
            _balloonObjs[i].SetActive(i == direction);
    }

    public void SetCloseButtonObj(bool display) => _btObj.SetActive(display);

    /// <summary>
    /// The place and size of a control as drawn, in the popup's space: the box of its widget carried through
    /// every scale between them (a row that shrinks to fit its words is framed as it shows); a row without a
    /// picture of its own spans its shown members' boxes.
    /// </summary>
    public (Vector2 Centre, Vector2 Size)? ShownArea(SceneObject target)
    {
        var own = target.GetBehaviour<UIWidget>();
        UIWidget[] members =
        [
            .. target
                .Transform.Children.Where(c => c.SceneObject.ActiveSelf)
                .Select(c => c.SceneObject.GetBehaviour<UIWidget>())
                .OfType<UIWidget>(),
        ];
        // A control that draws itself is its own box; a row that only holds its members is theirs together.
        UIWidget[] widgets = own is UISprite or UILabel || (own != null && members.Length == 0) ? [own] : members;
        if (widgets.Length == 0)
            return null;
        var corners = widgets.SelectMany(w => w.WorldCorners).Select(c => Transform.InverseTransformPoint(c)).ToArray();
        var (minX, maxX) = (corners.Min(c => c.X), corners.Max(c => c.X));
        var (minY, maxY) = (corners.Min(c => c.Y), corners.Max(c => c.Y));
        return (new Vector2((minX + maxX) / 2, (minY + maxY) / 2), new Vector2(maxX - minX, maxY - minY));
    }

    /// <summary>Frames the control a message speaks of, where it is drawn; with none, the frame hides.</summary>
    public void SetHighlight(SceneObject? target)
    {
        if (_highlight == null)
            return;
        var area = target is null ? null : ShownArea(target);
        _highlight.SceneObject.SetActive(area is not null);
        if (area is not { } shown)
            return;
        _highlight.Transform.LocalPosition = new Vector3(shown.Centre.X, shown.Centre.Y, 0);
        _highlight.SetDimensions((int)(shown.Size.X + 2 * HighlightMargin), (int)(shown.Size.Y + 2 * HighlightMargin));
    }

    /// <summary>How far the frame stands out round the control it marks, in UI units.</summary>
    public const float HighlightMargin = 8f;

    /// <summary>The frame's place and size while it shows.</summary>
    public (Vector2 Centre, Vector2 Size)? Highlight =>
        _highlight is { } frame && frame.SceneObject.ActiveSelf
            ? (
                new Vector2(frame.Transform.LocalPosition.X, frame.Transform.LocalPosition.Y),
                new Vector2(frame.Width, frame.Height)
            )
            : null;

    /// <summary>Where the guide stands: the balloon's place, the guide just above it.</summary>
    public Vector2 BalloonPlace => new(_balloonPivotTransform.LocalPosition.X, _balloonPivotTransform.LocalPosition.Y);

    public void SetCallBack(Action? callBack) => _callBack = callBack;

    public void OnBTNClose()
    {
        SetDisplay(false);
        _callBack?.Invoke();
    }

    /// <summary>The shown balloon shape's index, or -1.</summary>
    public int ShownBalloon => Array.FindIndex(_balloonObjs, o => o.ActiveSelf);

    public Vector3 CharacterScale => _characterTransform.LocalScale;

    public Vector2 BoardPictureDimension => new(_spBoardImage.Width, _spBoardImage.Height);

    public byte BackAlpha => _spBack.Color.Alpha;

    public bool CloseButtonShown => _btObj.ActiveSelf;

    /// <summary>The guide's balloon, waiting to be closed.</summary>
    public void FillSample()
    {
        SetCharacterMessageType(CharacterMessageType.Balloon, new Vector2(-200, 0), Vector2.Zero, "", "");
        SetCloseButtonObj(true);
        SetModal(true);
        SetDisplay(true);
        SetMessage(Text(TutorialStart.SampleBalloonString), false, BalloonDirection.None);
        PlaceCloseButton();
    }

    /// <summary>The guide's board, waiting to be closed.</summary>
    public void FillBoardSample()
    {
        SetCharacterMessageType(CharacterMessageType.Board, new Vector2(0, 120), Vector2.Zero, "", "");
        SetCloseButtonObj(true);
        SetModal(true);
        SetDisplay(true);
        SetMessage(Text(BoardSampleString), false, BalloonDirection.None);
    }

    public const int BoardSampleString = 45210033;
}
