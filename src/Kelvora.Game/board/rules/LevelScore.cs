namespace Kelvora.Boards.Rules;

/// <summary>The stars a finished level earns.</summary>
public static class LevelScore
{
    /// <summary>Star levels score the stars picked up; Classic levels score the moves against the target.</summary>
    public static int Stars(Level.LevelMode mode, int starsCollected, int targetMove, int moves)
    {
        if (mode == Level.LevelMode.Star) return starsCollected;
        float r = moves > 0 ? (float)targetMove / moves : 0f;
        if (r >= 1f) return 3;
        if (r >= 0.75f) return 2;
        return 1;
    }
}
