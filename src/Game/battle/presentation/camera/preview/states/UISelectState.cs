namespace Velmorak.Battle;

/// <summary>Held up: the figure dangles until it touches the ground again, and then rests.</summary>
public sealed class UISelectState : UIMotionState
{
    public UISelectState()
        : base(CharacterMotion.falling0) { }

    protected override void OnContact(SceneObject other)
    {
        if (other.Tag == UIFall0State.TerrainTag)
            _nextID = CharacterMotion.idle0;
    }
}
