using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Kelvora.Util;

namespace Kelvora.Boards;

/// <summary>
/// What the board tells the game screen's controller, and asks of it. The
/// controller publishes itself as the board's owner, so the board, its
/// tiles and its car know the screen around them only by this.
/// </summary>
public interface IBoardOwner
{
    /// <summary>The published owner of the current run's board, or null.</summary>
    static IBoardOwner? Current => Service<IBoardOwner>.Current;

    /// <summary>True from the moment the level is solved or skipped; the board takes no more moves.</summary>
    bool isComplete { get; }

    /// <summary>Why the level could not be played; null when it loaded.</summary>
    string? loadProblem { get; }

    /// <summary>The slide the tutorial shows on the board now, or null.</summary>
    SlideMove? TutorialSlide { get; }

    /// <summary>The road has just closed, with this outcome; the owner has it recorded.</summary>
    void OnComplete(SolveOutcome outcome);

    /// <summary>The car has reached the goal.</summary>
    void OnBallToGoal();

    /// <summary>The player has begun a drag.</summary>
    void CloseHand();
}
