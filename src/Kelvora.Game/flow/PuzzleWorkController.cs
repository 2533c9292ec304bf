using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// A screen controller whose screen makes or checks puzzles off the main
/// thread: the worker that runs them and the card that shows their progress.
/// </summary>
public abstract class PuzzleWorkController : BaseController
{
    public BackgroundWork work = null!;
    public WorkProgress progress = null!;
}
