using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>The id of the character model that a display object shows, written by the screens that change it.</summary>
public sealed class TankID : Behaviour
{
    [Bound]
    public string ID = "2";
}
