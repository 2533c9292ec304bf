/*
 * Checks the table of cell kinds against three users of it: the version one code symbols, the
 * board pictures and the scrambler that mixes a board. The tests walk CellKinds.Shapes(), so a
 * shape added to the table is covered without a change here. The mixing test follows pieces by
 * object identity from their first cell to their last.
 */
using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Boards.Generator;
using Kelvora.Boards.Rules;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Levels;

/// <summary>The table of cell kinds: what the codes, the pictures and the slides read from it.</summary>
public class CellKindsTests
{
    [Fact]
    public void Version_one_code_symbols_are_written_out_one_to_twenty_each_once()
    {
        // Shapes without a symbol are null and dropped by OfType. Sorting keeps duplicates, so
        // equality with 1 to 20 rules out both a gap and a repeat.
        var symbols = CellKinds.Shapes().Select(e => e.shape.CodeV1).OfType<int>().Order();
        Assert.Equal(Enumerable.Range(1, 20), symbols);
    }

    [Fact]
    public void Each_shape_of_each_kind_is_drawn_under_its_own_picture_name()
    {
        BoardArt.Make(new Resources());
        var names = new HashSet<string>();
        foreach (var (kind, shape) in CellKinds.Shapes())
        {
            // Add returns false for a name already in the set.
            Assert.True(names.Add(shape.Picture), $"{shape.Picture} names two shapes");
            // The index found in TilePs is used for TileSprites too, so the two lists must keep
            // the same order.
            int i = CatalogueTables.FindTile(BoardArt.TilePs, kind.Type, shape.Sides);
            Assert.True(i >= 0, $"no picture for {kind.Type} [{string.Join(", ", shape.Sides)}]");
            Assert.Equal(shape.Picture, BoardArt.TileSprites[i].name);
        }
    }

    /// <summary>A 5 × 5 board with a piece of each road kind in each shape and a few empty cells.</summary>
    static TileP[] MixedBoard(Random random)
    {
        var pieces = CellKinds.Shapes().Where(e => e.kind.Role == CellRole.Road).Select(e => CellKinds.Cell(e.kind, e.shape)).ToList();
        var cells = new TileP[25];
        // Indexes 0, 4, 8 up to 24 stay empty: 7 gaps and 18 pieces. Each piece is a copy, so that
        // no two cells share an object.
        for (int i = 0; i < cells.Length; i++) cells[i] = i % 4 == 0 ? new TileP() : pieces[random.Next(pieces.Count)].Copy();
        return cells;
    }

    [Fact]
    public void Mixing_a_board_slides_each_piece_only_as_its_kind_allows()
    {
        var random = new Random(5);
        for (int round = 0; round < 20; round++)
        {
            var cells = MixedBoard(random);
            // Keyed by reference, since two pieces of the same shape must still be told apart.
            var home = new Dictionary<TileP, int>(ReferenceEqualityComparer.Instance);
            for (int i = 0; i < cells.Length; i++) home[cells[i]] = i;
            int lastTo = -1;
            Scrambler.Walk(cells, 5, 200, new Rng((ulong)round + 1), ref lastTo);
            for (int i = 0; i < cells.Length; i++)
            {
                var c = cells[i];
                if (c.type == Tile.Type.None || home[c] == i) continue;
                var axes = CellKinds.Of(c.type)!.Slides;
                string what = $"a {c.type} piece went from {home[c]} to {i}";
                Assert.True(axes != SlideAxes.None, what);
                // Row is index / 5 and column index % 5. From 7 to 13 a piece goes from row 1,
                // column 2 to row 2, column 3, so it must be able to slide both ways.
                if (home[c] / 5 != i / 5) Assert.True(axes.HasFlag(SlideAxes.Vertical), what);
                if (home[c] % 5 != i % 5) Assert.True(axes.HasFlag(SlideAxes.Horizontal), what);
            }
        }
    }
}
