using Kelvora.Boards;
using Kelvora.Boards.Rules;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Persistence;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Architecture;

/// <summary>
/// One road through the game screen, read from the compiled code: the board
/// makes a solve's outcome once, the car only drives, the dialog is handed
/// what it shows, and a tile asks the board that made it.
/// </summary>
public class OneRoadTests
{
    static string[] Uses(Type type, Func<TypeReferences.Reference, bool> what) =>
        TypeReferences.Of(type).Where(r => what(r.what)).Select(r => $"{r.what} in {r.where}").Distinct().ToArray();

    [Fact]
    public void The_level_complete_dialog_is_handed_its_level_and_never_looks_back_at_the_game_screen()
    {
        var seen = Uses(typeof(WinDialog), r => r.Type == typeof(MainController) || r.Type == typeof(Kelvora.Boards.Board));
        Assert.True(seen.Length == 0, string.Join("\n", seen));
    }

    [Fact]
    public void A_tile_asks_the_board_that_made_it()
    {
        var seen = Uses(typeof(Tile), r => r.Type == typeof(Kelvora.Boards.Board) && r.Member?.Name == "get_instance");
        Assert.True(seen.Length == 0, string.Join("\n", seen));
    }

    [Fact]
    public void The_car_only_drives_it_scores_and_stores_nothing()
    {
        Type[] notItsBusiness = { typeof(Prefs), typeof(PlainStore), typeof(KeyValueStore), typeof(LevelScore), typeof(MyCoins) };
        var seen = Uses(typeof(CarRun), r => notItsBusiness.Contains(r.Type));
        Assert.True(seen.Length == 0, string.Join("\n", seen));
    }

    [Fact]
    public void The_stars_a_solve_earns_are_worked_out_in_one_place()
    {
        var callers = GameFolders.Types
            .Where(t => t != typeof(LevelScore))
            .SelectMany(t => TypeReferences.Of(t).Where(r => r.what.Type == typeof(LevelScore) && r.what.Member != null).Select(_ => t))
            .Distinct()
            .ToArray();
        Assert.Equal(new[] { typeof(SolveOutcome) }, callers);
    }
}
