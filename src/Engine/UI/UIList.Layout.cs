/*
 * Computes where a list's items go and how large the content is, in one of two ways chosen by
 * EnsureLayout. A plain list walks its real children and accumulates their sizes; a virtual list
 * derives positions from one shared item size and keeps children just for the lines crossing the
 * view. In virtual mode _renderedIndex runs parallel to the children, holding the item each one
 * last drew, so both must be reordered, grown and trimmed together.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Placing a list's items: every child for a plain list; for a virtual list, the items in view.</summary>
public partial class UIList
{
    /// <summary>
    /// Items per line, at least 1 because callers divide by it. The gap is added to the width since
    /// the last item has none after it: width 320, gap 10 and items of 100 give 330 / 110 = 3.
    /// </summary>
    private int PerLine(Vector2 itemSize)
    {
        switch (_layout)
        {
            case UIListLayout.FlowHorizontal:
                if (_columnCount > 0) return _columnCount;
                return Math.Max(1, (int)((Width + _columnGap) / MathF.Max(1f, itemSize.X + _columnGap)));
            case UIListLayout.FlowVertical:
                if (_lineCount > 0) return _lineCount;
                return Math.Max(1, (int)((Height + _lineGap) / MathF.Max(1f, itemSize.Y + _lineGap)));
            default: return 1;
        }
    }

    private bool LinesGoDown => _layout is UIListLayout.SingleColumn or UIListLayout.FlowHorizontal;

    /// <summary>Position and size of item <paramref name="index"/> in a uniform (virtual) layout.</summary>
    private (Vector2 Pos, Vector2 Size) ItemRect(int index)
    {
        var size = _virtual ? _itemSize : (index >= 0 && index < NumChildren ? GetChildAt(index).Size : Vector2.Zero);
        if (!_virtual) return (index >= 0 && index < NumChildren ? GetChildAt(index).Position : Vector2.Zero, size);
        int per = PerLine(_itemSize);
        int line = index / per, pos = index % per;
        float sx = _itemSize.X + _columnGap, sy = _itemSize.Y + _lineGap;
        return (LinesGoDown ? new Vector2(pos * sx, line * sy) : new Vector2(line * sx, pos * sy), size);
    }

    private void LayoutChildren()
    {
        float x = 0, y = 0, lineExtent = 0, maxX = 0, maxY = 0;
        int inLine = 0;
        // The first child's size, even if it is hidden, decides how many fit per line.
        int per = NumChildren > 0 ? PerLine(GetChildAt(0).Size) : 1;
        for (int i = 0; i < NumChildren; i++)
        {
            var c = GetChildAt(i);
            // Hidden children take no slot and leave no gap.
            if (!c.Visible) continue;
            switch (_layout)
            {
                case UIListLayout.SingleColumn:
                    c.SetPosition(c.X, y);
                    y += c.Height + _lineGap;
                    maxX = MathF.Max(maxX, c.X + c.Width);
                    maxY = MathF.Max(maxY, c.Y + c.Height);
                    break;
                case UIListLayout.SingleRow:
                    c.SetPosition(x, c.Y);
                    x += c.Width + _columnGap;
                    maxX = MathF.Max(maxX, c.X + c.Width);
                    maxY = MathF.Max(maxY, c.Y + c.Height);
                    break;
                case UIListLayout.FlowHorizontal:
                    // Wrapping happens before placing, so a full last line opens no empty one; the
                    // new line starts past the tallest item of the previous.
                    if (inLine == per) { inLine = 0; x = 0; y += lineExtent + _lineGap; lineExtent = 0; }
                    c.SetPosition(x, y);
                    x += c.Width + _columnGap;
                    lineExtent = MathF.Max(lineExtent, c.Height);
                    inLine++;
                    maxX = MathF.Max(maxX, c.X + c.Width);
                    maxY = MathF.Max(maxY, c.Y + c.Height);
                    break;
                case UIListLayout.FlowVertical:
                    if (inLine == per) { inLine = 0; y = 0; x += lineExtent + _columnGap; lineExtent = 0; }
                    c.SetPosition(x, y);
                    y += c.Height + _lineGap;
                    lineExtent = MathF.Max(lineExtent, c.Width);
                    inLine++;
                    maxX = MathF.Max(maxX, c.X + c.Width);
                    maxY = MathF.Max(maxY, c.Y + c.Height);
                    break;
            }
        }
        _contentSize = new Vector2(maxX, maxY);
    }

    private void LayoutVirtual()
    {
        int per = PerLine(_itemSize);
        // Rounds up: 10 items at 3 per line make 4 lines.
        int lines = (_numItems + per - 1) / per;
        float sx = _itemSize.X + _columnGap, sy = _itemSize.Y + _lineGap;
        _contentSize = LinesGoDown
            ? new Vector2(Math.Min(per, Math.Max(_numItems, 1)) * sx - _columnGap, lines * sy - _lineGap)
            : new Vector2(lines * sx - _columnGap, Math.Min(per, Math.Max(_numItems, 1)) * sy - _lineGap);
        // Without items the formula above would leave a negative gap as the size.
        if (_numItems == 0) _contentSize = Vector2.Zero;
        var max = Vector2.Max(Vector2.Zero, _contentSize - Size);
        // Fewer items or a larger view can leave the old offset past the end. The field is written
        // directly because the ScrollOffset setter would lay out again.
        _scroll = Vector2.Clamp(_scroll, Vector2.Zero, max);

        float stride = LinesGoDown ? sy : sx;
        float offset = LinesGoDown ? _scroll.Y : _scroll.X;
        float view = LinesGoDown ? Height : Width;
        int firstLine = stride > 0 ? Math.Max(0, (int)(offset / stride)) : 0;
        int lastLine = stride > 0 ? (int)MathF.Ceiling((offset + view) / stride) : lines;
        // Capped at the item count so the Clamp below never gets a minimum above its maximum.
        int first = Math.Min(_numItems, firstLine * per);
        int count = Math.Clamp(Math.Min(lines, lastLine) * per, first, _numItems) - first;

        // keep children that still show the same items where they are, so a scroll by one line draws one line
        int shift = first - _firstIndex;
        // Going from first item 2 to 3, the child showing 2 moves to the end and the others still
        // match their items. A jump of NumChildren or more keeps nothing, so rotating is
        // pointless.
        if (shift != 0 && Math.Abs(shift) < NumChildren)
        {
            for (int k = 0; k < shift; k++)
            {
                AddChild(RemoveChildAt(0));
                int r = _renderedIndex[0];
                _renderedIndex.RemoveAt(0);
                _renderedIndex.Add(r);
            }
            for (int k = 0; k < -shift; k++)
            {
                AddChildAt(RemoveChildAt(NumChildren - 1), 0);
                int r = _renderedIndex[^1];
                _renderedIndex.RemoveAt(_renderedIndex.Count - 1);
                _renderedIndex.Insert(0, r);
            }
        }
        _firstIndex = first;
        while (NumChildren > count)
        {
            RemoveChildToPoolAt(NumChildren - 1);
            _renderedIndex.RemoveAt(_renderedIndex.Count - 1);
        }
        while (NumChildren < count)
        {
            // Stops when no item can be made, which would otherwise loop forever; the loop below
            // therefore runs to NumChildren, not count.
            if (AddItemFromPool() is null) break;
            // -1 matches no item, so the new child is drawn below.
            _renderedIndex.Add(-1);
        }
        for (int i = 0; i < NumChildren; i++)
        {
            int index = first + i;
            var c = GetChildAt(i);
            var (pos, _) = ItemRect(index);
            c.SetPosition(pos.X, pos.Y);
            if (_renderedIndex[i] != index)
            {
                _renderedIndex[i] = index;
                Render(index, c);
            }
        }
        // Cleared again because OnChildrenChanged may have set it while children were moved.
        _layoutDirty = false;
    }
}
