using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// Binds each effect of the object's renderers, and its children's, anew to the effect of the same name found at
/// run time, so that an object from a bundle draws with this build's effects. A name this build does not know
/// keeps the effect it came with.
/// </summary>
public sealed class ReShaderApply : Behaviour
{
    private Renderer[] _renderers = [];
    private ShaderEffect?[] _materials = [];
    private string[] _shaders = [];

    public IReadOnlyList<Renderer> renderers => _renderers;

    public IReadOnlyList<string> shaders => _shaders;

    protected override void OnCreate() => _renderers = [.. SceneObject.GetBehavioursInChildren<Renderer>(true)];

    protected override void OnStart()
    {
        foreach (var renderer in _renderers)
        {
            if (renderer == null)
                continue;
            _materials = [renderer.Effect];
            _shaders = [.. _materials.Select(material => material?.Name ?? string.Empty)];
            for (var i = 0; i < _materials.Length; i++)
                // The old effect may be shared with other renderers, so it is left as it is.
                if (_materials[i] is not null && ShaderEffects.Create(_shaders[i]) is { } found)
                    renderer.Effect = found;
        }
    }
}
