// Builds a whole level scene from a level file: cameras, the pieces, the element pieces,
// the start and exit, the controller, the switcher, the screens and every link between them.
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;
using Tapflip.Scenes.Elements;
using Tapflip.Scenes.Kit;
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Script;

namespace Tapflip.Scenes.Level;

public sealed class BuiltLevel
{
    public required LevelManager Manager { get; init; }
    public required LevelFile File { get; init; }
    public required LevelScreensParts Screens { get; init; }
    public required FollowCamera Camera { get; init; }
    public required Transform Root { get; init; }
}

public static class LevelBuilder
{
    public const int StandardWidth = 13;
    public const int StarCount = 3;

    /// <summary>Cell (x, y) of a file is centred here: the grid is centred on x = 0, the bottom row on y = 0.</summary>
    public static Vector3 CellCentre(LevelFile file, int x, int y) => new(x - (file.Width - 1) / 2f, y, 0);

    /// <summary>Checks what the builder needs of a file before anything is made.</summary>
    public static void Validate(LevelFile file, bool challenge)
    {
        if (!challenge && file.Width != StandardWidth)
            throw new LevelFormatException(file.FileName, file.Where(0, file.Height - 1).Line, 1,
                $"a standard shaft {StandardWidth} cells wide, not {file.Width}");
        if (challenge && file.Width < StandardWidth)
            throw new LevelFormatException(file.FileName, file.Where(0, file.Height - 1).Line, 1,
                $"a challenge level at least {StandardWidth} cells wide, not {file.Width}");
        ExactlyOne(file, LevelFile.Start, "start");
        ExactlyOne(file, LevelFile.Exit, "exit");
        if (file.Count(LevelFile.ProgressPoint) == 0)
            throw new LevelFormatException(file.FileName, file.Where(0, file.Height - 1).Line, 1, "at least one progress point 'o'");
        int stars = file.Count(LevelFile.Star);
        if (stars != StarCount && (challenge || stars != 0))
        {
            var (line, column) = stars == 0 ? file.Where(0, file.Height - 1) : Where(file, LevelFile.Star, stars - 1);
            throw new LevelFormatException(file.FileName, line, column,
                challenge ? $"exactly {StarCount} stars '*' in a challenge level, not {stars}" : $"no stars or exactly {StarCount} stars '*', not {stars}");
        }
    }

    private static void ExactlyOne(LevelFile file, char symbol, string what)
    {
        int n = file.Count(symbol);
        if (n == 1) return;
        var (line, column) = n == 0 ? file.Where(0, file.Height - 1) : Where(file, symbol, 1);
        throw new LevelFormatException(file.FileName, line, column, $"exactly one {what} '{symbol}', not {n}");
    }

    private static (int Line, int Column) Where(LevelFile file, char symbol, int index)
    {
        var cell = file.Cells().Where(c => c.Symbol == symbol).OrderByDescending(c => c.Y).ThenBy(c => c.X).ElementAt(index);
        return file.Where(cell.X, cell.Y);
    }

    public static BuiltLevel Build(SceneContext ctx, LevelFile file, bool challenge)
    {
        Validate(file, challenge);
        var world = ctx.World;

        var cameras = BuildCameras();
        var follow = cameras.Follow;
        // Never look below the floor: the bottom row sits near the bottom of the view.
        follow.MinY = -0.5f + cameras.Manager.CameraRefSize - 1.2f;
        if (challenge)
        {
            // A challenge level is wider than the view: the camera follows the character but
            // stops at the outer walls, so it never shows the empty space beyond them.
            follow.MinX = CellCentre(file, 0, 0).X - 0.5f;
            follow.MaxX = CellCentre(file, file.Width - 1, 0).X + 0.5f;
        }
        cameras.Rig.Transform.Position = CellCentre(file, file.Width / 2, 0);

        var levelGo = new GameObject("Level");
        var level = levelGo.Transform;
        BuildBackdrop(file, level);
        BuildBlocks(file, level);

        var teleportEffect = world.Templates.Get(LevelTemplates.TeleportEffect)!;
        var pointsGo = new GameObject("ProgressPoints", level);
        LevelStarsManager? starManager = null;
        var stars = new List<Star>();
        LevelEndPoint? exit = null;
        int pointIndex = 0;

        BuildCells(file, level, (x, y, c, at) =>
        {
            switch (c)
            {
                case LevelFile.ProgressPoint:
                    LevelMarkers.ProgressPoint(pointsGo.Transform, at, "Point" + pointIndex++);
                    return true;
                case LevelFile.Star:
                    starManager ??= new GameObject("Stars", level).AddComponent<LevelStarsManager>();
                    stars.Add(LevelMarkers.Star(starManager.Transform, at, "Star" + stars.Count));
                    return true;
                case LevelFile.Start:
                    LevelMarkers.StartPoint(level, at, teleportEffect);
                    return true;
                case LevelFile.Exit:
                    exit = LevelMarkers.ExitPoint(level, at, teleportEffect);
                    return true;
                default:
                    return false;
            }
        });
        if (starManager != null) starManager._stars = stars.ToArray();

        // Challenge levels count from 0 and are shown from 1.
        string number = challenge && int.TryParse(ctx.Name.AsSpan(1), out int n) ? (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : ctx.Name;
        string kind = (challenge ? "CHALLENGE " : "LEVEL ") + number;
        var screens = LevelScreens.Build(file.Title, file.Hint, kind, challenge, file.Tutorial, stars.Count > 0,
            world.Templates.Get(LevelTemplates.CompleteBurst)!, cameras.Burst);
        screens.Bar.Transform.Parent!.GameObject.AddComponent<HudPlacement>().LevelWidth = file.Width;

        var controlGo = new GameObject("Level Controller");
        var switcher = controlGo.AddComponent<LevelSwitcherSimple>();
        var points = pointsGo.AddComponent<ProgressPointManager>();
        points._levelSwitcherSimple = switcher;
        var manager = controlGo.AddComponent<LevelManager>();
        manager.IsChallengeMode = challenge;
        manager.IsTutorialLevel = file.Tutorial;
        manager._levelSwitcher = switcher;
        manager._progressPointManager = points;
        manager._uiManager = screens.Ui;
        manager._starManager = starManager;
        manager._keyManager = Find<KeyManager>(level);
        manager._doorManager = Find<DoorManager>(level);
        manager._fragileBlockManager = Find<FragileBlockManager>(level);
        manager._movingBlockManager = Find<MovingBlockManager>(level);
        manager._spikesManager = Find<SpikesManager>(level);
        if (manager._keyManager != null) manager._keyManager._levelManager = manager;
        foreach (var reset in ElementRegistry.Resets(level, _ => true)) manager.RegisterReset(reset);
        if (starManager != null) manager.RegisterReset(starManager);
        manager.StartGameButton = screens.Start;
        manager.RestartGameButton = screens.Restart;
        manager.ContinueGameButton = screens.Continue;
        manager.GameOverBackToMainMenuButton = screens.GameOverMenu;
        manager.GameOverRateButton = screens.GameOverRate;
        manager.GameCompleteBackToMainMenuButton = screens.CompleteMenu;
        manager.GameCompleteRateButton = screens.CompleteRate;
        manager.NoThanksButton = screens.NoThanks;
        manager.GoNextButton = screens.Next;
        PauseScreens.Build(manager.LevelExit, () => manager.MusicName);
        manager._purchaseDialog = screens.Purchase;
        switcher._levelManager = manager;
        switcher._levelProgressBar = screens.Bar;
        switcher._levelEndPoint = exit!;
        exit!._levelSwitcher = switcher;

        var script = LevelScript.FromLaunch(world.Launch, ctx.Name);
        if (script != null)
        {
            var player = controlGo.AddComponent<LevelScript>();
            player.Replay = script;
            player._manager = manager;
        }

        return new BuiltLevel { Manager = manager, File = file, Screens = screens, Camera = follow, Root = level };
    }

    /// <summary>The main camera, and the follow camera that owns the lens with the spot bursts play at.</summary>
    internal readonly record struct CameraRig(GameObject Rig, FollowCamera Follow, CameraManager Manager, Transform Burst);

    /// <summary>The follow camera owns the lens; CameraManager keeps the visible width.</summary>
    internal static CameraRig BuildCameras()
    {
        var cameraGo = new GameObject("Main Camera");
        cameraGo.AddComponent<Camera>().Background = Palette.Night;
        var followGo = new GameObject("Follow Camera");
        var follow = followGo.AddComponent<FollowCamera>();
        var cameraManager = followGo.AddComponent<CameraManager>();
        var burstPosition = new GameObject("Burst Position", followGo.Transform).Transform;
        burstPosition.LocalPosition = new Vector3(0, 2, 0);
        return new CameraRig(followGo, follow, cameraManager, burstPosition);
    }

    /// <summary>The shaft's solid blocks, one kind at a time.</summary>
    internal static void BuildBlocks(LevelFile file, Transform level)
    {
        Vector3 Centre(int x, int y) => CellCentre(file, x, y);
        LevelPieces.Blocks(file, level, LevelFile.Wall, PieceTags.Wall, Palette.Wall, Palette.WallTop, Centre);
        LevelPieces.Blocks(file, level, LevelFile.FlipFloor, PieceTags.FlipFlop, Palette.FlipFloor, Palette.FlipFloor.Lighter(0.4f), Centre, LevelPieces.FlipArrows);
        LevelPieces.Blocks(file, level, LevelFile.HighJump, PieceTags.HighJump, Palette.HighJump, Palette.HighJump.Lighter(0.4f), Centre, LevelPieces.UpChevrons);
        LevelPieces.Blocks(file, level, LevelFile.BackBlock, PieceTags.BackBlock, Palette.BackBlock, Palette.BackBlock.Lighter(0.4f), Centre, LevelPieces.TurnRing);
    }

    /// <summary>Builds every cell but the blocks: hazards and element pieces here, and the cells
    /// <paramref name="marker"/> takes (it returns true for those) by the caller.</summary>
    internal static void BuildCells(LevelFile file, Transform level, Func<int, int, char, Vector3, bool> marker)
    {
        var shared = new Dictionary<string, object>();
        var afterAll = new List<Action>();
        // Top rows first, so pieces are listed the way the file reads.
        foreach (var (x, y, c) in file.Cells().OrderByDescending(c => c.Y).ThenBy(c => c.X))
        {
            var at = CellCentre(file, x, y);
            if (c is LevelFile.Wall or LevelFile.FlipFloor or LevelFile.HighJump or LevelFile.BackBlock) continue;
            if (c == LevelFile.Hazard)
            {
                LevelPieces.Hazard(file, level, x, y, at);
                continue;
            }
            if (marker(x, y, c, at)) continue;
            var (line, column) = file.Where(x, y);
            var piece = new PieceContext
            {
                FileName = file.FileName, Line = line, Column = column, Symbol = c, CellX = x, CellY = y, Position = at,
                Settings = file.SettingsOf(x, y), LevelRoot = level, Shared = shared, AfterAll = afterAll,
                Error = expected => new LevelFormatException(file.FileName, line, column, expected),
            };
            if (!ElementRegistry.TryBuild(piece))
                throw new LevelFormatException(file.FileName, line, column, $"a piece symbol anybody builds, not '{c}'");
        }
        foreach (var action in afterAll) action();
    }

    /// <summary>The first manager of its kind among the level's direct children.</summary>
    internal static T? Find<T>(Transform level) where T : Component
    {
        foreach (var child in level.Children)
        {
            var found = child.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal static void BuildBackdrop(LevelFile file, Transform level)
    {
        var back = new GameObject("Backdrop", level);
        var centre = (CellCentre(file, 0, 0) + CellCentre(file, file.Width - 1, file.Height - 1)) / 2;
        back.Transform.LocalPosition = centre;
        var s = back.AddComponent<ShapeRenderer>();
        s.Kind = ShapeKind.Rect;
        s.Size = new Vector2(file.Width, file.Height);
        s.Color = Palette.ShaftBack;
        s.Layer = LevelPieces.BackLayer;
        // Faint column lines give a sense of speed and of the one-unit grid.
        for (int x = 1; x < file.Width; x++)
        {
            var line = new GameObject("Line" + x, back.Transform);
            line.Transform.LocalPosition = new Vector3(x - file.Width / 2f, 0, 0);
            var l = line.AddComponent<ShapeRenderer>();
            l.Kind = ShapeKind.Rect;
            l.Size = new Vector2(0.04f, file.Height);
            l.Color = Palette.ShaftLine;
            l.Layer = LevelPieces.BackLayer;
            l.Order = 1;
        }
        BuildSurround(file, back.Transform);
    }

    // How far beyond the level's walls the far art reaches: past the sides of a 21:9 window.
    private const float SurroundMargin = 40f;
    private const float FarShaftWidth = 3f;
    private const float FarShaftSpacing = 6.5f;

    // Wide windows see past the level's walls: faint far shafts, like the one in play, fill the sides
    // so the margins read as the same place rather than an empty band.
    private static void BuildSurround(LevelFile file, Transform back)
    {
        var color = Palette.ShaftBack.WithAlpha(0.55f);
        float half = file.Width / 2f;
        for (int side = -1; side <= 1; side += 2)
        {
            int i = 0;
            for (float x = half + 2.5f; x < half + SurroundMargin; x += FarShaftSpacing, i++)
            {
                // Shafts of staggered heights, so the sides are not a flat pattern.
                float height = file.Height + SurroundMargin * (i % 2 == 0 ? 1.2f : 0.6f);
                var shaft = new GameObject("FarShaft", back);
                shaft.Transform.LocalPosition = new Vector3(side * (x + FarShaftWidth / 2), (i % 3 - 1) * 3f, 0);
                var r = shaft.AddComponent<ShapeRenderer>();
                r.Kind = ShapeKind.RoundedRect;
                r.Size = new Vector2(FarShaftWidth, height);
                r.Color = color;
                r.Layer = LevelPieces.BackLayer;
                r.Order = -1;
            }
        }
    }
}
