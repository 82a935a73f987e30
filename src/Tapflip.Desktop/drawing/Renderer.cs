// Draws a world into the window: the main camera's background, the world's shapes, labels
// and particles through that camera, then the canvases over it. Call between BeginDrawing
// and EndDrawing. The camera shows OrthographicSize world units above and below its centre;
// the width follows the window's aspect.
using System.Numerics;
using Raylib_cs;
using Tapflip.Platform;
using Camera = Tapflip.Platform.Camera;
using Color = Tapflip.Platform.Color;

namespace Tapflip.Desktop;

/// <summary>
/// Turns a world into draw calls for one window, each pass walking the DrawList that Draw rebuilds
/// from the world. World items go through the camera's view matrix and canvas items through their
/// own placement and their canvas's scale, and both end as a shape for the painter or a label for
/// the text painter. The painter gathers shapes while text goes out through raylib, so DrawText
/// flushes the painter first to keep the two in order. DrawNotice is a separate pass that neither
/// clears the window nor sets the painter's screen size, so it belongs after Draw in the same
/// frame.
/// </summary>
internal sealed class Renderer : IDisposable
{
    /// <summary>Window clear colour where the scene has no camera.</summary>
    public static readonly Color NoCameraBackground = Color.Black;
    // Slider parts as shares of the slider's height.
    private const float SliderTrackHeight = 0.36f;
    // Particle looks.
    private const float SparkWidth = 0.35f;
    /// <summary>
    /// Both spark factors multiply the particle's size: a size of 10 gives a diamond 3.5 wide and
    /// 18 long.
    /// </summary>
    private const float SparkLength = 1.8f;
    private const float ParticleRingBand = 0.35f;

    // The notice pill: placed on a 600 x 1000 reference like the canvases, above the bottom edge.
    private static readonly Vector2 NoticeReference = new(600, 1000);
    /// <summary>
    /// In reference units, from the window's bottom edge to the pill's lower edge.
    /// </summary>
    private const float NoticeBottom = 110;
    /// <summary>
    /// A share of the notice's progress, spent once fading in and once fading out.
    /// </summary>
    private const float NoticeFade = 0.12f;
    private static readonly Color NoticeBack = Color.Hex("#0b0f1f").WithAlpha(0.92f);
    private static readonly Color NoticeEdge = Color.Hex("#5ad1ff");
    private readonly TextFitCache _noticeFit = new();

    private readonly DrawList _list = new();
    private readonly Painter _painter = new();
    private readonly TextPainter _text;
    /// <summary>
    /// MainCamera's cache; null until a search finds a camera.
    /// </summary>
    private Camera? _camera;

    /// <summary>With a folder, the font's atlas is kept there between starts.</summary>
    public Renderer(string? cacheFolder = null) => _text = new TextPainter(cacheFolder);

    public string FontSource => _text.Source;
    /// <summary>The measure of the font labels are drawn in.</summary>
    public ITextMetrics TextMetrics => _text;
    internal DrawList List => _list;
    internal TextPainter Text => _text;

    /// <summary>Records the next frames' shapes and labels (the frame bench); null stops.</summary>
    internal PrimitiveLog? Log
    {
        // Painter and text painter write to the same log, which is what keeps shapes and labels
        // interleaved in drawing order.
        set { _painter.Log = value; _text.Log = value; }
    }

    public void Draw(World world)
    {
        var screen = world.ScreenSize;
        var camera = MainCamera(world);
        var background = Painter.ToRaylib(camera?.Background ?? NoCameraBackground);
        Raylib.ClearBackground(background);
        if (_painter.Log != null) _painter.Log.Background = background;
        _painter.Screen = screen;
        _painter.NextFrame();
        // Without a camera the view stays null: the world pass below is skipped, but canvases,
        // focus ring and background are still drawn.
        Matrix3x2? view = camera != null ? ViewMatrix(camera, screen) : null;
        _list.Build(world, view);

        if (view is { } v)
        {
            // Items are painted in list order, so a later one covers an earlier one.
            foreach (ref readonly var item in _list.World)
            {
                switch (item.Kind)
                {
                    case WorldItemKind.Shape: DrawWorldShape(item, v); break;
                    case WorldItemKind.Text: DrawWorldText(item, v); break;
                    case WorldItemKind.Particles: DrawParticles(item, v); break;
                }
            }
        }

        foreach (ref readonly var canvas in _list.Canvases)
        {
            // Row-vector order: an item's Local places it on the canvas first, then this scale
            // takes canvas units to window pixels.
            var toScreen = Matrix3x2.CreateScale(canvas.Canvas.ScaleFor(screen));
            foreach (ref readonly var item in _list.UiItems(canvas)) DrawUi(item, item.Local * toScreen);
        }
        // Comes after the canvases so that no canvas item covers the ring.
        if (world.Focus.CurrentRect is { } focus) DrawFocus(focus);
        // Shapes added since the last label are still only gathered; without this they would miss
        // their place in the frame.
        _painter.Flush();
    }

    // The keyboard's focus: a white ring a little outside the focused button, seen on every fill.
    private static readonly Color FocusColor = Color.Hex("#ffffff");
    /// <summary>
    /// Margin and width are window pixels, because DrawFocus places the ring with an identity
    /// matrix and no canvas scale.
    /// </summary>
    private const float FocusMargin = 7f;
    private const float FocusWidth = 5f;

    private void DrawFocus(RectF r)
    {
        // The margin is added on both sides, so a 100 x 40 button gets a 114 x 54 ring about the
        // same centre.
        var ring = new ShapeStyle
        {
            Kind = ShapeKind.RoundedRect, Size = new Vector2(r.Width + 2 * FocusMargin, r.Height + 2 * FocusMargin),
            Roundness = 0.4f, Fill = Color.Clear, Outline = FocusColor, OutlineWidth = FocusWidth,
            Glow = FocusColor.WithAlpha(0.35f), GlowSize = 10f,
        };
        _painter.DrawShape(ring, UiShapeMatrix(r.Center, Matrix3x2.Identity));
    }

    /// <summary>The player's current notice: a pill near the bottom of the window, fading in and out.</summary>
    public void DrawNotice(World world)
    {
        if (world.Notices.Current is not { } notice) return;
        var screen = world.ScreenSize;
        // The smaller ratio wins, so the pill fits both ways: a 1200 x 1000 window gives min(2, 1)
        // = 1.
        float scale = Math.Min(screen.X / NoticeReference.X, screen.Y / NoticeReference.Y);
        // Ramps up over the first 0.12 of progress and down over the last 0.12, and is held at 1
        // between. Progress 0.06 gives 0.5, and so does 0.94.
        float fade = Math.Min(1f, Math.Min(notice.Progress / NoticeFade, (1 - notice.Progress) / NoticeFade));
        var box = Notices.Box;
        // Half the box height is taken off as well, because shapes are placed by their centre.
        var centre = new Vector2(screen.X / 2, screen.Y - NoticeBottom * scale - box.Y * scale / 2);
        var toScreen = Matrix3x2.CreateScale(scale);
        var pill = ShapeStyle.Solid(ShapeKind.Capsule, box, NoticeBack.WithAlpha(NoticeBack.A * fade));
        pill.Outline = NoticeEdge.WithAlpha(fade);
        pill.OutlineWidth = 3;
        // The centre is already in window pixels, so it is set as the translation after scaling
        // and is not scaled again. The negative y turns the shape's y-up space into the window's
        // y-down.
        var m = Matrix3x2.CreateScale(scale, -scale);
        m.Translation = centre;
        _painter.DrawShape(pill, m);
        // Fitted in reference units, with padding taken off both sides, and scaled to pixels only
        // by toScreen in DrawText. The text may shrink to DefaultMinScale of its normal size.
        var fit = _noticeFit.Fit(notice.Text, Notices.FontSize, Notices.FontSize * UILabel.DefaultMinScale, box.X - 2 * Notices.TextPadding, box.Y, _text);
        DrawText(fit.Text, centre, fit.Size, toScreen, yUp: false, TextAlign.Center, Color.White.WithAlpha(fade));
        _painter.Flush();
    }

    /// <summary>The main camera, kept between frames: searching the whole scene every frame is slow.</summary>
    private Camera? MainCamera(World world)
    {
        // A new search runs only when the kept camera is gone, belongs to another world or is
        // inactive in its hierarchy. A camera added later does not take over while the kept one
        // passes these tests. With no camera in the scene, the search is repeated at each Draw.
        if (!_camera.IsAlive() || _camera!.GameObject.World != world || !_camera.GameObject.ActiveInHierarchy)
            _camera = world.FindObjectOfType<Camera>();
        return _camera;
    }

    /// <summary>World units (y up) to window pixels (y down) for a camera.</summary>
    public static Matrix3x2 ViewMatrix(Camera camera, Vector2 screen)
    {
        // Pixels per world unit: a window 1000 high with OrthographicSize 5 gives 1000 / 10 = 100.
        // The floor keeps a zero or negative size from dividing by zero or flipping the picture.
        float ppu = screen.Y / (2 * Math.Max(camera.OrthographicSize, 1e-3f));
        var m = Matrix3x2.CreateScale(ppu, -ppu);
        // Puts the camera's centre mid-window. At 100 pixels a unit in a 600 x 1000 window, centre
        // (1, 2) gives translation (200, 700), and the point (1, 2) lands on (100 + 200, -200 +
        // 700) = (300, 500).
        m.Translation = new Vector2(screen.X / 2 - camera.Center.X * ppu, screen.Y / 2 + camera.Center.Y * ppu);
        return m;
    }

    private void DrawWorldShape(in WorldItem item, Matrix3x2 view)
    {
        var s = (ShapeRenderer)item.Component;
        // Rotation is in degrees. The shape turns about its own centre and is then moved by
        // Offset, so the offset itself is not turned by it.
        var local = Matrix3x2.CreateRotation(s.Rotation * MathF.PI / 180f);
        local.Translation = s.Offset;
        var style = new ShapeStyle
        {
            Kind = s.Kind, Size = s.Size, Roundness = s.Roundness, Points = s.Points,
            Fill = s.Color.Multiply(item.Tint),
            Outline = s.OutlineColor.Multiply(item.Tint), OutlineWidth = s.OutlineWidth,
            Glow = s.GlowColor.Multiply(item.Tint), GlowSize = s.GlowSize,
        };
        _painter.DrawShape(style, local * item.ToWorld * view);
    }

    private void DrawWorldText(in WorldItem item, Matrix3x2 view)
    {
        var t = (TextRenderer)item.Component;
        var m = item.ToWorld * view;
        // The anchor is already in window pixels; m is passed on only for the text's size and
        // turn.
        DrawText(t.Text, Vector2.Transform(t.Offset, m), t.FontSize, m, yUp: true, TextAlign.Center, t.Color.Multiply(item.Tint));
    }

    private void DrawParticles(in WorldItem item, Matrix3x2 view)
    {
        var ps = (ParticleSystem)item.Component;
        // World-space particles already hold world positions, so applying the object's matrix
        // would move them twice.
        DrawParticles(ps, ps.WorldSpace ? view : item.ToWorld * view, item.Tint);
    }

    /// <summary>Every live particle; toScreen maps the effect's particle space (y up) to window pixels.</summary>
    private void DrawParticles(ParticleSystem ps, Matrix3x2 toScreen, Color tint)
    {
        var shape = ps.Shape;
        foreach (ref readonly var p in ps.ParticlesSpan)
        {
            if (!p.Alive || p.Size <= 0) continue;
            var color = ps.ColorAt(p).Multiply(tint);
            // Skips particles too faint to show: 0.004 is about one step of an 8-bit alpha
            // channel.
            if (color.A <= 0.004f) continue;
            float angle = p.Angle;
            var style = ShapeStyle.Solid(ShapeKind.Circle, new Vector2(p.Size), color);
            switch (shape)
            {
                case ParticleShape.Square: style.Kind = ShapeKind.Rect; break;
                case ParticleShape.Star: style.Kind = ShapeKind.Star; break;
                case ParticleShape.Ring: style.Kind = ShapeKind.Ring; style.Roundness = ParticleRingBand; break;
                case ParticleShape.Spark:
                    style.Kind = ShapeKind.Diamond;
                    // The long side lies along the shape's own y axis, which is why the flight
                    // angle has 90 degrees taken off. Flight to the right is 0 degrees, giving
                    // -90, which turns up to right. A particle that hardly moves keeps its own
                    // angle.
                    style.Size = new Vector2(p.Size * SparkWidth, p.Size * SparkLength);
                    // A spark points along its flight.
                    angle = p.Velocity.LengthSquared() > 1e-8f ? MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI - 90f : angle;
                    break;
            }
            var local = Matrix3x2.CreateRotation(angle * MathF.PI / 180f);
            local.Translation = p.Position;
            _painter.DrawShape(style, local * toScreen, keep: false);
        }
    }

    private void DrawUi(in UiItem item, Matrix3x2 canvasToScreen)
    {
        var r = item.Rect;
        switch (item.Kind)
        {
            case UiItemKind.Image:
            {
                var image = (UIImage)item.Component;
                var style = new ShapeStyle
                {
                    Kind = image.Kind, Size = new Vector2(r.Width, r.Height), Roundness = image.Roundness,
                    Fill = image.Color.Multiply(item.Tint),
                    Outline = image.OutlineColor.Multiply(item.Tint), OutlineWidth = image.OutlineWidth,
                };
                float fill = Math.Clamp(image.Fill, 0f, 1f);
                // An empty image draws nothing at all, outline included.
                if (fill <= 0) break;
                // A partial fill cuts the full shape rather than narrowing it, so its corners keep
                // their form: 0.25 of a 200 wide image shows the left 50 units.
                if (fill < 1) BeginClip(new RectF(r.X, r.Y, r.Width * fill, r.Height), canvasToScreen);
                _painter.DrawShape(style, UiShapeMatrix(r.Center, canvasToScreen));
                if (fill < 1)
                {
                    // The shape is only gathered so far; it must reach the GPU while the scissor
                    // is still on, or it would be drawn uncut.
                    _painter.Flush();
                    Raylib.EndScissorMode();
                }
                break;
            }
            case UiItemKind.Shape:
            {
                var s = (ShapeRenderer)item.Component;
                // A size of exactly zero in both directions means the shape takes its element's
                // rectangle.
                var size = s.Size == Vector2.Zero ? new Vector2(r.Width, r.Height) : s.Size;
                var style = new ShapeStyle
                {
                    Kind = s.Kind, Size = size, Roundness = s.Roundness, Points = s.Points,
                    Fill = s.Color.Multiply(item.Tint),
                    Outline = s.OutlineColor.Multiply(item.Tint), OutlineWidth = s.OutlineWidth,
                    Glow = s.GlowColor.Multiply(item.Tint), GlowSize = s.GlowSize,
                };
                var turn = Matrix3x2.CreateRotation(s.Rotation * MathF.PI / 180f);
                // The turn is applied in y-up space before the flip, so positive angles look
                // counter-clockwise on screen. Offset is added in canvas space, where y runs down.
                _painter.DrawShape(style, turn * UiShapeMatrix(r.Center + s.Offset, canvasToScreen));
                break;
            }
            case UiItemKind.Slider:
                DrawSlider((Slider)item.Component, r, item.Tint, canvasToScreen);
                break;
            case UiItemKind.Label:
            {
                var label = (UILabel)item.Component;
                // Measured with the same text painter that draws it, so the fitted size holds for
                // the drawn font.
                var fit = label.Fit(item.Box.X, item.Box.Y, _text);
                // The anchor sits on the edge the text is aligned to, and DrawText gets the same
                // alignment; the two must agree or the label shifts off its rectangle.
                float x = label.Align switch { TextAlign.Left => r.X, TextAlign.Right => r.X + r.Width, _ => r.X + r.Width / 2 };
                var anchor = Vector2.Transform(new Vector2(x, r.Y + r.Height / 2), canvasToScreen);
                DrawText(fit.Text, anchor, fit.Size, canvasToScreen, yUp: false, label.Align, label.Color.Multiply(item.Tint));
                break;
            }
            case UiItemKind.Particles:
            {
                var ps = (ParticleSystem)item.Component;
                // Emitted around the object's own position, which a canvas element leaves at its default.
                var origin = ps.WorldSpace ? new Vector2(ps.Transform.Position.X, ps.Transform.Position.Y) : Vector2.Zero;
                // Moves the emitter's origin to zero first, then to the element's centre, flipping
                // y on the way.
                var m = Matrix3x2.CreateTranslation(-origin) * UiShapeMatrix(r.Center, canvasToScreen);
                DrawParticles(ps, m, item.Tint);
                break;
            }
            case UiItemKind.Text:
            {
                var t = (TextRenderer)item.Component;
                var anchor = Vector2.Transform(r.Center + t.Offset, canvasToScreen);
                DrawText(t.Text, anchor, t.FontSize, canvasToScreen, yUp: false, TextAlign.Center, t.Color.Multiply(item.Tint));
                break;
            }
        }
    }

    /// <summary>A shape's own space (y up) placed at a canvas point (y down).</summary>
    private static Matrix3x2 UiShapeMatrix(Vector2 centre, Matrix3x2 canvasToScreen)
    {
        // Flips y, moves to the centre, then applies the canvas. With centre (100, 50) and a
        // canvas scale of 2, the shape's point (0, 10) goes to (100, 40) and then (200, 80).
        var m = Matrix3x2.CreateScale(1, -1);
        m.Translation = centre;
        return m * canvasToScreen;
    }

    private void DrawSlider(Slider slider, RectF r, Color tint, Matrix3x2 canvasToScreen)
    {
        float h = r.Height;
        float trackH = h * SliderTrackHeight;
        float handle = h * Slider.HandleSize;
        var (left, width) = Slider.Travel(r);
        float cy = r.Y + h / 2;
        float at = left + width * Math.Clamp(slider.Normalized, 0f, 1f);
        // A capsule's round ends have a radius of half its height, so the extra trackH puts their
        // centres exactly on the ends of the travel, where the knob stops.
        var track = ShapeStyle.Solid(ShapeKind.Capsule, new Vector2(width + trackH, trackH), slider.TrackColor.Multiply(tint));
        _painter.DrawShape(track, UiShapeMatrix(new Vector2(left + width / 2, cy), canvasToScreen));
        float filled = at - left;
        // At half a canvas unit or less the fill is left out; otherwise its round ends would show
        // a full dot at the minimum.
        if (filled > 0.5f)
        {
            // With 200 of travel at a quarter, filled is 50: the capsule is 50 + trackH long,
            // centred 25 from the left end, so its right cap is centred under the knob.
            var fill = ShapeStyle.Solid(ShapeKind.Capsule, new Vector2(filled + trackH, trackH), slider.FillColor.Multiply(tint));
            _painter.DrawShape(fill, UiShapeMatrix(new Vector2(left + filled / 2, cy), canvasToScreen));
        }
        var knob = ShapeStyle.Solid(ShapeKind.Circle, new Vector2(handle), slider.HandleColor.Multiply(tint));
        if (!slider.Interactable) knob.Fill = knob.Fill.Multiply(DrawList.DisabledTint);
        _painter.DrawShape(knob, UiShapeMatrix(new Vector2(at, cy), canvasToScreen));
    }

    private void BeginClip(RectF r, Matrix3x2 canvasToScreen)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), canvasToScreen);
        var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), canvasToScreen);
        // Scissor rectangles are upright, so the corners are sorted in case the matrix swaps them.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        // Shapes gathered earlier must be drawn before the scissor goes on, or they would be cut
        // too.
        _painter.Flush();
        // Rounds outward to whole pixels so no edge pixel is lost: from 10.4 to 20.2 starts at 10
        // and is ceil(10.2) = 11 wide, reaching 21.
        Raylib.BeginScissorMode((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y),
            (int)MathF.Ceiling(max.X - MathF.Floor(min.X)), (int)MathF.Ceiling(max.Y - MathF.Floor(min.Y)));
    }

    /// <summary>
    /// Text at a window point; its size and turn come from the matrix's up axis, so it follows
    /// scale and rotation but is never mirrored.
    /// </summary>
    private void DrawText(string text, Vector2 anchor, float size, Matrix3x2 m, bool yUp, TextAlign align, Color color)
    {
        // The matrix's second row is where its +y axis lands in the window. In y-down space the
        // text's up is -y, hence the negation.
        var up = yUp ? new Vector2(m.M21, m.M22) : new Vector2(-m.M21, -m.M22);
        // A canvas scale of 2 gives up = (0, -2), so size 24 becomes 48 pixels.
        float pixels = size * up.Length();
        // Degrees clockwise from upright: up = (0, -1) gives 0, and up = (1, 0), pointing right,
        // gives 90.
        float rotation = MathF.Atan2(up.X, -up.Y) * 180f / MathF.PI;
        // Shapes gathered so far belong under this label, so they go out before it.
        _painter.Flush();
        _text.Draw(text, anchor, pixels, rotation, align, Painter.ToRaylib(color));
    }

    /// <summary>
    /// Releases GPU objects, so it has to run while the window's graphics context still exists.
    /// </summary>
    public void Dispose()
    {
        _painter.Dispose();
        _text.Dispose();
    }
}
