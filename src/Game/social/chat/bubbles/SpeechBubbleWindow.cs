using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The one window that holds the speech bubbles' pool. It is made on first use under the UI's static repository,
/// so it outlives scene changes; a bubble is taken from its pool, hung on a seat's chat position and given back
/// when it closes.
/// </summary>
public sealed class SpeechBubbleWindow : UIBaseWindow
{
    public const string ClassName = "SpeechBubbleWindow";
    public const string PoolObjectName = "SpeechBubbleObjectPool";

    private static SpeechBubbleWindow? _speechBubbleWindow;

    /// <summary>The bubbles' pool, found on first use among the window's children.</summary>
    public UIObjectPool? ObjectPool { get; private set; }

    /// <summary>The bubble window: the registered one, or one made now; none when it cannot be made.</summary>
    public static SpeechBubbleWindow? Instance
    {
        get
        {
            if (_speechBubbleWindow is { IsDestroyed: false })
                return _speechBubbleWindow;
            var manager = UIManager.Instance;
            var window = manager.FindWindowUI(ClassName) is { } found
                ? found as SpeechBubbleWindow
                : manager.CreateWindowUI(ClassName, manager.UIStaticRepository, true) as SpeechBubbleWindow;
            _speechBubbleWindow = window;
            return window;
        }
    }

    /// <summary>Opens a bubble when the bubble window can be had; otherwise nothing shows.</summary>
    public static void Open(SpeechBubbleParam param) => Instance?.bubbleOpen(param);

    /// <summary>Takes a bubble from the pool and opens it at the parameter's seat.</summary>
    public void bubbleOpen(SpeechBubbleParam param)
    {
        var copy = param;
        FindPool();
        if (ObjectPool?.Spawn(true) is not { } obj)
            return;
        if (obj.GetBehaviour<SpeechBubble>() is not { } bubble)
            return;
        var index = copy.Index;
        // The caller's own callbacks give way to the seat's announcement and the observer list.
        copy.StartFunc = shown => RoomChatManager.Instance.SetObserve(shown, index);
        copy.EndFunc = closed =>
        {
            if (!RoomChatManager.IsNull() && closed.GetBehaviour<SpeechBubble>() is { } ended)
                RoomChatManager.Instance.ChatObserverList.Remove(ended);
        };
        RoomChatManager.Instance.ChatObserverList.Add(bubble);
        bubble.Open(ref copy);
    }

    /// <summary>The pool once it has been found; found now when it has not.</summary>
    public UIObjectPool? FindPool()
    {
        if (ObjectPool == null && SceneObject.Transform.Find(PoolObjectName) is { } child)
            ObjectPool = child.SceneObject.GetBehaviour<UIObjectPool>();
        return ObjectPool;
    }

    /// <summary>The bubbles now open, in the order they were opened.</summary>
    public static IEnumerable<SpeechBubble> OpenBubbles =>
        RoomChatManager.IsNull() ? [] : RoomChatManager.Instance.ChatObserverList.OfType<SpeechBubble>();
}
