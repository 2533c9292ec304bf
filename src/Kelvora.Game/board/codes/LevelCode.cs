using System.Numerics;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;

namespace Kelvora.Boards.Codes;

/// <summary>
/// A level as a short code of letters and digits, to share by hand or by
/// clipboard. The record is packed into one whole number, digit by digit
/// with each field's own base (format version, mode, size, target, one
/// symbol per cell, then the hint road as turns from the start), written in
/// base 32 and followed by four check symbols. Decoding refuses damaged,
/// overlong and foreign codes, and levels the rules refuse, with a message
/// that says which.
/// </summary>
public static class LevelCode
{
    public const int Version = 1;
    const int VersionBase = 8;
    const int TargetBase = 256;
    /// <summary>The longest code the largest board can need (8 × 8: 96 symbols), with room to spare.</summary>
    public const int MaxLength = 100;
    /// <summary>Anything longer than this is not even looked at.</summary>
    const int MaxInput = 4 * MaxLength;
    const int MinLength = CodeText.CheckSymbols + 1;

    /// <summary>
    /// Version 1's cell symbols: 0 empty, 1 to <see cref="Kinds"/> each shape's
    /// own (the cell kinds' table writes them out), a starred cell the same plus
    /// <see cref="Kinds"/>. Fixed for good: shared codes are read with them.
    /// </summary>
    const int Kinds = 20;
    const int CellBase = 1 + 2 * Kinds;
    static readonly (CellKind kind, CellShape shape)?[] bySymbol = SymbolTable();

    static (CellKind, CellShape)?[] SymbolTable()
    {
        var table = new (CellKind, CellShape)?[Kinds + 1];
        foreach (var (kind, shape) in CellKinds.Shapes())
            if (shape.CodeV1 is int symbol) table[symbol] = (kind, shape);
        return table;
    }

    public static bool TryEncode(Level level, out string code, out string error)
    {
        code = "";
        var digits = new List<(int digit, int radix)>();
        error = Pack(level, digits);
        if (error != "") return false;
        var value = BigInteger.Zero;
        for (int i = digits.Count - 1; i >= 0; i--) value = value * digits[i].radix + digits[i].digit;
        string payload = CodeText.Write(value);
        code = payload + CodeText.Check(payload);
        if (code.Length > MaxLength)
        {
            error = $"the code would be {code.Length} characters long, more than the {MaxLength} a code may have";
            code = "";
            return false;
        }
        return true;
    }

    /// <summary>
    /// The level a code stands for, checked against every level rule (the
    /// solver proves it, within <paramref name="limits"/>; a hostile board can
    /// take a few seconds, so importing belongs off the main thread, and the
    /// limits' token cancels it with <see cref="OperationCanceledException"/>).
    /// On failure the level is null and the error says what is wrong.
    /// </summary>
    public static bool TryDecode(string? text, out Level? level, out string error, SolverLimits? limits = null) =>
        TryDecode(text, out level, out error, limits, out _);

    /// <summary>The same, with what the proof found out (whether its search stopped at the limits, say).</summary>
    public static bool TryDecode(string? text, out Level? level, out string error, SolverLimits? limits, out LevelFacts facts)
    {
        level = null;
        facts = new LevelFacts();
        if (!TryReadSymbols(text, out string symbols, out error)) return false;
        string payload = symbols[..^CodeText.CheckSymbols];
        if (CodeText.Check(payload) != symbols[^CodeText.CheckSymbols..])
        {
            error = HasCodeShape(text!) ? "the code is damaged: its check symbols do not match (look for a mistyped or missing character)" : NotACode;
            return false;
        }
        var read = new DigitReader(CodeText.Read(payload));
        var unpacked = Unpack(read, out error);
        if (unpacked == null) return false;
        if (!read.AtEnd)
        {
            error = "the code is damaged: it goes on after the level ends";
            return false;
        }
        var faults = LevelRules.Check(unpacked, out facts, limits);
        if (faults.Count > 0)
        {
            error = "the code describes a level the rules refuse: " + string.Join("; ", faults);
            return false;
        }
        level = unpacked;
        return true;
    }

    public const string NotACode = "that is not a level code";

    /// <summary>
    /// Whether a text that fails its check was meant as a code, going by its
    /// shape: letters in one case (the game writes capitals, a hand may type
    /// small ones) and digits among them, as every code but a rare few has.
    /// Words and names are not codes, so they are not called damaged ones.
    /// </summary>
    static bool HasCodeShape(string text) =>
        text.Any(char.IsAsciiDigit) && !(text.Any(char.IsAsciiLetterUpper) && text.Any(char.IsAsciiLetterLower));

    /// <summary>The code's symbols without spaces or dashes, each in its standard spelling.</summary>
    static bool TryReadSymbols(string? text, out string symbols, out string error)
    {
        symbols = "";
        if (string.IsNullOrWhiteSpace(text)) { error = "no code given"; return false; }
        if (text.Length > MaxInput) { error = $"the code is far too long ({text.Length} characters; a level code has at most {MaxLength})"; return false; }
        var kept = new List<char>();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsWhiteSpace(c) || c == '-') continue;
            char s = CodeText.Normalise(c);
            if (s == '\0')
            {
                string shown = char.IsHighSurrogate(c) && i + 1 < text.Length ? text.Substring(i, 2) : char.IsControl(c) ? $"U+{(int)c:X4}" : c.ToString();
                error = $"{NotACode}: '{shown}' (character {i + 1}) is not part of one, which has only letters and digits";
                return false;
            }
            kept.Add(s);
        }
        symbols = new string(kept.ToArray());
        if (symbols.Length > MaxLength) { error = $"the code is too long ({symbols.Length} characters; a level code has at most {MaxLength})"; return false; }
        if (symbols.Length < MinLength) { error = $"the code is too short ({symbols.Length} characters) to be a level code"; return false; }
        error = "";
        return true;
    }

    /// <summary>The record's digits in order, or why this level has no code.</summary>
    static string Pack(Level level, List<(int digit, int radix)> digits)
    {
        int n = level.size;
        if (!LevelLimits.IsSize(n)) return $"a board of size {n} has no code (sizes {LevelLimits.MinSize} to {LevelLimits.MaxSize} have)";
        if (level.targetMove < 0 || level.targetMove >= TargetBase) return $"a target of {level.targetMove} slides has no code (0 to {TargetBase - 1} have)";
        digits.Add((Version, VersionBase));
        digits.Add(((int)level.mode, 2));
        digits.Add((n - LevelLimits.MinSize, LevelLimits.SizeCount));
        digits.Add((level.targetMove, TargetBase));
        for (int i = 0; i < n * n; i++)
        {
            var cell = i < level.maps.Length ? level.maps[i] : new TileP();
            if (cell.type == Tile.Type.None) { digits.Add((0, CellBase)); continue; }
            if (CellKinds.ShapeOf(cell.type, cell.paths)?.CodeV1 is not int symbol)
                return $"cell ({i % n},{i / n}): a {cell.type} cell with sides [{string.Join(", ", cell.paths)}] is not a cell kind a code can hold";
            digits.Add((symbol + (cell.hasStar ? Kinds : 0), CellBase));
        }
        var ends = LevelLimits.FindEnds(level.maps, n * n);
        if (!ends.AreOneEach) return "a level with a code has exactly one start and one goal";
        return PackHint(level, ends.Start, ends.Goal, digits);
    }

    /// <summary>
    /// The hint road as steps from the start: the first step's side, then for
    /// every further step one of the three sides that do not turn back.
    /// </summary>
    static string PackHint(Level level, int start, int goal, List<(int digit, int radix)> digits)
    {
        int n = level.size;
        var h = level.hintPath;
        if (h.Length < 2 || CellOf(h[0], n) != start || CellOf(h[^1], n) != goal)
            return "the hint road of a level with a code runs from the start cell to the goal cell";
        var seen = new HashSet<int> { start };
        Tile.Path? last = null;
        for (int i = 1; i < h.Length; i++)
        {
            int from = CellOf(h[i - 1], n), to = CellOf(h[i], n);
            if (to < 0 || !Directions.TryFromStep(to % n - from % n, to / n - from / n, out var side) || !seen.Add(to))
                return $"hintPath[{i}] does not step to a new neighbouring cell";
            if (to == goal && i != h.Length - 1) return "the hint road passes the goal before its end";
            if (last == null) digits.Add(((int)side, 4));
            else digits.Add((Array.IndexOf(Onward(last.Value), side), 3));
            last = side;
        }
        return "";
    }

    static Level? Unpack(DigitReader read, out string error)
    {
        int version = read.Next(VersionBase);
        if (version != Version)
        {
            error = version > Version ? "the code comes from a newer version of the game" : "the code is damaged: it has no format version";
            return null;
        }
        var level = new Level
        {
            mode = (Level.LevelMode)read.Next(2),
            size = LevelLimits.MinSize + read.Next(LevelLimits.SizeCount),
            targetMove = read.Next(TargetBase),
        };
        int n = level.size;
        level.maps = new TileP[n * n];
        int start = -1, goal = -1;
        for (int i = 0; i < n * n; i++)
        {
            int symbol = read.Next(CellBase);
            if (symbol == 0) { level.maps[i] = new TileP(); continue; }
            var entry = bySymbol[(symbol - 1) % Kinds + 1];
            if (entry == null)
            {
                error = $"the code is damaged: cell ({i % n},{i / n}) has a symbol no cell kind has";
                return null;
            }
            var (kind, shape) = entry.Value;
            level.maps[i] = CellKinds.Cell(kind, shape, star: symbol > Kinds);
            if (kind.Role == CellRole.Start) start = i;
            if (kind.Role == CellRole.Goal) goal = i;
        }
        if (start < 0 || goal < 0)
        {
            error = "the code is damaged: its board has no start or no goal";
            return null;
        }
        var road = new List<int> { start };
        Tile.Path? last = null;
        while (road[^1] != goal)
        {
            var side = last == null ? (Tile.Path)read.Next(4) : Onward(last.Value)[read.Next(3)];
            var (dx, dy) = Directions.Step(side);
            int x = road[^1] % n + dx, y = road[^1] / n + dy;
            if (x < 0 || y < 0 || x >= n || y >= n || road.Contains(y * n + x))
            {
                error = "the code is damaged: its hint road leaves the board or crosses itself";
                return null;
            }
            road.Add(y * n + x);
            last = side;
        }
        level.hintPath = road.Select(c => new Vector3(c % n, c / n, 0)).ToArray();
        error = "";
        return level;
    }

    /// <summary>The three sides a road can go on to after travelling towards <paramref name="side"/>, in a fixed order.</summary>
    static Tile.Path[] Onward(Tile.Path side) => Directions.All.Where(d => d != Directions.Opposite(side)).ToArray();

    static int CellOf(Vector3 p, int n) =>
        p.X >= 0 && p.Y >= 0 && p.X < n && p.Y < n && p.Z == 0 && p.X == MathF.Floor(p.X) && p.Y == MathF.Floor(p.Y) ? (int)p.Y * n + (int)p.X : -1;

    /// <summary>Takes digits off a whole number, least significant first, each in its own base.</summary>
    sealed class DigitReader(BigInteger value)
    {
        public bool AtEnd => value.IsZero;

        public int Next(int radix)
        {
            value = BigInteger.DivRem(value, radix, out var digit);
            return (int)digit;
        }
    }
}
