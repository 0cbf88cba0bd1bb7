using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>A recent whisper partner in the whisper tab's list; a touch makes them the target.</summary>
public sealed class Chatting_WhisperTextItem(ChatInfo info) : IScrollSet
{
    private readonly ChatInfo _info = info;

    public Chatting_WhisperTextItem Instance => this;

    public void InitializeItem(SceneObject go, int wrapIndex, int realIndex)
    {
        if (go.GetBehaviour<UISlideText>() is not { } slide)
            return;
        var param = ChattingSystem
            .CreateBuilder()
            .SetIndex(realIndex)
            .SetText(_info.NickName ?? "")
            .SetOnSelect(() =>
                (
                    go.GetBehaviourInParent<UIChatting>()?.GetChattingView(Type_LobbyChattingTab.Whisper)
                    as ChattingView_Whisper
                )?.SetTarget(_info)
            )
            .Build();
        slide.SetInfo<SlideTextItem_ChattingWhisper>(param);
    }

    public T? GetInfo<T>()
        where T : class => _info as T;
}

/// <summary>A recently used friend group in the group tab's list, with its unread count; a touch selects it.</summary>
public sealed class Chatting_GroupTextItem(NetFriendGroup info) : IScrollSet
{
    private readonly NetFriendGroup _info = info;

    public Chatting_GroupTextItem Instance => this;

    public void InitializeItem(SceneObject go, int wrapIndex, int realIndex)
    {
        if (go.GetBehaviour<UISlideText>() is not { } slide)
            return;
        var count = ChattingSystem.Instance.GetFriendGroupNewMessageCount(_info.friend_group_idx ?? "");
        var param = ChattingSystem
            .CreateBuilder()
            .SetIndex(realIndex)
            .SetText(_info.group_name ?? "")
            .SetCount(count)
            .SetOnSelect(() =>
                (
                    go.GetBehaviourInParent<UIChatting>()?.GetChattingView(Type_LobbyChattingTab.Group)
                    as ChattingView_Group
                )?.OnSelectFriendGroup(_info)
            )
            .Build();
        slide.SetInfo<SlideTextItem_ChattingGroup>(param);
    }

    // A group is no chat entry: asked for one, it answers none.
    public T? GetInfo<T>()
        where T : class => null;
}

/// <summary>The look of a recent partner: the name, and the touch that chooses them.</summary>
public sealed class SlideTextItem_ChattingWhisper : ASlideTextItem
{
    public override void RefreshWindow()
    {
        SetText("");
        SetSelectEvent();
    }
}

/// <summary>The look of a recent group: the name, its unread count (none at 0), and the touch that selects it.</summary>
public sealed class SlideTextItem_ChattingGroup : ASlideTextItem
{
    public override void RefreshWindow()
    {
        SetText("");
        SetCount(ParamInfo?.Count ?? 0);
        SetSelectEvent();
    }
}
