using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>One line of a rule sheet: its icon and its text.</summary>
public sealed class ModeRule : UIBaseWindow
{
    [Bound]
    private UILabel _lblLabel = null!;

    [Bound]
    private UISprite _sprIcon = null!;

    public string Text => _lblLabel.Text;

    public void Open(int stringNum, string atlas, string spriteName)
    {
        Open();
        _lblLabel.Text = GameStrings.Get(stringNum);
        _sprIcon.AtlasName = atlas;
        _sprIcon.SpriteName = spriteName;
    }
}
