using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.Table;

namespace Velmorak.Social;

/// <summary>
/// One emoticon, still or animated: the chat's emoticon lines show it with their writer's picture, the buy popup
/// on its own. The animation runs the emoticon's frames ("prefix_01", "prefix_02", ...) for three seconds and
/// stays on the last one shown.
/// </summary>
public sealed class ChattingEmoticonItem : Behaviour
{
    /// <summary>How long one start of the animation plays.</summary>
    public const float PlaySeconds = 3f;

    [Bound]
    private UISprite _spr_emoticon = null!;

    // The writer's picture and frame, on a chat line's emoticon.
    [Bound(Optional = true)]
    private UICommunity_Thumbnail? _thumbnail;

    private bool _isPlayEmoticon;
    private float _elapsed;

    // The running animation.
    private Engine.Routines.Routine? _play;

    public emoticon_table_loader.emoticon_table_data? EmoticonData { get; private set; }

    public bool IsPlaying => _isPlayEmoticon;

    public string SpriteName => _spr_emoticon.SpriteName;

    public UICommunity_Thumbnail? Thumbnail => _thumbnail;

    /// <summary>The writer's picture of an entry, then the still picture of its emoticon.</summary>
    public void SetInfo(ChatInfo info)
    {
        _thumbnail?.SetInfo(info);
        SetInfo(info.EmoticonID);
    }

    /// <summary>The still picture of an emoticon; an id without a row leaves the picture as it was.</summary>
    public void SetInfo(int emoticonID)
    {
        EmoticonData = EmoticonManager.Instance.GetEmoticonData(emoticonID);
        if (EmoticonData is { } row)
        {
            _spr_emoticon.AtlasName = row.emoticon_atlas_name ?? "";
            _spr_emoticon.SpriteName = row.emoticon_file_name ?? "";
        }
        SceneObject.SetActive(true);
    }

    /// <summary>(Re)starts the animation from its first frame, without the sound.</summary>
    public void InitEmoticonAnimation()
    {
        StopPlay();
        if (EmoticonData is null || EmoticonData.emoticon_id == 0 || !SceneObject.ActiveInHierarchy)
            return;
        _isPlayEmoticon = true;
        _elapsed = 0f;
        ShowFrame();
        _play = StartRoutine(Play());
    }

    private System.Collections.IEnumerator Play()
    {
        for (_elapsed = 0f; _elapsed < PlaySeconds; _elapsed += Time.Of.DeltaTime)
        {
            ShowFrame();
            yield return null;
        }
        _isPlayEmoticon = false;
        _play = null;
    }

    private void StopPlay()
    {
        if (_play is not null)
            StopRoutine(_play);
        _play = null;
        _isPlayEmoticon = false;
    }

    /// <summary>Starts the animation and the emoticon's sound, unless it plays already.</summary>
    public void StartEmoticonAnimation()
    {
        if (_isPlayEmoticon || EmoticonData is not { } row)
            return;
        InitEmoticonAnimation();
        ChattingSystem.Instance.PlayEmoticonSound(row.emoticon_id);
    }

    protected override void OnHide() => StopPlay();

    private void ShowFrame()
    {
        if (EmoticonData is { } row)
            _spr_emoticon.SpriteName = FrameName(row, _elapsed);
    }

    /// <summary>The frame shown after some seconds of play: the frames loop at 1000 / interval a second.</summary>
    public static string FrameName(emoticon_table_loader.emoticon_table_data row, float seconds)
    {
        var file = row.emoticon_file_name ?? "";
        var cut = file.IndexOf('_', StringComparison.Ordinal);
        var prefix = cut < 0 ? file : file[..cut];
        var frames = Math.Max(1, row.frame);
        var rate = row.interval > 0 ? 1000.0 / row.interval : 0.0;
        var n = (int)Math.Floor(seconds * rate);
        var frame = n % frames + 1;
        return string.Create(CultureInfo.InvariantCulture, $"{prefix}_{frame:00}");
    }
}
