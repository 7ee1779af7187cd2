/*
 * Checks the geometry and the hierarchy of Transform, and the searches that walk the tree. The
 * first tests place a child under a moved, turned and scaled parent and compare world and local
 * values with numbers worked out by hand. The later ones look at parenting, sibling order, lookup
 * by path and component queries. Vectors are compared through Near, since turning by an angle
 * leaves small rounding errors.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Core;

public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// Accepts points up to 0.001 apart and prints both when they are further away.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValuesGoThroughTheParentChain()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector2(100, 50);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector2(10, 0);
        child.Transform.LocalRotation = 15;
        child.Transform.LocalScale = new Vector2(0.5f, 3);

        // (10,0) scaled by 2 is (20,0); turned 90 degrees (y down: clockwise) is (0,20).
        Near(new Vector2(100, 70), child.Transform.Position);
        // Rotations add up along the chain: 90 + 15. Scales multiply per axis, so the next check
        // expects (2 × 0.5, 2 × 3).
        Assert.Equal(105f, child.Transform.Rotation, 3);
        Near(new Vector2(1, 6), child.Transform.LossyScale);

        // Setting the world position to the parent's own position must bring the local one to
        // zero.
        child.Transform.Position = new Vector2(100, 50);
        Near(Vector2.Zero, child.Transform.LocalPosition);
        // Scaled by 2, (0,-10) becomes (0,-20); turned by 90 degrees it is (20,0); adding the
        // parent's (100,50) gives (120,50). The next line takes the same steps backwards.
        Near(new Vector2(120, 50), parent.Transform.TransformPoint(new Vector2(0, -10)));
        Near(new Vector2(0, -10), parent.Transform.InverseTransformPoint(new Vector2(120, 50)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldOrLocalPlacement(bool worldPositionStays)
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector2(10, 10);
        parent.Transform.LocalScale = new Vector2(2, 2);
        parent.Transform.LocalRotation = 30;
        var child = new GameObject("c");
        child.Transform.LocalPosition = new Vector2(50, 60);
        child.Transform.LocalRotation = 45;

        child.Transform.SetParent(parent.Transform, worldPositionStays);

        Assert.Same(parent.Transform, child.Transform.Parent);
        // A scene lists just the objects without a parent as its roots, so the child leaves that
        // list here and returns to it once its parent is cleared.
        Assert.DoesNotContain(child, parent.Scene!.RootObjects);
        if (worldPositionStays)
        {
            Near(new Vector2(50, 60), child.Transform.Position);
            Assert.Equal(45f, child.Transform.Rotation, 3);
            // To keep a world scale of 1 under a parent scaled by 2, the child's local scale has
            // to be adjusted as well.
            Near(Vector2.One, child.Transform.LossyScale);
        }
        else
        {
            Near(new Vector2(50, 60), child.Transform.LocalPosition);
            // The local 45 degrees are kept, so the parent's 30 are added on top.
            Assert.Equal(75f, child.Transform.Rotation, 3);
        }

        child.Transform.SetParent(null);
        Assert.Contains(child, parent.Scene!.RootObjects);
    }

    [Fact]
    public void RefusesToParentUnderItsOwnChild()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        // The call does not throw; it leaves both links as they were, which keeps the tree free of
        // loops.
        a.Transform.SetParent(b.Transform);
        Assert.Null(a.Transform.Parent);
        Assert.Same(a.Transform, b.Transform.Parent);
    }

    [Fact]
    public void SiblingsKeepTheirOrderAndPathsFindChildren()
    {
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var b = new GameObject("b", root.Transform);
        var c = new GameObject("c", root.Transform);
        var deep = new GameObject("deep", b.Transform);
        deep.SetActive(false);

        // The others move up without changing their order: a, b, c becomes c, a, b.
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(["c", "a", "b"], root.Transform.Children.Select(t => t.Name));
        a.Transform.SetAsLastSibling();
        Assert.Equal(["c", "b", "a"], root.Transform.Children.Select(t => t.Name));
        Assert.Equal(2, a.Transform.GetSiblingIndex());
        Assert.Same(b.Transform, root.Transform.GetChild(1));
        Assert.Equal(3, root.Transform.ChildCount);

        // A search from a transform finds inactive children too. GameObject.Find below does not,
        // which is why "deep" and "root/b/deep" give null there.
        Assert.Same(deep.Transform, root.Transform.Find("b/deep"));
        Assert.Null(root.Transform.Find("b/missing"));
        Assert.Same(b, GameObject.Find("root/b"));
        // A bare name matches an object below the root as well, without its path.
        Assert.Same(a, GameObject.Find("a"));
        Assert.Null(GameObject.Find("deep"));
        Assert.Null(GameObject.Find("root/b/deep"));
        Assert.Same(root, GameObject.Find("/root"));
        Assert.Same(b, GameObject.Find("/root/b"));
        Assert.Null(GameObject.Find("b/deep"));
    }

    [Fact]
    public void ComponentQueriesWalkTheTree()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var r1 = leaf.AddComponent<Recorder>();
        var r2 = root.AddComponent<Recorder>();

        Assert.Same(r2, root.GetComponentInChildren<Recorder>());
        Assert.Same(r1, mid.GetComponentInChildren<Recorder>());
        // The inner comparison yields r2 only when the search returned r1, so this passes when the
        // search upwards begins with the object itself.
        Assert.Same(r2, leaf.GetComponentInParent<Recorder>() == r1 ? r2 : null);
        // The middle object has no recorder of its own, so the search goes on to the root.
        Assert.Same(r2, mid.GetComponentInParent<Recorder>());
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>().Length);
        // The leaf stays active itself but now sits under an inactive parent, which is enough for
        // the default query to skip its recorder.
        mid.SetActive(false);
        Assert.Single(root.GetComponentsInChildren<Recorder>());
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>(includeInactive: true).Length);
        Assert.Same(root.Transform, root.GetComponent<Transform>());
    }
}
