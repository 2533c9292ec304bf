using Kelvora.Engine;
using Kelvora.Screens;

namespace Kelvora.Desktop;

/// <summary>
/// For the memory benchmark (--tour): opens every screen in turn, a few
/// seconds each, comes back to the home screen, and then says so in the log
/// with the memory at that moment: what a player who has been everywhere
/// holds (what the screens left keep, and what the one shown needs).
/// </summary>
sealed class ScreenTour : Behaviour
{
    public const float SecondsEach = 2.5f;
    public const string DoneLine = "Tour: every screen opened";
    int step;
    float nextAt = SecondsEach;

    /// <summary>Every screen after the home screen, then the home screen again.</summary>
    static int ScreenAt(int step) => step < GameBoot.LastScreen ? step + 1 : GameBoot.HomeScreen;

    public static void Install(World world)
    {
        var go = world.CreateObject("ScreenTour");
        world.DontDestroyOnLoad(go);
        go.AddComponent<ScreenTour>();
    }

    public override void Update()
    {
        // Steps 0 to LastScreen open a screen each; the one after says the tour is over.
        if (step > GameBoot.LastScreen + 1 || World.Time.time < nextAt) return;
        nextAt = World.Time.time + SecondsEach;
        if (step == GameBoot.LastScreen + 1)
        {
            step++;
            MemoryStages.Note(DoneLine);
            return;
        }
        Log.Info($"Tour: screen {ScreenAt(step)}.");
        World.LoadScreen(ScreenAt(step));
        step++;
    }
}
