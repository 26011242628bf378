using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.Combat;

/// <summary>Keeps one of its camera objects' cameras on at a time; <see cref="Next"/> steps to the following one.</summary>
public sealed class CameraSwitcher : Behaviour
{
    public List<SceneObject> Cameras = [];

    public int Index { get; private set; }

    public void Add(SceneObject camera)
    {
        Cameras.Add(camera);
        Apply();
    }

    public void Next()
    {
        if (Cameras.Count == 0) return;
        Index = (Index + 1) % Cameras.Count;
        Apply();
    }

    private void Apply()
    {
        for (int i = 0; i < Cameras.Count; i++)
            if (Cameras[i].GetComponent<Camera>() is { } cam) cam.Enabled = i == Index;
    }
}
