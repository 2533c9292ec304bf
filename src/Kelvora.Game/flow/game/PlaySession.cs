using Kelvora.Engine;

namespace Kelvora.Flow;

/// <summary>
/// What the player is doing beyond the catalogue, kept on the persistent
/// game object across screen changes: the level source the game screen
/// plays, the editor's draft and history, and an endless level asked for
/// from the level-complete dialog. The source lasts while the player stays
/// on the game screen (Replay keeps it); loading any other screen forgets
/// it, so the level list, Play and Next always play the catalogue again.
/// </summary>
public sealed class PlaySession : Behaviour
{
    /// <summary>The run's session; null before the persistent object is made.</summary>
    public static PlaySession? Current => GameMaster.instance?.GetComponent<PlaySession>();

    public LevelSource? Source { get; private set; }

    /// <summary>What the game screen plays now: the source it was opened on, else the catalogue's current level.</summary>
    public static LevelSource ToPlay() => Current?.Source ?? CatalogueSource.OfCurrentLevel();
    /// <summary>The editor's work, so a trip to the game screen and back finds it as it was.</summary>
    public EditorSession? Editor { get; set; }
    /// <summary>An endless level to make as soon as the endless screen opens.</summary>
    public EndlessRequest? PendingEndless { get; set; }

    public static void Install(GameObject persistent) => persistent.AddComponent<PlaySession>();

    public override void Awake() => World.ScreenLoaded += OnScreenLoaded;

    public override void OnDestroy() => World.ScreenLoaded -= OnScreenLoaded;

    void OnScreenLoaded(int screen)
    {
        if (screen != ScreenNumbers.GameScreen) Source = null;
    }

    /// <summary>Opens the game screen on a level of this source.</summary>
    public void Play(LevelSource source)
    {
        Source = source;
        CUtils.LoadScene(ScreenNumbers.GameScreen, true);
    }
}
