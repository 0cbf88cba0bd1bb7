using System.Globalization;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.Social;

/// <summary>
/// A small list of whisper targets that unfolds from its chosen name: each line a target's name, a touch on one
/// choosing it and folding the list again.
/// </summary>
public sealed class WhisperList : Behaviour
{
    public const float FoldSeconds = 0.2f;

    [Bound]
    public List<UILabel> lables = [];

    [Bound]
    public List<SceneObject> Boxs = [];

    [Bound]
    public SceneObject Box = null!;

    [Bound]
    public UILabel WhisperLable = null!;

    [Bound]
    private bool _isShow;

    public bool IsShow => _isShow;

    /// <summary>Shows a line for each target, with its name; the lines beyond them hide.</summary>
    public void SetWhisper(WhisperInfo[] whispers)
    {
        for (var i = 0; i < Boxs.Count; i++)
        {
            var shown = i < whispers.Length;
            Boxs[i].SetActive(shown);
            if (shown && i < lables.Count)
                lables[i].Text = TextMarkup.Escape(whispers[i].Name);
        }
    }

    /// <summary>Folds the open list flat, or unfolds the closed one, over a fifth of a second.</summary>
    public void ShowList()
    {
        var folded = new Vector3(1, 0, 1);
        if (_isShow)
        {
            Box.Transform.LocalScale = Vector3.One;
            TweenScale.Begin(Box, FoldSeconds, folded);
        }
        else
        {
            Box.Transform.LocalScale = folded;
            TweenScale.Begin(Box, FoldSeconds, Vector3.One);
        }
        _isShow = !_isShow;
    }

    public void OnBTNSelectWhisperList() => ShowList();

    /// <summary>A line's button, named by its line number: that line's name becomes the choice and the list folds.</summary>
    public void OnBTNSelectTarget(string name)
    {
        if (
            int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var line)
            && line >= 0
            && line < lables.Count
        )
            WhisperLable.Text = lables[line].Text;
        _isShow = true;
        ShowList();
    }
}
