namespace Velmorak.Battle;

/// <summary>A line test's answer, kept for the rest of one decision.</summary>
public sealed class AISlingInfo
{
    public float Power { get; set; }
    public float Angle { get; set; }

    /// <summary>The test ran in this decision.</summary>
    public bool IsChange { get; set; }

    /// <summary>Its answer: the shot is blocked by ordinary terrain.</summary>
    public bool IsTerrain { get; set; }

    public void Clear()
    {
        Power = 0f;
        Angle = 0f;
        IsChange = false;
        IsTerrain = false;
    }
}
