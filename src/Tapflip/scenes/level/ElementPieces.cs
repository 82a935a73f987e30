// Builders of the interactive element pieces of level files. Symbols:
//   k key, d door, 1-9 teleport ends (two cells with the same digit are a pair),
//   m moving block, x fragile block, y breakable block, v spike.
namespace Tapflip.Scenes.Level;

public static class ElementPieces
{
    public static readonly string Symbols = "kd123456789mxyv";

    /// <summary>Builds the piece for the context's symbol; false when the symbol is not an element.</summary>
    public static bool TryBuild(PieceContext ctx) => false;
}
