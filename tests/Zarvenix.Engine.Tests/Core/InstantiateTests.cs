/*
 * Checks how GameObject.Instantiate copies a whole tree and when the copies start to run. Linker
 * holds one field for each kind of reference, so the first test can follow every one from the
 * template to the copy. Recorder writes its calls to the static Recorder.Journal, which the second
 * test reads to see which copies were woken. The last test copies through a component instead of a
 * game object.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Core;

public sealed class InstantiateTests : EngineTest
{
    /// <summary>
    /// The journal is static and outlives a test. xUnit creates a new instance of the class for
    /// each test, so clearing it here gives each one an empty journal.
    /// </summary>
    public InstantiateTests() => Recorder.Journal.Clear();

    [Fact]
    public void CopiesTheTreeAndRemapsReferencesIntoIt()
    {
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("button");
        template.Tag = "Ui";
        template.Layer = 5;
        template.Transform.LocalPosition = new Vector2(3, 4);
        // The creation order fixes the child indexes used below: label is child 0 and icon is
        // child 1.
        var label = new GameObject("label", template.Transform);
        var icon = new GameObject("icon", template.Transform);
        icon.SetActive(false);
        var link = template.AddComponent<Linker>();
        link.Label = label;
        link.IconTransform = icon.Transform;
        link.Self = link;
        link.Outside = outside;
        // Mixes an object inside the tree with one outside it, so a single list shows both rules:
        // label is replaced by its copy and outside stays the same object.
        link.Items = [label, outside];
        link.Array = [icon.Transform];
        link.Count = 7;
        link.Text = "hello";

        var parent = new GameObject("parent");
        var copy = GameObject.Instantiate(template, parent.Transform);

        Assert.NotSame(template, copy);
        Assert.Equal("button", copy.Name);
        Assert.Equal("Ui", copy.Tag);
        Assert.Equal(5, copy.Layer);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector2(3, 4), copy.Transform.LocalPosition);
        Assert.Equal(["label", "icon"], copy.Transform.Children.Select(c => c.Name));
        Assert.False(copy.Transform.GetChild(1).GameObject.ActiveSelf);

        var l2 = copy.GetComponent<Linker>()!;
        Assert.NotSame(link, l2);
        Assert.Same(copy.Transform.GetChild(0).GameObject, l2.Label);
        Assert.Same(copy.Transform.GetChild(1), l2.IconTransform);
        Assert.Same(l2, l2.Self);
        Assert.Same(outside, l2.Outside);
        Assert.Equal([l2.Label!, outside], l2.Items);
        Assert.NotSame(link.Items, l2.Items);
        // The array entry and the IconTransform field named the same transform in the template, so
        // they must agree in the copy too.
        Assert.Same(l2.IconTransform, l2.Array![0]);
        Assert.Equal(7, l2.Count);
        Assert.Equal("hello", l2.Text);

        // The template itself is untouched and never ran.
        Assert.Same(label, link.Label);
        Assert.Null(template.Scene);
        Assert.False(link.WasAwoken);
        Assert.True(l2.WasAwoken);
        Assert.True(l2.Copied);
        // The template's own flags are still false, so a true value here comes from the calls made
        // on the copy.
        Assert.True(l2.CopiedBeforeAwake);
    }

    [Fact]
    public void ActiveCopiesWakeInactiveOnesWait()
    {
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<Recorder>().Label = "root";
        var hidden = new GameObject("hidden", template.Transform);
        hidden.AddComponent<Recorder>().Label = "hidden";
        hidden.SetActive(false);
        // Adding components under a template runs nothing, so the entries that follow come from
        // the copy.
        Assert.Empty(Recorder.Journal);

        var copy = GameObject.Instantiate(template);
        // The "root" prefix shows that Label was already copied when Awake ran. The child is
        // missing because it was copied as inactive.
        Assert.Equal(["root.Awake", "root.OnEnable"], Recorder.Journal);
        Runner.Step();
        Assert.Contains("root.Update", Recorder.Journal);

        // The child kept waiting through the frame above; activating it is what wakes it.
        copy.Transform.GetChild(0).GameObject.SetActive(true);
        Assert.Contains("hidden.Awake", Recorder.Journal);
    }

    [Fact]
    public void CopyingAComponentReturnsTheCopiedComponent()
    {
        var source = new GameObject("s");
        new GameObject("child", source.Transform).AddComponent<Recorder>();
        var r = source.Transform.GetChild(0).GetComponent<Recorder>()!;
        // Copies the game object that owns the component, not the tree above it. No parent is
        // passed, so the copy has none, although the one it was made from sits under source.
        var copied = GameObject.Instantiate(r);
        Assert.NotSame(r, copied);
        Assert.Equal("child", copied.Name);
        Assert.Null(copied.Transform.Parent);
        Assert.Same(source, r.Transform.Parent!.GameObject);
    }

    private sealed class Linker : Component
    {
        public GameObject? Label;
        public Transform? IconTransform;
        public Linker? Self;
        public GameObject? Outside;
        public List<GameObject>? Items;
        public Transform[]? Array;
        public int Count;
        public string? Text;

        public bool WasAwoken { get; private set; }

        public bool Copied { get; private set; }

        public bool CopiedBeforeAwake { get; private set; }

        protected override void Awake() => WasAwoken = true;

        protected override void OnCopied()
        {
            Copied = true;
            // Awake sets WasAwoken, so this is true only when OnCopied ran first.
            CopiedBeforeAwake = !WasAwoken;
        }
    }
}
