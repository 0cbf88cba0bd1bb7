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

    // Where each side's words sit in the template, before a line moves them up to its writer's name.
    private readonly List<float> _messageX = [];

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
        _messageX.Clear();
        for (var i = 0; i < (int)ChatType.Count; i++)
        {
            _chatUI.Add(new RoomChatUI(_names[i], _messages[i], _sprites[i]));
            _messageX.Add(_messages[i].Transform.LocalPosition.X);
        }
    }

    /// <summary>The gap between the writer's name and the words, in reference pixels.</summary>
    public const float NameGap = 10;

    // The name's box is wide enough for the longest name; a shorter one leaves the words beside it, not across
    // the box's empty part: on the right the words end at the name, on the left they start after it.
    private void PlaceWords(RoomChatUI ui)
    {
        var name = ui.Name;
        var printed = string.IsNullOrEmpty(name.Text) ? 0f : Math.Min(name.PrintedSize.X, name.Width);
        var nameX = name.Transform.LocalPosition.X;
        var half = ui.Message.Width / 2f;
        var baseX = _messageX[(int)Side];
        var at = ui.Message.Transform.LocalPosition;
        // A name that fills its box keeps the words where the template put them.
        var x =
            Side == ChatType.R
                ? Math.Max(baseX, nameX + name.Width / 2f - printed - NameGap - half)
                : Math.Min(baseX, nameX - name.Width / 2f + printed + NameGap + half);
        ui.Message.Transform.LocalPosition = new System.Numerics.Vector3(x, at.Y, at.Z);
    }

    /// <summary>The room between the writer's name and the start (left) or end (right) of the words.</summary>
    public float NameToWords
    {
        get
        {
            var ui = _chatUI[(int)Side];
            var nameX = ui.Name.Transform.LocalPosition.X;
            var wordsX = ui.Message.Transform.LocalPosition.X;
            var printed = Math.Min(ui.Name.PrintedSize.X, ui.Name.Width);
            return Side == ChatType.R
                ? (nameX + ui.Name.Width / 2f - printed) - (wordsX + ui.Message.Width / 2f)
                : (wordsX - ui.Message.Width / 2f) - (nameX - ui.Name.Width / 2f + printed);
        }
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
        PlaceWords(ui);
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
