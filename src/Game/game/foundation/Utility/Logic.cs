using Vellin.Platform.Core;

namespace Kiv.Utility;

public static class Logic
{
    public static void Loop(int count, Action act)
    {
        for (int i = 0; i < count; i++) act();
    }

    /// <summary>True when a draw from [1, max) is 1: one chance in max − 1; always true for max ≤ 2.</summary>
    public static bool RandomHit(int max) => GameRandom.Range(1, max) == 1;
}
