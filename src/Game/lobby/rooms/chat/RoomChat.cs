using SkiaSharp;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// One line of the room chat window: the player's own lines on the right, other players' on the left, each with
/// the writer's name and the thumbnail of the writer's character; a team line shows red.
/// </summary>
public sealed class RoomChat : UIBaseWindow, IGallerySample
{
    public const string ClassName = "RoomChat";
    public const string NoParameterLog = "Parameter info is null";
    public const string TeamLineFormat = "[ff0000]{0}";

    public enum ChatType
    {
        L = 0,
        R = 1,
        Count = 2,
    }

    /// <summary>The widgets of one side of the line.</summary>
    public sealed record RoomChatUI(UILabel Name, UILabel Message, UISprite Sprite)
    {
        /// <summary>A picture of the writer; lines show the character's thumbnail instead.</summary>
        public UITexture? Thumb { get; init; }
    }

    [Bound]
    private List<SceneObject> _rootCs = [];

    // One of each a side, left then right; a copied line binds its own widgets, so the records are made here.
    [Bound]
    private List<UILabel> _names = [];

    [Bound]
    private List<UILabel> _messages = [];

    [Bound]
    private List<UISprite> _sprites = [];

    private readonly List<RoomChatUI> _chatUI = [];

    [Bound(Optional = true)]
    private TweenPosition? _slideIn;

    private RoomChatParam? _param;

    public RoomChatParam? RoomChatParam => _param;

    /// <summary>The side the line shows on.</summary>
    public ChatType Side { get; private set; }

    public string ShownName => _chatUI[(int)Side].Name.Text;

    public string ShownMessage => _chatUI[(int)Side].Message.Text;

    public SKColor MessageColour => _chatUI[(int)Side].Message.Color;

    internal UILabel MessageLabel => _chatUI[(int)Side].Message;

    public TweenPosition? SlideIn => _slideIn;

    /// <summary>The height of one row; a longer line wraps onto more rows of the same size.</summary>
    public const int SingleRowHeight = 40;

    // The room left above and below a line's words.
    private const int RowPadding = 8;

    /// <summary>The height the line takes in its list: one row, or as many as its words wrap onto.</summary>
    public float RowHeight { get; private set; } = SingleRowHeight;

    protected override void OnCreate()
    {
        base.OnCreate();
        _chatUI.Clear();
        for (var i = 0; i < (int)ChatType.Count; i++)
            _chatUI.Add(new RoomChatUI(_names[i], _messages[i], _sprites[i]));
    }

    public override void Open<T>(ref T info)
    {
        Open();
        _param = info switch
        {
            RoomChatParam plain => plain,
            _ => null,
        };
        if (_param is not { } param)
        {
            LogManager.Instance.LogError(ClassName + NoParameterLog);
            return;
        }
        Side = param.Uid == (PlayerManager.Instance.PlayerInfo?.uid ?? 0L) ? ChatType.R : ChatType.L;
        for (var i = 0; i < _rootCs.Count; i++)
            _rootCs[i].SetActive(i == (int)Side);
        var ui = _chatUI[(int)Side];
        ui.Thumb?.SceneObject.SetActive(false);
        // Other players' names and words show as typed: their brackets never act as label markup.
        var message = TextMarkup.Escape(param.Message ?? "");
        if (param.Type == RoomChatManager.ChatType.Normal)
        {
            ui.Message.Text = message;
            ui.Message.Color = SKColors.White;
        }
        else
        {
            ui.Message.Text = string.Format(TeamLineFormat, message);
            ui.Message.Color = SKColors.Red;
        }
        ui.Name.Text = TextMarkup.Escape(param.Name ?? "");
        ui.Sprite.Enabled = true;
        ui.Sprite.SpriteName = param.Thumb ?? "";
        FitHeight(ui.Message.Height);
    }

    // The line and its sides grow to the height of its words, so that they wrap at the label's own size.
    private void FitHeight(int messageHeight)
    {
        var height = Math.Max(SingleRowHeight, messageHeight + RowPadding);
        RowHeight = height;
        foreach (var widget in new[] { SceneObject, _slideIn?.SceneObject }.Concat(_rootCs))
            if (widget?.GetBehaviour<UIWidget>() is { } w)
                w.Height = height;
    }

    public void FillSample()
    {
        var line = new RoomChatParam(
            2,
            RoomChatManager.ChatType.Normal,
            VX.Card.CardManager.Instance.GetCardInfo(3)?.Thumb,
            "Mossy",
            "Ready when you are!"
        );
        Open(ref line);
    }
}
