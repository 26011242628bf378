using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Game.scenes.map;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The way along the streets for the driving levels that have no gate course: the snow levels without one and the
/// road-repair levels won at a finish. The same planner as the courses lays it out, but it is only points (no gate,
/// no trigger, nothing drawn), in a group in the level's root, so the chevron can lead round the blocks instead of
/// pointing through them at a target across town.
/// </summary>
public static class GuideRoutes
{
    /// <summary>The name of a level's route group; its children are the points in order, the target last.</summary>
    public const string Name = "GuideRoute";

    public static List<Transform> Build(Engine engine, CityLayout city, LevelRootSet roots, Level[] objectives)
    {
        var routes = new List<Transform>();
        var approaches = LevelCourses.Approaches(city);
        foreach (var record in roots.Levels.Snow)
        {
            if (record.Course.Kind != CourseKind.None || record.Index >= objectives.Length) continue;
            if (LevelCourses.Finish(objectives[record.Index]) is not { } finish) continue;
            var start = city.SnowStarts[record.Index];
            routes.Add(Route(engine, city, roots.Of(record).Transform, start, finish, approaches));
        }
        foreach (var record in roots.Levels.Road)
        {
            if (record.End != LevelEnd.FinishVolume || record.Objectives.Length == 0) continue;
            var root = roots.Of(record).Transform;
            var finish = ObjectiveRecords.Where(city, root, record, record.Objectives[^1].Target);
            routes.Add(Route(engine, city, root, city.RoadStarts[record.Index], finish, approaches));
        }
        return routes;
    }

    private static Transform Route(Engine engine, CityLayout city, Transform root, Transform start, System.Numerics.Vector3 finish,
        List<(System.Numerics.Vector3 At, System.Numerics.Vector3 Forward)> approaches)
    {
        var gates = StreetRoutes.Plan(start.Position, start.Forward, finish, approaches, (a, b) => StreetRoutes.Clear(city.Solids, a, b));
        var group = engine.CreateObject(Name, root).Transform;
        int i = 0;
        foreach (var gate in gates) engine.CreateObject($"RoutePoint{i++}", group).Transform.Position = gate.Position;
        engine.CreateObject($"RoutePoint{i}", group).Transform.Position = finish;
        return group;
    }
}
