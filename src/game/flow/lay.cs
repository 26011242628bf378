using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.flow;

/// <summary>Culling distances for the street scenes: small props drop out early, buildings later.</summary>
public sealed class lay : Behaviour
{
    public float[] layermask = CullingTable.Build(60f, 180f, 50f, 50f, 0f);

    public Camera? cam;

    protected override void OnFirstFrame()
    {
        cam ??= GetComponent<Camera>();
        CullingTable.Apply(layermask, cam);
    }
}
