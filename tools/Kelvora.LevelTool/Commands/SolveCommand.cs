/*
 * Reads one level record, draws its board and runs two searches under the same limits, first for
 * the fewest moves and then for the stars. The second starts only when the first has found a
 * solution, so an unsolved board ends with exit code 1 after its drawing and the reason.
 */
using Kelvora.Boards.Records;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;

namespace Kelvora.LevelTool;

/// <summary>solve FILE: the fewest slides, one optimal slide list, and the stars a closing road can carry.</summary>
public static class SolveCommand
{
    public static int Run(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine("usage: solve FILE"); return 2; }
        if (!LevelJsonReader.TryReadFile(args[0], args[0], out var level, out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        Console.Write(BoardText.Render(level!));
        var board = BoardState.FromLevel(level!);
        var limits = SearchBound.Tool();
        var min = Solver.MinMoves(board, limits);
        // Tested before found, so that a solver error is reported as itself and not as an
        // unsolvable board.
        if (min.error != "") { Console.Error.WriteLine($"{args[0]}: {min.error}"); return 1; }
        if (!min.found)
        {
            // Only a search that ended without hitting its limit proves there is no solution; one
            // that hit it leaves the question open.
            Console.WriteLine(min.hitLimit ? $"not solved within {min.statesVisited:N0} states ({SearchBound.Said(limits)})" : "unsolvable: no sequence of slides closes the road");
            return 1;
        }
        Console.WriteLine($"minimum moves: {min.moves}");
        Console.WriteLine($"moves: {string.Join(" ", min.moveList)}");
        Console.WriteLine($"stars on that road: {min.roadStars}");
        var all = Solver.AllStars(board, limits);
        if (all.found)
        {
            Console.WriteLine($"stars reachable: {all.roadStars} of {board.StarCount}, in {all.moves} moves");
            // The star road's slides are listed only when their number differs from the minimum,
            // say 9 against 7.
            if (all.moves != min.moves) Console.WriteLine($"moves for {all.roadStars} stars: {string.Join(" ", all.moveList)}");
        }
        else
        {
            string bound = all.hitLimit ? $" (search stopped at its limit: {SearchBound.Said(limits)})" : "";
            // Falls back to the best star count the search saw, with Math.Max keeping a negative
            // count out of the report. The exit code stays 0, since the minimum is already known.
            Console.WriteLine($"stars reachable: {Math.Max(0, all.bestStarsSeen)} of {board.StarCount}, in {all.movesForBestStars} moves{bound}");
        }
        Console.WriteLine($"states searched: {min.statesVisited + all.statesVisited:N0} in {(min.elapsed + all.elapsed).TotalMilliseconds:0.#} ms");
        return 0;
    }
}
