using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.Lobby;

/// <summary>
/// What a room seat says: a speech bubble with a chat line for a while, and an emoticon that plays its frames
/// over the seat. A newer line or emoticon replaces the one on show.
/// </summary>
public sealed class SeatBubble : Behaviour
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

    public void ShowChat(string text, float seconds)
    {
        StopRoutine(_chatRoutine);
        _lblChat.Text = text;
        _chat.SetActive(true);
        _chatRoutine = StartRoutine(HideChatAfter(seconds));
    }

    /// <summary>Plays an emoticon; one without a row in the emoticon table shows nothing.</summary>
    public void ShowEmoticon(int emoticonId)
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
        _emoticonRoutine = StartRoutine(PlayEmoticon(prefix));
    }

    public void HideAll()
    {
        StopRoutine(_chatRoutine);
        StopRoutine(_emoticonRoutine);
        _chat.SetActive(false);
        _spEmoticon.SceneObject.SetActive(false);
    }

    private IEnumerator HideChatAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        _chat.SetActive(false);
        _chatRoutine = null;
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
