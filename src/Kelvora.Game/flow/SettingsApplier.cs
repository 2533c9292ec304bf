using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// Lives on the persistent game object: hands the stored settings to the
/// sound and the window when the game starts.
/// </summary>
public sealed class SettingsApplier : Behaviour
{
    public static void Install(GameObject persistent) => persistent.AddComponent<SettingsApplier>();

    // On the first frame, not when built: the host hands the game its window only then.
    public override void Start()
    {
        PlayerSettings.ReportDamaged();
        PlayerSettings.ApplyAll(World);
        // The marked tiles are drawn only for players who use them: on a worker, before the first board needs them.
        if (PlayerSettings.TilePatterns) Task.Run(() => _ = BoardArt.MarkedTileSprites.Value);
    }
}
