using System.Collections;
using Velmorak.Battle;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.App;

/// <summary>
/// The first scene's manager and the way back to the title after a connection loss: shows the studio logo for
/// three seconds, checks the platform's permissions (the desktop needs none) and loads the title. A return
/// during the run, or a start soon after the last match was found, goes to the title at once.
/// </summary>
public sealed class IntroSceneManager : BaseSceneManager
{
    public const string ScreenTemplate = "app/IntroScreen";
    public const string LogoName = "Logo";
    public const float LogoSeconds = 3f;
    public const string LogoSound = "intro_logo";

    /// <summary>A start this soon after the last match was found is a restart into that game: no logo.</summary>
    public const double QuickRestartSeconds = 600;

    public static IntroSceneManager? Instance { get; private set; }

    /// <summary>The device clock, in UTC; the quick-restart rule reads it.</summary>
    public static Func<DateTime> DeviceUtcNow { get; set; } = static () => DateTime.UtcNow;

    private SceneObject? _intro_Logo_Obj;
    private SceneObject? PermissionGUI;

    /// <summary>True once this intro asked for the title; the rule loads it only once.</summary>
    public bool IsSkipped { get; private set; }

    public SceneObject? Logo => _intro_Logo_Obj;

    protected override void OnCreate()
    {
        base.OnCreate();
        Instance = this;
        GlobalDefine.SendLogCount = 0;
        // The attribution handler lives from the intro's first wake to the end of the run.
        AdjustHandler.CreateInstance();
        BuildScreen();
        InitializeScene();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    private void BuildScreen()
    {
        var template = UIManager.Instance.Templates.Load(ScreenTemplate);
        if (template is null)
        {
            Log4NetManager.LogError(this, UIManager.LoadWarning + ScreenTemplate);
            return;
        }
        var screen = template.Instantiate(UIManager.Instance.UIDynamicRepository);
        _intro_Logo_Obj = screen.FindChild(LogoName);
        if (_intro_Logo_Obj != null)
            _intro_Logo_Obj.SetActive(false);
    }

    /// <summary>Sets the scene type and skips to the title when the intro was entered again or the game restarted quickly.</summary>
    public void InitializeScene()
    {
        SceneController.SetSceneType(SceneController.SceneType.IntroScene);
        var reentered = SceneController.PreviousSceneType != SceneController.SceneType.Count;
        if (reentered || IsQuickRestart(GameOptions.LatestStartGameTime, DeviceUtcNow()))
        {
            IsSkipped = true;
            ChangeNextScene();
        }
    }

    /// <summary>True when the stored match time is a date and now is less than ten minutes after it.</summary>
    public static bool IsQuickRestart(string latestStartGameTime, DateTime utcNow)
    {
        if (!NetUtil.TryParseUtc(latestStartGameTime, out var matched))
            return false;
        var since = (utcNow - matched).TotalSeconds;
        return since >= 0 && since < QuickRestartSeconds;
    }

    public static void ChangeNextScene() => SceneController.LoadScene(SceneController.SceneType.MainScene);

    protected override IEnumerator StartScene()
    {
        if (IsSkipped)
            yield break;
        SetOption();
        yield return WaitForDataLoad();
        yield return Intro();
        CheckPermission();
    }

    /// <summary>
    /// The stored play speed and resolution, set again to themselves so that the screen follows them; the sound
    /// follows its switches and sliders as stored.
    /// </summary>
    public static void SetOption()
    {
        GameOptions.ScreenPlaySpeed = GameOptions.ScreenPlaySpeed;
        GameOptions.ScreenResolution = GameOptions.ScreenResolution;
        GameOptions.ApplyMusic();
        GameOptions.ApplyEffects();
    }

    public IEnumerator Intro()
    {
        if (_intro_Logo_Obj != null)
            _intro_Logo_Obj.SetActive(true);
        // The jingle is an effect sound: the effect-sound switch silences it (0 is on).
        if (GameOptions.EffectSound == 0)
            SoundManager.Instance.PlayEffectSound(LogoSound, false);
        yield return Wait.Seconds(LogoSeconds);
        if (_intro_Logo_Obj != null)
            _intro_Logo_Obj.SetActive(false);
    }

    /// <summary>With every start-up permission granted the intro goes straight on to the title.</summary>
    public void CheckPermission()
    {
        if (VX.Plugin.PermissionController.Instance.IsPermittedAll())
            ChangeNextScene();
        else
            ActivatePermissionGUI();
    }

    private void ActivatePermissionGUI()
    {
        if (PermissionGUI != null)
            PermissionGUI.SetActive(true);
    }

    public void OnClickPermissionCheck() => VX.Plugin.PermissionController.Instance.RequestPermissionAll();
}
