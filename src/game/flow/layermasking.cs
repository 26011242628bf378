using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.flow;

/// <summary>Culling distances for the wide views: far layers reach further than <see cref="lay"/>'s.</summary>
public sealed class layermasking : Behaviour
{
    public float[] layermask = CullingTable.Build(50f, 100f, 50f, 150f, 220f);

    public Camera? cam;

    protected override void OnFirstFrame()
    {
        cam ??= GetComponent<Camera>();
        CullingTable.Apply(layermask, cam);
    }
}
