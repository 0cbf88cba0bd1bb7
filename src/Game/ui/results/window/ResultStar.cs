using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>One kill-star group of the result header: the group for one number of enemies, its stars in order.</summary>
public sealed class ResultStar : Behaviour
{
    [Bound]
    public List<SceneObject> _stars = [];

    public SceneObject _ownObj => SceneObject;
}
