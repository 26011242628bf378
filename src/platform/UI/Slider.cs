using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;

namespace SnowWorks.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing and dragging along its rect.
/// A change moves the optional fill image and handle and tells the listeners and bindings.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            if (_max < _min) _max = _min;
            SetValueCore(_value, true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            if (_min > _max) _min = _max;
            SetValueCore(_value, true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>An image whose fill amount follows the normalised value.</summary>
    public Image? FillImage { get; set; }

    /// <summary>A handle whose anchors follow the value along the slider.</summary>
    public RectTransform? Handle { get; set; }

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>The value, clamped to the range (and rounded when <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => _value;
        set => SetValueCore(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f) * (_max - _min);
    }

    public void SetValueWithoutNotify(float value) => SetValueCore(value, false);

    /// <summary>Sets the value from a pointer at <paramref name="reference"/> (reference pixels) over this slider's rect.</summary>
    public void SetFromPointer(Vector2 reference)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.Rect;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (reference.X - r.X) / MathF.Max(1e-3f, r.Width),
            SliderDirection.RightToLeft => 1f - (reference.X - r.X) / MathF.Max(1e-3f, r.Width),
            SliderDirection.BottomToTop => 1f - (reference.Y - r.Y) / MathF.Max(1e-3f, r.Height),
            _ => (reference.Y - r.Y) / MathF.Max(1e-3f, r.Height),
        };
        NormalizedValue = t;
    }

    internal override void PointerClick()
    {
    }

    private void SetValueCore(float value, bool notify)
    {
        if (!float.IsFinite(value)) value = _min;
        value = Math.Clamp(value, _min, _max);
        if (WholeNumbers) value = Math.Clamp(MathF.Round(value), MathF.Ceiling(_min), MathF.Floor(_max));
        bool changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify && SceneObject != null)
        {
            OnValueChanged.Invoke(value, Engine, $"slider '{Name}'");
            InvokeBindings(DispatchArg.Of(value), "slider");
        }
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillImage != null)
        {
            FillImage.FillAmount = t;
            if (FillImage.FillMethod == ImageFillMethod.None)
                FillImage.FillMethod = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom ? ImageFillMethod.Vertical : ImageFillMethod.Horizontal;
        }
        if (Handle != null)
        {
            var along = Direction switch
            {
                SliderDirection.LeftToRight => new Vector2(t, 0.5f),
                SliderDirection.RightToLeft => new Vector2(1f - t, 0.5f),
                SliderDirection.BottomToTop => new Vector2(0.5f, 1f - t),
                _ => new Vector2(0.5f, t),
            };
            Handle.AnchorMin = along;
            Handle.AnchorMax = along;
        }
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        FillImage = map.MapOrNull(FillImage);
        Handle = map.MapOrNull(Handle);
        OnValueChanged = OnValueChanged.Copy();
    }
}
