using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A message popup with a picture above its text; the buff box picture gets a pointer.</summary>
public sealed class ImageMessageWindow : UIPopupWindow<ImageMessageWindow>, IGallerySample
{
    public const string PointedSprite = "buff_box";

    /// <summary>The embedded message is wider than a plain one, to sit beside the picture.</summary>
    public const int MessageDimensionX = 500;

    public const int SampleTitleString = 940135;
    public const int SampleTextString = 940136;
    private const string SampleAtlas = "icons";
    private const string SampleSprite = "trophy";

    [Bound]
    private UISprite _image = null!;

    [Bound]
    private MessageWindow _window = null!;

    [Bound(Optional = true)]
    private SceneObject? _niddle;

    public MessageWindow Message => _window;

    /// <summary>A cup won in a battle, announced with its picture.</summary>
    public void FillSample() =>
        SetMsg(
            SampleAtlas,
            SampleSprite,
            GameStrings.Get(SampleTextString),
            GameStrings.Get(SampleTitleString),
            null,
            MessageWindowType.OneButton,
            null,
            null
        );

    public void SetMsg(
        string atlas,
        string sprite,
        string msg,
        string? title,
        MessageWindow.CallbackMessageWindow? callback,
        MessageWindowType type,
        string? txtBtnYes,
        string? txtBtnNo
    )
    {
        _image.AtlasName = atlas;
        _image.SpriteName = sprite;
        _image.MakePixelPerfect();
        _window.DimensionX = MessageDimensionX;
        SetDisplay(true);
        // The answer closes the whole picture message, not only the message inside it.
        _window.SetMsg(
            msg,
            title,
            isSelect =>
            {
                SetDisplay(false);
                callback?.Invoke(isSelect);
            },
            type,
            txtBtnYes,
            txtBtnNo
        );
        if (_niddle != null)
            _niddle.SetActive(sprite == PointedSprite);
    }
}
