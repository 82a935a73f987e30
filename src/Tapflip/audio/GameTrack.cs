// The choice of the game track (1-3) each time a level or relax run starts its music: never the
// track chosen last, so consecutive attempts change tune. The number lives on the audio manager
// so it survives scene loads; callers play "GameIdle" + n and reuse n for "GameWin" and "GameContinue".
using Tapflip.Platform;

namespace AudioManager;

public static class GameTrack
{
    public const int Count = 3;

    /// <summary>Stops all music and chooses the next track number; the caller plays "GameIdle" + the number.</summary>
    public static int Choose(AudioManager manager) => Choose(manager, Rand.Range(1, Count + 1));

    /// <summary>The choice with the draw (1-3) given, so every case can be shown.</summary>
    internal static int Choose(AudioManager manager, int draw)
    {
        manager.StopAllMusic();
        int previous = manager.PrevMusicNumber;
        int n = draw;
        if (n == previous)
        {
            n = (previous + 1) % (Count + 1);
            if (n == 0) n = 1;
        }
        manager.PrevMusicNumber = n;
        return n;
    }
}
