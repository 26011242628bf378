using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.equipment;

/// <summary>
/// Dresses a character in the colour set the stored "Selected_Gun" picks: 0 (or nothing stored) yellow, 6 red,
/// 12 green; any other value keeps the colours it was built with.
/// </summary>
public sealed class SnakeMaterial5 : Behaviour
{
    public SceneObject head1 = null!;
    public SceneObject BODY = null!;
    public SceneObject LEG = null!;
    public Material[] Yellow = [], Yellow1 = [], Yellow2 = [];
    public Material[] Red = [], Red1 = [], Red2 = [];
    public Material[] Green = [], Green1 = [], Green2 = [];

    protected override void OnFirstFrame()
    {
        switch (Engine.Settings.GetInt(StoredKeys.SelectedGun, 0))
        {
            case 0: Dress(Yellow, Yellow1, Yellow2); break;
            case 6: Dress(Red, Red1, Red2); break;
            case 12: Dress(Green, Green1, Green2); break;
        }
    }

    private void Dress(Material[] head, Material[] body, Material[] legs)
    {
        Set(head1, head);
        Set(BODY, body);
        Set(LEG, legs);
    }

    private static void Set(SceneObject part, Material[] set)
    {
        var r = part.GetComponent<MeshRenderer>();
        if (r == null || set.Length == 0) return;
        r.Materials = set;
        r.Material = set[0];
    }
}
