using Kelvora.Engine;

namespace Kelvora;

/// <summary>The first screen until the real home screen lands: the title, a button that shows a message, and the sound and music switches.</summary>
public static class PlaceholderHomeScreen
{
    public static void Build(World w)
    {
        var root = Ui.Root(w, "HomeCanvas");
        root.AddComponent<PlaceholderHomeController>();
        Ui.Background(root);
        var card = Ui.Panel(root, "TitleCard", 0, 260, 560, 260, Palette.Panel);
        Ui.Label(card.gameObject, "Title", "Kelvora", 0, 40, 520, 120, 96, Palette.Ink);
        Ui.Label(card.gameObject, "Subtitle", "slide the road, drive the car", 0, -60, 520, 60, 32, Palette.InkSoft);
        Ui.Button(root, "ShowMessage", "Say hello", 0, -120, 420, 120, Palette.Accent,
            () => Toast.instance?.ShowMessage("Welcome to Kelvora!", 2f), 44);
        SampleAdsTryButton.Build(root, 0, -280);
        SoundToggles.Build(root, 0, -460);
        ToastBuilder.Build(w);
    }
}

/// <summary>The placeholder screen's controller: what every screen controller does, then the track chooser.</summary>
public sealed class PlaceholderHomeController : BaseController
{
    public override void Start()
    {
        base.Start();
        Utils.SetMusic();
    }
}
