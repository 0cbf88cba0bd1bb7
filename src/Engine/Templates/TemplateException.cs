namespace Velmorak.Engine.Templates;

/// <summary>A template that cannot be loaded, with where in its source the cause lies ("file:line").</summary>
public sealed class TemplateException(string source, string cause) : Exception($"{source}: {cause}")
{
    public string Location { get; } = source;
    public string Cause { get; } = cause;

    /// <summary>The source file of the fault, as the packer recorded it.</summary>
    public string File => Location.LastIndexOf(':') is var i and > 0 ? Location[..i] : Location;

    /// <summary>The source line of the fault, or 0 when unknown.</summary>
    public int Line =>
        Location.LastIndexOf(':') is var i and > 0 && int.TryParse(Location[(i + 1)..], out var n) ? n : 0;
}
