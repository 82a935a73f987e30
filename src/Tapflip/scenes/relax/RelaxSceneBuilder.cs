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

/// <summary>
/// Turns a relax level into a wired scene and hands back its main parts. Build checks the whole
/// file first, makes the cameras, backdrop, ground and fixed cells, then every layout of every
/// band, and only after that the screens, the controller object and the links, which need those
/// pieces to exist. Each layout keeps its pieces and its point spots under two roots of its own,
/// which RelaxLayout receives as a pair. BuiltRelax carries the results to the caller; its Layout
/// is null for a shaft without bands.
/// </summary>
public sealed class BuiltRelax
{
    public required RelaxMode1Manager Manager { get; init; }
    public required RelaxMode1Switcher Switcher { get; init; }
    public required RelaxMode1ProgressPointManager Spots { get; init; }
    public required RelaxScreensParts Screens { get; init; }
    public required FollowCamera Camera { get; init; }
    public required RelaxBannerSpace Banner { get; init; }
    /// <summary>The shaft in its first layout.</summary>
    public required LevelFile File { get; init; }
    public required RelaxFile Shaft { get; init; }
    public RelaxLayout? Layout { get; init; }
    public required Transform Root { get; init; }
}

public static class RelaxSceneBuilder
{
    /// <summary>Rows of ground drawn under the shaft, so the view never shows empty space below it.</summary>
    public const int GroundRows = 12;

    /// <summary>Pieces a relax shaft cannot use: no exit, no stars, and no keys for its doors.</summary>
    public static readonly string NotInRelax = $"{LevelFile.Exit}{LevelFile.Star}" + ElementRegistry.RefusedInRelax;

    /// <summary>
    /// Faults of the whole file are reported at the top row's line, column 1, as they have no cell
    /// of their own; a refused piece is reported at its own cell. Messages say what was expected,
    /// then what was found. The first failure throws, so later ones are not reported with it.
    /// </summary>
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

    /// <summary>Checks a shaft with bands: every layout as a shaft of its own, the start in no
    /// band, and the side walls standing in every layout's rows.</summary>
    public static void Validate(RelaxFile shaft)
    {
        Validate(shaft.Shaft);
        var file = shaft.Shaft;
        // First cannot come up empty: the check above has made sure of exactly one start. A
        // negative band index means the row lies in no band.
        var start = file.Cells().First(c => c.Symbol == LevelFile.Start);
        if (shaft.BandAt(start.Y) >= 0)
        {
            var (line, column) = file.Where(start.X, start.Y);
            throw new LevelFormatException(file.FileName, line, column, "the start in a row outside every band, where the shaft never changes");
        }
        foreach (var band in shaft.Bands)
            foreach (var layout in band.Layouts)
            {
                Validate(layout);
                // Build takes only columns 1 to Width - 2 from a layout, so anything else drawn in
                // its side columns would be dropped without a word. Demanding walls there keeps
                // file and scene in step. Both end rows belong to the band.
                for (int y = band.Bottom; y <= band.Top; y++)
                    foreach (int x in new[] { 0, layout.Width - 1 })
                        if (layout[x, y] != LevelFile.Wall)
                        {
                            var (line, column) = layout.Where(x, y);
                            throw new LevelFormatException(file.FileName, line, column, $"the shaft's side wall '{LevelFile.Wall}' in every row of a band, not '{layout[x, y]}'");
                        }
            }
    }

    /// <summary>
    /// Wrapping the plain level sends it through the same checks and steps as a shaft with bands.
    /// </summary>
    public static BuiltRelax Build(SceneContext ctx, LevelFile file) => Build(ctx, RelaxFile.Of(file));

    public static BuiltRelax Build(SceneContext ctx, RelaxFile shaft)
    {
        // Comes before any object is made, so a refused file leaves no half-built scene. The
        // search for the start's row below relies on it too.
        Validate(shaft);
        var file = shaft.Shaft;
        var world = ctx.World;

        var cameras = LevelBuilder.BuildCameras();
        var follow = cameras.Follow;
        var followGo = cameras.Rig;
        var banner = followGo.AddComponent<RelaxBannerSpace>();
        banner._camera = follow;
        banner.BannerHeight = RelaxScreens.BannerStrip;
        // Cells are one unit high, so half a unit above the centre of row 0 is the top edge of the
        // bottom row.
        banner.PlayBottom = LevelBuilder.CellCentre(file, 0, 0).Y + 0.5f;

        var levelGo = new GameObject("Level");
        var level = levelGo.Transform;
        LevelBuilder.BuildBackdrop(file, level);
        BuildGround(file, level);

        var spotsGo = new GameObject("ProgressPointSpots", level);
        var pointTemplate = world.Templates.Get(RelaxTemplates.RelaxProgressPoint)!;
        LevelStartPoint? start = null;
        // Shared by all regions, so spot names stay unique: each region goes on numbering where
        // the last one stopped.
        int spotIndex = 0;
        int startRow = file.Cells().First(c => c.Symbol == LevelFile.Start).Y;
        // The cells of one region of one layout: its blocks, hazards and element pieces under
        // the root given, its point spots under the spot group given.
        void BuildRegion(LevelFile region, Transform root, Transform spotGroup)
        {
            LevelBuilder.BuildBlocks(region, root);
            LevelBuilder.BuildCells(region, root, (x, y, c, at) =>
            {
                switch (c)
                {
                    case LevelFile.ProgressPoint:
                        var spotGo = new GameObject("Spot" + spotIndex++, spotGroup);
                        spotGo.Transform.LocalPosition = at;
                        var spot = spotGo.AddComponent<PossibleProgressPoint>();
                        spot._progressPointPrefab = pointTemplate;
                        spot._appearProbabilityRange = RelaxSpots.RangeOf(region, x, y);
                        // A first-stage spot needs both the start's row and the floor's range.
                        // Spots in a band never qualify, because the start's row lies outside
                        // every band.
                        spot.IsFirstStageSpot = y == startRow && spot._appearProbabilityRange == RelaxSpots.OnFloor;
                        return true;
                    case LevelFile.Start:
                        start = LevelMarkers.StartPoint(level, at, world.Templates.Get(LevelTemplates.TeleportEffect)!);
                        return true;
                    default:
                        return false;
                }
            });
        }
        // The rows that never change, then every band in each of its layouts.
        BuildRegion(file.Region((x, y) => !shaft.InBand(x, y)), level, spotsGo.Transform);
        // Level comes first, then one root per layout. The searches for fragile blocks, resets and
        // spikes below go through this list, so any further root that holds pieces has to be added
        // here.
        var roots = new List<Transform> { level };
        var bands = new List<RelaxLayout.Band>();
        for (int b = 0; b < shaft.Bands.Count; b++)
        {
            var band = shaft.Bands[b];
            var layouts = new GameObject[band.Layouts.Count][];
            for (int k = 0; k < band.Layouts.Count; k++)
            {
                string name = $"Band {b + 1} Layout {k + 1}";
                var pieces = new GameObject(name, level);
                var spotGroup = new GameObject(name, spotsGo.Transform);
                // Both end rows are included; the side columns are left out, as every layout has
                // the same wall there.
                BuildRegion(band.Layouts[k].Region((x, y) => x > 0 && x < file.Width - 1 && y >= band.Bottom && y <= band.Top), pieces.Transform, spotGroup.Transform);
                layouts[k] = [pieces, spotGroup];
                roots.Add(pieces.Transform);
            }
            // Bottom and Top are the heights of the end rows' centres, not of their outer edges:
            // for rows 4 to 6 they lie 2 units apart, though the band is 3 cells high.
            bands.Add(new RelaxLayout.Band
            {
                Bottom = LevelBuilder.CellCentre(file, 0, band.Bottom).Y, Top = LevelBuilder.CellCentre(file, 0, band.Top).Y, Layouts = layouts,
            });
        }
        // Until a run starts the camera rests above the start point, on the shaft's centre line;
        // the run hands it the projection.
        var rest = new GameObject("Camera Rest", level).Transform;
        rest.LocalPosition = new Vector3(0, start!.Transform.Position.Y, 0);
        // The rig is put on its target at once, so the camera has no way to travel when the scene
        // opens.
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
        // The first root with a fragile block manager supplies it, the fixed shaft ahead of the
        // layouts; the field is null when no root has one.
        manager._fragileBlockManager = roots.Select(LevelBuilder.Find<FragileBlockManager>).FirstOrDefault(m => m != null);
        foreach (var root in roots)
            foreach (var reset in ElementRegistry.Resets(root, e => e.Relax == RelaxUse.Reset)) manager.RegisterReset(reset);
        manager.StartGameButton = screens.Start;
        manager.RestartGameButton = screens.Restart;
        manager.GameOverBackToMainMenuButton = screens.Menu;
        manager.GameOverRateButton = screens.Rate;
        // The music name is passed as a function, so it is read when asked for and not fixed while
        // the scene is being built.
        PauseScreens.Build(manager.LevelExit, () => manager.MusicName);
        // Manager and switcher refer to each other, so both components have to be added before
        // this link can be closed.
        switcher._levelManager = manager;
        switcher._levelProgressBar = screens.Bar;
        switcher._pointManager = spots;
        switcher._scoreText = screens.Score;
        switcher._scoreText2 = screens.FinalScore;
        switcher._bestScore = screens.BestScore;
        // Each root with spikes gets a starter of its own, so the controller object may carry
        // several.
        foreach (var root in roots)
            if (LevelBuilder.Find<SpikesManager>(root) is { } spikes) controlGo.AddComponent<SpikesStarter>()._spikesManager = spikes;
        RelaxLayout? layout = null;
        if (bands.Count > 0)
        {
            layout = controlGo.AddComponent<RelaxLayout>();
            layout._bands = bands;
            layout._manager = manager;
            layout._points = spots;
            switcher._layout = layout;
        }
        var script = RelaxScript.FromLaunch(world.Launch);
        if (script != null)
        {
            var player = controlGo.AddComponent<RelaxScript>();
            player.Replay = script;
            player._manager = manager;
        }

        return new BuiltRelax
        {
            Manager = manager, Switcher = switcher, Spots = spots, Screens = screens, Camera = follow, Banner = banner, File = file, Shaft = shaft, Layout = layout, Root = level,
        };
    }

    /// <summary>Solid rock under the bottom row, seen when the camera rests at the floor.</summary>
    private static void BuildGround(LevelFile file, Transform level)
    {
        var bottom = LevelBuilder.CellCentre(file, 0, 0).Y - 0.5f;
        // The centre lies half the ground's height below the shaft's lower edge, so the two meet:
        // with that edge at -0.5 the centre is -6.5 and the rock runs from -12.5 up to -0.5. The 2
        // extra units of width make it stick out one cell on each side.
        var ground = LevelPieces.Shape(level, "Ground", ShapeKind.Rect, new Vector2(0, bottom - GroundRows / 2f),
            new Vector2(file.Width + 2, GroundRows), Palette.WallShade, LevelPieces.BackLayer, 2);
        ground.OutlineColor = Palette.Wall;
        ground.OutlineWidth = 0.07f;
    }
}
