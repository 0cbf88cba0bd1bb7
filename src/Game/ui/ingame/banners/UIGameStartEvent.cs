using System.Collections;
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The start count-down: three, two, one, each digit popping in with its voice, then the fight banner.</summary>
public sealed class UIGameStartEvent : UIBaseWindow, IGallerySample
{
    public const string CountSoundPrefix = "sys_startcount";
    public const string FightSound = "sys_fight";

    /// <summary>The pause before the first digit.</summary>
    public const float LeadIn = 0.5f;

    public const float CountSeconds = 3f;

    /// <summary>The count hands over to the start banner once it is no longer above one second.</summary>
    public const float LastSecond = 1f;

    /// <summary>The fight call follows the start banner's entrance.</summary>
    public const float FightDelay = 1f;

    [Bound]
    private UISprite cntImg = null!;

    [Bound]
    private TweenPlayer cntTween = null!;

    [Bound]
    private TweenPlayer startTween = null!;

    public string Digit => cntImg.SpriteName;

    protected override void OnCreate()
    {
        base.OnCreate();
        cntImg.SpriteName = string.Empty;
    }

    public void FillSample()
    {
        cntImg.SpriteName = "3";
        cntImg.MakeNativeSize();
    }

    public void StartCount() => this.StartCoroutine(Count(), true);

    private IEnumerator Count()
    {
        yield return CoroutineManager.Waitforseconds(LeadIn);
        var remain = CountSeconds;
        var shown = 0;
        while (true)
        {
            remain -= Runtime.Current.Time.DeltaTime;
            var digit = (int)MathF.Ceiling(remain);
            cntImg.SpriteName = digit.ToString(CultureInfo.InvariantCulture);
            if (digit != shown)
            {
                cntImg.MakeNativeSize();
                cntTween.PlayForward();
                shown = digit;
                UIGameControlManager.PlaySystemSound(CountSoundPrefix + shown.ToString(CultureInfo.InvariantCulture));
            }
            yield return null;
            if (!(remain > LastSecond))
                break;
        }
        SetStart();
    }

    public void SetStart()
    {
        // The fight banner takes the digit's place: a digit left standing would be drawn over "FIGHT!".
        cntImg.SpriteName = string.Empty;
        startTween.PlayForward();
        this.StartCoroutine(Fight(), true);
    }

    private static IEnumerator Fight()
    {
        yield return CoroutineManager.Waitforseconds(FightDelay);
        UIGameControlManager.PlaySystemSound(FightSound);
    }

    /// <summary>The end of the start banner's tween: the camera goes to the units and the game begins.</summary>
    public void EndEvent()
    {
        CameraManager.Instance.GameCameraHandler.GameStartTankFocusSequence();
        GameModeManager.Instance.DelayGameStartTankFocus();
        UnitStartEffect();
        SetDisplay(false);
    }

    public void UnitStartEffect() => UIGameControlManager.Instance.SetCharacterStartEffect();
}
