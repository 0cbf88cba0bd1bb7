using System.Collections;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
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
    public const string ColourEnd = "[-]";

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
            && !UIGameUtile.IsMyTeam((uint)info.GUID, true)
        )
            info.Type = ChatInfo.ChatType.Enemy;
        _lbText.Text = LineText(info);
        StopAllRoutines();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(DelayChattingItem());
    }

    /// <summary>The sender in its side's colour and the words; the sender's markup is shown as typed.</summary>
    public static string LineText(ChatInfo info)
    {
        var colour = info.Type is ChatInfo.ChatType.Enemy or ChatInfo.ChatType.EnemySmart ? EnemyColour : AllyColour;
        var name = TextMarkup.Escape(info.NickName ?? string.Empty);
        var text = TextMarkup.Escape(info.Text ?? string.Empty);
        return colour + name + ColourEnd + " : " + text;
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
