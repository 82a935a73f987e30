// Every audio entry the game's code names, so the compiler checks each use; a test checks the
// table against the synthesised content, so a name missing from the content fails there.
namespace Tapflip;

public static class SoundNames
{
    public const string ButtonClickSimple = "ButtonClickSimple";
    public const string Play = "Play";
    public const string Jump = "Jump";
    public const string HighJump = "HighJump";
    public const string Flip = "Flip";
    public const string Death = "Death";
    public const string Teleport1 = "Teleport1";
    public const string MiniTeleport = "MiniTeleport";
    public const string CollectKey = "CollectKey";
    public const string CollectStar = "CollectStar";
    public const string CollectProgressPoint = "CollectProgressPoint";
    public const string OpenDoor = "OpenDoor";
    public const string FragileBlock = "FragileBlock";
    public const string EndPointActivate = "EndPointActivate";
    public const string GameOver = "GameOver";
    public const string GameComplete = "GameComplete";
    public const string GameComplete2 = "GameComplete2";
    public const string EquipSkin = "EquipSkin";
    public const string BuySkin = "BuySkin";
    public const string Plank = "Plank";
    public const string Switch = "Switch";
    public const string RailClank = "RailClank";
    public const string Conveyor = "Conveyor";
}

public static class MusicNames
{
    public const string MainMenuMusic = "MainMenuMusic";
    // The game tracks are these kinds followed by the track number, 1 to GameTrack.Count.
    public const string GameIdle = "GameIdle";
    public const string GameWin = "GameWin";
    public const string GameContinue = "GameContinue";

    public static readonly string[] TrackKinds = [GameIdle, GameWin, GameContinue];
}
