namespace SimpleFSM;

/// <summary>The motions of an animated figure outside battle; <see cref="Count"/> is the id of no motion.</summary>
public enum CharacterMotion
{
    damage0 = 0,
    death0 = 1,
    falling0 = 2,
    falling1 = 3,
    fire0 = 4,
    fire_charge0 = 5,
    fire_sp0 = 6,
    fire_sp_charge0 = 7,
    idle0 = 8,
    idle1 = 9,
    move0 = 10,
    move_fix0 = 11,
    stand0 = 12,
    stand1 = 13,
    lose0 = 14,
    win0 = 15,
    Count = 16,
}
