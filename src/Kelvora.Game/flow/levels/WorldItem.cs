/*
 * Shows one world as closed or open with its progress; UpdateUI sets the state by which OnClick
 * answers a tap with a message or opens the level screen.
 */
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>One world of the list: locked, or open with its progress ("12/60").</summary>
public sealed class WorldItem : Behaviour
{
    public GameObject lockedImage = null!;
    public Text progress = null!;
    public int world;
    public bool isUnlocked;

    public override void Start()
    {
        GetComponent<Button>()?.onClick.AddListener(OnClick);
        // The place among the siblings is the world's zero-based number, so the entries must stand
        // in world order.
        world = gameObject.SiblingIndex;
        UpdateUI();
    }

    public void UpdateUI()
    {
        string mode = Prefs.currentMode;
        isUnlocked = OpenLevels.IsWorldOpen(mode, world);
        lockedImage.SetActive(!isUnlocked);
        if (isUnlocked) progress.text = Prefs.GetUnlockedLevel(mode, world) + "/" + Const.NUMLEVEL;
    }

    /// <summary>What opens a closed world, for the player who taps it.</summary>
    public static string LockedMessage(int world) => Tr.Format("Finish World {0} to open World {1}", world, world + 1);

    public void OnClick()
    {
        if (!isUnlocked)
        {
            Clicks.Sound();
            // Index 2 gives "Finish World 2 to open World 3", as the zero-based index equals the
            // one-based number of the world before.
            Toast.instance?.ShowMessage(LockedMessage(world), 2f);
            return;
        }
        Prefs.currentWorld = world;
        CUtils.LoadScene(ScreenNumbers.LevelScreen, true);
        Clicks.Sound();
    }
}
