using System.Collections;
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The big count-down of a timed game's last seconds: 5 to 0, a second each, counted in game ticks so that
/// it ends with the game however the frames fall; it closes a second after "0".
/// </summary>
public sealed class UIGameEndEvent : UIBaseWindow, IGallerySample
{
    public const int FirstDigit = 5;

    [Bound]
    private UISprite _spTime = null!;

    [Bound(Optional = true)]
    private TweensController? _tweensController;

    private IEnumerator? _count;

    public string Digit => _spTime.SpriteName;

    public void StartCount()
    {
        // A count that cannot run must not leave its first digit standing on the field.
        if (GameModeManager.Instance.IsReenter() || !IsOpen(false))
        {
            EndCount();
            return;
        }
        if (_count is not null)
            TickCoroutine.StopCoroutine(_count);
        _count = TickCoroutine.StartCoroutine(Count());
    }

    private IEnumerator Count()
    {
        for (var t = FirstDigit; t >= 0; t--)
        {
            ShowDigit(t);
            yield return TickCoroutine.GetWaitForTick(TickController.BaseFPS);
        }
        yield return TickCoroutine.GetWaitForTick(TickController.BaseFPS);
        _count = null;
        EndCount();
    }

    private void ShowDigit(int digit)
    {
        _spTime.SpriteName = digit.ToString(CultureInfo.InvariantCulture);
        _spTime.MakePixelPerfect();
        _tweensController?.PlayForceForward();
    }

    /// <summary>Bound in the template as well: hides the window.</summary>
    public void EndCount() => SetDisplay(false);

    public void FillSample() => ShowDigit(3);
}
