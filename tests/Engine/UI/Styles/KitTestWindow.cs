using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Tests.UI.Styles;

/// <summary>A window that a kit piece is placed in, with the close handler that the dialog calls by default.</summary>
public sealed class KitTestWindow : Behaviour
{
    public int Quits { get; private set; }

    public void Quit() => Quits++;
}
