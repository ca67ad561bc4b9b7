/*
 * Turns the empty door slots of a brick into working gates and wires them together. Fill builds a
 * gate in each slot through BuildGate, picks the group component by door count, pairs neighbouring
 * gates with Twin, and finally hands the group to the brick. Meshes and materials come from the
 * shared RunnerLook, while the trigger comes from PlayerTriggers, so a gate reports its first
 * player contact and then disarms.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;

namespace Cellsurge.Content.Runner;

/// <summary>
/// Fills a door brick's group: one gate per door slot (frame, glass, large label, passage trigger),
/// the single, double or quadruple group over them, and the brick's link to its group.
/// </summary>
public sealed class RunnerDoors
{
    /// <summary>
    /// Width and height repeat the bar length (4.9) and post height (3.2) written as literals in
    /// RunnerLook, so change them together or the frame comes apart.
    /// </summary>
    public const float GATE_WIDTH = 4.9f;
    public const float GATE_HEIGHT = 3.2f;
    public static readonly Vector3 LABEL_OFFSET = new(0f, 2.1f, -0.1f);

    readonly RunnerLook m_Look;

    public RunnerDoors(RunnerLook look) => m_Look = look;

    /// <summary>
    /// The group needs at least doorCount children, because child i becomes door i and the order
    /// decides left and right. A count of zero still yields a single group, with a null door.
    /// </summary>
    public void Fill(DoorMultiplierLevelBrick brick, SceneObject group, int doorCount)
    {
        var doors = new EquationDoor[doorCount];
        for (int i = 0; i < doorCount; i++) doors[i] = BuildGate(group.Transform.GetChild(i).SceneObject);

        EquationDoorGroup g;
        if (doorCount >= 4)
        {
            var quad = group.AddComponent<EquationDoorQuadruple>();
            quad.m_EquationDoorLeft = doors[0]; quad.m_EquationDoorRight = doors[1];
            quad.m_SecondEquationDoorLeft = doors[2]; quad.m_SecondEquationDoorRight = doors[3];
            Twin(doors[0], doors[1]);
            Twin(doors[2], doors[3]);
            // Only the second pair moves the level on: a quadruple is one brick.
            doors[0].m_TriggerDoorTakedEvent = doors[1].m_TriggerDoorTakedEvent = false;
            g = quad;
        }
        else if (doorCount >= 2)
        {
            var pair = group.AddComponent<EquationDoorDouble>();
            pair.m_EquationDoorLeft = doors[0]; pair.m_EquationDoorRight = doors[1];
            Twin(doors[0], doors[1]);
            g = pair;
        }
        else
        {
            var single = group.AddComponent<EquationDoorSingle>();
            single.m_EquationDoor = doorCount == 1 ? doors[0] : null;
            // A lone gate is set once at level start, not on the brick-by-brick schedule.
            if (doorCount == 1) doors[0].m_TriggerDoorTakedEvent = false;
            g = single;
        }
        brick.m_EquationDoorGroup = g;
        brick.m_IsSingleDoor = doorCount < 2;
    }

    static void Twin(EquationDoor a, EquationDoor b)
    {
        // The link is set in both directions, so either gate can reach its partner. In a quadruple
        // the pairs are 0 with 1 and 2 with 3, never across.
        a.m_TwinDoor = b;
        b.m_TwinDoor = a;
    }

    EquationDoor BuildGate(SceneObject slot)
    {
        float half = GATE_WIDTH * 0.5f;
        var frame = new SceneObject("Frame", slot.Transform);
        // The 0.175 inset is half the post's 0.35 thickness: the centre sits at -2.275 and the
        // outer face lands on -2.45, flush with the end of the bar.
        Piece(frame, "Post_L", m_Look.Post, new Vector3(-half + 0.175f, GATE_HEIGHT * 0.5f, 0f));
        Piece(frame, "Post_R", m_Look.Post, new Vector3(half - 0.175f, GATE_HEIGHT * 0.5f, 0f));
        Piece(frame, "Bar", m_Look.Bar, new Vector3(0f, GATE_HEIGHT - 0.1f, 0f));

        // The glass and the label go together when the gate is taken; the frame stays.
        var middle = new SceneObject("Middle", slot.Transform);
        var glass = new SceneObject("Glass", middle.Transform);
        // The centre is at 3.2 * 0.47 = 1.504, so the 2.8 high pane spans about 0.10 to 2.90 and
        // ends just under the bar, whose lower face is at 2.925.
        glass.Transform.LocalPosition = new Vector3(0f, GATE_HEIGHT * 0.47f, 0f);
        var glassRenderer = MeshRenderer.Add(glass, m_Look.Glass, m_Look.GateGlass);

        var passage = new SceneObject("Passage", slot.Transform);
        passage.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var box = passage.AddComponent<BoxCollider>();
        // With its centre at height 1, the 2 high box reaches from the slot's ground level to 2.
        // Its 4.5 width matches the glass.
        box.Size = new Vector3(GATE_WIDTH - 0.4f, 2f, 0.6f);
        box.IsTrigger = true;
        var trigger = PlayerTriggers.AddOnce(passage);

        var door = slot.AddComponent<EquationDoor>();
        door.m_EntityTrigger = trigger;
        door.m_MiddleObject = middle;
        door.m_MinAddFixValue = 5; door.m_MaxAddFixValue = 11;
        door.m_MinMultiplierFixValue = 1; door.m_MaxMultiplierFixValue = 3;
        var (_, text) = RunnerLabels.Create(middle, "Label", LABEL_OFFSET, new Vector2(420f, 180f), 170f);
        door.m_EquationSignText = text;
        text.Value = door.Label;

        var look = slot.AddComponent<DoorLook>();
        look.m_Door = door;
        look.m_Glass = glassRenderer;
        look.m_AdditionGlass = RunnerLook.AdditionGlass;
        look.m_MultiplicationGlass = RunnerLook.MultiplicationGlass;
        return door;
    }

    void Piece(SceneObject parent, string name, Mesh mesh, Vector3 position)
    {
        var so = new SceneObject(name, parent.Transform);
        so.Transform.LocalPosition = position;
        MeshRenderer.Add(so, mesh, m_Look.GateFrame);
    }
}
