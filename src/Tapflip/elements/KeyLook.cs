// The key's idle motion: it bobs while it lies in the level and swings under the skin
// while carried. Looks only; the key's shape stays where the key is.
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip;

public sealed class KeyLook : Behaviour
{
    public float BobHeight = 0.08f;
    public float BobPeriod = 1.6f;
    public float SwingAngle = 18f;
    public float SwingPeriod = 0.9f;

    // What the key hung from when last asked, and whether that meant carried (anything but the key manager).
    private Transform? _heldBy;
    private bool _carried;

    protected override void Update()
    {
        // Lying keys sit under their manager; a carried key hangs under the character's skin.
        var holder = Transform.Parent?.Parent;
        if (holder != _heldBy || holder == null)
        {
            _heldBy = holder;
            _carried = holder?.GameObject.GetComponent<KeyManager>() == null;
        }
        bool carried = _carried;
        float t = Time.Now;
        if (carried)
        {
            GameObject.VisualOffset = Vector2.Zero;
            GameObject.VisualRotation = SwingAngle * MathF.Sin(2 * MathF.PI * t / SwingPeriod);
        }
        else
        {
            GameObject.VisualOffset = new Vector2(0, BobHeight * MathF.Sin(2 * MathF.PI * t / BobPeriod));
            GameObject.VisualRotation = 0;
        }
    }
}
