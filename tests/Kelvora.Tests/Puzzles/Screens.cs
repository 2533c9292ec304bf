using System.Numerics;
using Kelvora.Boards;
using Kelvora.Boards.Editor;
using Kelvora.Boards.Solving;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Tests.Flow;

namespace Kelvora.Tests.Puzzles;

/// <summary>What the tests of the editor, "My levels", the daily puzzle and endless play do as a player.</summary>
static class Screens
{
    /// <summary>Goes to a screen through its button and waits until it is uncovered.</summary>
    public static void ClickThrough(this FlowGame g, string button, int screen)
    {
        g.Player.Click(button);
        g.Arrive(screen);
    }

    /// <summary>Waits for a screen to load and the fader to uncover it.</summary>
    public static void Arrive(this FlowGame g, int screen)
    {
        g.Player.RunUntil(() => g.World.CurrentScreen == screen, 240, $"screen {screen}");
        g.Player.RunUntil(() => ScreenFader.instance == null || !ScreenFader.instance.image.enabled, 120, "the screen uncovered");
        g.Host.StepFrames(2);
    }

    /// <summary>Steps frames and lets real time pass until an answer from a worker thread has come.</summary>
    public static void Await(this FlowGame g, Func<bool> condition, string label) => g.Host.RunUntilReal(condition, Patience.Limit, label);

    /// <summary>Waits until no thread is left on the work's jobs, cancelled ones included, and steps on: whatever they sent has arrived.</summary>
    public static void AwaitWorkersEnded(this FlowGame g, Kelvora.Util.BackgroundWork work)
    {
        g.Await(() => work.WorkersRunning == 0, "the work's threads ended");
        g.Host.StepFrames(2);
    }

    /// <summary>Steps frames for a while of real time; where the end of the work can be seen, wait for it instead (AwaitWorkersEnded).</summary>
    public static void StepFor(this FlowGame g, TimeSpan time)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < time)
        {
            g.Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Drags each slide of a solution on the board, as a player's finger would.</summary>
    public static void Slide(this FlowGame g, IEnumerable<SlideMove> moves)
    {
        foreach (var move in moves)
        {
            var tile = Kelvora.Boards.Board.instance!.GetTile(new Vector3(move.x, move.y, 0))
                ?? throw new InvalidOperationException($"no piece at ({move.x}, {move.y})");
            var step = Kelvora.Boards.Board.GetPathVector(move.direction);
            g.Player.Drag(tile.image!.gameObject, new Vector2(step.X, step.Y) * 60, 0.15f);
            g.Host.StepFrames(4);
        }
    }

    /// <summary>
    /// Plays the level on the board by the solver's fewest slides and waits for the level-complete dialog; with a
    /// detour, the road's first slide and back again come first (two slides over the fewest).
    /// </summary>
    public static WinDialog SolveOnBoard(this FlowGame g, bool detour = false)
    {
        g.Player.RunUntil(() => Kelvora.Boards.Board.instance?.level != null, 60, "the board");
        var board = Kelvora.Boards.Board.instance!;
        var plan = board.level!.mode == Level.LevelMode.Star ? Solver.AllStars(board.State.Board) : Solver.MinMoves(board.State.Board);
        if (!plan.found) throw new InvalidOperationException("the level on the board has no solution: " + plan.error);
        if (detour)
        {
            var first = plan.moveList[0];
            var (x, y) = Kelvora.Boards.Rules.PlayState.Target(first);
            g.Slide([first, new SlideMove(x, y, Kelvora.Boards.Rules.Directions.Opposite(first.direction))]);
        }
        g.Slide(plan.moveList);
        g.Player.RunUntil(() => g.Dialogs.IsDialogShowing(DialogType.Win), 900, "the level-complete dialog");
        g.Host.StepFrames(2); // its start step
        return (WinDialog)g.Dialogs.current!;
    }

    static EditorController Editor => World.Current.FindComponent<EditorController>()!;

    /// <summary>Takes a brush in the editor (unless it is in hand) and puts it down on a cell.</summary>
    public static void Place(this FlowGame g, int brush, int x, int y)
    {
        if (Editor.Session.Brush != brush) g.Player.Click("Brush" + (brush + 1));
        g.Player.Click(EditorBoardView.CellName(x, y));
    }

    /// <summary>A start and a goal along the top row, and two straights that slide up into the gap between them (three slides).</summary>
    public static void BuildThreeSlideLevel(this FlowGame g)
    {
        g.Place(EditorPalette.Start, 0, 3);
        g.Place(EditorPalette.Goal, 3, 3);
        g.Place(EditorPalette.MovableStraight, 1, 2);
        g.Place(EditorPalette.MovableStraight, 2, 1);
    }

    public static void AwaitEditorReady(this FlowGame g) => g.Await(() => Editor.ready != null, "the editor's level proven");

    /// <summary>Saves the editor's level, never saved before, under the name the dialog offers.</summary>
    public static void SaveNew(this FlowGame g)
    {
        g.Player.Click("Save");
        g.Player.RunUntil(() => g.Dialogs.IsDialogShowing(DialogType.TextEntry), 60, "the level's name asked");
        g.Host.StepFrames(20);
        g.Player.Click("TextEntryDialog/Panel/Ok");
        g.Host.StepFrames(20);
    }

    /// <summary>Renames a level of "My levels" by typing its new name (small letters, digits and spaces).</summary>
    public static void Rename(this FlowGame g, string from, string to)
    {
        g.Player.Click($"Row_{from}/Rename");
        g.Host.StepFrames(20);
        for (int i = 0; i < from.Length; i++) g.Player.PressKey(Key.Backspace);
        foreach (char c in to)
            g.Player.PressKey(c == ' ' ? Key.Space : char.IsAsciiDigit(c) ? Key.Alpha0 + (c - '0') : Key.A + (c - 'a'));
        g.Player.PressKey(Key.Enter);
        g.Host.StepFrames(20);
    }

    /// <summary>Every key the catalogue's progress and rewards are kept under.</summary>
    public static IEnumerable<string> CatalogueKeys(KeyValueStore store) => store.Keys.Where(k =>
        k.StartsWith("num_star_", StringComparison.Ordinal) || k.StartsWith("best_move_", StringComparison.Ordinal)
        || k.StartsWith("unlocked_level_", StringComparison.Ordinal) || k.StartsWith("unlock_world_", StringComparison.Ordinal)
        || k == FlowKeys.MyMaxLevel || k == "continue_play_mode" || (k.Length <= 4 && k.All(char.IsAsciiDigit)));
}
