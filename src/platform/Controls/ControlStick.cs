using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Controls;

/// <summary>
/// A thumb stick: press on its round base and drag; the knob follows the pointer up to the rim and the
/// deflection is written to <see cref="XAxis"/> (right positive) and <see cref="YAxis"/> (up positive). Within
/// <see cref="DeadZone"/> of the centre it writes 0, and beyond it the value grows from 0 to 1 at the rim, so
/// there is no jump at the dead zone's edge. Pushing past the rim reads as the rim. On release the knob springs
/// back to the centre and both axes read 0. A stick with only one axis named moves only along that one.
/// </summary>
public sealed class ControlStick : OnScreenControl
{
    private ControlAxis? _x;
    private ControlAxis? _y;
    private int _xPart = -1;
    private int _yPart = -1;
    private Vector2 _centre;

    /// <summary>The axis written by sideways deflection, or null.</summary>
    public string? XAxis { get; set; }

    /// <summary>The axis written by up-down deflection, or null.</summary>
    public string? YAxis { get; set; }

    /// <summary>
    /// What a full push up writes to <see cref="YAxis"/>: 1, or −1 for an axis whose reader takes its negative side as
    /// up (an equipment arm that lifts on a negative stick), so that up on the stick is up on the machine.
    /// </summary>
    public float UpValue { get; set; } = 1f;

    /// <summary>Deflection, as a fraction of the radius, that still reads 0.</summary>
    public float DeadZone { get; set; } = 0.15f;

    /// <summary>The knob, a child anchored at the base's centre; moved by its anchored position.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>The values written now: x right, y up, each in [−1, 1].</summary>
    public Vector2 Value { get; private set; }

    /// <summary>
    /// The stick's reading for a pointer <paramref name="offset"/> from the centre (reference pixels, y down):
    /// clamped to the rim, with the dead zone taken out radially, y turned to point up.
    /// </summary>
    public static Vector2 Deflection(Vector2 offset, float radius, float deadZone)
    {
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y) || radius <= 0f) return Vector2.Zero;
        var n = new Vector2(offset.X, -offset.Y) / radius;
        float length = n.Length();
        if (length <= 0f) return Vector2.Zero;
        float dz = Math.Clamp(deadZone, 0f, 0.95f);
        float clamped = MathF.Min(length, 1f);
        if (clamped <= dz) return Vector2.Zero;
        float scaled = (clamped - dz) / (1f - dz);
        return n / length * scaled;
    }

    protected override void Pressed(PointerEvent e)
    {
        var rect = GetComponent<RectTransform>()?.Rect ?? default;
        _centre = rect.Center;
        Follow(e.Position, Radius(rect));
    }

    protected override void Dragged(PointerEvent e) => Follow(e.Position, Radius(GetComponent<RectTransform>()?.Rect ?? default));

    protected override void Released()
    {
        Value = Vector2.Zero;
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
        Write(Vector2.Zero);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        Knob = map.MapOrNull(Knob);
        _x = _y = null;
        _xPart = _yPart = -1;
        Value = Vector2.Zero;
    }

    private static float Radius(Rect r) => MathF.Min(r.Width, r.Height) * 0.5f;

    private void Follow(Vector2 pointer, float radius)
    {
        var offset = pointer - _centre;
        if (XAxis == null) offset.X = 0f;
        if (YAxis == null) offset.Y = 0f;
        float length = offset.Length();
        if (length > radius && length > 0f) offset *= radius / length;
        if (Knob != null) Knob.AnchoredPosition = offset;
        Value = Deflection(offset, radius, DeadZone);
        Write(Value);
    }

    private void Write(Vector2 v)
    {
        var controls = Engine.Controls;
        if (XAxis != null)
        {
            if (_x == null)
            {
                _x = controls.Axis(XAxis);
                _xPart = _x.AddPart();
            }
            _x.SetPart(_xPart, v.X);
        }
        if (YAxis != null)
        {
            if (_y == null)
            {
                _y = controls.Axis(YAxis);
                _yPart = _y.AddPart();
            }
            _y.SetPart(_yPart, v.Y * UpValue);
        }
    }
}
