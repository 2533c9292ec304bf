using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// Lives on the persistent game object: hands the stored settings to the
/// sound and the window when the game starts, and keeps the full-screen
/// setting in step when the player switches with the window's own key (F11).
/// </summary>
public sealed class SettingsApplier : Behaviour
{
    public static void Install(GameObject persistent) => persistent.AddComponent<SettingsApplier>();

    // On the first frame, not when built: the host hands the game its window only then.
    public override void Start()
    {
        PlayerSettings.ReportDamaged();
        PlayerSettings.ApplyAll(World);
    }

    public override void Update()
    {
        bool full = World.Window.Mode == WindowMode.BorderlessFullScreen;
        if (full != PlayerSettings.FullScreen) PlainStore.Current.SetInt(PlayerSettings.FullScreenKey, full ? 1 : 0);
    }
}
