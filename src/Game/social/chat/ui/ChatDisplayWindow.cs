using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// A plain receiver of chat lines: each line as "name:text", the name in a colour made from its own letters, so
/// that one writer keeps one colour. It hears the hub while it is shown.
/// </summary>
public sealed class ChatDisplayWindow : UIBaseWindow, IChattingReciver, IGallerySample
{
    public const string ClassName = "ChatDisplayWindow";

    [Bound(Optional = true)]
    private UITextList? _textlist;

    [Bound(Optional = true)]
    private UILabel? _text;

    public string LastLine { get; private set; } = "";

    protected override void OnShow()
    {
        base.OnShow();
        ChattingSystem.Instance.RegistChatReciver(this);
    }

    protected override void OnHide()
    {
        if (!ChattingSystem.IsNull())
            ChattingSystem.Instance.RemoveChatReciver(this);
        base.OnHide();
    }

    public void ReciveChatInfo(ChatInfo info)
    {
        if (string.IsNullOrEmpty(info.NickName))
            return;
        var line = LineOf(info.NickName, ChattingSystem.ShownPlainWords(info));
        LastLine = line;
        if (_text == null)
            _textlist?.Add(line);
        else
            _text.Text = line;
    }

    /// <summary>
    /// The line of a writer: the name wrapped in a colour of three hexadecimal digits, each repeated, taken from
    /// the low bits of the first, the second-to-last and the last letter. A one-letter name takes its letter for
    /// all three. Both name and text are shown as typed, never as markup.
    /// </summary>
    public static string LineOf(string nickName, string text)
    {
        var first = nickName[0] & 0xf;
        var beforeLast = nickName[Math.Max(0, nickName.Length - 2)] & 0xf;
        var last = nickName[^1] & 0xf;
        return string.Format(
            CultureInfo.InvariantCulture,
            "[{0:X}{1:X}{2:X}{0:X}{1:X}{2:X}]{3}[-]:{4}",
            first,
            beforeLast,
            last,
            TextMarkup.Escape(nickName),
            TextMarkup.Escape(text)
        );
    }

    public void FillSample()
    {
        foreach (
            var (name, text) in new[]
            {
                ("Bolt", "Anyone up for a survival round?"),
                (
                    "별빛을걷는여행자와친구들",
                    "오늘 저녁에 클래식 모드 같이 하실 분 계신가요? 초보도 환영합니다, 천천히 같이 해요!"
                ),
                ("星空下的流浪者", "有人一起打生存模式吗？我们队还差两个人，新手也欢迎，一起来浮空岛玩吧！"),
                ("Kite", "Bis gleich!"),
            }
        )
            ReciveChatInfo(new ChatInfo { NickName = name, Text = text });
    }
}
