using Zarvenix.Engine.Core;
using Zarvenix.Engine.Scenes;

namespace Zarvenix.Engine.Events;

/// <summary>Compares two objects by the depth-first order in which the frame loop draws them.</summary>
internal static class TreeOrder
{
    // Reused between comparisons: the pointer's raycast sorts its hits every frame.
    [ThreadStatic]
    private static List<int>? _pathA;

    [ThreadStatic]
    private static List<int>? _pathB;

    /// <summary>Negative when <paramref name="a"/> comes (is drawn) before <paramref name="b"/>.</summary>
    public static int Compare(Transform a, Transform b)
    {
        if (a == b)
        {
            return 0;
        }

        var pathA = Path(a, _pathA ??= new List<int>(8));
        var pathB = Path(b, _pathB ??= new List<int>(8));
        var n = Math.Min(pathA.Count, pathB.Count);
        for (var i = 0; i < n; i++)
        {
            if (pathA[i] != pathB[i])
            {
                return pathA[i].CompareTo(pathB[i]);
            }
        }

        return pathA.Count.CompareTo(pathB.Count);
    }

    private static List<int> Path(Transform t, List<int> path)
    {
        path.Clear();
        for (var p = t; p != null; p = p.Parent)
        {
            path.Add(p.GetSiblingIndex());
        }

        var scene = t.GameObject.Scene;
        var sceneIndex = 0;
        var loaded = SceneManager.LoadedScenes;
        var k = 0;
        foreach (var s in loaded)
        {
            if (s == scene)
            {
                sceneIndex = k;
                break;
            }

            k++;
        }

        path.Add(sceneIndex);
        path.Reverse();
        return path;
    }
}
