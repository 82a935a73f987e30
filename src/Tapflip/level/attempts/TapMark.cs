// A mark where a shown tap happened: a ring that springs open and fades, leaving a dot on the
// spot for a while, so a player watching the way sees where each tap falls.
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;

namespace Tapflip;

/// <summary>
/// Place builds a root object with the ring and two children, the dot and the word TAP, then adds
/// this component and hands it the three renderers. Update adds the world clock's time to the age,
/// and Show works out each size and alpha from that age alone. The mark destroys its own object
/// when its time is up.
/// </summary>
public sealed class TapMark : Behaviour
{
    // Seconds: the ring's burst, then how long the dot stays.
    public const float BurstSeconds = 0.5f;
    public const float DotSeconds = 2.5f;
    public const int Layer = 21; // over the character
    private static readonly Color MarkColor = Palette.FlipFloor;

    private ShapeRenderer _ring = null!;
    private ShapeRenderer _dot = null!;
    private TextRenderer _text = null!;
    private float _age;

    public static TapMark Place(Vector2 at, int number)
    {
        var go = new GameObject("TapMark" + number);
        go.Transform.Position = new Vector3(at.X, at.Y, 0);
        var ring = go.AddComponent<ShapeRenderer>();
        ring.Kind = ShapeKind.Ring;
        ring.Roundness = 0.24f;
        ring.Color = MarkColor;
        ring.Layer = Layer;
        var dotGo = new GameObject("Dot", go.Transform);
        var dot = dotGo.AddComponent<ShapeRenderer>();
        dot.Kind = ShapeKind.Circle;
        dot.Size = new Vector2(0.34f, 0.34f);
        dot.Color = MarkColor;
        dot.OutlineColor = Palette.Ink;
        dot.OutlineWidth = 0.04f;
        dot.Layer = Layer;
        dot.Order = 1;
        var textGo = new GameObject("Text", go.Transform);
        var text = textGo.AddComponent<TextRenderer>();
        text.Text = "TAP";
        text.FontSize = 0.42f;
        text.Color = MarkColor;
        text.Offset = new Vector2(0, 0.85f);
        text.Layer = Layer;
        var mark = go.AddComponent<TapMark>();
        mark._ring = ring;
        mark._dot = dot;
        mark._text = text;
        // Gives the ring its first size, which nothing above sets, before any Update.
        mark.Show(0);
        return mark;
    }

    protected override void Update()
    {
        _age += GameObject.World.Clock.DeltaTime;
        // At 3 seconds the dot's fade has just reached 0, so Show never gets a later age.
        if (_age >= BurstSeconds + DotSeconds) { Destroy(GameObject); return; }
        Show(_age);
    }

    private void Show(float age)
    {
        float burst = Math.Clamp(age / BurstSeconds, 0, 1);
        // Halfway through the burst, at 0.25 seconds, the size is 0.95 and the ring's alpha 0.475.
        float size = 0.5f + 0.9f * burst;
        _ring.Size = new Vector2(size, size);
        _ring.Color = MarkColor.WithAlpha(0.95f * (1 - burst));
        // Full during the burst, then falls evenly: at 1.75 seconds it is 0.5.
        float fade = age <= BurstSeconds ? 1 : 1 - (age - BurstSeconds) / DotSeconds;
        _dot.Color = MarkColor.WithAlpha(0.95f * fade);
        _dot.OutlineColor = Palette.Ink.WithAlpha(0.6f * fade);
        // The clamp keeps the word at full alpha until 0.6 seconds; it is gone at 1.6.
        _text.Color = MarkColor.WithAlpha(Math.Clamp(1.6f - age, 0, 1));
    }
}
