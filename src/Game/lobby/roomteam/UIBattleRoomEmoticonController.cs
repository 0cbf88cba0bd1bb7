using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// A slide-out bar of emoticons beside one room seat; a touch on one sends it to the room's chat. Each
/// emoticon button is named after its emoticon.
/// </summary>
public sealed class UIBattleRoomEmoticonController : UIBaseWindow
{
    /// <summary>The room chat's target of an emoticon shown over a seat.</summary>
    public const int EmoticonTargetType = 2;

    [Bound]
    private TweenPosition _tweenPos = null!;

    [Bound]
    private UIButton[] _emoticonIcon = [];

    private int _slotIndex;
    private bool _isFoward;

    public bool IsOut => _isFoward;

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var button in _emoticonIcon)
        {
            var name = button.SceneObject.Name;
            button.ClickList.Add(new EventDelegate(() => OnSelectEmoticon(name)));
        }
    }

    public void Init(int slotIndex) => _slotIndex = slotIndex;

    /// <summary>Sends the emoticon a button is named after; a name that is none sends nothing.</summary>
    public void OnSelectEmoticon(string uiName)
    {
        if (
            !Enum.TryParse<EmoticonID>(uiName, false, out var emoticon)
            || !Enum.IsDefined(emoticon)
            || emoticon == EmoticonID.EmoticonMax
            || int.TryParse(uiName, out _)
        )
            return;
        WaitSceneManager.SendPacketRoomChat(EmoticonTargetType, _slotIndex, (int)emoticon, string.Empty);
    }

    /// <summary>The bar's own button slides it out, and in again.</summary>
    public void OnClickTween()
    {
        _tweenPos.Enabled = true;
        if (_isFoward)
            _tweenPos.PlayReverse();
        else
            _tweenPos.PlayForward();
        _isFoward = !_isFoward;
    }
}
