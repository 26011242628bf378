using System.Numerics;
using SnowWorks.Game.controls;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes;

/// <summary>
/// The menu's two-camera shot: the circling view of the street, and now and then a close look at the loader at
/// work. An animator holds the two shots; the end of each shot flips its "twocameras" switch to cut to the other.
/// </summary>
public static class MenuShots
{
    public const float WideSeconds = 12f;
    public const float CloseSeconds = 5f;

    public static void Build(Engine engine, Vector3 loaderAt)
    {
        var shots = engine.CreateObject("MenuShots");
        var close = SceneBasics.MainCamera(engine, "MenuCloseCamera", loaderAt + new Vector3(-7f, 3.2f, -6f), loaderAt + new Vector3(0f, 1.2f, 0f), shots.Transform);
        close.Depth = 1f;
        close.SceneObject.SetActive(false);
        var anim = shots.AddComponent<Animator>();
        anim.AddState("wide", WideSeconds).AddEvent(1f, nameof(cameraCutscene.Boolvalue), DispatchArg.Of(true)).OnUpdate = (_, _) => close.SceneObject.SetActive(false);
        anim.AddState("close", CloseSeconds).AddEvent(1f, nameof(cameraCutscene.Boolvalue), DispatchArg.Of(false)).OnUpdate = (_, _) => close.SceneObject.SetActive(true);
        anim.AddTransition("wide", "close", condition: a => a.GetBool(cameraCutscene.Parameter));
        anim.AddTransition("close", "wide", condition: a => !a.GetBool(cameraCutscene.Parameter));
        shots.AddComponent<cameraCutscene>().anim = anim;
    }
}
