/*
 * Tests the reader of level records: what it refuses and in which words, what it fills in, and
 * that it reads back what the writer wrote. Broken records come from tables that pair an input
 * with words its error must contain, and the theories add that no level is returned and that the
 * error starts with the record's name. Two tests put a bad file in the levels folder before a game
 * session opens, and look for the same error on screen. Record, Cells and Bytes build the inputs.
 */
using System.Text;
using Kelvora.Boards;
using Kelvora.Boards.Records;
using Kelvora.Boards.Rules;
using Xunit;

namespace Kelvora.Tests.Levels;

/// <summary>
/// The error texts are part of what is tested: rewording one in the reader means changing its row
/// here.
/// </summary>
public class LevelReaderTests
{
    /// <summary>
    /// The smallest cell the reader accepts: only the type is required, while the sides and the
    /// star may be left out.
    /// </summary>
    const string Cell = "{\"type\":\"None\"}";

    /// <summary>
    /// Adds only the outer braces, so a row can leave fields out, repeat them or put text after the
    /// record.
    /// </summary>
    static string Record(string fields) => "{" + fields + "}";

    static string Cells(int count) => string.Join(",", Enumerable.Repeat(Cell, count));

    // Each broken record and the words its error must contain: the field and the problem.
    public static TheoryData<string, string> Broken => new()
    {
        { "{", "malformed JSON" },
        { "[]", "(record): expected an object" },
        { Record("\"size\":4,\"maps\":[]"), "mode: missing" },
        { Record("\"mode\":\"Classic\""), "maps: missing" },
        { Record("\"mode\":\"Classic\",\"maps\":[],\"colour\":1"), "colour: unknown field" },
        { Record("\"mode\":\"Classic\",\"mode\":\"Star\",\"maps\":[]"), "mode: field appears twice" },
        { Record("\"mode\":\"Arcade\",\"maps\":[]"), "mode: unknown Level.LevelMode \"Arcade\"" },
        { Record("\"mode\":7,\"maps\":[]"), "mode: unknown Level.LevelMode 7" },
        { Record("\"mode\":true,\"maps\":[]"), "mode: expected a Level.LevelMode name or number, found a boolean" },
        { Record("\"mode\":\"Classic\",\"size\":\"4\",\"maps\":[]"), "size: expected a whole number, found \"4\"" },
        { Record("\"mode\":\"Classic\",\"size\":4.5,\"maps\":[]"), "size: expected a whole number, found 4.5" },
        { Record("\"mode\":\"Classic\",\"size\":1,\"maps\":[]"), "size: 1 is outside 2..8" },
        { Record("\"mode\":\"Classic\",\"size\":9,\"maps\":[]"), "size: 9 is outside 2..8" },
        { Record("\"mode\":\"Classic\",\"targetMove\":-1,\"maps\":[]"), "targetMove: -1 is outside" },
        { Record("\"mode\":\"Classic\",\"maps\":{}"), "maps: expected an array of cells" },
        { Record("\"mode\":\"Classic\",\"maps\":[" + Cell + ",null]"), "maps[1]: expected a cell object, found null" },
        { Record("\"mode\":\"Classic\",\"maps\":[{\"paths\":[]}]"), "maps[0].type: missing" },
        { Record("\"mode\":\"Classic\",\"maps\":[{\"type\":\"Wall\"}]"), "maps[0].type: unknown Tile.Type \"Wall\"" },
        { Record("\"mode\":\"Classic\",\"maps\":[" + Cell + ",{\"type\":3,\"paths\":[\"Up\",\"Sideways\"]}]"), "maps[1].paths[1]: unknown Tile.Path \"Sideways\"" },
        { Record("\"mode\":\"Classic\",\"maps\":[{\"type\":3,\"paths\":[0,1,2,3,0]}]"), "maps[0].paths: more than four sides" },
        { Record("\"mode\":\"Classic\",\"maps\":[{\"type\":3,\"hasStar\":1}]"), "maps[0].hasStar: expected true or false" },
        { Record("\"mode\":\"Classic\",\"maps\":[{\"type\":3,\"weight\":1}]"), "maps[0].weight: unknown field" },
        { Record("\"mode\":\"Classic\",\"maps\":[],\"hintPath\":[[0,0]]"), "hintPath[0]: a position has exactly three numbers" },
        { Record("\"mode\":\"Classic\",\"maps\":[],\"hintPath\":[[0,0,0,0]]"), "hintPath[0]: a position has exactly three numbers" },
        { Record("\"mode\":\"Classic\",\"maps\":[],\"hintPath\":[[0,0.5,0]]"), "hintPath[0][1]: 0.5 is not a whole grid position" },
        { Record("\"mode\":\"Classic\",\"maps\":[],\"hintPath\":[[0,1e300,0]]"), "hintPath[0][1]" },
        { Record("\"mode\":\"Classic\",\"maps\":[],\"hintPath\":[[0,\"1\",0]]"), "hintPath[0][1]: expected a number" },
        { Record("\"mode\":\"Classic\",\"maps\":[]") + "{}", "malformed JSON" },
    };

    /// <summary>
    /// The name handed to TryParse is only a label here, since the bytes are given directly; it has
    /// to come back as the start of the error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_record_is_refused_with_its_file_and_field(string json, string expected)
    {
        bool ok = LevelJsonReader.TryParse(Encoding.UTF8.GetBytes(json), "Classic/World_0/Level_7", out var level, out var error);
        Assert.False(ok);
        Assert.Null(level);
        Assert.StartsWith("Classic/World_0/Level_7: ", error);
        Assert.Contains(expected, error);
    }

    // Raw bytes a text editor or a bad copy can leave: each is named with where it is.
    public static TheoryData<byte[], string> BadBytes => new()
    {
        { Bytes("{\"mode\":\"Cl", 0xFF, "assic\",\"maps\":[]}"), "not valid UTF-8 text (byte 0xFF at line 1, byte 12)" },
        { Bytes("{\"mo", 0xC3, "de\":0,\"maps\":[]}"), "(byte 0xC3 at line 1, byte 5)" },
        { Bytes("{\"mode\":0,\n\"maps\":[],\"hintPath\":[]}\n", 0xED, 0xA0, 0x80), "(byte 0xED at line 3, byte 1)" },
        { Bytes("{\"mode\":0,\"maps\":[{\"type\":\"", 0xC0, 0xAF, "\"}]}"), "not valid UTF-8" },
    };

    /// <summary>
    /// Joins texts, as UTF-8, with single byte values, which lets a table hold bytes that no string
    /// would encode to. A number outside 0 to 255 throws. Positions in the errors count from 1: the
    /// text before 0xFF in the first row is 11 bytes long, so the bad byte is byte 12.
    /// </summary>
    static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p is string t ? Encoding.UTF8.GetBytes(t) : new[] { Convert.ToByte(p) }).ToArray();

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void A_record_that_is_not_UTF8_is_refused_with_where_the_bad_byte_is(byte[] bytes, string expected)
    {
        Assert.False(LevelJsonReader.TryParse(bytes, "Star/World_0/Level_1", out var level, out var error));
        Assert.Null(level);
        // The name comes first for bad bytes too, as it does for a fault in a field.
        Assert.StartsWith("Star/World_0/Level_1: ", error);
        Assert.Contains(expected, error);
    }

    // A lone surrogate escape at every place a text can stand, each named with its field.
    public static TheoryData<string, string> LoneSurrogates()
    {
        var cases = new TheoryData<string, string>();
        // A high half alone, a low half alone, and a high half after an ordinary letter. The
        // doubled backslash leaves the escape itself in the JSON, so the bytes are valid UTF-8 and
        // the fault appears only when the text is decoded. Three escapes at eight places make 24
        // cases.
        foreach (var escape in new[] { "\\ud800", "\\udc00", "a\\ud83d" })
        {
            // A field name that cannot be decoded cannot be quoted either, so the error names the
            // object that holds it.
            cases.Add(Record($"\"mode{escape}\":0,\"maps\":[]"), "(record): a text that is not valid Unicode");
            cases.Add(Record($"\"mode\":\"{escape}\",\"maps\":[]"), "mode: a text that is not valid Unicode");
            // A number is wanted here, so the complaint is about the kind of value, and the bad
            // text is described instead of shown.
            cases.Add(Record($"\"mode\":0,\"size\":\"{escape}\",\"maps\":[]"), "size: expected a whole number, found a text that is not valid Unicode");
            // The same fault in a name inside a cell is reported at the cell, while in a value, as
            // in the next row, it is reported at the field.
            cases.Add(Record($"\"mode\":0,\"maps\":[{{\"type{escape}\":3}}]"), "maps[0]: a text that is not valid Unicode");
            cases.Add(Record($"\"mode\":0,\"maps\":[{{\"type\":\"{escape}\"}}]"), "maps[0].type: a text that is not valid Unicode");
            cases.Add(Record($"\"mode\":0,\"maps\":[{{\"type\":3,\"paths\":[\"Up\",\"{escape}\"]}}]"), "maps[0].paths[1]: a text that is not valid Unicode");
            // Any text is wrong in a position, so the error is the one for a missing number and
            // says nothing of Unicode.
            cases.Add(Record($"\"mode\":0,\"maps\":[],\"hintPath\":[[0,\"{escape}\",0]]"), "hintPath[0][1]: expected a number");
            cases.Add(Record($"\"mode\":0,\"maps\":[],\"{escape}\":1"), "(record): a text that is not valid Unicode");
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(LoneSurrogates))]
    public void A_lone_surrogate_escape_anywhere_is_refused_with_its_field(string json, string expected)
    {
        Assert.False(LevelJsonReader.TryParse(Encoding.UTF8.GetBytes(json), "Star/World_2/Level_4", out var level, out var error));
        Assert.Null(level);
        Assert.StartsWith("Star/World_2/Level_4: ", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_shipped_record_with_a_lone_surrogate_shows_its_file_and_fault_over_the_board()
    {
        // The file is written in the prepare step because the session reads the level as it opens.
        // World 1 and index 3 must match the folder and file name below.
        using var s = Kelvora.Tests.Board.GameSession.Open(null, world: 1, levelIndex: 3, prepare: _ =>
        {
            var path = Path.Combine(Utils.LevelsDir, "Classic", "World_1", "Level_3.json");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, Record("\"mode\":\"Classic\",\"maps\":[{\"type\":\"\\udc00\"}]"));
        });
        Assert.True(s.Player.IsShown("LevelProblem"));
        // The message on the board carries the reader's own error, with the record's name and the
        // field.
        Assert.Contains("Classic/World_1/Level_3: maps[0].type: a text that is not valid Unicode", s.Player.TextOf("LevelProblem/Card/Message"));
    }

    [Fact]
    public void A_record_that_is_not_UTF8_shows_its_file_and_fault_over_the_board()
    {
        using var s = Kelvora.Tests.Board.GameSession.Open(null, world: 1, levelIndex: 3, prepare: _ =>
        {
            var path = Path.Combine(Utils.LevelsDir, "Classic", "World_1", "Level_3.json");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Written as bytes, since writing a string would encode it as valid UTF-8 and lose the
            // fault.
            File.WriteAllBytes(path, Bytes("{\"mode\":\"Classic\",\"maps\":[{\"type\":\"Nor", 0xFF, "mal\"}]}"));
        });
        Assert.True(s.Player.IsShown("LevelProblem"));
        var message = s.Player.TextOf("LevelProblem/Card/Message");
        Assert.Contains("Classic/World_1/Level_3: not valid UTF-8 text", message);
    }

    [Fact]
    public void Enums_read_by_name_or_number_and_optional_fields_take_their_defaults()
    {
        // Mixes both spellings on purpose: mode 1 is Star, type 3 is Normal, and sides 2 and 3 are
        // Left and Right. The size, target and hint are left out.
        string json = Record("\"mode\":1,\"maps\":[{\"type\":\"Start\",\"paths\":[\"Right\"],\"hasStar\":true},{\"type\":3,\"paths\":[2,3]}]");
        Assert.True(LevelJsonReader.TryParse(Encoding.UTF8.GetBytes(json), "x", out var level, out var error), error);
        Assert.Equal(Level.LevelMode.Star, level!.mode);
        // The default size does not follow from the cells: two are given, and the board is still 4
        // × 4.
        Assert.Equal(4, level.size);
        Assert.Equal(0, level.targetMove);
        Assert.Empty(level.hintPath);
        Assert.Equal(new[] { Tile.Path.Right }, level.maps[0].paths);
        Assert.True(level.maps[0].hasStar);
        Assert.Equal(Tile.Type.Normal, level.maps[1].type);
        Assert.Equal(new[] { Tile.Path.Left, Tile.Path.Right }, level.maps[1].paths);
        Assert.False(level.maps[1].hasStar);
    }

    [Fact]
    public void A_short_maps_leaves_the_rest_empty_and_extra_cells_are_ignored()
    {
        // Size 5 with 20 cells: the top row is empty.
        string shortJson = Record("\"mode\":\"Classic\",\"size\":5,\"maps\":[" + string.Join(",", Enumerable.Repeat("{\"type\":\"Fixed\",\"paths\":[\"Up\",\"Down\"]}", 20)) + "]");
        // Cells are stored from the bottom row up, so 20 cells fill indexes 0 to 19, the rows 0 to
        // 3, and leave 20 to 24, the top row, empty.
        Assert.True(LevelJsonReader.TryParse(Encoding.UTF8.GetBytes(shortJson), "x", out var level, out var error), error);
        Assert.Equal(25, level!.maps.Length);
        Assert.All(level.maps.Take(20), c => Assert.Equal(Tile.Type.Fixed, c.type));
        Assert.All(level.maps.Skip(20), c => Assert.Equal(Tile.Type.None, c.type));

        // Six cells for a 2 × 2 board: the first four fit and the other two are dropped without an
        // error.
        string longJson = Record("\"mode\":\"Classic\",\"size\":2,\"maps\":[" + Cells(6) + "]");
        Assert.True(LevelJsonReader.TryParse(Encoding.UTF8.GetBytes(longJson), "x", out level, out error), error);
        Assert.Equal(4, level!.maps.Length);
    }

    [Fact]
    public void Missing_and_oversized_files_are_refused_by_name()
    {
        var dir = Directory.CreateTempSubdirectory("kelvora-reader-");
        // The folder is removed even when an assertion fails.
        try
        {
            // A missing file is an ordinary refusal, returned as false with an error, and not an
            // exception.
            Assert.False(LevelJsonReader.TryReadFile(Path.Combine(dir.FullName, "none.json"), "Star/World_1/Level_2", out _, out var error));
            Assert.StartsWith("Star/World_1/Level_2: no level record", error);

            string big = Path.Combine(dir.FullName, "big.json");
            // A cell is 15 characters and a comma, so 8000 of them come to about 128,000 bytes,
            // nearly twice the limit. Surplus cells are otherwise ignored, so it is the file's
            // size that gets this one refused.
            File.WriteAllText(big, Record("\"mode\":\"Classic\",\"maps\":[" + Cells(8000) + "]"));
            Assert.False(LevelJsonReader.TryReadFile(big, "Star/World_1/Level_3", out _, out error));
            Assert.Contains("more than the 65536 a level may have", error);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void What_the_writer_writes_reads_back_the_same()
    {
        // Covers empty cells, a start, a goal, sliding and fixed pieces, and stars, one of them on
        // the goal.
        var level = BoardSketch.Parse(Level.LevelMode.Star, ". N:UL* .", "S:R N:LR* G:L*", ". F:UD .");
        // The target and hint are given values other than their defaults, so a writer or reader
        // that dropped them would be caught.
        level.targetMove = 12;
        // The middle row from left to right, from the start at x 0 to the goal at x 2.
        level.hintPath = new[] { new System.Numerics.Vector3(0, 1, 0), new System.Numerics.Vector3(1, 1, 0), new System.Numerics.Vector3(2, 1, 0) };
        string text = LevelJsonWriter.Write(level);
        Assert.True(LevelJsonReader.TryParse(Encoding.UTF8.GetBytes(text), "x", out var back, out var error), error);
        // Written a second time, the level must give the same text, which covers whatever the
        // writer puts out. The layout key and the hint are compared directly as well, so a field
        // the writer left out of both texts would not slip through there.
        Assert.Equal(text, LevelJsonWriter.Write(back!));
        Assert.Equal(LayoutKey.Canonical(level), LayoutKey.Canonical(back!));
        Assert.Equal(level.hintPath, back!.hintPath);
    }
}
