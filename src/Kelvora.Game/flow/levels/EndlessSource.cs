using Kelvora.Boards.Generator;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// An endless level on the game screen. It records nothing when solved (the
/// save already knows it was shown, so it never comes again) and pays
/// nothing: endless levels have no end, and coins for each would make the
/// garage's prices meaningless. Next asks the endless screen for another.
/// </summary>
public sealed class EndlessSource(GeneratedLevel made, EndlessRequest request, int number) : LevelSource(made.Level)
{
    public EndlessRequest Request { get; } = request;

    public override string Kind => "ENDLESS";
    public override string Title => Request.Difficulty switch
    {
        Kelvora.Boards.Endless.EndlessDifficulty.Easy => Tr.Format("Easy {0}", number),
        Kelvora.Boards.Endless.EndlessDifficulty.Medium => Tr.Format("Medium {0}", number),
        _ => Tr.Format("Hard {0}", number),
    };
    public override int BackScreen => ScreenNumbers.EndlessScreen;
    public override int SceneryWorld { get; } = made.Plan.World;
    public override string? NoCoinsLine => "Endless levels pay no coins";

    public override bool Next()
    {
        if (PlaySession.Current is { } session) session.PendingEndless = Request;
        CUtils.LoadScene(ScreenNumbers.EndlessScreen, true);
        return true;
    }
}
