// Builds a relax scene from a level file: the cameras, the shaft with the level's own
// pieces, the point spots, the relax screens, the controller and the scoring, and every
// link between them. The file's 'o' cells are spots where points may appear, not points.
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;
using Tapflip.Scenes.Elements;
using Tapflip.Scenes.Kit;
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Level;
using Tapflip.Scenes.Script;

namespace Tapflip.Scenes.Relax;

public sealed class BuiltRelax
{
    public required RelaxMode1Manager Manager { get; init; }
    public required RelaxMode1Switcher Switcher { get; init; }
    public required RelaxMode1ProgressPointManager Spots { get; init; }
    public required RelaxScreensParts Screens { get; init; }
    public required FollowCamera Camera { get; init; }
    public required RelaxBannerSpace Banner { get; init; }
    public required LevelFile File { get; init; }
    public required Transform Root { get; init; }
}

public static class RelaxSceneBuilder
{
    /// <summary>Rows of ground drawn under the shaft, so the view never shows empty space below it.</summary>
    public const int GroundRows = 12;

    /// <summary>Pieces a relax shaft cannot use: no exit, no stars, and no keys for its doors.</summary>
    public static readonly string NotInRelax = $"{LevelFile.Exit}{LevelFile.Star}" + ElementRegistry.RefusedInRelax;

    public static void Validate(LevelFile file)
    {
        var top = file.Where(0, file.Height - 1);
        if (file.Width != LevelBuilder.StandardWidth)
            throw new LevelFormatException(file.FileName, top.Line, 1, $"a relax shaft {LevelBuilder.StandardWidth} cells wide, not {file.Width}");
        int starts = file.Count(LevelFile.Start);
        if (starts != 1) throw new LevelFormatException(file.FileName, top.Line, 1, $"exactly one start '{LevelFile.Start}', not {starts}");
        if (file.Count(LevelFile.ProgressPoint) == 0)
            throw new LevelFormatException(file.FileName, top.Line, 1, $"at least one point spot '{LevelFile.ProgressPoint}'");
        foreach (var (x, y, c) in file.Cells())
            if (NotInRelax.Contains(c))
            {
                var (line, column) = file.Where(x, y);
                throw new LevelFormatException(file.FileName, line, column, $"a piece a relax shaft can use (no {string.Join(" ", NotInRelax.ToCharArray())}), not '{c}'");
            }
    }

    public static BuiltRelax Build(SceneContext ctx, LevelFile file)
    {
        Validate(file);
        var world = ctx.World;

        var cameras = LevelBuilder.BuildCameras();
        var follow = cameras.Follow;
        var followGo = cameras.Rig;
        var banner = followGo.AddComponent<RelaxBannerSpace>();
        banner._camera = follow;
        banner.BannerHeight = RelaxScreens.BannerStrip;
        banner.PlayBottom = LevelBuilder.CellCentre(file, 0, 0).Y + 0.5f;

        var levelGo = new GameObject("Level");
        var level = levelGo.Transform;
        LevelBuilder.BuildBackdrop(file, level);
        BuildGround(file, level);
        LevelBuilder.BuildBlocks(file, level);

        var spotsGo = new GameObject("ProgressPointSpots", level);
        var pointTemplate = world.Templates.Get(RelaxTemplates.RelaxProgressPoint)!;
        LevelStartPoint? start = null;
        int spotIndex = 0;
        LevelBuilder.BuildCells(file, level, (x, y, c, at) =>
        {
            switch (c)
            {
                case LevelFile.ProgressPoint:
                    var spotGo = new GameObject("Spot" + spotIndex++, spotsGo.Transform);
                    spotGo.Transform.LocalPosition = at;
                    var spot = spotGo.AddComponent<PossibleProgressPoint>();
                    spot._progressPointPrefab = pointTemplate;
                    spot._appearProbabilityRange = RelaxSpots.RangeOf(file, x, y);
                    return true;
                case LevelFile.Start:
                    start = LevelMarkers.StartPoint(level, at, world.Templates.Get(LevelTemplates.TeleportEffect)!);
                    return true;
                default:
                    return false;
            }
        });
        // Until a run starts the camera rests above the start point, on the shaft's centre line;
        // the run hands it the projection.
        var rest = new GameObject("Camera Rest", level).Transform;
        rest.LocalPosition = new Vector3(0, start!.Transform.Position.Y, 0);
        followGo.Transform.Position = rest.LocalPosition;
        follow.Follow = rest;

        var screens = RelaxScreens.Build(world.Templates.Get(LevelTemplates.CompleteBurst)!, cameras.Burst);
        screens.Bar.Transform.Parent!.GameObject.AddComponent<HudPlacement>().LevelWidth = file.Width;

        var controlGo = new GameObject("Relax Controller");
        var switcher = controlGo.AddComponent<RelaxMode1Switcher>();
        var spots = spotsGo.AddComponent<RelaxMode1ProgressPointManager>();
        spots._levelSwitcherSimple = switcher;
        var manager = controlGo.AddComponent<RelaxMode1Manager>();
        manager._levelSwitcher = switcher;
        manager._uiManager = screens.Ui;
        manager._fragileBlockManager = LevelBuilder.Find<FragileBlockManager>(level);
        foreach (var reset in ElementRegistry.Resets(level, e => e.Relax == RelaxUse.Reset)) manager.RegisterReset(reset);
        manager.StartGameButton = screens.Start;
        manager.RestartGameButton = screens.Restart;
        manager.GameOverBackToMainMenuButton = screens.Menu;
        manager.GameOverRateButton = screens.Rate;
        PauseScreens.Build(manager.LevelExit, () => manager.MusicName);
        switcher._levelManager = manager;
        switcher._levelProgressBar = screens.Bar;
        switcher._pointManager = spots;
        switcher._scoreText = screens.Score;
        switcher._scoreText2 = screens.FinalScore;
        switcher._bestScore = screens.BestScore;
        var spikes = LevelBuilder.Find<SpikesManager>(level);
        if (spikes != null) controlGo.AddComponent<SpikesStarter>()._spikesManager = spikes;
        var script = RelaxScript.FromLaunch(world.Launch);
        if (script != null)
        {
            var player = controlGo.AddComponent<RelaxScript>();
            player.Replay = script;
            player._manager = manager;
        }

        return new BuiltRelax
        {
            Manager = manager, Switcher = switcher, Spots = spots, Screens = screens, Camera = follow, Banner = banner, File = file, Root = level,
        };
    }

    /// <summary>Solid rock under the bottom row, seen when the camera rests at the floor.</summary>
    private static void BuildGround(LevelFile file, Transform level)
    {
        var bottom = LevelBuilder.CellCentre(file, 0, 0).Y - 0.5f;
        var ground = LevelPieces.Shape(level, "Ground", ShapeKind.Rect, new Vector2(0, bottom - GroundRows / 2f),
            new Vector2(file.Width + 2, GroundRows), Palette.WallShade, LevelPieces.BackLayer, 2);
        ground.OutlineColor = Palette.Wall;
        ground.OutlineWidth = 0.07f;
    }
}
