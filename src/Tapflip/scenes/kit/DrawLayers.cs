// The draw layers of a shaft's world pieces, back to front. Level pieces and element
// pieces both draw on them, so they live in the shared kit.
namespace Tapflip.Scenes.Kit;

public static class DrawLayers
{
    public const int Back = -10;
    public const int Block = 0;
    public const int Piece = 5;
    public const int Pickup = 10;
}
