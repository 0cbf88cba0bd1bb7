using System.Collections;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// One line of the battle's chat log: the sender and the text, a voice mark for voice, and an ally's line
/// from another team shown as an enemy's. Five seconds after it was last filled it asks the log to drop
/// its oldest line.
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
    /// The line as the chat words a line of its kind, the sender in its side's colour; an emoticon's line stands
    /// alone. The sender's markup is shown as typed.
    /// </summary>
    public static string LineText(ChatInfo info) =>
        ChattingSystem.GetChattingText(
            info,
            info.Type is ChatInfo.ChatType.Enemy or ChatInfo.ChatType.EnemySmart ? EnemyColour : AllyColour
        );

    public IEnumerator DelayChattingItem()
    {
        yield return CoroutineManager.Waitforseconds(LineSeconds);
        if (
            GameUIRootController.IsInstance() && GameUIRootController.Instance!.GetGameUI<UIIngameChatting>() is { } log
        )
            log.EndChattingLine();
    }
}
