// Makes the scene object it sits on persistent: it survives every later scene load. It does not
// look for other copies, so each object that carries it stays for the rest of the run.
using Tapflip.Platform;

namespace Tapflip;

public sealed class DontDestroyOnLoad : Behaviour
{
    protected override void Awake() => Behaviour.DontDestroyOnLoad(GameObject);
}
