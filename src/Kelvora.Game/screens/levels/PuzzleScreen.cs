using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>The frame the puzzle screens share: background, header, a controller with its worker, and the progress card over it all.</summary>
public static class PuzzleScreen
{
    public static (GameObject root, T controller) Begin<T>(World w, string name, string title, int backScreen) where T : PuzzleWorkController, new()
    {
        var root = Ui.Root(w, name);
        Ui.Background(root);
        var controller = root.AddComponent<T>();
        controller.work = root.AddComponent<BackgroundWork>();
        FlowUi.Header(root, title, backScreen);
        return (root, controller);
    }

    /// <summary>Adds the progress card (over the screen's own objects), the dialogs, the message bar and the notices.</summary>
    public static void Finish(World w, PuzzleWorkController controller)
    {
        controller.progress = WorkProgress.Build(w);
        DialogTemplates.BuildLayer(w);
        ToastBuilder.Build(w);
        NoticeBuilder.Build(w);
    }
}
