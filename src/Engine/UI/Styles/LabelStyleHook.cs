using System.Runtime.CompilerServices;

namespace Velmorak.Engine.UI.Styles;

/// <summary>Hands the style registry to labels as soon as the engine is loaded, before any template is made.</summary>
internal static class LabelStyleHook
{
#pragma warning disable CA2255 // Labels know no styles of their own; the registry must be in place before the first template.
    [ModuleInitializer]
    internal static void Install() => UILabel.StyleResolver ??= LabelStyles.Apply;
#pragma warning restore CA2255
}
