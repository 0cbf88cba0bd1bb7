using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>The shaders that stage backgrounds need, by <see cref="StageShaderNames"/>.</summary>
public sealed class StageShaderPool : Behaviour
{
    public const string TemplateName = "StageShaderPool";

    public ShaderEffect?[] StageShaders { get; set; } = new ShaderEffect?[(int)StageShaderNames.MAX];
}

public enum StageShaderNames
{
    VertexAnimation = 0,
    MAX = 1,
}
