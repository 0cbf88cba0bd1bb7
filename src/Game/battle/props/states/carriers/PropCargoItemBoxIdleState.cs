namespace Velmorak.Battle;

/// <summary>
/// A cargo plane's box: it starts at the top of the map under a parachute and falls through every floor
/// until it is below the height it was dropped for; from there it is an ordinary item box.
/// </summary>
public sealed class PropCargoItemBoxIdleState : PropItemBoxIdleState
{
    public const int ParachuteCostumeId = -3;
    public const string ParachuteBone = "center";
    public const string ParachuteAnimation = "idle";

    private const int GoalRise = 100;
    private const int TopMargin = 100;
    private const int ParachuteLooks = 4;

    // The parachute's look is drawn only, so it takes a die of its own, never the battle's.
    private static readonly Random LookDice = Random.Shared;

    [Simulated]
    private bool _firstDrop;

    [Simulated]
    private int _goalPositionY;

    [Local("the parachute is drawn only, numbered from the presentation counter")]
    private uint _parachuteGUID = EntityGuid.None;

    [Simulated]
    private bool _collisionMade;

    public bool IsParachuteFall => _firstDrop;

    public override void BeginState()
    {
        _collisionMade = false;
        var state = Entity?.GetComponent<StateComponent>();
        if (state is not null && state.PrevState == (int)PropState.Create && Prop is { } prop && Row is { } row)
        {
            AddCollision(prop, row);
            _firstDrop = true;
            var transform = Transform!;
            _goalPositionY = transform.Position.y + GoalRise;
            transform.SetPosition(transform.Position.x, StageManager.Instance.GetMapHeight(0) - TopMargin);
            AttachParachute();
        }
        else
            _firstDrop = false;
        base.BeginState();
    }

    // The first entry sets the box's collision up itself; the ordinary entry that follows adds no second circle.
    public override void AddCollision(Prop prop, PropInfo row)
    {
        if (_collisionMade)
            return;
        _collisionMade = true;
        base.AddCollision(prop, row);
    }

    public override void UpdateState()
    {
        base.UpdateState();
        if (!_firstDrop || Transform is not { } transform || transform.Position.y >= _goalPositionY)
            return;
        _firstDrop = false;
        AddFallingComponent();
        RemoveParachute();
    }

    public override void EndState()
    {
        base.EndState();
        RemoveParachute();
    }

    public override void CheckFallingEnd()
    {
        if (!_firstDrop)
            base.CheckFallingEnd();
    }

    /// <summary>Under the parachute the box passes through floors; afterwards it lands on the next one.</summary>
    public override void AddFallingComponent() => AddFallingComponents(withTerrainCollider: !_firstDrop);

    public void AttachParachute()
    {
        RemoveParachute();
        if (Entity?.GetComponent<SkeletonComponent>()?.FindBone(ParachuteBone) is not { } bone)
            return;
        if (PropCostumeLinks.CreateCostumeEntity?.Invoke(ParachuteCostumeId) is not { } parachute)
            return;
        var follow = parachute.AddComponent<BoneFollowComponent>();
        follow.FollowEntityGUID = PropGUID;
        follow.BoneName = ParachuteBone;
        follow.BoneInstance = bone;
        parachute
            .GetComponent<SkeletonComponent>()
            ?.PlayAnimation(
                ParachuteAnimation
                    + (LookDice.Next(ParachuteLooks) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                true
            );
        _parachuteGUID = parachute.GUID;
    }

    public void RemoveParachute()
    {
        if (_parachuteGUID == EntityGuid.None)
            return;
        PropCostumeLinks.DestroyCostumeEntity?.Invoke(_parachuteGUID);
        _parachuteGUID = EntityGuid.None;
    }
}
