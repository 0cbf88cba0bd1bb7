namespace Velmorak.Battle;

/// <summary>Dropped: the figure tumbles until it lands on the screen's ground, where it crashes.</summary>
public sealed class UIFall0State : UIMotionState
{
    /// <summary>The local height at or below which a falling figure has reached the ground.</summary>
    public const float LandHeight = -59f;

    public const string TerrainTag = "Terrain";
    public const string LandName = "Land";

    public UIFall0State()
        : base(CharacterMotion.falling1) { }

    public override void Reason(SceneObject player, SceneObject npc)
    {
        if (player.Transform.LocalPosition.Y <= LandHeight)
            _nextID = CharacterMotion.damage0;
        base.Reason(player, npc);
    }

    protected override void OnContact(SceneObject other)
    {
        if (other.Tag == TerrainTag && other.Name == LandName)
            _nextID = CharacterMotion.damage0;
    }
}
