namespace Tapflip;

/// <summary>A run for real (paid, counted, remembered), a practice run with checkpoints, or the level's replay shown.</summary>
public enum RunKind { Real, Practice, Watch }
