using Velmorak.App;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>Shows its widget sprite from the atlas of the player's language: the atlas name plus "_kr", "_en", ...</summary>
public sealed class SpriteTranslater : Behaviour
{
    public const string NoSpriteLog = "No sprite";
    private const string LanguageSeparator = "_";

    private UISprite? _sp;

    public string _atlasName { get; set; } = string.Empty;

    public string _spriteName { get; set; } = string.Empty;

    public bool _isSnap { get; set; }

    /// <summary>The atlas name the sprite asks for, for the given language.</summary>
    public static string AtlasNameFor(string atlasName, string language) =>
        atlasName + LanguageSeparator + language.ToLowerInvariant();

    protected override void OnCreate()
    {
        _sp = SceneObject.GetBehaviour<UISprite>();
        if (_sp == null)
            Log4NetManager.LogError(this, NoSpriteLog);
    }

    protected override void OnShow() => ChangeSprite();

    public void ChangeSprite()
    {
        if (_sp == null)
            return;
        _sp.Atlas = UIAtlasManager.GetAtlas(AtlasNameFor(_atlasName, SystemEnvironment.Instance.LanguageType()));
        _sp.SpriteName = _spriteName;
        if (_isSnap)
            _sp.MakePixelPerfect();
    }
}
