using System.Numerics;

namespace Velmorak.Battle;

/// <summary>What a costume entity is: its table id (−1 a team flag, −2 the parachute), its bone and its tint.</summary>
public sealed class CostumeInfoComponent : BaseComponent
{
    public const int FlagTableId = -1;
    public const int ParachuteTableId = -2;

    [Simulated]
    public int TableId { get; set; }

    [Simulated]
    public CostumeAttachPoint AttachPoint { get; set; } = CostumeAttachPoint.root;

    [Simulated]
    public int SortOrder { get; set; }

    /// <summary>The part turns with its bone.</summary>
    [Simulated]
    public bool IsRotation { get; set; }

    /// <summary>The part flips with its carrier.</summary>
    [Simulated]
    public bool IsFlip { get; set; }

    /// <summary>The colour of the flag's "s_flag" slot, 0-255 a channel.</summary>
    [Simulated]
    public Vector4 Color { get; set; } = Vector4.One * 255f;

    /// <summary>The entity whose skeleton the costume follows: the unit, or its avatar while it has one.</summary>
    [Simulated]
    public uint FollowEntityGUID { get; set; }

    public override void OnRemove()
    {
        TableId = 0;
        AttachPoint = CostumeAttachPoint.root;
        SortOrder = 0;
        IsRotation = false;
        IsFlip = false;
        Color = Vector4.One * 255f;
        FollowEntityGUID = EntityGuid.None;
        base.OnRemove();
    }
}
