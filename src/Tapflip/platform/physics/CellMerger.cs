// Merges filled cells of a grid into few large rectangles (greedy: widest run first, then
// as many rows down as keep the same run), so a body sliding along a row of wall cells
// meets one flat shape instead of a seam at every cell.
namespace Tapflip.Platform;

public readonly record struct CellRect(int X, int Y, int Width, int Height);

public static class CellMerger
{
    /// <summary>filled[x, y]; returns rectangles in cell units covering exactly the filled cells.</summary>
    public static List<CellRect> Merge(bool[,] filled)
    {
        int w = filled.GetLength(0), h = filled.GetLength(1);
        var used = new bool[w, h];
        var result = new List<CellRect>();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (!filled[x, y] || used[x, y]) continue;
                int runEnd = x;
                while (runEnd + 1 < w && filled[runEnd + 1, y] && !used[runEnd + 1, y]) runEnd++;
                int rows = 1;
                while (y + rows < h && RowFree(filled, used, x, runEnd, y + rows)) rows++;
                for (int yy = y; yy < y + rows; yy++)
                    for (int xx = x; xx <= runEnd; xx++) used[xx, yy] = true;
                result.Add(new CellRect(x, y, runEnd - x + 1, rows));
            }
        }
        return result;
    }

    private static bool RowFree(bool[,] filled, bool[,] used, int x0, int x1, int y)
    {
        for (int x = x0; x <= x1; x++) if (!filled[x, y] || used[x, y]) return false;
        return true;
    }
}
