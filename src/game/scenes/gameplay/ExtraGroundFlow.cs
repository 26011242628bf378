using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// What makes an extra ground play like a level: one kill objective of <c>kills</c>, started by the play button,
/// the sound group, and the gameplay scene's own dialogs and level controller over the ground's play screen
/// (<c>play</c>, shown with play and hidden by the dialogs). A win there stores no campaign unlock.
/// </summary>
public static class ExtraGroundFlow
{
    public static void Build(Engine engine, GameplayUi ui, SceneObject play, int kills)
    {
        // Restart reloads the ground, and the old one may have frozen time while the reload was under way.
        engine.CreateObject("TimeScale").AddComponent<ResetTimeScale>();
        var quarry = engine.CreateObject("Quarry");
        var marks = new AssociatedObject[kills];
        for (int i = 0; i < kills; i++)
        {
            var mark = engine.CreateObject("Quarry" + i, quarry.Transform);
            mark.SetActive(false);
            marks[i] = new AssociatedObject { AObject = mark };
        }
        var objective = new Level { All = [new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = marks }] };
        var list = engine.CreateObject("ObjectiveList").AddComponent<Object_Handler>();
        // The list reads its level by the campaign's index; the ground is the same list whichever that is.
        list.AllObjectives = Enumerable.Repeat(objective, LevelIndex.SnowLevels).ToArray();
        list.toFade = ui.Fade;
        list.lastcheckpointtext = ui.HighlightText;
        ui.StartGame.OnClick.AddListener(list.InitObjeiveMech);
        GameplaySounds.Build(engine).AddComponent<disableSounds>();

        // A won ground is not a campaign card: it stores no unlock.
        GameplayFlow.Controller(engine, ui, play, play).storesUnlock = false;
        ui.Next.SceneObject.SetActive(false);
    }
}
