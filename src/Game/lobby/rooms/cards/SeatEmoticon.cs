using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.Lobby;

/// <summary>
/// The emoticon a room seat plays over itself. Showing one announces it at the seat, which closes the speech
/// bubble there: a seat shows one thing at a time.
/// </summary>
public sealed class SeatEmoticon : Behaviour
{
    public const float EmoticonSeconds = 3f;

    /// <summary>Frames a second and frames of an emoticon's loop.</summary>
    public const int EmoticonFrameRate = 10;
    public const int EmoticonFrames = 3;

    [Bound]
    private UISprite _spEmoticon = null!;

    private Routine? _emoticonRoutine;

    public bool IsEmoticonShown => _spEmoticon.SceneObject.ActiveSelf;

    public string EmoticonSprite => _spEmoticon.SpriteName;

    protected override void OnCreate()
    {
        base.OnCreate();
        _spEmoticon.SceneObject.SetActive(false);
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

    public void Hide()
    {
        StopRoutine(_emoticonRoutine);
        _emoticonRoutine = null;
        _spEmoticon.SceneObject.SetActive(false);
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
