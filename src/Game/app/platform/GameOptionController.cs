using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>
/// The settings other screens share for the whole run: the lobby's intro lists, the test objects' rule and
/// the inventory's sort weights. Its template is made once, hidden under the manager, never shown.
/// </summary>
public sealed class GameOptionController : MonoSingleton<GameOptionController>
{
    public const string TemplatePath = "Prefabs/GameOption/GameOptionController";

    /// <summary>The same template among the built-in ones, used when no bundle serves it.</summary>
    public const string BuiltInTemplate = "app/GameOptionController";

    public const string NotFoundError = "Error : not found GameOptionController";

    private SceneObject? _settings;

    public UITestController? UITestController { get; private set; }

    public SortSetting? SortSetting { get; private set; }

    /// <summary>One for the run, so that the steps still waiting outlive a change of scene.</summary>
    public LobbyIntroSequenceController LobbyIntroSequenceController => LobbyIntroSequenceController.Shared;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (LoadTemplate() is not { } template)
        {
            Log4NetManager.LogError(this, NotFoundError);
            return;
        }
        _settings = template.Instantiate(Transform);
        _settings.SetActive(false);
        UITestController = _settings.GetBehaviourInChildren<UITestController>(true);
        SortSetting = _settings.GetBehaviourInChildren<SortSetting>(true);
    }

    private static Template? LoadTemplate()
    {
        if (ResourceManager.Instance.Load(TemplatePath, AssetBundleType.Prefab) is Template fromBundle)
            return fromBundle;
        var templates = UIManager.Instance.Templates;
        return templates.Exists(BuiltInTemplate) ? templates.Load(BuiltInTemplate) : null;
    }
}
