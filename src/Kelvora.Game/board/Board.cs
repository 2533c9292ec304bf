using System.Numerics;
using Kelvora.Engine;

namespace Kelvora;

/// <summary>The game screen's puzzle: the grid of tiles and everything on it.</summary>
public sealed partial class Board : Behaviour
{
    public static Board? instance;

    static Board()
    {
        GameStatics.OnReset(() => instance = null);
    }

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Builds the board from a level; called once, before the board starts.</summary>
    public void LoadLevel(Level level)
    {
    }

    /// <summary>Sets the car's starting heading from the start tile's picture name.</summary>
    public void ChangeCallGit()
    {
    }
}
