using System.Numerics;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.UI;

/// <summary>
/// Places the active children of its object in a row or a column, from the top-left of its rectangle
/// inside the padding, with spacing between them. Children are anchored at the top-left corner.
/// With "control child size" the group sets the child's size along that axis to its preferred size
/// (its layout element's, else its graphic's, else its size from before any group resized it), plus a share of the spare
/// space when "force expand" is on or the child has a flexible size. Without it the child keeps its
/// size and "force expand" only spreads the children out.
/// </summary>
public abstract class LayoutGroup : Component
{
    [DesignerField] RectOffset m_Padding = new();
    [DesignerField] float m_Spacing;
    [DesignerField] TextAnchor m_ChildAlignment = TextAnchor.UpperLeft;
    [DesignerField] bool m_ControlWidth, m_ControlHeight, m_ExpandWidth, m_ExpandHeight;

    public RectOffset Padding { get => m_Padding; set => m_Padding = value ?? new RectOffset(); }
    public float Spacing { get => m_Spacing; set => m_Spacing = value; }
    public TextAnchor ChildAlignment { get => m_ChildAlignment; set => m_ChildAlignment = value; }
    public bool ChildControlWidth { get => m_ControlWidth; set => m_ControlWidth = value; }
    public bool ChildControlHeight { get => m_ControlHeight; set => m_ControlHeight = value; }
    public bool ChildForceExpandWidth { get => m_ExpandWidth; set => m_ExpandWidth = value; }
    public bool ChildForceExpandHeight { get => m_ExpandHeight; set => m_ExpandHeight = value; }

    /// <summary>0 for a row (horizontal), 1 for a column (vertical).</summary>
    protected abstract int MainAxis { get; }

    /// <summary>Positions the children now (the UI system also does it on every layout pass).</summary>
    public void ArrangeNow() => Arrange(RectTransform.Require(SceneObject).Rect);

    internal void Arrange(RectF rect)
    {
        int axis = MainAxis;
        int cross = 1 - axis;
        var t = Transform;
        var inner = new Vector2(rect.width - m_Padding.Horizontal, rect.height - m_Padding.Vertical);
        bool controlMain = axis == 0 ? m_ControlWidth : m_ControlHeight;
        bool controlCross = axis == 0 ? m_ControlHeight : m_ControlWidth;
        bool expandMain = axis == 0 ? m_ExpandWidth : m_ExpandHeight;
        bool expandCross = axis == 0 ? m_ExpandHeight : m_ExpandWidth;
        float alignMain = axis == 0 ? AlignX(m_ChildAlignment) : AlignY(m_ChildAlignment);
        float alignCross = axis == 0 ? AlignY(m_ChildAlignment) : AlignX(m_ChildAlignment);

        // pass 1: sizes along the main axis and the flexible total
        int count = 0;
        float total = 0f, flexTotal = 0f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (!Participates(t.GetChild(i).SceneObject, out var crt, out var le)) continue;
            var size = ChildSize(crt, le, axis, controlMain);
            total += size;
            flexTotal += Flexible(le, axis, controlMain, expandMain);
            count++;
        }
        if (count == 0) return;
        total += m_Spacing * (count - 1);
        float spare = MathF.Max(0f, Get(inner, axis) - total);
        float pos = Get(axis == 0 ? new Vector2(m_Padding.Left, 0f) : new Vector2(0f, m_Padding.Top), axis);
        bool growChildren = controlMain && flexTotal > 0f;
        bool spread = !controlMain && expandMain;
        if (!growChildren && !spread) pos += spare * alignMain;

        // pass 2: place
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (!Participates(t.GetChild(i).SceneObject, out var crt, out var le)) continue;
            float main = ChildSize(crt, le, axis, controlMain);
            float slot = main;
            if (growChildren)
            {
                main += spare * Flexible(le, axis, controlMain, expandMain) / flexTotal;
                slot = main;
            }
            else if (spread) slot = main + spare / count;

            float innerCross = Get(inner, cross);
            float crossSize = ChildSize(crt, le, cross, controlCross);
            if (controlCross) crossSize = expandCross ? innerCross : MathF.Min(crossSize, innerCross);
            float crossPos = (cross == 0 ? m_Padding.Left : m_Padding.Top) + (innerCross - crossSize) * alignCross;
            float mainPos = pos + (slot - main) * alignMain;

            var offset = axis == 0 ? new Vector2(mainPos, crossPos) : new Vector2(crossPos, mainPos);
            var size = axis == 0 ? new Vector2(main, crossSize) : new Vector2(crossSize, main);
            crt.SetDrivenTopLeft(offset, size);
            pos += slot + m_Spacing;
        }
    }

    static bool Participates(SceneObject so, out RectTransform rt, out LayoutElement? le)
    {
        rt = null!; le = null;
        if (!so.ActiveSelf || !so.IsAlive) return false;
        le = so.GetComponent<LayoutElement>();
        if (le != null && le.Enabled && le.IgnoreLayout) return false;
        if (le != null && !le.Enabled) le = null;
        rt = RectTransform.Require(so);
        return true;
    }

    static float ChildSize(RectTransform rt, LayoutElement? le, int axis, bool controlled)
    {
        if (!controlled) return Get(rt.Rect.size, axis);
        if (le != null)
        {
            float p = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            if (p >= 0f) return p;
        }
        var g = rt.SceneObject.GetComponent<Graphic>();
        if (g != null && g.Enabled) return Get(g.PreferredSize, axis);
        return Get(rt.UndrivenSize, axis);
    }

    static float Flexible(LayoutElement? le, int axis, bool controlled, bool expand)
    {
        if (!controlled) return 0f;
        float f = le == null ? -1f : axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
        if (f > 0f) return f;
        return expand ? 1f : 0f;
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    static float AlignX(TextAnchor a) => ((int)a % 3) * 0.5f;
    static float AlignY(TextAnchor a) => ((int)a / 3) * 0.5f;
}
