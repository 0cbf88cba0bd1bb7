using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The window manager of the whole client: the registry of live windows by key, the preload cache, the
/// making of windows from their templates, the back-key list of floating windows and the three window
/// containers (static for the whole run, dynamic for one scene, lobby for the lobby's preloaded windows).
/// </summary>
public sealed class UIManager : MonoSingleton<UIManager>, IAppearable
{
    public const string UIRepositoryName = "UIRepository";
    public const string StaticRepositoryName = "StaticRepository";
    public const string DynamicRepositoryName = "DynamicRepository";
    public const string LobbyRepositoryName = "LobbyRepository";
    public const string CreateError = "UIManager CreateWindowUI Erorr [ key name - ";
    public const string NoWindowError = "The created UI has no UIBaseWindow [ key name - ";

    /// <summary>Builds the cells of the clan mark pickers.</summary>
    public Velmorak.Clans.ClanMarkManager ClanMarkManager { get; } = new();
    public const string LoadWarning = "LoadWindowUI is null : ";
    public const string ErrorTitle = "ERROR";

    /// <summary>The title of the one- and two-button system windows, in the player's language.</summary>
    public const int SystemTitleString = 100070;

    private static string SystemTitle => GameStrings.GetOr(SystemTitleString, ErrorTitle);
    public const int QuitQuestionString = 11042;
    public const string QuitAnsweredText = "The player answered yes to the quit question: the game ends";
    public const string ButtonSound = "ui_button";

    /// <summary>Window templates live in this folder of the packed templates; a key is a file name in it.</summary>
    public const string UIPath = "ui/";

    /// <summary>Where the battle's own windows lie.</summary>
    public const string IngameUIPath = "ingame/";

    /// <summary>The second place looked in: templates named after their window type anywhere in the content.</summary>
    public const string PlatformUIPath = "";

    /// <summary>The UI stays above the battle's own cameras.</summary>
    private const float UICameraDepth = 10;

    /// <summary>The builder of the personal info cards' parameters.</summary>
    public Velmorak.Social.PersonalInfoManager PersonalInfoManager { get; } = new();

    /// <summary>The replay lists of the profile's replay page, kept for the run.</summary>
    public Velmorak.Lobby.UIReplayManager UIReplayManager { get; } = new();

    /// <summary>The maker of the speech bubbles' parameters.</summary>
    public Velmorak.Social.SpeechBubbleManager SpeechBubbleManager { get; } = new();

    private readonly Dictionary<string, UIBaseWindow> _uiBaseWindows = new(StringComparer.Ordinal);
    private readonly List<UIBaseWindow> _listFloatingUI = [];
    private readonly Dictionary<string, UIBaseWindow> _uiPreloadWindows = new(StringComparer.Ordinal);
    private SceneObject? _uiRepository;
    private SceneObject? _uiStaticRepository;
    private SceneObject? _uiDynamicRepository;
    private SceneObject? _uiLobbyRepository;
    private UIRoot? _uiRoot;
    private TemplateLibrary? _templates;
    private MessageWindow.CallbackMessageWindow? _quitAnswer;

    private Dictionary<string, string>? _ingameKeys;
    private Dictionary<string, string>? _uiKeys;

    public UIRoot? Root => _uiRoot;

    public Transform? UIStaticRepository => _uiStaticRepository?.Transform;

    public Transform? UIDynamicRepository => _uiDynamicRepository?.Transform;

    public Transform? UILobbyRepository => _uiLobbyRepository?.Transform;

    /// <summary>Nothing makes a preload repository of its own: the lobby windows are made under the lobby one.</summary>
    public Transform? UIPreLoadRepository => null;

    public IReadOnlyList<UIBaseWindow> FloatingWindows => _listFloatingUI;

    /// <summary>The packed window templates; made on first use from the content folder of the host.</summary>
    /// <summary>The readers of the reward box tables.</summary>
    public Velmorak.Economy.UICubeManager UICubeManager { get; } = new();

    /// <summary>The owner of the shared builder of skill and item slot records.</summary>
    public Velmorak.Economy.UISlotManager UISlotManager { get; } = new();

    /// <summary>The icon table, created and filled from its data asset on first use and kept.</summary>
    public Velmorak.Data.icon_tableData IconTable
    {
        get
        {
            if (field is null)
            {
                field = new Velmorak.Data.icon_tableData();
                field.ParseData(
                    Velmorak.Data.TableManager.GetTableByScriptableObject(nameof(Velmorak.Data.TableName.icon_table))
                );
            }
            return field;
        }
    }

    public TemplateLibrary Templates => _templates ??= new TemplateLibrary(Runtime.Current.Host.Folders.Content);

    protected override void OnCreate()
    {
        _uiRoot = UIRoot.Create(UIRepositoryName, UICameraDepth);
        _uiRepository = _uiRoot.SceneObject;
        _uiRepository.Transform.SetParent(Transform, keepWorld: false);
        _uiStaticRepository = MakeContainer(StaticRepositoryName);
        _uiDynamicRepository = MakeContainer(DynamicRepositoryName);
        _uiLobbyRepository = MakeContainer(LobbyRepositoryName);
        _uiLobbyRepository.SetActive(false);
        UIInput.BackKeyPasses = TakesBackKeyPast;
        UIEventSystem.Of.PressReaches = hit => IsDestroyed || ModalTouch.Reaches(_listFloatingUI, hit);
    }

    // A field in the window the back key closes lets the key through: one press closes the window, as it would
    // with the field not focused, rather than a first press only leaving the field.
    private bool TakesBackKeyPast(UIInput field) =>
        GetLastFloatingWindow() is { } last && field.Transform.IsChildOf(last.Transform);

    private SceneObject MakeContainer(string name)
    {
        var container = new SceneObject(name, _uiRepository!.Transform) { Layer = _uiRepository.Layer };
        container.Transform.LocalScale = Vector3.One;
        container.Transform.LocalPosition = Vector3.Zero;
        return container;
    }

    // Read after every frame callback: a box open in front of the screen (a chat line, a list, a panel) takes
    // the back key first and uses it up, in the frame the key went down or in the one it comes up.
    protected override void OnLateFrame()
    {
        if (Runtime.Current.Input.Released(Engine.Input.Key.Escape))
            OnBackKey();
    }

    /// <summary>The window of the key, made from its template when needed, in the display state asked for.</summary>
    public UIBaseWindow? CreateWindowUI(string key, Transform? parents, bool isActive)
    {
        if (_uiPreloadWindows.Remove(key, out var cached) && !_uiBaseWindows.ContainsKey(key) && cached != null)
        {
            if (parents is not null)
            {
                Place(cached.CachedTransform, parents);
                ClearTopBar(cached.SceneObject);
            }
            _uiBaseWindows[key] = cached;
        }
        if (_uiBaseWindows.TryGetValue(key, out var registered))
        {
            if (registered != null)
            {
                registered.SetDisplay(isActive);
                return registered;
            }
            _uiBaseWindows.Remove(key);
        }
        var template = LoadWindowUI(key);
        if (template is null)
        {
            Log4NetManager.LogError(this, CreateError + key + " ]");
            return null;
        }
        // The copy takes its template's own active state, so its creation and show run at once when active.
        var copy = template.Instantiate(parents);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        ClearTopBar(copy);
        var window = copy.GetBehaviour<UIBaseWindow>();
        if (window is null)
        {
            Log4NetManager.LogError(this, NoWindowError + key + " ]");
            return null;
        }
        window.UIKey = key;
        _uiBaseWindows[key] = window;
        window.SetDisplay(isActive);
        return window;
    }

    private static void Place(Transform window, Transform parent)
    {
        window.SetParent(parent, keepWorld: false);
        window.LocalScale = Vector3.One;
        window.LocalPosition = Vector3.Zero;
    }

    /// <summary>The height of the lobby's top bar, and of the screen the windows are laid out on.</summary>
    public const float TopBarHeight = 128f;
    public const float ScreenHeight = 1080f;

    /// <summary>How far a dialog's title bar rises above its panel.</summary>
    public const float TitleRise = 48f;

    /// <summary>
    /// A dialog opens centred; one so tall that its title would ride over the lobby's top bar sits lower, its
    /// title clear of the bar, as far as the screen's bottom allows. Full-screen windows and dialogs that fit
    /// stay centred.
    /// </summary>
    public static float TopBarClearance(float dialogHeight)
    {
        var top = dialogHeight / 2f + TitleRise;
        var limit = ScreenHeight / 2f - TopBarHeight;
        if (top <= limit)
            return 0f;
        var below = Math.Max(0f, ScreenHeight / 2f - dialogHeight / 2f);
        return Math.Min(top - limit, below);
    }

    /// <summary>What a dialog too tall to clear the top bar by moving keeps below its panel at the screen's foot.</summary>
    public const float BottomMargin = 16f;

    /// <summary>
    /// The scale of a dialog under the lobby's top bar: 1 for one that clears it by moving; one too tall for the
    /// room between the bar and the screen's foot is drawn that much smaller, title and all, so that the title
    /// meets the bar's lower edge and the panel ends a little above the foot.
    /// </summary>
    public static float TopBarScale(float dialogHeight)
    {
        var room = ScreenHeight - TopBarHeight - BottomMargin;
        var whole = dialogHeight + TitleRise;
        return dialogHeight <= 0f || dialogHeight >= ScreenHeight || whole <= room + BottomMargin ? 1f : room / whole;
    }

    /// <summary>How far a dialog drawn at <see cref="TopBarScale"/> sits below the screen's middle.</summary>
    public static float TopBarFitShift(float dialogHeight)
    {
        var scale = TopBarScale(dialogHeight);
        if (scale >= 1f)
            return TopBarClearance(dialogHeight);
        return (dialogHeight / 2f + TitleRise) * scale - (ScreenHeight / 2f - TopBarHeight);
    }

    /// <summary>The height a dialog's template gives it; 0 for a window without one.</summary>
    public static float DialogHeight(SceneObject window) =>
        window.Behaviours.OfType<ILayoutSized>().Select(s => s.LayoutSize.Y).FirstOrDefault();

    /// <summary>
    /// Where a dialog of that height stands under the top bar, from where its template stands it: a centred
    /// dialog moves down by its shift, one placed higher by more; one that already clears the bar stays.
    /// </summary>
    public static Vector3 TopBarPosition(Vector3 home, float dialogHeight)
    {
        var highest = -TopBarFitShift(dialogHeight);
        if (home.Y <= highest)
            return home;
        var lowest = TopBarScale(dialogHeight) < 1f ? highest : Math.Min(home.Y, dialogHeight / 2f - ScreenHeight / 2f);
        return home with { Y = Math.Max(highest, lowest) };
    }

    /// <summary>Whether the lobby's top bar shows, so that dialogs keep clear of it.</summary>
    public static bool TopBarShowing => LobbyTopBarShown();

    private sealed record TopBarPlace(Vector3 Position, Vector3 Scale);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SceneObject, TopBarPlace> _placed =
        new();

    /// <summary>
    /// Keeps a dialog's title clear of the lobby's top bar while the bar shows: lowered, and drawn smaller when
    /// it is too tall to fit below the bar; where the bar is hidden (a room, a battle) it stands where its
    /// template put it. A window that stays in its scene calls this each time it opens.
    /// </summary>
    public static void FitUnderTopBar(SceneObject window)
    {
        if (window.Transform.Find("TitleBar") is null)
            return;
        var placed = _placed.GetValue(window, w => new TopBarPlace(w.Transform.LocalPosition, w.Transform.LocalScale));
        var behaviour = window.GetBehaviour<UIBaseWindow>();
        window.Transform.LocalPosition = placed.Position;
        window.Transform.LocalScale = placed.Scale;
        if (behaviour != null)
            behaviour.TopBarFitScale = 1f;
        if (!LobbyTopBarShown())
            return;
        var height = DialogHeight(window);
        window.Transform.LocalPosition = TopBarPosition(placed.Position, height);
        var scale = TopBarScale(height);
        if (scale >= 1f)
            return;
        window.Transform.LocalScale = placed.Scale * scale;
        if (behaviour != null)
            behaviour.TopBarFitScale = scale;
    }

    private static void ClearTopBar(SceneObject window) => FitUnderTopBar(window);

    private static bool LobbyTopBarShown() =>
        Lobby.WaitUIRootController.IsInstance()
        && Lobby.WaitUIRootController.Instance!.UILobbyTopInfoBar is { } top
        && top.SceneObject.ActiveInHierarchy;

    /// <summary>Whether a window of that key has a template, where <see cref="LoadWindowUI"/> looks.</summary>
    public bool HasWindowUI(string key) =>
        key.Length > 0
        && ((string[])[UIPath + key, UiKeyOf(key), IngameKeyOf(key), PlatformUIPath + key]).Any(path =>
            Templates.Exists(path)
        );

    /// <summary>The template of a window key: first in the UI folder, then any template made for that window type.</summary>
    public Template? LoadWindowUI(string key)
    {
        if (key.Length == 0)
            return null;
        foreach (var path in (string[])[UIPath + key, UiKeyOf(key), IngameKeyOf(key), PlatformUIPath + key])
        {
            if (!Templates.Exists(path))
                continue;
            var template = Templates.Load(path);
            if (template is not null)
                return template;
        }
        Log4NetManager.LogWarning(this, LoadWarning + key);
        return null;
    }

    /// <summary>
    /// A lobby feature keeps its windows in a topic folder under "ui/" (ui/shop/, ui/cubes/); a window is known
    /// there by its file name too, the shallowest first.
    /// </summary>
    private string UiKeyOf(string key)
    {
        _uiKeys ??= Templates
            .Keys.Where(k => k.StartsWith(UIPath, StringComparison.Ordinal) && k.IndexOf('/', UIPath.Length) > 0)
            .OrderBy(k => k.Count(c => c == '/'))
            .GroupBy(k => k[(k.LastIndexOf('/') + 1)..], StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        return _uiKeys.GetValueOrDefault(key, UIPath + key);
    }

    /// <summary>
    /// The battle's windows lie in topic folders under "ingame/"; a window is known there by its file name, so
    /// the folders can be rearranged without touching the code that opens them.
    /// </summary>
    private string IngameKeyOf(string key)
    {
        _ingameKeys ??= Templates
            .Keys.Where(k => k.StartsWith(IngameUIPath, StringComparison.Ordinal))
            .GroupBy(k => k[(k.LastIndexOf('/') + 1)..], StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        return _ingameKeys.GetValueOrDefault(key, IngameUIPath + key);
    }

    /// <summary>Moves a registered window into the preload cache, where it waits, unregistered, to be handed out.</summary>
    public void CachedPreLoad(string key)
    {
        if (!_uiBaseWindows.Remove(key, out var window))
            return;
        _uiPreloadWindows.TryAdd(key, window);
    }

    public UIBaseWindow? FindWindowUI(string key) => _uiBaseWindows.GetValueOrDefault(key);

    public void AddWindowUI(string key, UIBaseWindow baseWindow) => _uiBaseWindows.TryAdd(key, baseWindow);

    public void RemoveWindowUI(string key) => _uiBaseWindows.Remove(key);

    public void HideWindowUI(UIBaseWindow window, bool isRemove) => HideWindowUI(window.UIKey, isRemove);

    public void HideWindowUI(string key, bool isRemove)
    {
        if (!_uiBaseWindows.TryGetValue(key, out var window))
            return;
        if (window != null)
            window.SetDisplay(false);
        if (isRemove)
            _uiBaseWindows.Remove(key);
    }

    public void HideWindowUI(Transform transform, bool isRemove)
    {
        foreach (var (key, window) in _uiBaseWindows)
        {
            if (window == null || !ReferenceEquals(window.CachedTransform, transform))
                continue;
            window.SetDisplay(false);
            if (isRemove)
                _uiBaseWindows.Remove(key);
            return;
        }
    }

    public void AddFloatingUI(UIBaseWindow window)
    {
        if (!_listFloatingUI.Contains(window))
            _listFloatingUI.Add(window);
    }

    public void RemoveFloatingUI(UIBaseWindow window) => _listFloatingUI.Remove(window);

    public UIBaseWindow? GetLastFloatingWindow() => _listFloatingUI.Count > 0 ? _listFloatingUI[^1] : null;

    public void QuitAndRemoveLastFloatingUI()
    {
        if (_listFloatingUI.Count == 0)
            return;
        var last = _listFloatingUI[^1];
        _listFloatingUI.RemoveAt(_listFloatingUI.Count - 1);
        last.Quit();
    }

    public void QuitAllFloatingUI()
    {
        // A copy: each window leaves the list by itself as it hides.
        foreach (var window in _listFloatingUI.ToArray())
            window.Quit();
    }

    public void ClearAllPopup()
    {
        for (var i = _listFloatingUI.Count - 1; i >= 0; i--)
        {
            if (i >= _listFloatingUI.Count)
                continue;
            var window = _listFloatingUI[i];
            _listFloatingUI.RemoveAt(i);
            window.Quit();
        }
    }

    /// <summary>
    /// While a cube opening is shown, the back key presses its open-all button when that is shown, else its skip
    /// button; true when the key was used so.
    /// </summary>
    public static bool IsCubeBack() => UIBackKeyContext.PressCubeOpening();

    /// <summary>The back key: unwinds the floating windows from the top, then asks to quit where that makes sense.</summary>
    public void OnBackKey()
    {
        if (UIBackKeyContext.IsTutorialPlaying())
        {
            OpenQuitPopup();
            return;
        }
        var used = IsCubeBack();
        if (UIBackKeyContext.IsLobbyScene())
        {
            if (used)
                return;
            if (_listFloatingUI.Count == 0)
            {
                // In the waiting room the back key is its way out, as long as the room offers one.
                if (!UIBackKeyContext.IsWaitingRoom())
                    OpenQuitPopup();
                else
                    UIBackKeyContext.PressRoomLeave();
                return;
            }
            BackOutOfLastFloatingUI();
            return;
        }
        if (used)
            return;
        // With nothing floating, a battle's way out is asked for where its controls offer one.
        if (_listFloatingUI.Count == 0)
        {
            UIBackKeyContext.PressBattleLeave();
            return;
        }
        BackOutOfLastFloatingUI();
    }

    /// <summary>
    /// The back key on the last floating window: it leaves the list and does what its close button does. A
    /// window that stays open by that (its close asks a question, or the window cannot be closed) keeps its
    /// place in the list, under what it opened, so that the next back key reaches it again.
    /// </summary>
    private void BackOutOfLastFloatingUI()
    {
        var index = _listFloatingUI.Count - 1;
        var last = _listFloatingUI[index];
        _listFloatingUI.RemoveAt(index);
        last.OnBackKey();
        if (last != null && last.IsOpen(false) && !_listFloatingUI.Contains(last))
        {
            var place = Math.Min(index, _listFloatingUI.Count);
            _listFloatingUI.Insert(place, last);
            // What it opened was shown while it was out of the list, so it found no window beneath to cover:
            // it takes the window's close now, as it would have over a window in its place.
            if (place + 1 < _listFloatingUI.Count && _listFloatingUI[place + 1] is { } opened && !opened.CoversFrame)
                opened.CoverFrame(last);
        }
    }

    /// <summary>
    /// The quit question: yes leaves the game, no does nothing. Only a touch on its yes answers it: the back key
    /// takes it away unanswered and Enter leaves it standing, so no key pressed again or meant for another
    /// window ends the game.
    /// </summary>
    public void OpenQuitPopup()
    {
        _quitAnswer ??= isSelect =>
        {
            if (!isSelect)
                return;
            Log4NetManager.Log(this, QuitAnsweredText);
            Runtime.Current.Quit();
        };
        var message = UIPopupWindow<MessageWindow>.Instance;
        if (message == null)
            return;
        message.SetMsg(
            GameStrings.Get(QuitQuestionString),
            string.Empty,
            _quitAnswer,
            MessageWindowType.TwoButton,
            string.Empty,
            string.Empty
        );
        message.AskForTouch();
    }

    public void CreateErrorWindow(string message, MessageWindow.CallbackMessageWindow? onClickDelegate) =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            message,
            SystemTitle,
            onClickDelegate,
            MessageWindowType.OneButton,
            string.Empty,
            string.Empty
        );

    public void CreateDoubleButtonSystemWindow(
        string message,
        string button1Name,
        string button2Name,
        MessageWindow.CallbackMessageWindow? onClickDelegate
    ) =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            message,
            SystemTitle,
            onClickDelegate,
            MessageWindowType.TwoButton,
            button1Name,
            button2Name
        );

    public void CreateDialog(string text, string title, string okText, string cancelText) =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            text,
            title,
            null,
            MessageWindowType.TwoButton,
            okText,
            cancelText
        );

    public void CreateMessageBox(string message, float time, string uiName) =>
        SimpleMessageWindow.SetMsg(message, time, uiName);

    /// <summary>The same short message as <see cref="CreateMessageBox"/>: the short message has no icon.</summary>
    public void CreateSystemMessage(string message, float time, string uiName, string iconNeme) =>
        SimpleMessageWindow.SetMsg(message, time, uiName);

    /// <summary>Forgets every live window that is not static; nothing is destroyed here.</summary>
    public void ClearUIManager()
    {
        var keys = _uiBaseWindows.Where(e => e.Value != null && !e.Value.IsStaticWindow).Select(e => e.Key).ToList();
        foreach (var key in keys)
            _uiBaseWindows.Remove(key);
    }

    /// <summary>Forgets the scene's windows and destroys everything under the dynamic repository.</summary>
    public void ClearDynamicRepository()
    {
        ClearUIManager();
        if (_uiDynamicRepository == null)
            return;
        foreach (var child in _uiDynamicRepository.Transform.Children.ToArray())
            Destroy(child.SceneObject);
    }

    /// <summary>What the scene switcher does before it loads any scene: quit the popups, then empty the scene's windows.</summary>
    public void PrepareSceneChange()
    {
        ClearAllPopup();
        ClearDynamicRepository();
    }

    public void SetActiveLobbyRepository(bool active)
    {
        if (_uiLobbyRepository != null)
            _uiLobbyRepository.SetActive(active);
    }

    /// <summary>The common click of a button that has no sound of its own.</summary>
    public void PlayButtonSound() => Velmorak.Battle.SoundManager.Instance.PlayEffectSound(ButtonSound, false, 1f);

    /// <summary>Lifts every sprite, then every label, in the shown part of the hierarchy by the given depth.</summary>
    public void SetUIDepathAdd(SceneObject obj, int addDepth)
    {
        foreach (var sprite in obj.GetBehavioursInChildren<UISprite>())
            sprite.Depth += addDepth;
        foreach (var label in obj.GetBehavioursInChildren<UILabel>())
            label.Depth += addDepth;
    }

    /// <summary>Drops the compiled templates that no live window needs any more; they are read again on next use.</summary>
    public void ReleaseUnusedTemplates()
    {
        _templates = null;
        _ingameKeys = null;
    }
}
