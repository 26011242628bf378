using System.Numerics;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes;

/// <summary>What every scene needs: a tagged main camera, the sun, and optionally looping music.</summary>
public static class SceneBasics
{
    /// <summary>How far props (trees, cars, lamps, heaps) are drawn from a main camera without a culling table of its own, in metres.</summary>
    public const float PropDistance = 200f;

    public static Camera MainCamera(Engine engine, string name, Vector3 position, Vector3 lookAt, Transform? parent = null, float far = 600f, float propDistance = PropDistance)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarPlane = far;
        foreach (int layer in map.CellMeshes.PropLayers) cam.LayerCullDistances[layer] = propDistance;
        cam.ClearColor = new Color(0.70f, 0.80f, 0.90f);
        return cam;
    }

    public static Light Sun(Engine engine)
    {
        var obj = engine.CreateObject("Sun");
        obj.Transform.LocalEulerAngles = new Vector3(50f, -35f, 0f);
        var light = obj.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Intensity = 1.05f;
        light.AmbientColor = new Color(0.48f, 0.52f, 0.60f);
        return light;
    }

    public static AudioSource Music(Engine engine, string name)
    {
        var obj = engine.CreateObject(name);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = GameSounds.MenuMusic;
        source.Loop = true;
        source.Volume = 0.35f;
        source.PlayOnActivate = true;
        return source;
    }
}
