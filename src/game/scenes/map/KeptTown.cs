using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.map;

/// <summary>
/// The still town's roots carried from one build of the gameplay scene into the next (a restart, or another level
/// of the same city): their objects are taken up in the order the builders make them and set back to what a fresh
/// build gives, so a restart spends nothing on a thousand colliders and their bodies, yet starts from the same town.
/// </summary>
public static class KeptTown
{
    /// <summary>The root called <paramref name="name"/> the build before kept, set back to a fresh root, or a new one; kept for the next build either way.</summary>
    public static Transform Root(Engine engine, string name)
    {
        var root = engine.Scenes.TakeKept(name);
        if (root == null) root = engine.CreateObject(name);
        else Reset(root, name);
        SetPose(root.Transform, Vector3.Zero, Quaternion.Identity);
        engine.Scenes.KeepForReload(root);
        return root.Transform;
    }

    /// <summary>
    /// The <typeparamref name="T"/> of the kept child at <paramref name="index"/> of <paramref name="parent"/>, its object
    /// set back to a fresh one called <paramref name="name"/> (pose aside); null when that child has become more than a
    /// bare object with one <typeparamref name="T"/>, which then goes.
    /// </summary>
    public static T? Reuse<T>(Transform parent, int index, string name) where T : Component
    {
        var o = parent.GetChild(index).SceneObject;
        if (o.IsDestroyQueued || o.Transform.ChildCount != 0 || o.Components.Count != 1 || o.Components[0] is not T component)
        {
            Drop(o);
            return null;
        }
        Reset(o, name);
        component.Enabled = true;
        return component;
    }

    /// <summary>Drops the kept children of <paramref name="parent"/> from <paramref name="from"/> up to <paramref name="count"/> that no builder took up.</summary>
    public static void DropFrom(Transform parent, int from, int count)
    {
        for (int i = from; i < count; i++) Drop(parent.GetChild(i).SceneObject);
    }

    /// <summary>Sets a local pose, leaving the transform (and what follows its version: bodies, batches) alone when it already stands there.</summary>
    public static void SetPose(Transform t, Vector3 position, Quaternion rotation)
    {
        if (t.LocalPosition != position) t.LocalPosition = position;
        // The transform keeps rotations normalised: compare with what it would keep.
        if (t.LocalRotation != Quaternion.Normalize(rotation)) t.LocalRotation = rotation;
        if (t.LocalScale != Vector3.One) t.LocalScale = Vector3.One;
    }

    private static void Reset(SceneObject o, string name)
    {
        o.Name = name;
        o.Tag = SceneObject.Untagged;
        o.Layer = 0;
        o.SetActive(true);
    }

    // Switched off at once, so it leaves the physics and the drawing before the next frame; gone at the end of it.
    private static void Drop(SceneObject o)
    {
        o.SetActive(false);
        o.Engine.Destroy(o);
    }
}
