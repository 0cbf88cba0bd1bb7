/*
 * Runs one bonus line from fill to removal: SetDamagePointMeter writes the content and starts the
 * forward tween, then the Stay routine waits, plays the tween in reverse, hides the line and
 * reports back through the stored callback.
 */
using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>One line of the bonus list: a title with its value and stars, up for two and a half seconds.</summary>
public sealed class UIItemGameScoreEvent : UIBaseWindow, IGallerySample
{
    public delegate void RemoveInfo();

    public const float ShowSeconds = 2.5f;
    public const float FadeSeconds = 0.1f;

    [Bound]
    private PlayTweens _tween = null!;

    [Bound]
    private UILabel _txtTitle = null!;

    [Bound]
    private UISprite _imgIcon = null!;

    [Bound]
    private List<SceneObject> _objListStar = [];

    private RemoveInfo? _removeInfo;

    public string Title => _txtTitle.Text;

    public void SetDamagePointMeter(GameScoreInfo info, RemoveInfo removeInfo)
    {
        SetDisplay(true);
        _removeInfo = removeInfo;
        _txtTitle.Text = info.title + " " + info.value;
        _imgIcon.SpriteName = info.iconName ?? string.Empty;
        // Lights the first cntStar stars and clears the rest, so a reused line keeps none from
        // before: 2 lights indexes 0 and 1.
        for (var i = 0; i < _objListStar.Count; i++)
            _objListStar[i].SetActive(i < info.cntStar);
        _tween.PlayTween(PlayTweens.eType_tween.Forward);
        // Ends an earlier countdown, which would otherwise hide the new content too soon.
        StopAllRoutines();
        StartRoutine(Stay());
    }

    private IEnumerator Stay()
    {
        yield return CoroutineManager.Waitforseconds(ShowSeconds);
        _tween.PlayTween(PlayTweens.eType_tween.Reverse);
        // Leaves the reverse tween time to play before hiding; the callback thus comes about 2.6
        // seconds after the fill.
        yield return CoroutineManager.Waitforseconds(FadeSeconds);
        SetDisplay(false);
        _removeInfo?.Invoke();
    }

    public void FillSample()
    {
        _txtTitle.Text = "Long shot 320";
        for (var i = 0; i < _objListStar.Count; i++)
            _objListStar[i].SetActive(i < 2);
    }
}
