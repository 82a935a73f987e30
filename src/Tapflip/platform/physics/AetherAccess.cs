// The one place we reach inside Aether: a shape's outline for the exact overlap test keeps
// its points in fields Aether does not expose, and a shape moved in place must move them too
// (building a new outline would allocate in the middle of play).
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tapflip.Platform;

internal static class AetherAccess
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref AVector2[] Vertices(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float Radius(ref DistanceProxy proxy);

    /// <summary>Brings a circle's outline to the circle as it now is.</summary>
    public static void Follow(ref DistanceProxy proxy, Shape shape)
    {
        if (shape is not CircleShape circle) return;
        var points = Vertices(ref proxy);
        if (points is not { Length: 1 }) { proxy = new DistanceProxy(shape, 0); return; }
        points[0] = circle.Position;
        Radius(ref proxy) = circle.Radius;
    }
}
