namespace SnowWorks.Platform.Core;

/// <summary>
/// Deep copies of a scene object and its children: every component copied field by field, not yet created or
/// started, and then told the copy's map so that references inside the template point into the copy.
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(World world, SceneObject template, Transform? parent)
    {
        var map = new CloneMap();
        var copies = new List<Component>();
        var root = CloneTree(world, template, parent, map, copies);
        foreach (var c in copies) c.OnCloned(map);
        return root;
    }

    private static SceneObject CloneTree(World world, SceneObject source, Transform? parent, CloneMap map, List<Component> copies)
    {
        var copy = world.CreateObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf) copy.SetActive(false);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneShallow();
            cc.SceneObject = null!;
            cc.IsCreated = false;
            if (cc is Behaviour b)
            {
                b.Activated = false;
                b.Started = false;
                b.QueuedForStart = false;
                b.ResetSequencesAfterClone();
            }
            copy.AddComponent(cc);
            map.Add(c, cc);
            copies.Add(cc);
        }
        foreach (var child in source.Transform.Children) CloneTree(world, child.SceneObject, copy.Transform, map, copies);
        return copy;
    }
}
