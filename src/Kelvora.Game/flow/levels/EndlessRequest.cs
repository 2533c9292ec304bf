using Kelvora.Boards;
using Kelvora.Boards.Endless;

namespace Kelvora.Flow;

/// <summary>An endless level of a mode and difficulty, asked for before the endless screen opens (the level-complete dialog's Next).</summary>
public sealed record EndlessRequest(Level.LevelMode Mode, EndlessDifficulty Difficulty);
