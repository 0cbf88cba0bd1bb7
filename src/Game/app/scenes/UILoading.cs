using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>
/// The full-screen loading screen of every scene change: a picture with a rotating tip and a gauge whose
/// percentage the loading code moves forward. It is a static window: made on first use and kept across scenes.
/// </summary>
public sealed class UILoading : UIBaseWindow, IGallerySample
{
    public enum LoadingSceneType
    {
        Start = 0,
        MainToLobby = 2,
        Turn = 10,
        TeamTurn = 11,
        Real = 12,
        Classic = 13,
        Survival = 14,
        Signature = 15,
        ReconnectIngame = 50,
        IngameToLobby = 60,
        IngameHighLight = 100,
    }

    public const string _uiLoadingString = "UILoading";
    public const string _uiPlayerLoadingString = UIPlayerLoading.WindowKey;
    public const string _uiSignatureLoadingString = UISignatureLoading.WindowKey;
    public const string _loadingOneKey = "loadings";
    public const string PercentTaskName = "PercentAnimation";
    public const string PercentFormat = "{0} {1}%";
    public const int LoadingString = 15;
    public const int HighLightString = 16;
    public const string PicturePrefix = "Loading_0";
    public const string HighLightPicture = "highlight_bg";

    /// <summary>A move of the gauge takes half a second.</summary>
    public const float PercentSeconds = 0.5f;

    /// <summary>Where a fresh gauge runs to at once, so that the player sees it start.</summary>
    public const float FirstStep = 0.1f;

    /// <summary>The loading tips, filled from "loading_table" when the lobby tables load.</summary>
    public static LoadingInfoTable LoadingInfoTable { get; set; } = new();

    public static LoadingSceneType LoadingType { get; private set; }

    [Bound]
    private UISprite _tipImageTexture = null!;

    [Bound]
    private UILabel _loadingPercent = null!;

    [Bound]
    private UILabel _lbMessage = null!;

    [Bound]
    private UIProgressBar _loadingGage = null!;

    [Bound]
    private Transform _sliderEdgeTransform = null!;

    [Bound]
    private SceneObject _messageObj = null!;

    [Bound]
    private int _loadingTextureCount = 15;

    private readonly List<string> _textures = [];
    private string? _highLightTexture;

    public float GaugeValue => _loadingGage.Value;

    public string TipText => _lbMessage.Text;

    public string Picture => _tipImageTexture.SpriteName;

    public static UILoading? Window =>
        UIManager.IsNull() ? null : UIManager.Instance.FindWindowUI(_uiLoadingString) as UILoading;

    /// <summary>Shows or hides the loading screen of a kind; a hide for a screen never made does nothing.</summary>
    public static void SetEnable(bool isEnable, LoadingSceneType type)
    {
        LoadingType = type;
        if (type is LoadingSceneType.Real or LoadingSceneType.Classic or LoadingSceneType.Survival)
        {
            SetPlayerLoadingEnable(isEnable, type);
            return;
        }
        if (type == LoadingSceneType.Signature)
        {
            SetSignatureLoadingEnable(isEnable);
            return;
        }
        var window = Window;
        if (window == null)
        {
            if (!isEnable)
                return;
            window =
                UIManager.Instance.CreateWindowUI(_uiLoadingString, UIManager.Instance.UIStaticRepository, false)
                as UILoading;
            if (window == null)
                return;
            window.IsStaticWindow = true;
            window.Initialize();
        }
        LoadingInfoTable.ClearUse();
        window.SetEnableWindow(isEnable, type);
    }

    /// <summary>Animates the gauge to the value; 1 hides the screen when the animation ends.</summary>
    public static void SetLoadingPercent(float percent)
    {
        if (Window is { } window && window.IsOpen(false))
            CoroutineManager.Instance.Play(PercentTaskName, window.PercentAnimation(percent));
    }

    /// <summary>The battle loading screen of the network modes, with every player's card; made on first show.</summary>
    private static void SetPlayerLoadingEnable(bool isEnable, LoadingSceneType type)
    {
        var window = UIPlayerLoading.Window;
        if (window == null)
        {
            if (!isEnable)
                return;
            window =
                UIManager.Instance.CreateWindowUI(
                    UIPlayerLoading.WindowKey,
                    UIManager.Instance.UIStaticRepository,
                    false
                ) as UIPlayerLoading;
            if (window == null)
                return;
            window.IsStaticWindow = true;
            window.Initialize();
        }
        window.SetEnable(isEnable, type);
    }

    /// <summary>The loading screen of signature battles, which shows the local player's progress; made on first show.</summary>
    private static void SetSignatureLoadingEnable(bool isEnable)
    {
        var window = UISignatureLoading.Window;
        if (window == null)
        {
            if (!isEnable)
                return;
            window =
                UIManager.Instance.CreateWindowUI(
                    UISignatureLoading.WindowKey,
                    UIManager.Instance.UIStaticRepository,
                    false
                ) as UISignatureLoading;
            if (window == null)
                return;
            window.IsStaticWindow = true;
            window.Initialize();
        }
        window.SetEnableWindow(isEnable);
    }

    /// <summary>
    /// One player's loading percent (0 to 100), for the battle loading screen while it is open. The signature
    /// screen shows only the local player's own progress, as a fill of 0 to 1.
    /// </summary>
    public static void SetLoadingPercentToUser(long uid, float percent)
    {
        if (LoadingType == LoadingSceneType.Signature)
        {
            if (UISignatureLoading.Window is { } signature && signature.IsOpen(false) && IsMyTank(uid))
                signature.SetPercentValue(percent / UIPlayerLoading.Complete);
            return;
        }
        if (UIPlayerLoading.Window is { } window && window.IsOpen(false))
            window.SetLoadingPercent(uid, (int)percent);
    }

    private static bool IsMyTank(long uid) =>
        Battle.IngameUtil.CurrentIngameInfo.TankInfoList.Find(t => t.isMyTank == 1) is { } mine && mine.uid == uid;

    public static bool IsOpenLoadingWindow() => Window is { } window && window.IsOpen(false);

    /// <summary>The pictures of the loading screens, as many as the screen is set to have, and the highlight's.</summary>
    public override void Initialize()
    {
        base.Initialize();
        _textures.Clear();
        for (var n = 1; n <= _loadingTextureCount; n++)
        {
            var name = PicturePrefix + n.ToString(CultureInfo.InvariantCulture);
            if (HasPicture(name))
                _textures.Add(name);
        }
        _highLightTexture = HasPicture(HighLightPicture) ? HighLightPicture : null;
        InitializeFinish();
    }

    private bool HasPicture(string name) =>
        Engine.Graphics.AtlasLibrary.Of.Get(_tipImageTexture.AtlasName)?.Find(name) is not null;

    private void SetEnableWindow(bool isEnable, LoadingSceneType type)
    {
        if (type != LoadingSceneType.Start || isEnable)
            _tipImageTexture.SceneObject.SetActive(true);
        if (!isEnable)
        {
            SetLoadingPercent(1f);
            return;
        }
        if (type == LoadingSceneType.IngameHighLight)
        {
            if (_highLightTexture is not null)
                _tipImageTexture.SpriteName = _highLightTexture;
            _messageObj.SetActive(false);
            InitSlide(true);
            return;
        }
        var tip = LoadingInfoTable.FindLoadingInfo((int)type);
        if (tip is null)
            return;
        if (_textures.Contains(tip.LoadingImage))
            _tipImageTexture.SpriteName = tip.LoadingImage;
        InitSlide(true);
        _messageObj.SetActive(tip.IsShowString);
        if (!tip.IsShowString)
            return;
        _lbMessage.Text = GameStrings.Get(tip.StringID);
        StopAllRoutines();
        StartRoutine(DelayChangeText(type));
    }

    private void InitSlide(bool isEnable)
    {
        SetPercentValue(0f);
        SetDisplay(isEnable);
        SetLoadingPercent(FirstStep);
    }

    private void SetPercentValue(float percent)
    {
        // The groove's width: the fill's own width shrinks with the value, the groove's stays whole.
        var groove = _loadingGage.SceneObject.GetBehaviour<UIWidget>();
        var width = groove != null ? groove.Width : 0;
        _sliderEdgeTransform.LocalPosition = new Vector3(width * percent, 0, 0);
        var word = GameStrings.Get(LoadingType == LoadingSceneType.IngameHighLight ? HighLightString : LoadingString);
        _loadingPercent.Text = string.Format(CultureInfo.InvariantCulture, PercentFormat, word, (int)(percent * 100));
        _loadingGage.Value = percent;
    }

    private IEnumerator PercentAnimation(float percent)
    {
        var from = _loadingGage.Value;
        var elapsed = 0f;
        while (elapsed < PercentSeconds)
        {
            elapsed += Runtime.Current.Time.DeltaTime;
            SetPercentValue(from + (percent - from) * MathF.Min(1f, elapsed / PercentSeconds));
            yield return null;
        }
        SetPercentValue(percent);
        if (percent >= 1f)
            SetDisplay(false);
    }

    // Each change waits the time of the tip about to show; when every tip has shown, the cycle starts again.
    private IEnumerator DelayChangeText(LoadingSceneType type)
    {
        while (true)
        {
            var next = LoadingInfoTable.FindLoadingInfo((int)type);
            if (next is null)
            {
                yield return Wait.EndOfFrame;
                continue;
            }
            yield return Wait.Seconds(next.StringShowDuration);
            _lbMessage.Text = GameStrings.Get(next.StringID);
        }
    }

    public void FillSample()
    {
        Initialize();
        _tipImageTexture.SpriteName = _textures.Count > 0 ? _textures[0] : _tipImageTexture.SpriteName;
        _messageObj.SetActive(true);
        _lbMessage.Text = GameStrings.Get(39101);
        SetPercentValue(0.6f);
    }
}
