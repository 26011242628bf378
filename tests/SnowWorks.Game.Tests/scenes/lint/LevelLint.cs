using System.Reflection;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.gameplay.levels;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.scenes.lint;

/// <summary>
/// The content lint's passes over a built and started scene. Each returns its faults, one stable line each, so a
/// fault that is known (optional by design, or not built yet) can be listed by that line.
/// </summary>
public static class LevelLint
{
    /// <summary>Pass 1: every reference the level's record says its set-up, triggers, stations and sequences use is authored.</summary>
    public static List<string> UnauthoredUses(Engine engine, LevelRecord record)
    {
        var faults = new List<string>();
        foreach (string use in record.Uses)
            if (Resolve(engine, record, use) is { } fault) faults.Add(fault);
        return faults;
    }

    /// <summary>
    /// The same pass over every game component of a scene: every public reference field is assigned (an array in
    /// every element), except those in <paramref name="optional"/> (<c>Type.field</c>). One line per reference.
    /// </summary>
    public static List<string> UnassignedReferences(Engine engine, ISet<string> optional)
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var obj in engine.World.AllObjects)
            foreach (var c in obj.Components)
            {
                if (c.GetType().Assembly != typeof(Loader_manager).Assembly) continue;
                foreach (var field in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
                {
                    if (field.FieldType.IsValueType || field.FieldType == typeof(string)) continue;
                    string key = c.GetType().Name + "." + field.Name;
                    if (optional.Contains(key)) continue;
                    var value = field.GetValue(c);
                    if (value == null) missing.Add(key);
                    else if (value is Array { Rank: 1 } array)
                        for (int i = 0; i < array.Length; i++)
                            if (array.GetValue(i) == null) missing.Add($"{key}[{i}]");
                }
            }
        return [.. missing];
    }

    /// <summary>Pass 2: every behaviour class of the game is placed by some scene.</summary>
    public static List<string> UnplacedBehaviours(IEnumerable<Type> classes, IEnumerable<Engine> scenes)
    {
        var placed = new HashSet<Type>();
        foreach (var engine in scenes)
        {
            var prefabs = new List<Prefab>();
            foreach (var o in engine.World.AllObjects)
                foreach (var c in o.Components)
                {
                    placed.Add(c.GetType());
                    foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                        if (f.FieldType == typeof(Prefab) && f.GetValue(c) is Prefab p) prefabs.Add(p);
                }
            // What a scene makes from its prefabs (a film, a spawned prop, a template handed over in code) is placed
            // by that scene too.
            foreach (var prefab in prefabs)
            {
                var copy = engine.Instantiate(prefab, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
                foreach (var c in copy.GetComponentsInChildren<Component>(includeInactive: true)) placed.Add(c.GetType());
                engine.Destroy(copy);
            }
        }
        return [.. classes.Where(t => !placed.Contains(t)).Select(t => $"class {t.Name}").Order(StringComparer.Ordinal)];
    }

    /// <summary>The game's own behaviour classes: what pass 2 expects to find placed.</summary>
    public static IEnumerable<Type> GameBehaviours() =>
        typeof(Loader_manager).Assembly.GetTypes().Where(t => t.IsClass && !t.IsAbstract && t.IsSubclassOf(typeof(Behaviour)));

    /// <summary>Pass 3: every objective of the level has a way to be completed in play.</summary>
    public static List<string> UncompletableObjectives(Engine engine, LevelRecord record)
    {
        var faults = new List<string>();
        var root = engine.World.FindIncludingInactive(record.Root);
        if (root == null) return [$"{record.Root}: no root"];
        Objective[]? list = null;
        if (record.Mode == 0)
        {
            var lists = engine.World.FindComponents<Object_Handler>(includeInactive: true);
            var all = lists.Count == 1 ? lists[0].AllObjectives : [];
            list = record.Index < all.Length ? all[record.Index].All : null;
            if (list == null || list.Length != record.Objectives.Length)
                return [$"{record.Root}: the objective list holds {list?.Length ?? 0} objectives, the record {record.Objectives.Length}"];
        }
        for (int k = 0; k < record.Objectives.Length; k++)
        {
            var objective = record.Objectives[k];
            string at = $"{record.Root} objective {k} ({objective.Target})";
            switch (objective.How)
            {
                case Completion.FinishVolume:
                    // A snow objective finishes in a volume inside each of its targets; a road level in one finish in its root.
                    bool finished = list != null
                        ? list[k].AsociatedObjects.All(a => HasFinish<Checkpoint>(a.AObject))
                        : HasFinish<success_Mode2>(root);
                    if (!finished) faults.Add($"{at}: no finish volume");
                    break;
                case Completion.Reporter:
                    if (objective.Reporter == null) faults.Add($"{at}: no reporter");
                    else if (!Reports(engine, objective.Reporter)) faults.Add($"{at}: no {objective.Reporter} in the scene");
                    break;
                case Completion.RepairStep:
                    if (objective.Reporter == null) faults.Add($"{at}: no repair step");
                    else if (Resolve(engine, record, objective.Reporter) != null) faults.Add($"{at}: repair step {objective.Reporter} is not authored");
                    break;
            }
        }
        return faults;
    }

    /// <summary>Pass 4: every button's object name is the operation its click calls, and that operation exists.</summary>
    public static List<string> MisnamedButtons(Engine engine, ISet<string> listenerButtons)
    {
        var faults = new List<string>();
        foreach (var button in engine.World.FindComponents<Button>(includeInactive: true))
        {
            string name = button.SceneObject.Name;
            if (button.Bindings.Count == 0)
            {
                if (!listenerButtons.Contains(name)) faults.Add($"button '{name}' calls nothing");
                continue;
            }
            var first = button.Bindings[0];
            if (UiKit.ButtonName(first.Method, first.Arg) != name) faults.Add($"button '{name}' calls {first.Method}");
            foreach (var b in button.Bindings)
                if (Dispatcher.Resolve(b.Target.GetType(), b.Method, b.Arg.Kind) == null)
                    faults.Add($"button '{name}': {b.Target.GetType().Name} has no operation {b.Method}");
        }
        return faults;
    }

    // A "Type.field" or "Type.field[i]" reference, looked for on the components of that type in the level's root,
    // else in the whole scene. Null when it is authored, else the fault.
    private static string? Resolve(Engine engine, LevelRecord record, string use)
    {
        int dot = use.IndexOf('.');
        if (dot <= 0) return $"{use}: not a Type.field reference";
        string typeName = use[..dot];
        string field = use[(dot + 1)..];
        int? index = null;
        int bracket = field.IndexOf('[');
        if (bracket > 0)
        {
            index = int.Parse(field[(bracket + 1)..^1]);
            field = field[..bracket];
        }
        var all = engine.World.AllObjects.SelectMany(o => o.Components).Where(c => c.GetType().Name == typeName).ToList();
        var root = engine.World.FindIncludingInactive(record.Root);
        var inRoot = all.Where(c => root != null && c.Transform.IsChildOf(root.Transform)).ToList();
        var owners = inRoot.Count > 0 ? inRoot : all;
        if (owners.Count == 0) return $"{use}: no {typeName} in the scene";
        var info = owners[0].GetType().GetField(field, BindingFlags.Instance | BindingFlags.Public);
        if (info == null) return $"{use}: {typeName} has no field {field}";
        foreach (var owner in owners)
        {
            var value = info.GetValue(owner);
            if (value == null) return use;
            if (value is not Array array) continue;
            if (index is int i)
            {
                if (i >= array.Length || array.GetValue(i) == null) return use;
            }
            else if (array.Length == 0 || array.Cast<object?>().Any(e => e == null)) return use;
        }
        return null;
    }

    private static bool HasFinish<T>(SceneObject where) where T : Behaviour =>
        where.GetComponentsInChildren<T>(includeInactive: true).Any(f => f.SceneObject.GetComponent<BoxCollider>() is { IsTrigger: true });

    // "Type.Operation": a component of that type is in the scene and has the operation.
    private static bool Reports(Engine engine, string reporter)
    {
        int dot = reporter.IndexOf('.');
        if (dot <= 0) return false;
        string typeName = reporter[..dot];
        var owner = engine.World.AllObjects.SelectMany(o => o.Components).FirstOrDefault(c => c.GetType().Name == typeName);
        return owner != null && Dispatcher.Resolve(owner.GetType(), reporter[(dot + 1)..]) != null;
    }
}
