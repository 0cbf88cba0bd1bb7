using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>An arena level's diorama badge, with the mode's name and the level's number beside it.</summary>
public sealed class ArenaNameWindow : Behaviour
{
    public const string BadgePrefix = "diorama_arena_";
    public const string NameFormat = "{0} {1}";

    [Bound]
    private UISprite _sprName = null!;

    [Bound]
    private UILabel _lblName = null!;

    public string BadgeSprite => _sprName.SpriteName;

    public string NameText => _lblName.Text;

    /// <summary>The badge's picture of a level: its number written with two digits at the least.</summary>
    public static string BadgeOf(int level) => BadgePrefix + level.ToString("00", CultureInfo.InvariantCulture);

    public void SetInfo(ArenaInfo? info, ArenaMode mode)
    {
        if (info is null)
            return;
        SetInfo(UIController.Instance.GetStringMode3Words(mode), info.ArenaLevel);
    }

    public void SetInfo(string name, int level)
    {
        _sprName.SpriteName = BadgeOf(level);
        _lblName.Text = string.Format(CultureInfo.InvariantCulture, NameFormat, name, level);
    }
}
