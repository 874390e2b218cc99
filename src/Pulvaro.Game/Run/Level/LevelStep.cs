/*
 * Init labels one marker with its level number and switches on one of four images by comparing
 * that number with the player's current level.
 */
using System.Globalization;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Level;

/// <summary>One marker of the start screen's strip of five levels: passed, current, locked or reward.</summary>
public sealed class LevelStep : Component
{
    public Label? lblLevel;
    public Image? sprPassed;
    public Image? sprDoing;
    public Image? sprLocked;
    public Image? sprReward;

    public void Init(int level)
    {
        Show(sprPassed, false);
        Show(sprDoing, false);
        Show(sprLocked, false);
        Show(sprReward, false);
        if (lblLevel != null) lblLevel.Text = level.ToString(CultureInfo.InvariantCulture);
        int current = PlayerMan.Instance.GetLevel();
        // The multiple-of-five test comes first, so level 10 shows the reward even when passed;
        // with current 7, level 6 is passed and 8 locked.
        var shown = level % 5 == 0 ? sprReward
            : level < current ? sprPassed
            : level == current ? sprDoing
            : sprLocked;
        Show(shown, true);
    }

    private static void Show(Image? image, bool on) => image?.Node.SetActive(on);
}
