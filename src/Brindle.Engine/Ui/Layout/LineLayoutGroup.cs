/*
 * Sizes and places children along one main axis, which the subclass fixes through the constructor,
 * and aligns them on the other. Measure reports what the group itself asks for, while Arrange
 * works inside a size already given to it. Arrange settles x completely before y, using
 * SizeAlongLine for the main axis and a per-child rule across it, then walks the line to place
 * each child. Both steps share the sizes buffer, which holds valid data only during an Arrange
 * call.
 */
using System.Numerics;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

/// <summary>Children in one row (horizontal) or one column (vertical), with spacing, padding and alignment.</summary>
public abstract class LineLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Scratch space with two slots per child: 2 * i is the width of child i and 2 * i + 1 its
    /// height.
    /// </summary>
    float[] sizes = new float[8];

    /// <summary>
    /// Must be 0 or 1, because the cross axis is computed as 1 - MainAxis.
    /// </summary>
    protected LineLayoutGroup(int mainAxis) => MainAxis = mainAxis;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected int MainAxis { get; }

    public float Spacing { get; set; }
    /// <summary>Set the children's width from what they ask for (otherwise their own width is kept).</summary>
    public bool ControlChildWidth { get; set; }
    public bool ControlChildHeight { get; set; }
    /// <summary>With size control: share spare width among the children; across the line: stretch to the full width.</summary>
    public bool ChildForceExpandWidth { get; set; }
    /// <summary>
    /// Changes the layout only while ControlChildHeight is on, since uncontrolled heights are never
    /// stretched.
    /// </summary>
    public bool ChildForceExpandHeight { get; set; }

    bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;
    bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
    float PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    public override Vector2 MinSize => Measure(preferred: false);
    public override Vector2 PreferredSize => Measure(preferred: true);

    /// <summary>
    /// Adds sizes along the line and takes the largest across it, then adds padding. In a column,
    /// heights 20 and 30 with spacing 5 and vertical padding 10 give 65.
    /// </summary>
    Vector2 Measure(bool preferred)
    {
        var list = Children;
        Span<float> result = stackalloc float[2];
        for (int axis = 0; axis < 2; axis++)
        {
            float total = 0;
            foreach (var c in list)
            {
                float s = ChildSize(c, axis, preferred);
                total = axis == MainAxis ? total + s : Math.Max(total, s);
            }
            if (axis == MainAxis && list.Count > 1) total += Spacing * (list.Count - 1);
            result[axis] = total + PaddingOn(axis);
        }
        return new Vector2(result[0], result[1]);
    }

    float ChildSize(RectTransform c, int axis, bool preferred) =>
        !Controls(axis) ? LayoutUtility.Axis(c.Size, axis)
        : preferred ? LayoutUtility.GetPreferredSize(c, axis) : LayoutUtility.GetMinSize(c, axis);

    /// <summary>
    /// Hashes the settings and child sizes that sizing in Arrange depends on. A new setting that
    /// affects Arrange belongs here too, or the hash will not reflect its changes.
    /// </summary>
    protected override void AddInputs(ref HashCode hash, List<RectTransform> list)
    {
        base.AddInputs(ref hash, list);
        hash.Add(Spacing);
        hash.Add(ControlChildWidth);
        hash.Add(ControlChildHeight);
        hash.Add(ChildForceExpandWidth);
        hash.Add(ChildForceExpandHeight);
        foreach (var c in list)
            for (int axis = 0; axis < 2; axis++)
            {
                // On an uncontrolled axis Arrange reads only the child's own size, so its
                // requested sizes are left out.
                if (!Controls(axis)) { hash.Add(LayoutUtility.Axis(c.Size, axis)); continue; }
                hash.Add(LayoutUtility.GetMinSize(c, axis));
                hash.Add(LayoutUtility.GetPreferredSize(c, axis));
                hash.Add(LayoutUtility.GetFlexibleSize(c, axis));
            }
    }

    protected override void Arrange(Vector2 size, List<RectTransform> list)
    {
        int n = list.Count;
        if (n == 0) return;
        // Grows to twice the need so that adding a few children does not allocate again: a fifth
        // child gives 20 slots, enough for ten.
        if (sizes.Length < 2 * n) sizes = new float[4 * n];
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        // Widths first, then heights, so a wrapping text's preferred height sees its final width.
        for (int axis = 0; axis < 2; axis++)
        {
            float avail = LayoutUtility.Axis(inner, axis);
            if (axis == MainAxis) SizeAlongLine(list, axis, avail);
            else
                for (int i = 0; i < n; i++)
                    sizes[2 * i + axis] = !Controls(axis) ? LayoutUtility.Axis(list[i].Size, axis)
                        : Expands(axis) ? Math.Max(avail, LayoutUtility.GetMinSize(list[i], axis))
                        : Math.Min(LayoutUtility.GetPreferredSize(list[i], axis), Math.Max(avail, LayoutUtility.GetMinSize(list[i], axis)));
            // Written back inside the axis loop because the height pass measures the children
            // again and must find the new widths.
            if (Controls(axis))
                for (int i = 0; i < n; i++) SetChildSize(list[i], axis, sizes[2 * i + axis]);
        }
        int main = MainAxis, cross = 1 - MainAxis;
        float used = Spacing * (n - 1);
        for (int i = 0; i < n; i++) used += sizes[2 * i + main];
        var align = ChildAlignment.Factor();
        float mainAvail = LayoutUtility.Axis(inner, main), crossAvail = LayoutUtility.Axis(inner, cross);
        // The alignment factor splits the leftover length. It is negative when the children
        // overflow: room 100, used 140 and factor 0.5 start the line at -20, so it sticks out
        // equally at both ends.
        float pos = LayoutUtility.Axis(align, main) * (mainAvail - used);
        for (int i = 0; i < n; i++)
        {
            float m = sizes[2 * i + main], c = sizes[2 * i + cross];
            float crossPos = LayoutUtility.Axis(align, cross) * (crossAvail - c);
            var childSize = main == 0 ? new Vector2(m, c) : new Vector2(c, m);
            if (main == 0) PlaceChild(list[i], Padding.Left + pos, Padding.Top + crossPos, childSize);
            else PlaceChild(list[i], Padding.Left + crossPos, Padding.Top + pos, childSize);
            pos += m + Spacing;
        }
    }

    /// <summary>
    /// Fills the main-axis slots. Room 100, minimums 20 and 20, preferred 60 and 100 give t = (100
    /// - 40) / (160 - 40) = 0.5, hence sizes 40 and 60. Below the summed minimums t is 0, and the
    /// children overflow at minimum size.
    /// </summary>
    void SizeAlongLine(List<RectTransform> list, int axis, float avail)
    {
        int n = list.Count;
        if (!Controls(axis))
        {
            for (int i = 0; i < n; i++) sizes[2 * i + axis] = LayoutUtility.Axis(list[i].Size, axis);
            return;
        }
        float room = avail - Spacing * (n - 1);
        float sumMin = 0, sumPref = 0, sumFlex = 0;
        for (int i = 0; i < n; i++)
        {
            sumMin += LayoutUtility.GetMinSize(list[i], axis);
            sumPref += LayoutUtility.GetPreferredSize(list[i], axis);
            sumFlex += Flex(list[i], axis);
        }
        // Too little room: shrink from preferred towards min. Spare room: hand it to the flexible children.
        float t = sumPref > room && sumPref > sumMin ? Math.Clamp((room - sumMin) / (sumPref - sumMin), 0, 1) : 1;
        // Above zero only when all preferred sizes fit, so shrinking and sharing never happen
        // together.
        float spare = Math.Max(0, room - sumPref);
        for (int i = 0; i < n; i++)
        {
            float min = LayoutUtility.GetMinSize(list[i], axis), pref = LayoutUtility.GetPreferredSize(list[i], axis);
            float s = min + (pref - min) * t;
            // Without flexible children the spare length stays unused here, and Arrange turns it
            // into an alignment offset. Spare 40 with weights 1 and 3 adds 10 and 30.
            if (sumFlex > 0) s += spare * Flex(list[i], axis) / sumFlex;
            sizes[2 * i + axis] = s;
        }
    }

    /// <summary>
    /// Expanding raises each weight to at least 1, so children that ask for nothing share too,
    /// while larger weights keep their bigger portion.
    /// </summary>
    float Flex(RectTransform c, int axis)
    {
        float f = LayoutUtility.GetFlexibleSize(c, axis);
        return Expands(axis) ? Math.Max(f, 1) : f;
    }
}
