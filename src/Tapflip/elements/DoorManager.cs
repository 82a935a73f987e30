// Holds the doors of a level; a restart closes the opened ones.
using Tapflip.Platform;

namespace Tapflip;

public sealed class DoorManager : Behaviour, IRunReset
{
    public Door[] _doors = Array.Empty<Door>();

    protected override void Awake()
    {
        // Doors built under the manager are its doors unless the scene set a list.
        if (_doors.Length == 0) _doors = GetComponentsInChildren<Door>().ToArray();
    }

    public void Initialize(bool isRestart)
    {
        foreach (var door in _doors) door.Initialize(isRestart);
    }

    public void ResetFor(RunReset kind) => Initialize(kind.IsRestart());
}
