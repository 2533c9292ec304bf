using Kelvora.Boards;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// A level of the player's own (the editor's draft, one saved or imported in
/// "My levels"): played like any other, it pays nothing and records nothing,
/// since anyone can make one that takes a single slide.
/// </summary>
public sealed class OwnLevelSource(Level level, string title, int backScreen) : LevelSource(level)
{
    public override string Kind => "MY LEVEL";
    public override string Title => Tr.Verbatim(title);
    public override int BackScreen => backScreen;
    public override string? NoCoinsLine => "Own levels pay no coins";

    /// <summary>Next goes back to where the level came from.</summary>
    public override bool Next()
    {
        CUtils.LoadScene(backScreen, true);
        return true;
    }
}
