/*
 * Rebuilds the slides to a found state from the depths the search table recorded, as the table is
 * given no parents. From the found state back to the start, it generates the neighbouring states,
 * picks one a layer shallower and turns each such pair into a slide. It has to run before Release
 * gives up the table.
 */
using System.Numerics;
using Kelvora.Boards.Rules;

namespace Kelvora.Boards.Solving;

public static partial class Solver
{
    /// <summary>Turning a found state back into the slides that lead to it.</summary>
    sealed partial class Search
    {
        /// <summary>Walks back from the goal through states one layer shallower, recording the slides.</summary>
        public List<SlideMove> Replay(int depth)
        {
            var moves = new List<SlideMove>();
            ulong s = foundState;
            for (int d = depth - 1; d >= 0; d--)
            {
                ulong parent = 0;
                bool ok = false;
                foreach (ulong p in Neighbours(s))
                {
                    if (DepthOf(p) != d) continue;
                    // A closed state enters the table but is never expanded, so it cannot be a
                    // parent even at the right depth. Depth 0 needs no check, since a closed start
                    // ends the search at once.
                    if (d > 0 && IsClosed(p, out _)) continue;
                    parent = p;
                    ok = true;
                    break;
                }
                if (!ok) throw new InvalidOperationException("solver lost its way back");
                moves.Add(MoveBetween(parent, s));
                s = parent;
            }
            moves.Reverse();
            return moves;
        }

        /// <summary>
        /// A slide can be undone along the same axis, so the states one slide after this one are
        /// also those one slide before it.
        /// </summary>
        IEnumerable<ulong> Neighbours(ulong s)
        {
            var list = new List<ulong>();
            ulong empties = EmptyNibbles(s);
            while (empties != 0)
            {
                int e = BitOperations.TrailingZeroCount(empties) >> 2;
                empties &= empties - 1;
                for (int k = 0; k < 4; k++)
                {
                    int a = m.adjacency[e * 4 + k];
                    if (a < 0) break;
                    ulong kind = (s >> (4 * a)) & 15;
                    if (kind != 0 && m.MaySlide(kind, e * 4 + k)) list.Add((s & ~(15UL << (4 * a))) | (kind << (4 * e)));
                }
            }
            return list;
        }

        /// <summary>The slide that turns one state into the next: a piece leaves one slot for an empty one.</summary>
        SlideMove MoveBetween(ulong before, ulong after)
        {
            int from = -1, to = -1;
            for (int slot = 0; slot < m.slotCount; slot++)
            {
                int b = m.KindAt(before, slot), a = m.KindAt(after, slot);
                if (b != 0 && a == 0) from = m.cellOfSlot[slot];
                if (b == 0 && a != 0) to = m.cellOfSlot[slot];
            }
            // With size 5, cells 7 to 12 give dx = 2 - 2 = 0 and dy = 2 - 1 = 1.
            int dx = to % m.size - from % m.size, dy = to / m.size - from / m.size;
            Directions.TryFromStep(dx, dy, out var dir);
            return new SlideMove(from % m.size, from / m.size, dir);
        }
    }
}
