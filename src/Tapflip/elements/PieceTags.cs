// The tags that tell level pieces apart; a piece's shape carries exactly one.
namespace Tapflip;

public static class PieceTags
{
    public const string Player = "Player";
    public const string Wall = "Wall";
    public const string FlipFlop = "FlipFlop";
    public const string HighJump = "HighJump";
    public const string FragileBlock = "FragileBlock";
    public const string BackBlock = "BackBlock";
    public const string Door = "Door";
    public const string Enemy = "Enemy";
    public const string Spike = "Spike";
    public const string Key = "Key";
    public const string Star = "Star";
    public const string ProgressPoint = "ProgressPoint";
    public const string Moving = "Moving";
}
