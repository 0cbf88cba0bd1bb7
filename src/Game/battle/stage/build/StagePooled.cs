namespace Velmorak.Battle;

/// <summary>Marks a copy from the stage pool with the template it goes back to.</summary>
public sealed class StagePooled : Behaviour
{
    public string TemplateName { get; set; } = string.Empty;
}
