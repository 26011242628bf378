using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Controls;

/// <summary>
/// Ready-made sets of on-screen controls for a canvas, placed on the 1280×720 reference area and anchored to
/// its nearest corner: the driving set and the equipment sets. Each control's object is named after what it
/// writes (<c>Steer</c>, <c>Throttle</c>, <c>Brake</c>, <c>HandBrake</c>, …). The building blocks
/// (<see cref="Stick"/>, <see cref="Hold"/>, <see cref="Tap"/>) serve scenes that want their own arrangement.
/// </summary>
public static class ControlLayouts
{
    public const string DrivingRoot = "DrivingControls";
    public const string EquipmentRoot = "EquipmentControls";
    public const string LiftRoot = "LiftControls";
    public const string WalkingRoot = "WalkingControls";

    public static readonly Color PadColor = new(0.08f, 0.11f, 0.16f, 0.42f);
    public static readonly Color RimColor = new(1f, 1f, 1f, 0.55f);
    public static readonly Color KnobColor = new(0.92f, 0.95f, 1f, 0.7f);
    public static readonly Color KnobPressedColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Color LabelColor = new(1f, 1f, 1f, 0.9f);
    public static readonly Color LabelPlateColor = new(0.05f, 0.07f, 0.11f, 0.55f);
    public static readonly Color ThrottleColor = new(0.25f, 0.72f, 0.38f, 0.6f);
    public static readonly Color BrakeColor = new(0.86f, 0.28f, 0.25f, 0.6f);
    public static readonly Color HandBrakeColor = new(0.95f, 0.68f, 0.18f, 0.6f);
    public static readonly Color ButtonColor = new(0.3f, 0.5f, 0.8f, 0.55f);

    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 TopRight = new(1f, 0f);

    /// <summary>
    /// Steering at the bottom left; at the bottom right the brake pedal (<c>Brake</c>: button Brake, Vertical −1),
    /// the throttle pedal (<c>Throttle</c>: button Throttle, Vertical 1) and above them the hand brake
    /// (<c>HandBrake</c>: button HandBrake).
    /// </summary>
    public static ControlSet Driving(Canvas canvas, SteeringStyle steering = SteeringStyle.Stick)
    {
        var set = new ControlSet(Root(canvas, DrivingRoot));
        var root = set.Root;
        if (steering == SteeringStyle.Stick)
        {
            set.Add(Stick(root, "Steer", new Vector2(190f, 545f), 230f, ControlNames.Horizontal, null, "Steer", BottomLeft));
        }
        else
        {
            set.Add(Hold(root, "SteerLeft", new Vector2(110f, 570f), new Vector2(130f, 130f), BottomLeft, ControlSprites.RoundSquare,
                ButtonColor, null, ControlNames.Horizontal, -1f, "", ControlGlyph.Left));
            set.Add(Hold(root, "SteerRight", new Vector2(260f, 570f), new Vector2(130f, 130f), BottomLeft, ControlSprites.RoundSquare,
                ButtonColor, null, ControlNames.Horizontal, 1f, "", ControlGlyph.Right));
        }
        set.Add(Hold(root, "Brake", new Vector2(1030f, 600f), new Vector2(100f, 150f), BottomRight, ControlSprites.Pedal,
            BrakeColor, ControlNames.Brake, ControlNames.Vertical, -1f, "Brake", ControlGlyph.Down));
        set.Add(Hold(root, "Throttle", new Vector2(1170f, 570f), new Vector2(115f, 210f), BottomRight, ControlSprites.Pedal,
            ThrottleColor, ControlNames.Throttle, ControlNames.Vertical, 1f, "Throttle", ControlGlyph.Up));
        set.Add(Hold(root, "HandBrake", new Vector2(1030f, 430f), new Vector2(104f, 104f), BottomRight, ControlSprites.Disc,
            HandBrakeColor, ControlNames.HandBrake, null, 0f, "Hand brake", ControlGlyph.None));
        return set;
    }

    /// <summary>
    /// Two sticks in the lower middle: <c>Arm</c> swings on <c>Joystick Move X</c> and lifts on
    /// <c>Joystick Move Y</c>; <c>Bucket</c> curls the bucket on <c>Horizontal</c>.
    /// </summary>
    public static ControlSet Equipment(Canvas canvas) => Equipment(canvas, swings: true);

    /// <summary>
    /// The same two sticks for a machine whose arm does not swing (a wheel loader) when <paramref name="swings"/> is
    /// false: the arm stick then only lifts, and says so.
    /// </summary>
    public static ControlSet Equipment(Canvas canvas, bool swings)
    {
        var set = new ControlSet(Root(canvas, EquipmentRoot));
        // Clear of the steering stick and the pedals, and inside the button columns a working panel keeps at its
        // sides, so the two still pass each other on a screen laid out 960 wide.
        var arm = Stick(set.Root, "Arm", new Vector2(395f, 515f), 160f, swings ? ControlNames.JoystickMoveX : null, ControlNames.JoystickMoveY,
            swings ? "Swing / Arm" : "Arm", BottomLeft);
        // The rigs lift the arm on a negative "Joystick Move Y": pushed up, the stick raises the arm, as the I key does.
        arm.UpValue = -1f;
        set.Add(arm);
        set.Add(Stick(set.Root, "Bucket", new Vector2(890f, 515f), 160f, ControlNames.Horizontal, null, "Bucket", BottomRight));
        return set;
    }

    /// <summary>
    /// One stick at the bottom left for a walking figure: <c>Walk</c> turns on <c>Horizontal</c> and walks on <c>Vertical</c>.
    /// </summary>
    public static ControlSet Walking(Canvas canvas)
    {
        var set = new ControlSet(Root(canvas, WalkingRoot));
        set.Add(Stick(set.Root, "Walk", new Vector2(190f, 545f), 230f, ControlNames.Horizontal, ControlNames.Vertical, "Walk", BottomLeft));
        return set;
    }

    /// <summary>
    /// <c>Up</c> and <c>Down</c> hold buttons on the right edge, writing <paramref name="upValue"/> and its negative
    /// to <paramref name="axis"/> (a dump body, a boom).
    /// </summary>
    public static ControlSet Lift(Canvas canvas, string axis = ControlNames.JoystickMoveY, float upValue = 1f)
    {
        var set = new ControlSet(Root(canvas, LiftRoot));
        set.Add(Hold(set.Root, "Up", new Vector2(1200f, 200f), new Vector2(100f, 100f), TopRight, ControlSprites.RoundSquare,
            ButtonColor, null, axis, upValue, "Up", ControlGlyph.Up));
        set.Add(Hold(set.Root, "Down", new Vector2(1200f, 315f), new Vector2(100f, 100f), TopRight, ControlSprites.RoundSquare,
            ButtonColor, null, axis, -upValue, "Down", ControlGlyph.Down));
        return set;
    }

    /// <summary>
    /// A round stick of <paramref name="diameter"/> centred at <paramref name="centre"/> (reference pixels), kept at that
    /// distance from the parent's corner <paramref name="anchor"/> (0..1, y down), with arrows for its axes and a label below.
    /// </summary>
    public static ControlStick Stick(SceneObject parent, string name, Vector2 centre, float diameter, string? xAxis, string? yAxis, string label, Vector2 anchor)
    {
        var o = Place(parent, name, centre, new Vector2(diameter), anchor);
        Paint(o, ControlSprites.Disc, PadColor);
        Decoration(o, "Rim", Vector2.Zero, new Vector2(diameter), ControlSprites.Ring, RimColor);
        float a = diameter * 0.36f, s = diameter * 0.13f;
        if (xAxis != null)
        {
            Decoration(o, "ArrowLeft", new Vector2(-a, 0f), new Vector2(s), ControlSprites.ArrowLeft, RimColor);
            Decoration(o, "ArrowRight", new Vector2(a, 0f), new Vector2(s), ControlSprites.ArrowRight, RimColor);
        }
        if (yAxis != null)
        {
            Decoration(o, "ArrowUp", new Vector2(0f, -a), new Vector2(s), ControlSprites.ArrowUp, RimColor);
            Decoration(o, "ArrowDown", new Vector2(0f, a), new Vector2(s), ControlSprites.ArrowDown, RimColor);
        }
        var knob = Decoration(o, "Knob", Vector2.Zero, new Vector2(diameter * 0.44f), ControlSprites.Disc, KnobColor);
        Decoration(knob.SceneObject, "KnobRim", Vector2.Zero, new Vector2(diameter * 0.44f), ControlSprites.Ring, new Color(0.1f, 0.14f, 0.2f, 0.45f));
        Label(o, label, new Vector2(0f, diameter * 0.5f + 16f), diameter, 20);
        var stick = o.AddComponent<ControlStick>();
        stick.XAxis = xAxis;
        stick.YAxis = yAxis;
        stick.Knob = knob;
        stick.Face = knob.GetComponent<Image>();
        stick.PressedFaceColor = KnobPressedColor;
        return stick;
    }

    /// <summary>A hold button of <paramref name="size"/> and <paramref name="shape"/> with an optional arrow and a label inside.</summary>
    public static HoldButton Hold(SceneObject parent, string name, Vector2 centre, Vector2 size, Vector2 anchor, Texture2D shape, Color color,
        string? button, string? axis, float axisValue, string label, ControlGlyph glyph)
    {
        var o = Face(parent, name, centre, size, anchor, shape, color, label, glyph);
        var hold = o.AddComponent<HoldButton>();
        hold.ButtonName = button;
        hold.AxisName = axis;
        hold.AxisValue = axisValue;
        Tint(hold, o);
        return hold;
    }

    /// <summary>A round tap button of <paramref name="diameter"/> with a label inside.</summary>
    public static TapButton Tap(SceneObject parent, string name, Vector2 centre, float diameter, Vector2 anchor, Color color, string? button, string label)
    {
        var o = Face(parent, name, centre, new Vector2(diameter), anchor, ControlSprites.Disc, color, label, ControlGlyph.None);
        var tap = o.AddComponent<TapButton>();
        tap.ButtonName = button;
        Tint(tap, o);
        return tap;
    }

    private static SceneObject Face(SceneObject parent, string name, Vector2 centre, Vector2 size, Vector2 anchor, Texture2D shape, Color color, string label, ControlGlyph glyph)
    {
        var o = Place(parent, name, centre, size, anchor);
        Paint(o, shape, color);
        if (shape == ControlSprites.Disc) Decoration(o, "Rim", Vector2.Zero, size, ControlSprites.Ring, RimColor);
        var arrow = ControlSprites.ArrowFor(glyph);
        bool labelled = label.Length > 0;
        float side = MathF.Min(size.X, size.Y);
        if (arrow != null)
            Decoration(o, "Arrow", new Vector2(0f, labelled ? -size.Y * 0.14f : 0f), new Vector2(side * (labelled ? 0.42f : 0.5f)), arrow, LabelColor);
        if (labelled)
        {
            var text = Label(o, label, new Vector2(0f, arrow != null ? size.Y * 0.24f : 0f), size.X - 8f, side < 110f ? 18 : 19);
            text.Wrap = true;
        }
        return o;
    }

    private static void Tint(OnScreenControl control, SceneObject o) => control.Face = o.GetComponent<Image>();

    private static SceneObject Root(Canvas canvas, string name)
    {
        var root = canvas.Engine.CreateObject(name, canvas.Transform);
        root.AddComponent<RectTransform>().Stretch();
        return root;
    }

    // A box centred at a reference point, anchored to a corner of the parent so it keeps its distance from that corner.
    private static SceneObject Place(SceneObject parent, string name, Vector2 centre, Vector2 size, Vector2 anchor)
    {
        var o = parent.Engine.CreateObject(name, parent.Transform);
        var corner = anchor * new Vector2(UiScale.ReferenceWidth, UiScale.ReferenceHeight);
        o.AddComponent<RectTransform>().Set(anchor, anchor, new Vector2(0.5f), centre - corner, size);
        return o;
    }

    // Drawn only: decorations never take the pointer, so a press lands on the control beneath.
    private static RectTransform Decoration(SceneObject parent, string name, Vector2 offset, Vector2 size, Texture2D texture, Color color)
    {
        var o = parent.Engine.CreateObject(name, parent.Transform);
        var rt = o.AddComponent<RectTransform>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), offset, size);
        var image = Paint(o, texture, color);
        image.RaycastTarget = false;
        return rt;
    }

    private static Image Paint(SceneObject o, Texture2D texture, Color color)
    {
        var image = o.AddComponent<Image>();
        image.Texture = texture;
        image.Color = color;
        return image;
    }

    private static Text Label(SceneObject parent, string content, Vector2 offset, float width, int fontSize)
    {
        // A dark plate behind the words (drawn first, so under them), so white letters read on white snow too.
        var plate = parent.Engine.CreateObject("LabelPlate", parent.Transform);
        plate.AddComponent<RectTransform>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), offset,
            new Vector2(MathF.Min(width, content.Length * fontSize * 0.62f + 18f), fontSize * 1.5f));
        var plateImage = plate.AddComponent<Image>();
        plateImage.Texture = ControlSprites.RoundSquare;
        plateImage.Color = LabelPlateColor;
        plateImage.RaycastTarget = false;
        var o = parent.Engine.CreateObject("Label", parent.Transform);
        o.AddComponent<RectTransform>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), offset, new Vector2(width, fontSize * 2.4f));
        var text = o.AddComponent<Text>().With(content, fontSize, LabelColor);
        text.Bold = true;
        return text;
    }
}
