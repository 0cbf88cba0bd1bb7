using Velmorak.Engine.UI;

namespace Velmorak.Battle;

/// <summary>Sets the icon of a signature unit or item card: the sprite on the same object, found on first use.</summary>
public sealed class SignatureIconComponent : Behaviour
{
    private UISprite? _spIcon;

    public void SetIcon(string atlasName, string spriteName)
    {
        _spIcon ??= GetBehaviour<UISprite>();
        if (_spIcon is null)
            return;
        _spIcon.Atlas = Velmorak.UI.UIAtlasManager.GetAtlas(atlasName);
        _spIcon.SpriteName = spriteName;
    }
}
