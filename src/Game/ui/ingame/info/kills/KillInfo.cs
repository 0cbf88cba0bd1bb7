using SkiaSharp;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The name and team icon of one side of the kill banner.</summary>
public sealed class KillInfo : Behaviour
{
    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UISprite _spTeamIcon = null!;

    public string NickName => _lbNickName.Text;

    public SKColor TeamIconColour => _spTeamIcon.Color;

    public void SetNickName(string name) => _lbNickName.Text = name;

    /// <summary>The icon takes the colour's red, green and blue and keeps its own alpha.</summary>
    public void SetTeamIconColor(SKColor colour) => _spTeamIcon.Color = colour.WithAlpha(_spTeamIcon.Color.Alpha);
}
