using System.Numerics;
using Kelvora.Audio;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Boards;

/// <summary>
/// The board as a stop of keyboard and pad play. With one empty cell an
/// arrow slides the tile next to the gap into it, that way (Left moves the
/// tile right of the gap), and the focus ring frames the gap. With more
/// empty cells an arrow is ambiguous, so a frame (the ring) moves from cell
/// to cell instead; Space, Enter or the pad's A picks the tile in it up,
/// arrows then slide that tile (the frame goes with it) until the same key,
/// Escape or B puts it down. Every board can be played either way: a slide
/// is always a movable tile stepping into a free neighbour. Keys go through
/// the tile's own slide, the one a drag ends in: same state change, flight
/// and sound. Keys pressed while a slide lands wait for it.
/// The keys are the player's (arrows and Space unless chosen otherwise;
/// Enter and the pad always): an arrow that is no slide key any more moves
/// the focus off the board as it does elsewhere, and a chosen key the focus
/// does not bring (a letter) is read here while the board has the focus.
/// </summary>
public sealed class BoardKeyboard : Behaviour, IFocusable
{
    const int QueuedAtMost = 3;

    public Board board = null!;
    readonly Queue<NavDirection> waiting = new();
    Vector3 cursor;
    bool cursorPlaced;
    Tile? held;

    /// <summary>More than one empty cell: the frame and pick-up rule.</summary>
    public bool UsesCursor => EmptyCells().Count() > 1;
    /// <summary>The cell the frame is on (cursor rule).</summary>
    public Vector3 Cursor { get { PlaceCursor(); return cursor; } }
    /// <summary>The tile picked up, or null.</summary>
    public Tile? Held => held;

    public override void Awake() => board ??= GetComponent<Board>()!;

    public GameObject FocusObject => board.gameObject;
    public bool CanFocus => IsActiveAndEnabled && board.level != null && IBoardOwner.Current?.loadProblem == null;
    public bool FocusEngaged => held != null;

    public CanvasRect FocusBounds
    {
        get
        {
            var cell = UsesCursor ? Cursor : EmptyCells().FirstOrDefault();
            float w = board.TileWidth;
            var m = board.gameObject.LocalToScene();
            var a = Vector2.Transform(new Vector2(cell.X * w, cell.Y * w), m);
            var b = Vector2.Transform(new Vector2((cell.X + 1) * w, (cell.Y + 1) * w), m);
            return new CanvasRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }

    /// <summary>An arrow or the D-pad, from the focus: what it means on the board, if anything.</summary>
    public bool Navigate(NavDirection direction)
    {
        if (World.Input.GetPadDown(PadOf(direction))) return Slide(direction);
        return ActionOf(ArrowOf(direction)) is GameAction action && Do(action);
    }

    /// <summary>Enter, Space or the pad's A, from the focus.</summary>
    public void Submit()
    {
        var input = World.Input;
        if (input.GetPadDown(PadButton.A) || input.GetKeyDown(Key.Enter)) PickUp();
        else if (input.GetKeyDown(Key.Space) && ActionOf(Key.Space) is GameAction action) Do(action);
    }

    bool Do(GameAction action)
    {
        if (action == GameAction.PickUp) PickUp();
        else Slide(action switch
        {
            GameAction.SlideUp => NavDirection.Up,
            GameAction.SlideDown => NavDirection.Down,
            GameAction.SlideLeft => NavDirection.Left,
            _ => NavDirection.Right,
        });
        return true;
    }

    bool Slide(NavDirection direction)
    {
        if (board.LevelIsComplete) return true;
        if (board.SlideInFlight)
        {
            if (waiting.Count < QueuedAtMost) waiting.Enqueue(direction);
            return true;
        }
        Act(direction);
        return true;
    }

    void PickUp()
    {
        if (!UsesCursor || board.LevelIsComplete) return;
        if (held != null) { PutDown(); return; }
        var tile = board.GetTile(Cursor);
        if (tile == null || !CellKinds.Slides(tile.p.type)) return;
        held = tile;
        // While a tile is up, the back key puts it down rather than leaving the screen.
        World.Input.TakeBackKey(this);
        Sound.instance?.PlayButton(Sound.Button.Default);
    }

    public override void Update()
    {
        ReadOwnKeys();
        if (held != null)
        {
            bool dialogUp = DialogController.instance?.IsDialogShowing() == true;
            if (World.Input.BackKeyDownFor(this) || World.Input.PointerPressedThisFrame || dialogUp
                || board.LevelIsComplete || (!board.SlideInFlight && held.position != cursor))
                PutDown();
        }
        while (waiting.Count > 0 && !board.SlideInFlight && !board.LevelIsComplete) Act(waiting.Dequeue());
        if (board.LevelIsComplete) waiting.Clear();
    }

    public override void OnDestroy() => World.Input.ReleaseBackKey(this);

    /// <summary>
    /// The chosen keys the focus does not bring (it brings the arrows, Enter
    /// and Space): while the board has the focus, or nothing has it yet.
    /// </summary>
    void ReadOwnKeys()
    {
        var input = World.Input;
        if (input.ControlHeld || DialogController.instance?.IsDialogShowing() == true) return;
        for (var action = GameAction.SlideUp; action <= GameAction.PickUp; action++)
        {
            var key = KeyBindings.Of(action);
            if (key is Key.Up or Key.Down or Key.Left or Key.Right or Key.Space || !input.GetKeyDown(key)) continue;
            var navigator = World.FindComponent<FocusNavigator>();
            if (navigator != null)
            {
                if ((navigator.Focused != this && navigator.Focused != null) || !CanFocus) continue;
                navigator.ShowRingOn(this);
            }
            Do(action);
        }
    }

    static GameAction? ActionOf(Key key) => KeyBindings.ActionOf(key) is GameAction a && a <= GameAction.PickUp ? a : null;

    static Key ArrowOf(NavDirection d) => d switch
    {
        NavDirection.Up => Key.Up,
        NavDirection.Down => Key.Down,
        NavDirection.Left => Key.Left,
        _ => Key.Right,
    };

    static PadButton PadOf(NavDirection d) => d switch
    {
        NavDirection.Up => PadButton.Up,
        NavDirection.Down => PadButton.Down,
        NavDirection.Left => PadButton.Left,
        _ => PadButton.Right,
    };

    void Act(NavDirection direction)
    {
        var (dx, dy) = NavDirections.Step(direction);
        var step = new Vector3(dx, dy, 0);
        if (!UsesCursor)
        {
            // The tile on the far side of the gap moves into it.
            var gap = EmptyCells().FirstOrDefault();
            board.GetTile(gap - step)?.SlideByKey(step);
            return;
        }
        PlaceCursor();
        if (held != null)
        {
            if (held.SlideByKey(step)) cursor += step;
            return;
        }
        var next = cursor + step;
        if (next.X >= 0 && next.Y >= 0 && next.X < board.size && next.Y < board.size) cursor = next;
    }

    void PutDown()
    {
        held = null;
        World.Input.ReleaseBackKey(this);
    }

    IEnumerable<Vector3> EmptyCells()
    {
        var pieces = board.State.Board;
        for (int i = 0; i < pieces.CellCount; i++)
            if (pieces.At(i) == null) yield return new Vector3(i % board.size, i / board.size, 0);
    }

    /// <summary>
    /// The frame starts on the tile the tutorial shows, or else on the first
    /// tile in reading order (from the top row) that can slide now.
    /// </summary>
    void PlaceCursor()
    {
        if (cursorPlaced || board.level == null) return;
        cursorPlaced = true;
        if (IBoardOwner.Current?.TutorialSlide is SlideMove shown)
        {
            cursor = new Vector3(shown.x, shown.y, 0);
            return;
        }
        var state = board.State;
        for (int y = board.size - 1; y >= 0; y--)
            for (int x = 0; x < board.size; x++)
                foreach (var side in Directions.All)
                    if (state.CanSlide(x, y, side)) { cursor = new Vector3(x, y, 0); return; }
        cursor = new Vector3(0, board.size - 1, 0);
    }
}
