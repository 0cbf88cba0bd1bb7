using System.Collections;
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The sudden-death banner with the survivors of each side, then, in the real-time mode, the bonus time with
/// the shells each unit now fires.
/// </summary>
public sealed class UISuddenDeathEvent : UIBaseWindow, IGallerySample
{
    public const string BonusShellFormat = "포탄발사X{0}발";

    /// <summary>The bonus shells' format in the player's language.</summary>
    public const int BonusShellString = 20130005;

    /// <summary>The pause between one banner's end and the next step.</summary>
    public const float StepSeconds = 1f;

    [Bound]
    private TweenPlayer tweenSuddenDeath = null!;

    [Bound]
    private TweenPlayer tweenBonusTime = null!;

    [Bound]
    private TweenPlayer tweenBonusBullet = null!;

    [Bound]
    private UILabel _bonusBullet = null!;

    [Bound]
    private UILabel _lbBlueCount = null!;

    [Bound]
    private UILabel _lbRedCount = null!;

    private bool _counted;

    public string BlueCount => _lbBlueCount.Text;

    public string RedCount => _lbRedCount.Text;

    public void FillSample()
    {
        _lbBlueCount.Text = "2";
        _lbRedCount.Text = "3";
        _bonusBullet.Text = GameStrings.Format(BonusShellString, BonusShellFormat, 2);
        _counted = true;
    }

    public void Set() => tweenSuddenDeath.PlayForward();

    private readonly BannerPlace _place = new();

    /// <summary>How far the banners stand from their template's place, clear of the fixed HUD.</summary>
    public BannerPlace Place => _place;

    protected override void OnFrame() => _place.Keep(this);

    protected override void OnStart()
    {
        base.OnStart();
        if (!_counted)
            CountSides();
    }

    /// <summary>The window's first frame: the bonus shells and the survivors of each side.</summary>
    public void CountSides()
    {
        _counted = true;
        if (GameModeManager.Instance.IsReenter())
        {
            SetDisplay(false);
            return;
        }
        if (GameModeManager.Instance.GetGameModeTable() is { } row)
            _bonusBullet.Text = GameStrings.Format(BonusShellString, BonusShellFormat, row.ExtendMultipleShell);
        var blue = 0;
        var red = 0;
        var observing = UIGameUtile.IsObserving();
        foreach (var guid in CharacterManager.Instance.GetAliveCharacters() ?? [])
        {
            if (observing)
            {
                switch (UIGameUtile.GetTeamInfoComponent(guid)?.Team)
                {
                    case TeamSector.A:
                        blue++;
                        break;
                    case TeamSector.B:
                        red++;
                        break;
                }
            }
            else if (UIGameUtile.IsMyTeam(guid, true))
            {
                blue++;
            }
            else
            {
                red++;
            }
        }
        _lbBlueCount.Text = blue.ToString(CultureInfo.InvariantCulture);
        _lbRedCount.Text = red.ToString(CultureInfo.InvariantCulture);
        tweenSuddenDeath.PlayForward();
    }

    public void EndSuddenDeath() => this.StartCoroutine(BonusTime(), true);

    private IEnumerator BonusTime()
    {
        if (UIGameUtile.GameArenaMode != ArenaMode.RealMode)
        {
            HideBanner(tweenSuddenDeath);
            yield return End();
            yield break;
        }
        yield return CoroutineManager.Waitforseconds(StepSeconds);
        HideBanner(tweenSuddenDeath);
        tweenBonusTime.PlayForward();
    }

    private static void HideBanner(TweenPlayer banner)
    {
        var target = banner.Target != null ? banner.Target : banner.SceneObject;
        target.SetActive(false);
    }

    /// <summary>After the bonus time come the bonus shells each unit now fires.</summary>
    public void EndBonusTime() => this.StartCoroutine(BonusBullet(), true);

    private IEnumerator BonusBullet()
    {
        yield return CoroutineManager.Waitforseconds(StepSeconds);
        HideBanner(tweenBonusTime);
        tweenBonusBullet.PlayForward();
    }

    public void EndBonusBullet() => this.StartCoroutine(End(), true);

    private IEnumerator End()
    {
        yield return CoroutineManager.Waitforseconds(StepSeconds);
        SetDisplay(false);
    }
}
