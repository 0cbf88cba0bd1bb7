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

    /// <summary>The shells a shot now fires, on the sudden-death banner itself where no bonus banners follow.</summary>
    [Bound]
    private UILabel _suddenShells = null!;

    [Bound]
    private UILabel _lbBlueCount = null!;

    [Bound]
    private UILabel _lbRedCount = null!;

    private bool _counted;

    public string BlueCount => _lbBlueCount.Text;

    public string RedCount => _lbRedCount.Text;

    /// <summary>The shells line on the sudden-death banner, or null while it is hidden.</summary>
    public string? SuddenShells => _suddenShells.SceneObject.ActiveSelf ? _suddenShells.Text : null;

    public void FillSample()
    {
        _lbBlueCount.Text = "2";
        _lbRedCount.Text = "3";
        _bonusBullet.Text = GameStrings.Format(BonusShellString, BonusShellFormat, 2);
        _counted = true;
        if (tweenSuddenDeath.Target is { } body)
            body.SetActive(true);
    }

    /// <summary>The longest the banner waits for the turn's banner to go, in seconds.</summary>
    public const float MaxWaitSeconds = 4f;

    /// <summary>Shows the banner again; a window not counted yet shows it on its first frame.</summary>
    public void Set()
    {
        if (_counted)
            PlayAfterTurnBanner();
    }

    private Velmorak.Engine.Routines.Routine? _wait;

    /// <summary>Whether the banner waits for the turn's banner before it shows.</summary>
    public bool IsWaiting { get; private set; }

    // Sudden death begins with a turn: the turn's banner ("Tinker's turn") comes at the same moment and stands
    // where this one would lie over it. The banners follow one after the other instead.
    private void PlayAfterTurnBanner()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            tweenSuddenDeath.PlayForward();
            return;
        }
        StopRoutine(_wait);
        _wait = StartRoutine(WaitForTurnBanner());
    }

    private IEnumerator WaitForTurnBanner()
    {
        IsWaiting = true;
        var waited = 0f;
        while (TurnBannerShows() && waited < MaxWaitSeconds)
        {
            waited += Runtime.Current.Time.DeltaTime;
            yield return null;
        }
        IsWaiting = false;
        tweenSuddenDeath.PlayForward();
    }

    private static bool TurnBannerShows() =>
        GameUIRootController.IsInstance()
        && GameUIRootController.Instance!.GetGameUI<UIGameProcessInfoEvent>() is { } banner
        && banner.SceneObject.ActiveInHierarchy
        && banner.NowEvent != ProcessInfoEventType.None;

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
        {
            _bonusBullet.Text = GameStrings.Format(BonusShellString, BonusShellFormat, row.ExtendMultipleShell);
            ShowShellsOnBanner(row.ExtendMultipleShell);
        }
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
        PlayAfterTurnBanner();
    }

    // Every shot now fires its shells that many times over, along one path, so that two hits of one shot
    // would read as one shell counted twice. Only the real-time mode's bonus banners say so; elsewhere the
    // sudden-death banner says it itself.
    private void ShowShellsOnBanner(int multiple)
    {
        var show = multiple > 1 && UIGameUtile.GameArenaMode != ArenaMode.RealMode;
        _suddenShells.SceneObject.SetActive(show);
        if (show)
            _suddenShells.Text = GameStrings.Format(BonusShellString, BonusShellFormat, multiple);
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
