namespace Kelvora.Tests.Layout;

/// <summary>The layout checks, each named by what it looks at.</summary>
enum LayoutCheckKind
{
    /// <summary>Nothing overlaps, leaves the screen or its box.</summary>
    Fits,
    /// <summary>Tab and the arrows follow the reading order and reach every control.</summary>
    FocusOrder,
    /// <summary>Every control of the tall layout is there, and on screen, in a wide one.</summary>
    SameControls,
    /// <summary>The letters' least sizes in pixels.</summary>
    Letters,
}

/// <summary>Which window shapes a pending entry covers.</summary>
enum PendingShapes
{
    /// <summary>Wide windows at a larger interface size (a canvas lower than 1280 units).</summary>
    Scaled,
    /// <summary>Every wide window.</summary>
    Landscape,
    /// <summary>Every shape.</summary>
    All,
}

/// <summary>
/// Scenes that fail a check today only because their landscape layout (or
/// their raised texts) is still being built on another branch. The list is
/// emptied as those land: a listed case that fails is skipped with its
/// reason, and <see cref="LayoutTests.Every_pending_entry_still_fails_somewhere"/>
/// fails on an entry whose scene now passes, so the list never outlives its reason.
/// </summary>
static class LayoutPending
{
    sealed record Entry(string Scene, PendingShapes Shapes, string Reason, params LayoutCheckKind[] Checks);

    const LayoutCheckKind SameControls = LayoutCheckKind.SameControls;
    const string EditorFocus = "the wide editor's Tab order goes back up the screen: the tall board's row takes in the buttons beside it";
    const string RecordNext = "the achievements' Next is not pressable in a wide window";

    static readonly Entry[] Entries =
    [
        // Landed, but Tab goes back up the screen: the engine's reading order makes a row of everything whose
        // centre lies within half the height of the row's first stop, so the tall board takes the buttons beside
        // it into its row and orders them left to right (Play before Copy code above it at 4:3; the edit bar
        // before the palette above it at 150 %).
        new("editor", PendingShapes.Landscape, EditorFocus, LayoutCheckKind.FocusOrder),
        new("editor, a proven level and its code", PendingShapes.Landscape, EditorFocus, LayoutCheckKind.FocusOrder),
        new("editor, a 5 × 5 level from My levels", PendingShapes.Landscape, EditorFocus, LayoutCheckKind.FocusOrder),
        new("editor, just saved", PendingShapes.Landscape, EditorFocus, LayoutCheckKind.FocusOrder),
        // Landed, but a wide window shows the achievements on fewer pages, so the tall layout's Next is not pressable there.
        new("record, achievements", PendingShapes.Landscape, RecordNext, SameControls),
        new("record, achievements' last page", PendingShapes.Landscape, RecordNext, SameControls),
        // Texts not yet raised: at 1280 × 800 less than 80 % of the editor's texts are 12 px (19.2 units) or more.
        new("editor", PendingShapes.Landscape, "the editor's small texts are not raised yet", LayoutCheckKind.Letters),
        new("editor, a proven level and its code", PendingShapes.Landscape, "the editor's small texts are not raised yet", LayoutCheckKind.Letters),
        new("editor, a 5 × 5 level from My levels", PendingShapes.Landscape, "the editor's small texts are not raised yet", LayoutCheckKind.Letters),
        new("editor, just saved", PendingShapes.Landscape, "the editor's small texts are not raised yet", LayoutCheckKind.Letters),
    ];

    /// <summary>Why this case may fail today, or null when it must pass.</summary>
    public static string? Reason(LayoutCheckKind check, string scene, WindowShape shape) =>
        Entries.FirstOrDefault(e => e.Checks.Contains(check) && e.Scene == scene && Covers(e.Shapes, shape))?.Reason;

    /// <summary>Each check an entry excuses, with its scene and the shapes it covers.</summary>
    public static IEnumerable<(LayoutCheckKind check, string scene, IReadOnlyList<WindowShape> shapes)> All() =>
        from e in Entries
        from check in e.Checks
        select (check, e.Scene, (IReadOnlyList<WindowShape>)WindowShape.All.Where(s => Covers(e.Shapes, s)).ToList());

    static bool Covers(PendingShapes shapes, WindowShape shape) => shapes switch
    {
        PendingShapes.Scaled => shape.Canvas.IsLandscape && shape.UiScale > 100,
        PendingShapes.Landscape => shape.Canvas.IsLandscape,
        _ => true,
    };
}
