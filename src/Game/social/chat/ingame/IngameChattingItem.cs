using System.Collections;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// One line of the battle's chat log: the sender and the text (an emoticon's post too), a voice mark for
/// voice, and an ally's line from another team shown as an enemy's. Five seconds after it was last filled it
/// asks the log to drop its oldest line.
/// </summary>
public sealed class IngameChattingItem : Behaviour
{
    public const float LineSeconds = 5f;

    /// <summary>A pale blue that reads on the line's dark back over a daytime sky as well as at night.</summary>
    public const string AllyColour = "[A9D4FF]";
    public const string EnemyColour = "[FB6F6F]";

    [Bound]
    private UILabel _lbText = null!;

    [Bound]
    private UISprite _spVoiceIcon = null!;

    public string Text => _lbText.Text;

    public bool IsVoiceShown => _spVoiceIcon.SceneObject.ActiveSelf;

    protected override void OnCreate() => SetDisplay(false);

    public void SetDisplay(bool display) => SceneObject.SetActive(display);

    public void SetInfo(ChatInfo info)
    {
        _spVoiceIcon.SceneObject.SetActive(info.Type == ChatInfo.ChatType.Voice);
        if (
            IngameUtil.CurrentIngameInfo.PlayGameType != GameType.Replay
            && info.Type == ChatInfo.ChatType.Ally
            && !ChattingSystem.IsSameTeam(info)
        )
            info.Type = ChatInfo.ChatType.Enemy;
        _lbText.Text = LineText(info);
        StopAllRoutines();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(DelayChattingItem());
    }

    /// <summary>
    /// The line as the chat words a line of its kind, the sender in its side's colour. The sender's markup is
    /// shown as typed.
    /// </summary>
    public static string LineText(ChatInfo info)
    {
        if (info.Type == ChatInfo.ChatType.Emoticon && info.Text is { Length: > 0 } && info.NickName is { Length: > 0 })
            return EmoticonLineText(info);
        return ChattingSystem.GetChattingText(
            info,
            info.Type is ChatInfo.ChatType.Enemy or ChatInfo.ChatType.EnemySmart ? EnemyColour : AllyColour
        );
    }

    // The chat words an emoticon's post alone, for the lobby's entries show the sender beside it. A battle line
    // has no place of its own for the sender, so the post names it as a typed line does, in its side's words and
    // colour: a computer's post reads as a player's, and the other side's as the other side's.
    private static string EmoticonLineText(ChatInfo info)
    {
        var otherSide =
            IngameUtil.CurrentIngameInfo.PlayGameType != GameType.Replay && !ChattingSystem.IsSameTeam(info);
        var said = new ChatInfo
        {
            Type = otherSide ? ChatInfo.ChatType.Enemy : ChatInfo.ChatType.Ally,
            Text = info.Text,
            NickName = info.NickName,
        };
        return ChattingSystem.GetChattingText(said, otherSide ? EnemyColour : AllyColour);
    }

    public IEnumerator DelayChattingItem()
    {
        yield return CoroutineManager.Waitforseconds(LineSeconds);
        if (
            GameUIRootController.IsInstance() && GameUIRootController.Instance!.GetGameUI<UIIngameChatting>() is { } log
        )
            log.EndChattingLine();
    }
}
