/*
 * Feeds the level reader generated input of three kinds: arbitrary bytes, shipped records with
 * small damage, and well-formed levels put through the writer. The first two share one check,
 * which accepts either outcome of TryParse but holds each to its own promises. The third writes a
 * generated level as text, reads it back and writes it again, expecting identical text.
 */
using System.Numerics;
using System.Text;
using CsCheck;
using Kelvora.Boards;
using Kelvora.Boards.Records;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Levels;

/// <summary>The level reader against any bytes: a level it can stand behind, or a fault that names the record.</summary>
public class LevelReaderPropertyTests
{
    const string Name = "Classic/World_1/Level_9";

    /// <summary>
    /// Must stay above damagedRecords: static initializers run in textual order, and that generator
    /// reads shipped.Length while it is being built.
    /// </summary>
    static readonly byte[][] shipped = new[] { ("Classic", 0, 0), ("Classic", 2, 31), ("Star", 1, 7), ("Star", 3, 59) }
        .Select(k => File.ReadAllBytes(Path.Combine(GamePaths.ContentDir, "levels", k.Item1, "World_" + k.Item2, "Level_" + k.Item3 + ".json")))
        .ToArray();

    /// <summary>What every outcome must be: a level the board can take in, or a fault naming the record.</summary>
    static void ReadsAsALevelOrANamedFault(byte[] bytes)
    {
        if (LevelJsonReader.TryParse(bytes, Name, out var level, out var error))
        {
            Assert.InRange(level!.size, LevelJsonReader.MinSize, LevelJsonReader.MaxSize);
            Assert.Equal(level.size * level.size, level.maps.Length);
            Assert.All(level.maps, c => Assert.True(c != null && c.paths.Length <= 4));
            Assert.InRange(level.hintPath.Length, 0, LevelJsonReader.MaxSize * LevelJsonReader.MaxSize);
            LevelProblems.Find(level); // the board's own check must cope with whatever reads
        }
        else
        {
            Assert.Null(level);
            Assert.StartsWith(Name + ": ", error);
            Assert.True(error.Length > Name.Length + 2, "the fault says what is wrong");
        }
    }

    /// <summary>
    /// Random bytes hardly ever form JSON, so this run mostly exercises refusal; the damaged
    /// records below get further into the fields.
    /// </summary>
    [Fact]
    public void Any_bytes_read_as_a_level_or_a_named_fault() =>
        Gen.Byte.Array[0, 600].Sample(ReadsAsALevelOrANamedFault, iter: 5000);

    /// <summary>A shipped record with a few bytes changed, cut, or put in: close enough to a level to reach deep into the reader.</summary>
    static readonly Gen<byte[]> damagedRecords =
        Gen.Select(Gen.Int[0, shipped.Length - 1], Gen.Select(Gen.Int[0, 3], Gen.Double[0, 1], Gen.Byte).Array[1, 6], (which, edits) =>
        {
            var bytes = shipped[which].ToList();
            foreach (var (kind, where, value) in edits)
            {
                // Edits run in turn, so the position is scaled to the length the earlier ones
                // left. The clamp covers where = 1: with 10 bytes, 1.0 gives 10 and is pulled back
                // to 9. An empty list gives 0, where inserting and cutting still work, while the
                // guarded cases match nothing and the edit is skipped.
                int at = Math.Min((int)(where * bytes.Count), Math.Max(bytes.Count - 1, 0));
                switch (kind)
                {
                    case 0 when bytes.Count > 0: bytes[at] = value; break;
                    case 1: bytes.Insert(at, value); break;
                    case 2 when bytes.Count > 0: bytes.RemoveAt(at); break;
                    case 3: bytes.RemoveRange(at, bytes.Count - at); break;
                }
            }
            return bytes.ToArray();
        });

    [Fact]
    public void Damaged_shipped_records_read_as_a_level_or_a_named_fault() =>
        damagedRecords.Sample(ReadsAsALevelOrANamedFault, iter: 5000);

    /// <summary>
    /// Hint coordinates are whole numbers because the reader refuses fractions. They may lie off
    /// the board, since reading does not check them against it.
    /// </summary>
    static readonly Gen<Level> levels =
        from size in Gen.Int[LevelJsonReader.MinSize, LevelJsonReader.MaxSize]
        from mode in Gen.Enum<Level.LevelMode>()
        from target in Gen.Int[0, 100_000]
        from cells in Gen.Select(Gen.Enum<Tile.Type>(), Gen.Enum<Tile.Path>().Array[0, 4], Gen.Bool,
            (type, paths, star) => new TileP { type = type, paths = paths, hasStar = star }).Array[size * size]
        from hint in Gen.Select(Gen.Int[-1000, 1000], Gen.Int[-1000, 1000], Gen.Int[-1000, 1000], (x, y, z) => new Vector3(x, y, z)).Array[0, size * size]
        select new Level { mode = mode, size = size, targetMove = target, maps = cells, hintPath = hint };

    [Fact]
    public void Every_level_the_writer_writes_reads_back_equal() =>
        levels.Sample(level =>
        {
            string text = LevelJsonWriter.Write(level);
            Assert.True(LevelJsonReader.TryParse(Encoding.UTF8.GetBytes(text), Name, out var back, out var error), error);
            Assert.Equal(text, LevelJsonWriter.Write(back!));
        }, iter: 1000);
}
