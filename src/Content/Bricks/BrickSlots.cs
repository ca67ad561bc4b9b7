namespace Cellsurge.Content.Bricks;

/// <summary>
/// Names of the objects inside brick and level templates that gameplay code fills or looks up.
/// Every brick root has a <see cref="Track"/> group (floor and rails) and a <see cref="Decor"/> group.
/// </summary>
public static class BrickSlots
{
    public const string Track = "Track";
    public const string Floor = "Floor";
    public const string RailLeft = "Rail_L";
    public const string RailRight = "Rail_R";
    public const string Decor = "Decor";

    /// <summary>Start bricks: where the player swarm is placed.</summary>
    public const string PlayerSpawn = "PlayerSpawn";

    /// <summary>EquationDoors and EquationDoor bricks: the door group, with one <see cref="Door"/> child per door.</summary>
    public const string DoorGroup = "DoorGroup";
    public const string Door = "Door_";

    /// <summary>Enemies and Boss bricks: where the enemy swarm stands.</summary>
    public const string EnemyGroup = "EnemyGroup";

    /// <summary>Axe, Hammer, Helix, Pikes, Saw and KillingObstacles bricks: one <see cref="Hazard"/> child per moving or killing piece.</summary>
    public const string Hazards = "Hazards";
    public const string Hazard = "Hazard_";
    /// <summary>The visible shape under a hazard slot (animate the slot; the model follows).</summary>
    public const string Model = "Model";

    /// <summary>End brick: the multiplier run and the ovum.</summary>
    public const string EndLevel = "EndLevel";
    public const string MultiplierLayers = "MultiplierLayers";
    /// <summary>Layer "Layer_N" is worth multiplier N; it holds breakable "Piece_K" children.</summary>
    public const string Layer = "Layer_";
    public const string LayerPiece = "Piece_";
    public const string Triggers = "Triggers";
    public const string EndLevelBeginningTrigger = "EndLevelBeginning";
    public const string FirstOvumLayerTrigger = "FirstOvumLayer";
    public const string EnterOvumTrigger = "EnterOvum";
    public const string EndLevelEndingTrigger = "EndLevelEnding";
    public const string Ovum = "Ovum";
    public const string OvumTop = "OvumTop";
    public const string OvumBottom = "OvumBottom";

    /// <summary>Creature scene: the creature's object, with one skinned renderer per colour part.</summary>
    public const string CreatureModel = "CreatureModel";
    public const string CreatureMain = "Main";
    public const string CreatureSecond = "Second";

    /// <summary>Every level template: the level's camera.</summary>
    public const string MainCamera = "MainCamera";

    public static string DoorName(int index) => Door + index;
    public static string HazardName(int index) => Hazard + index;
    public static string LayerName(int multiplier) => Layer + multiplier;
    public static string PieceName(int index) => LayerPiece + index;
}
