// Owns the keys of a level and the one key the character has collected. A collected key
// stays collected when the character dies with it, so a continue hands it back.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

public sealed class KeyManager : Behaviour, IRunReset
{
    public IKeyLevel? _levelManager;
    public Key[] _keys = Array.Empty<Key>();
    public Key? CollectedKey { get; private set; }

    protected override void Awake()
    {
        // Keys built under the manager are its keys unless the scene set a list.
        if (_keys.Length == 0) _keys = GetComponentsInChildren<Key>().ToArray();
        _levelManager ??= FindObjectOfType<IKeyLevel>();
    }

    public void Initialize(bool isRestart)
    {
        foreach (var key in _keys) key.Initialize(_levelManager, isRestart);
        if (isRestart) CollectedKey = null;
    }

    public void CollectKey(Key key) => CollectedKey = key;

    public void ReturnKeyBack(Key key, bool isDestroyed)
    {
        key.Transform.SetParent(Transform, worldPositionStays: true);
        key.Transform.RotationZ = 0;
        key.Transform.RotationY = 0;
        var s = key.Transform.LocalScale;
        key.Transform.LocalScale = new Vector3(Math.Abs(s.X), Math.Abs(s.Y), s.Z);
        CollectedKey = isDestroyed ? null : key;
    }

    public void ResetFor(RunReset kind) => Initialize(kind.IsRestart());
}
