// The game's icon: the first skin standing on a wall block in the shaft's colours, drawn by
// the game's own renderer into an offscreen texture and averaged down to the icon's size, so
// small icons stay smooth. Needs an open window (a GL context). The window gets it at start;
// `tapflip icon DIR` writes it as PNG files for the release archives.
using System.Numerics;
using Raylib_cs;
using Tapflip.Content;
using Tapflip.Content.Skins;
using Tapflip.Platform;
using Camera = Tapflip.Platform.Camera;
using Color = Tapflip.Platform.Color;
using Image = Raylib_cs.Image;

namespace Tapflip.Desktop;

internal static unsafe class IconArt
{
    /// <summary>The sizes a desktop's icon theme asks for, in pixels.</summary>
    public static readonly int[] FileSizes = { 16, 32, 48, 64, 128, 256, 512 };
    /// <summary>The sizes handed to the window (task bars and title bars pick from them).</summary>
    public static readonly int[] WindowSizes = { 16, 32, 48, 64, 128 };
    /// <summary>Files are drawn at least this many pixels across before averaging down.</summary>
    public const int FileDrawPixels = 1024;
    /// <summary>The window's icons are drawn this many times their size, which is cheap at start.</summary>
    public const int WindowSupersample = 4;

    // The scene, in world units: the icon shows HalfView above and below its centre.
    private const float HalfView = 0.72f;
    private const float TileSize = 1.38f;
    private const float TileRoundness = 0.3f;
    private const float BlockTop = -0.32f;
    private const float BlockHeight = 0.24f;
    private const float BlockWidth = 1.08f;

    // GL blend factors: colour blended as usual, alpha accumulated, so the texture holds
    // premultiplied colour over a clear background and the edges keep their true alpha.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Gives the open window the icon at <see cref="WindowSizes"/>.</summary>
    public static void SetWindowIcon(Renderer renderer)
    {
        var images = WindowSizes.Select(size => Render(renderer, size, WindowSupersample)).ToArray();
        fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        foreach (var image in images) Raylib.UnloadImage(image);
    }

    /// <summary>The icon at a size, drawn supersample times larger and averaged down. Unload it when done.</summary>
    public static Image Render(Renderer renderer, int size, int supersample)
    {
        int across = size * supersample;
        var previous = World.CurrentOrNull;
        var world = Scene(across);
        var target = Raylib.LoadRenderTexture(across, across);
        try
        {
            Raylib.BeginTextureMode(target);
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            renderer.Draw(world);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();

            var drawn = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFormat(ref drawn, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFlipVertical(ref drawn); // a texture's rows run bottom up
            var icon = Raylib.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
            AverageDown(new ReadOnlySpan<byte>(drawn.Data, across * across * 4), across,
                new Span<byte>(icon.Data, size * size * 4), size);
            Raylib.UnloadImage(drawn);
            return icon;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            previous?.MakeCurrent();
        }
    }

    /// <summary>Averages blocks of premultiplied pixels and stores them with straight alpha, as PNG wants.</summary>
    internal static void AverageDown(ReadOnlySpan<byte> source, int across, Span<byte> target, int size)
    {
        int k = across / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                long r = 0, g = 0, b = 0, a = 0;
                for (int sy = y * k; sy < y * k + k; sy++)
                    for (int sx = x * k; sx < x * k + k; sx++)
                    {
                        int i = (sy * across + sx) * 4;
                        r += source[i]; g += source[i + 1]; b += source[i + 2]; a += source[i + 3];
                    }
                int o = (y * size + x) * 4;
                target[o + 3] = (byte)((a + k * k / 2) / (k * k));
                if (a == 0) { target[o] = target[o + 1] = target[o + 2] = 0; continue; }
                target[o] = (byte)Math.Min(255, (r * 255 + a / 2) / a);
                target[o + 1] = (byte)Math.Min(255, (g * 255 + a / 2) / a);
                target[o + 2] = (byte)Math.Min(255, (b * 255 + a / 2) / a);
            }
    }

    /// <summary>A world holding only the icon's picture, for a square screen of the given pixels.</summary>
    private static World Scene(int pixels)
    {
        var world = new World(new SceneList().Add("Icon", _ => Build()), seed: 1, dataFolder: Path.GetTempPath());
        world.Log.Echo = false;
        world.ScreenSize = new Vector2(pixels, pixels);
        world.ScreenAspect = 1f;
        world.LoadSceneNow("Icon");
        return world;
    }

    private static void Build()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Background = Color.Clear;
        camera.OrthographicSize = HalfView;

        Shape("Tile", ShapeKind.RoundedRect, new Vector2(TileSize, TileSize), Vector2.Zero, Palette.ShaftBack, -2, TileRoundness,
            outline: Palette.Wall, outlineWidth: 0.05f);
        Shape("Block", ShapeKind.RoundedRect, new Vector2(BlockWidth, BlockHeight), new Vector2(0, BlockTop - BlockHeight / 2), Palette.Wall, -1, 0.2f,
            outline: Palette.WallTop, outlineWidth: 0.04f);

        var character = new GameObject("Character");
        character.Transform.LocalPosition = new Vector3(0, BlockTop + SkinArt.Size / 2, 0);
        SkinArt.Build(SkinCatalog.All[0], character.Transform, 0);
    }

    private static void Shape(string name, ShapeKind kind, Vector2 size, Vector2 at, Color color, int layer, float roundness,
        Color outline, float outlineWidth)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var s = go.AddComponent<ShapeRenderer>();
        (s.Kind, s.Size, s.Color, s.Layer, s.Roundness, s.OutlineColor, s.OutlineWidth) = (kind, size, color, layer, roundness, outline, outlineWidth);
    }
}
