namespace Velmorak.Engine.UI;

/// <summary>
/// A window that can fill itself with made-up but plausible data, so that its gallery picture shows it
/// as a player would see it in use rather than empty.
/// </summary>
public interface IGallerySample
{
    void FillSample();
}
