using Kelvora.Desktop;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Desktop;

public class StoreNoticeTests
{
    [Fact]
    public void A_damaged_store_is_told_to_the_player_shortly_after_start()
    {
        var dir = Directory.CreateTempSubdirectory("kelvora-store-").FullName;
        try
        {
            var file = Path.Combine(dir, "prefs.json");
            File.WriteAllBytes(file, new byte[64]); // zero-filled, as after a crash mid-write
            var store = KeyValueStore.Open(file);
            Assert.NotNull(store.LoadProblem);

            using var host = new HeadlessHost();
            GameLauncher.Boot(host.World, store, GameBoot.HomeScreen);
            var p = new PlayerDriver(host);
            Assert.Same(store, host.World.Store);
            Assert.False(Toast.instance!.isShowing);
            p.RunUntil(() => Toast.instance!.isShowing, 120, "the store notice is shown");
            Assert.Equal(store.LoadProblem, p.TextOf("Toast/Bar/Message"));
            // One line in the message bar, with room to spare for a wider font than the headless estimate.
            p.StepFrames(2);
            Assert.InRange(p.Find("Toast/Bar/Background").size.X, 100, Units.CanvasWidth * 0.8f);
            Assert.Null(p.TryFind("StoreProblemNotice"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_sound_store_shows_no_notice()
    {
        using var host = new HeadlessHost();
        GameLauncher.Boot(host.World, KeyValueStore.InMemory(), GameBoot.HomeScreen);
        new PlayerDriver(host).StepSeconds(2);
        Assert.False(Toast.instance!.isShowing);
    }
}
