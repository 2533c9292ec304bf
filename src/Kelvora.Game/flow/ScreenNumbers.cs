namespace Kelvora.Flow;

/// <summary>The screens by number, as every screen change names them.</summary>
public static class ScreenNumbers
{
    public const int HomeScreen = 0, WorldScreen = 1, LevelScreen = 2, GameScreen = 3;
}
