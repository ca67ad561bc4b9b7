namespace quorvane.KSW;

/// <summary>Type of a track brick. The values are stored in designer data: never renumber them.</summary>
public enum LevelBrickType
{
    Start = 0,
    End = 1,
    Boss = 2,
    Enemies = 3,
    Axe = 4,
    EquationDoors = 5,
    Hammer = 6,
    Helix = 7,
    KillingObstacles = 8,
    Pikes = 9,
    Saw = 10,
    EquationDoor = 11,
}
