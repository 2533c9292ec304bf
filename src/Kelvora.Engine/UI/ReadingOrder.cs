namespace Kelvora.Engine;

/// <summary>
/// Puts focus stops in reading order: rows from the top down, each row left
/// to right. Stops whose centres lie within half the height of a row's
/// first stop share its row. The entries of one scroll view stay together,
/// placed where the view is, and are ordered the same way inside it, so a
/// long list never interleaves with the buttons around it. Stops in a
/// <see cref="FocusColumn"/> are then gathered column by column.
/// </summary>
public static class ReadingOrder
{
    public static void Sort(List<FocusFinder.Stop> stops)
    {
        var units = new List<(CanvasRect rect, List<FocusFinder.Stop> members)>();
        var byScroll = new Dictionary<ScrollView, List<FocusFinder.Stop>>();
        foreach (var s in stops)
        {
            if (s.Scroll == null) { units.Add((s.Bounds, new List<FocusFinder.Stop> { s })); continue; }
            if (!byScroll.TryGetValue(s.Scroll, out var list))
            {
                list = new List<FocusFinder.Stop>();
                byScroll[s.Scroll] = list;
                units.Add((s.Scroll.gameObject.CanvasBounds(), list));
            }
            list.Add(s);
        }
        SortRows(units, u => u.rect);
        stops.Clear();
        foreach (var (_, members) in units)
        {
            SortRows(members, m => m.Bounds);
            stops.AddRange(members);
        }
        GatherColumns(stops);
    }

    /// <summary>Moves the stops of the enabled columns together, where the first of them is, in the columns' order.</summary>
    static void GatherColumns(List<FocusFinder.Stop> stops)
    {
        int first = stops.FindIndex(s => ColumnOf(s) != null);
        if (first < 0) return;
        var columns = stops.Where(s => ColumnOf(s) != null).GroupBy(s => ColumnOf(s)!.index).OrderBy(c => c.Key).ToList();
        stops.RemoveAll(s => ColumnOf(s) != null);
        var inColumns = new List<FocusFinder.Stop>();
        foreach (var column in columns)
        {
            var members = column.ToList();
            SortRows(members, m => m.Bounds);
            inColumns.AddRange(members);
        }
        stops.InsertRange(Math.Min(first, stops.Count), inColumns);
    }

    static FocusColumn? ColumnOf(FocusFinder.Stop stop) =>
        stop.Focusable.FocusObject.GetComponent<FocusColumn>() is { enabled: true } column ? column : null;

    /// <summary>Sorts items by rows from the top, then left to right within each row.</summary>
    public static void SortRows<T>(List<T> items, Func<T, CanvasRect> rectOf)
    {
        if (items.Count < 2) return;
        var byHeight = items.OrderByDescending(i => rectOf(i).Centre.Y).ThenBy(i => rectOf(i).Centre.X).ToList();
        items.Clear();
        int start = 0;
        while (start < byHeight.Count)
        {
            var anchor = rectOf(byHeight[start]);
            int end = start + 1;
            while (end < byHeight.Count && rectOf(byHeight[end]).Centre.Y >= anchor.Centre.Y - anchor.Height / 2) end++;
            items.AddRange(byHeight.GetRange(start, end - start).OrderBy(i => rectOf(i).Centre.X));
            start = end;
        }
    }
}
