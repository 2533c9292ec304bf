using System.Security.Cryptography;

namespace Kelvora.Desktop;

/// <summary>
/// The seed of a run's random numbers (wheel prizes, coin amounts, ad
/// pacing). Each launch draws a new one, so no two runs repeat; --seed
/// gives it back to repeat a run, and the demo always shows the same game.
/// </summary>
public static class LaunchSeed
{
    public const int DemoSeed = 12345;

    public static int Choose(LaunchOptions options) =>
        options.Seed ?? (options.Demo ? DemoSeed : RandomNumberGenerator.GetInt32(int.MaxValue));
}
