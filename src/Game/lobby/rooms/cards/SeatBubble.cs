using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.Lobby;

/// <summary>
/// What a room seat says: a speech bubble with a chat line for a while, and an emoticon that plays its frames
/// over the seat. A newer line replaces the one on show, and an emoticon shown at the seat closes its bubble:
/// while a bubble shows it listens to the room chat's seat announcements.
/// </summary>
public sealed class SeatBubble : Behaviour, IChatObserver
{
    public const float EmoticonSeconds = 3f;

    /// <summary>Frames a second and frames of an emoticon's loop.</summary>
    public const int EmoticonFrameRate = 10;
    public const int EmoticonFrames = 3;

    [Bound]
    private SceneObject _chat = null!;

    [Bound]
    private UILabel _lblChat = null!;

    [Bound]
    private UISprite _spEmoticon = null!;

    private Routine? _chatRoutine;
    private Routine? _emoticonRoutine;
    private int _slot = -1;

    public bool IsChatShown => _chat.ActiveSelf;

    public string ChatText => _lblChat.Text;

    public bool IsEmoticonShown => _spEmoticon.SceneObject.ActiveSelf;

    public string EmoticonSprite => _spEmoticon.SpriteName;

    protected override void OnCreate()
    {
        base.OnCreate();
        _chat.SetActive(false);
        _spEmoticon.SceneObject.SetActive(false);
    }

    /// <summary>Shows a line in the bubble of seat <paramref name="slot"/>, closing what else talks at that seat.</summary>
    public void ShowChat(string text, float seconds, int slot)
    {
        StopRoutine(_chatRoutine);
        _lblChat.Text = text;
        _chat.SetActive(true);
        _slot = slot;
        var rooms = RoomChatManager.Instance;
        rooms.SetObserve(_chat, slot);
        if (!rooms.ChatObserverList.Contains(this))
            rooms.ChatObserverList.Add(this);
        _chatRoutine = StartRoutine(HideChatAfter(seconds));
    }

    /// <summary>Another object shown at this bubble's seat closes the bubble.</summary>
    public void OnReceiveChangeActive(SceneObject obj, int index)
    {
        if (obj != _chat && obj.ActiveSelf && IsChatShown && index == _slot)
            HideChat();
    }

    private void HideChat()
    {
        StopRoutine(_chatRoutine);
        _chatRoutine = null;
        _chat.SetActive(false);
        RoomChatManager.Instance.ChatObserverList.Remove(this);
    }

    /// <summary>Plays an emoticon; one without a row in the emoticon table shows nothing.</summary>
    public void ShowEmoticon(int emoticonId, int slot)
    {
        if (
            EmoticonManager.Instance.GetEmoticonData(emoticonId) is not { } row
            || row.emoticon_file_name is not { } file
        )
            return;
        var underscore = file.LastIndexOf('_');
        var prefix = underscore > 0 ? file[..underscore] : file;
        StopRoutine(_emoticonRoutine);
        _spEmoticon.SceneObject.SetActive(true);
        RoomChatManager.Instance.SetObserve(_spEmoticon.SceneObject, slot);
        _emoticonRoutine = StartRoutine(PlayEmoticon(prefix));
    }

    public void HideAll()
    {
        HideChat();
        StopRoutine(_emoticonRoutine);
        _spEmoticon.SceneObject.SetActive(false);
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (!RoomChatManager.IsNull())
            RoomChatManager.Instance.ChatObserverList.Remove(this);
    }

    private IEnumerator HideChatAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        _chatRoutine = null;
        HideChat();
    }

    private IEnumerator PlayEmoticon(string prefix)
    {
        var elapsed = 0f;
        while (elapsed < EmoticonSeconds)
        {
            var frame = (int)MathF.Floor(elapsed * EmoticonFrameRate) % EmoticonFrames + 1;
            _spEmoticon.SpriteName = prefix + "_" + frame.ToString("00", CultureInfo.InvariantCulture);
            yield return null;
            elapsed += TimeManager.GetDeltaTime();
        }
        _spEmoticon.SceneObject.SetActive(false);
        _emoticonRoutine = null;
    }
}
