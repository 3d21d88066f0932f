using QXGame;

namespace Main;

/// <summary>The result screens' way out: the run's coins (once, or three times for a watched video) go to the progress record, then back to the menu.</summary>
public static class RunReward
{
    public const int VIDEO_MULTIPLIER = 3;

    public static void Bank(int coins)
    {
        GameData.instance.coinCount += coins;
        GameData.SaveToDisk();
        GlobalUnit.game.SwitchToMain();
    }
}
