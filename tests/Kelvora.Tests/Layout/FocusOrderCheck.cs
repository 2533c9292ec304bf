using System.Globalization;
using Kelvora.Engine;
using Kelvora.Tests.Controls;
using Kelvora.Tests.Flow;

namespace Kelvora.Tests.Layout;

/// <summary>
/// The keyboard's and the pad's way through what is on screen, judged by
/// where the controls are drawn: Tab goes once round every control, top to
/// bottom and left to right within a row (the entries of a list count as
/// one block where the list is, and keep that order inside it); an arrow
/// leads to a control that lies that way; and the arrows reach every control.
/// </summary>
static class FocusOrderCheck
{
    public static List<string> Faults(FlowGame g, CanvasRect screen)
    {
        var faults = new List<string>();
        // Something is waiting for a key (the keys dialog, for a new key): Tab is that key, not a move.
        if (g.World.Input.KeyCaptureOwner != null) return faults;
        var shown = LayoutCheck.ShownControls(g.World, screen);
        if (shown.Count == 0) return faults;
        var byStop = shown.ToDictionary(c => c.Stop);
        // Taken before Tab moves anything (a list scrolls to the focus).
        var stops = new FocusFinder().Gather(g.World).ToList();

        List<IFocusable> cycle;
        try { cycle = TabCycle(g.Player); }
        catch (InvalidOperationException e) { return [e.Message]; }
        var missed = shown.Where(c => !cycle.Contains(c.Stop)).Select(c => c.Path).ToList();
        if (missed.Count > 0) faults.Add("Tab never reaches " + string.Join(", ", missed));

        // The cycle from where Tab starts over: from there no step may go back up, or left within a row.
        var order = cycle.Where(byStop.ContainsKey).Select(s => byStop[s]).ToList();
        if (order.Count > 1)
        {
            var rank = stops.Select((s, i) => (s.Focusable, i)).ToDictionary(x => x.Focusable, x => x.i);
            int first = order.IndexOf(order.MinBy(c => rank.GetValueOrDefault(c.Stop, int.MaxValue))!);
            order = [.. order.Skip(first), .. order.Take(first)];
            for (int i = 1; i < order.Count; i++)
                if (GoesBack(order[i - 1], order[i]) is string why)
                    faults.Add($"Tab goes from {Where(order[i - 1])} to {Where(order[i])}: {why}");
        }

        // Arrows, as the navigator chooses: each leads that way, and together they reach every control from the first.
        var reached = new HashSet<IFocusable> { order.Count > 0 ? order[0].Stop : shown[0].Stop };
        var queue = new Queue<IFocusable>(reached);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var direction in Enum.GetValues<NavDirection>())
            {
                if (FocusFinder.Toward(stops, from, direction) is not IFocusable to) continue;
                if (byStop.TryGetValue(from, out var a) && byStop.TryGetValue(to, out var b) && !LiesToward(a.Drawn, b.Drawn, direction))
                    faults.Add($"{direction} from {a.Path} {Show(a.Drawn)} goes to {b.Path} {Show(b.Drawn)}, which is not that way");
                if (reached.Add(to)) queue.Enqueue(to);
            }
        }
        var unreached = shown.Where(c => !reached.Contains(c.Stop)).Select(c => c.Path).ToList();
        if (unreached.Count > 0) faults.Add("the arrows never reach " + string.Join(", ", unreached));
        return faults;
    }

    /// <summary>Tab from where the focus starts until it comes back: the stops in the order visited.</summary>
    static List<IFocusable> TabCycle(PlayerDriver p, int atMost = 400)
    {
        var nav = KeyPlayer.Navigator(p.World);
        p.PressKey(Key.Tab); // the first press shows the ring where the focus starts
        var start = nav.Focused ?? throw new InvalidOperationException("Tab gives nothing the focus");
        var cycle = new List<IFocusable> { start };
        for (int i = 0; i < atMost; i++)
        {
            p.PressKey(Key.Tab);
            var at = nav.Focused ?? throw new InvalidOperationException("Tab lost the focus after " + Names(cycle));
            if (at == start) return cycle;
            if (cycle.Contains(at)) throw new InvalidOperationException($"Tab goes round without {start.FocusObject.Path}: {Names(cycle)}");
            cycle.Add(at);
        }
        throw new InvalidOperationException("Tab never comes back to where it started: " + Names(cycle));
    }

    /// <summary>Why going from one control to the next is against the reading order, or null when it is not.</summary>
    static string? GoesBack(LayoutCheck.ShownControl from, LayoutCheck.ShownControl to)
    {
        // Inside one list the entries are compared where they are; into or out of one, the list counts as its block.
        bool sameList = from.Scroll != null && from.Scroll == to.Scroll;
        var a = sameList ? from.Drawn : Unit(from);
        var b = sameList ? to.Drawn : Unit(to);
        if (a == b) return null;
        if (b.MinY > a.MaxY + 0.5f) return "back up the screen";
        bool oneRow = MathF.Abs(a.Centre.Y - b.Centre.Y) < MathF.Min(a.Height, b.Height) / 2;
        return oneRow && b.MaxX < a.MinX - 0.5f ? "back left along its row" : null;
    }

    /// <summary>Where a control counts in the reading order: where it is drawn, or where its list is.</summary>
    static CanvasRect Unit(LayoutCheck.ShownControl c) => c.Scroll?.gameObject.CanvasBounds() ?? c.Drawn;

    /// <summary>Whether a rectangle lies at least partly that way of another, by their centres.</summary>
    static bool LiesToward(CanvasRect from, CanvasRect to, NavDirection direction) => direction switch
    {
        NavDirection.Up => to.Centre.Y > from.Centre.Y,
        NavDirection.Down => to.Centre.Y < from.Centre.Y,
        NavDirection.Left => to.Centre.X < from.Centre.X,
        _ => to.Centre.X > from.Centre.X,
    };

    /// <summary>A control with where it is drawn and, where that differs, the rectangle the focus order places it by.</summary>
    static string Where(LayoutCheck.ShownControl c)
    {
        var placed = c.Stop.FocusObject.CanvasBounds();
        return $"{c.Path} {Show(c.Drawn)}" + (placed == c.Drawn ? "" : $" (placed by {Show(placed)})");
    }

    static string Names(List<IFocusable> stops) => string.Join(", ", stops.Select(s => s.FocusObject.Path));

    static string Show(CanvasRect r) => string.Create(CultureInfo.InvariantCulture, $"[{r.MinX:0},{r.MinY:0} .. {r.MaxX:0},{r.MaxY:0}]");
}
