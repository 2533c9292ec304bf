namespace Kelvora.Flow;

/// <summary>The screens by number, as every screen change names them.</summary>
public static class ScreenNumbers
{
    public const int HomeScreen = 0, WorldScreen = 1, LevelScreen = 2, GameScreen = 3;
    public const int EditorScreen = 4, MyLevelsScreen = 5, DailyScreen = 6, EndlessScreen = 7, RecordScreen = 8;
    public const int LastScreen = RecordScreen;
}
