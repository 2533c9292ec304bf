/*
 * Checks share codes both ways: a level must survive encoding and decoding unchanged, and a
 * damaged or crafted text must be refused with a reason and no level. Levels are compared as the
 * JSON text LevelJsonWriter gives. Damage comes in two kinds: edits to a real code, which the
 * check symbols must catch, and payloads built digit by digit with Pack and closed by Sealed,
 * whose check symbols are right, so that decoding reaches the checks behind them.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Kelvora.Boards;
using Kelvora.Boards.Codes;
using Kelvora.Boards.Records;
using Kelvora.Tests.Levels;
using Xunit;

namespace Kelvora.Tests.Puzzles;

public class LevelCodeTests
{
    static string CodeOf(Level level)
    {
        Assert.True(LevelCode.TryEncode(level, out var code, out var error), error);
        return code;
    }

    static Level Shipped(string mode, int world, int level) => Utils.GetLevel(mode, world, level)!;

    [Fact]
    public void Every_shipped_level_comes_back_from_its_code_byte_for_byte()
    {
        // The loop body runs on several threads, and the bag takes their faults without a lock;
        // asserting once at the end names each failing file instead of the first alone.
        var faults = new ConcurrentBag<string>();
        var files = Directory.GetFiles(Utils.LevelsDir, "*.json", SearchOption.AllDirectories);
        // Without this count an empty folder would give the loop nothing to check and the test
        // would pass.
        Assert.Equal(480, files.Length);
        Parallel.ForEach(files, file =>
        {
            LevelJsonReader.TryReadFile(file, file, out var level, out _);
            if (!LevelCode.TryEncode(level!, out var code, out var error)) { faults.Add($"{file}: {error}"); return; }
            if (code.Length > LevelCode.MaxLength || !code.All(char.IsAsciiLetterOrDigit)) faults.Add($"{file}: code {code}");
            if (!LevelCode.TryDecode(code, out var back, out error)) { faults.Add($"{file}: {error}"); return; }
            // The file itself is the measure, so a shipped file must also be laid out exactly as
            // LevelJsonWriter writes it.
            if (LevelJsonWriter.Write(back!) != File.ReadAllText(file)) faults.Add($"{file}: differs after the round trip");
        });
        Assert.Empty(faults);
    }

    [Fact]
    public void A_pasted_code_may_carry_spaces_dashes_lower_case_and_look_alike_letters()
    {
        var level = Shipped("Classic", 1, 12);
        string code = CodeOf(level);
        // A code starting 10WPSND8AD turns into lowps-nd8ad: cut in fives, made small, then 0
        // written as o and 1 as l, which the decoder has to read back as digits.
        string sloppy = "  " + string.Join("-", code.Chunk(5).Select(c => new string(c))).ToLowerInvariant().Replace('0', 'o').Replace('1', 'l') + "\n";
        Assert.True(LevelCode.TryDecode(sloppy, out var back, out var error), error);
        Assert.Equal(LevelJsonWriter.Write(level), LevelJsonWriter.Write(back!));
    }

    [Fact]
    public void No_single_typo_and_no_swap_of_neighbours_gets_through()
    {
        foreach (string code in new[] { CodeOf(Shipped("Classic", 0, 3)), CodeOf(Shipped("Star", 3, 40)) })
        {
            for (int i = 0; i < code.Length; i++)
            {
                foreach (char other in CodeText.Alphabet)
                {
                    if (other == code[i]) continue;
                    string typo = code[..i] + other + code[(i + 1)..];
                    Assert.False(LevelCode.TryDecode(typo, out var level, out _), $"{typo} was taken");
                    Assert.Null(level);
                }
                // Swapping two equal neighbours gives the same code, which rightly decodes, so
                // such pairs are passed over.
                if (i + 1 < code.Length && code[i] != code[i + 1])
                    Assert.False(LevelCode.TryDecode(code[..i] + code[i + 1] + code[i] + code[(i + 2)..], out _, out _));
            }
        }
    }

    /// <summary>A code with valid check symbols around a payload made by hand, to reach the checks behind them.</summary>
    static string Sealed(BigInteger payload)
    {
        string text = CodeText.Write(payload);
        return text + CodeText.Check(text);
    }

    /// <summary>Digits least significant first, each with its base, as the encoder packs them.</summary>
    static BigInteger Pack(params (int digit, int radix)[] digits)
    {
        var value = BigInteger.Zero;
        // Running from the last digit to the first leaves the first one least significant. For (0,
        // 8), (1, 2) the value goes 0, then 0 * 2 + 1 = 1, then 1 * 8 + 0 = 8; a reader gets 8 % 8
        // = 0 first and then 8 / 8 = 1.
        for (int i = digits.Length - 1; i >= 0; i--) value = value * digits[i].radix + digits[i].digit;
        return value;
    }

    public static TheoryData<string, string> Refused()
    {
        var shipped = Shipped("Star", 2, 17);
        string good = CodeOf(shipped);
        // The good code is already text, so raising the target changes only the second code.
        // CodeOf passes for it too: encoding does not hold the target against a proof, and the
        // refusal has to come from decoding.
        shipped.targetMove++;
        string wrongTarget = CodeOf(shipped);
        // Hand-made 2 × 2 boards: version 1, Classic, size 2, target 1, four cells (symbol 4 a start
        // facing right, 5 a goal facing up, 7 a goal facing left), then the hint's steps.
        (int, int)[] Board(int a, int b, int c, int d) => new[] { (1, 8), (0, 2), (0, 7), (1, 256), (a, 41), (b, 41), (c, 41), (d, 41) };
        var startThenGoal = Pack(Board(4, 7, 0, 0).Append((3, 4)).ToArray());
        // The product of the bases of the nine digits in startThenGoal. Adding it leaves each
        // digit as it was and puts a 1 above the last, so the same level is read and something
        // remains after it.
        BigInteger allTheDigits = 8 * 2 * 7 * 256 * BigInteger.Pow(41, 4) * 4;
        return new TheoryData<string, string>
        {
            { "", "no code given" },
            { "   \n", "no code given" },
            { new string('A', 101), "too long" },
            { new string('7', 1_000_000), "far too long" },
            { "7Q2", "too short" },
            { good[..10] + "!" + good[11..], "not a level code: '!' (character 11) is not part of one" },
            { good[..10] + "U" + good[11..], "'U'" },
            { good[..10] + "é" + good[11..], "'é'" },
            { good[..10] + "🚗" + good[11..], "'🚗' (character 11)" },
            { good[..10] + "\0" + good[11..], "'U+0000'" },
            { good[..^1], "check symbols do not match" },
            { good + "7", "check symbols do not match" },
            { "0" + good, "check symbols do not match" },
            // Typed by hand in small letters, a code with a slip is still a damaged code; words are no code at all.
            { CodeGroups(good.ToLowerInvariant()[..^1]), "check symbols do not match" },
            { "Kelvora", LevelCode.NotACode },
            { "hello world", LevelCode.NotACode },
            { Sealed(Pack((2, 8))), "newer version" },
            { Sealed(Pack((0, 8), (1, 2))), "no format version" },
            { Sealed(Pack(Board(0, 0, 0, 0))), "no start or no goal" },
            // Hint digits of 0: up from the start, then up again, off the board.
            { Sealed(Pack(Board(4, 5, 0, 0))), "hint road leaves the board" },
            { Sealed(startThenGoal + allTheDigits), "goes on after the level ends" },
            { Sealed(Pack(Board(5, 0, 4, 7).Append((3, 4)).ToArray())), "rules refuse: 2 Goal cells" },
            { Sealed(startThenGoal), "rules refuse" },
            { wrongTarget, "rules refuse: targetMove is 10" },
        };
    }

    static string CodeGroups(string code) => string.Join(" ", code.Chunk(5).Select(c => new string(c)));

    [Theory]
    [MemberData(nameof(Refused))]
    public void Damaged_and_hostile_codes_are_refused_with_a_reason(string code, string reason)
    {
        // The reason needs to be only a part of the message, so the words around it may change,
        // but its own spelling and case must match.
        Assert.False(LevelCode.TryDecode(code, out var level, out var error));
        Assert.Null(level);
        Assert.Contains(reason, error);
    }
}
