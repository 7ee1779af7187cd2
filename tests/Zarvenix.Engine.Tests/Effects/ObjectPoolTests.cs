/*
 * Checks how an object pool builds copies of a template, hands them out and takes them back. Three
 * tests build their pool through Make, which pairs a template with a container; the last passes a
 * live GameObject straight to the pool. Throughout, a copy counts as free while its GameObject is
 * inactive, so the tests take a copy by activating it, not by calling Get alone.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Pools;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Effects;

public class ObjectPoolTests : EngineTest
{
    private sealed class Drop : Component
    {
        /// <summary>
        /// Stays 0 until the copy is first activated, which shows that building a copy never wakes
        /// it.
        /// </summary>
        public int Awakes;

        protected override void Awake() => Awakes++;
    }

    private (ObjectPool<Drop> Pool, Transform Container) Make(int count, bool canGrow)
    {
        var template = GameObject.CreateTemplate("Drop");
        template.AddComponent<Drop>();
        var container = new GameObject("Drops").Transform;
        return (new ObjectPool<Drop>(template.GetComponent<Drop>()!, count, container, canGrow), container);
    }

    [Fact]
    public void CopiesAreMadeInactiveUnderTheContainer()
    {
        var (pool, container) = Make(3, canGrow: false);
        Assert.Equal(3, pool.Count);
        Assert.Equal(3, container.ChildCount);
        Assert.All(pool.Items, d =>
        {
            Assert.False(d.GameObject.ActiveSelf);
            Assert.Same(container, d.Transform.Parent);
            Assert.Equal(0, d.Awakes);
        });
    }

    [Fact]
    public void AFullPoolThatMayNotGrowGivesNothingUntilACopyComesBack()
    {
        var (pool, _) = Make(3, canGrow: false);
        var first = pool.Get()!;
        // Get does not reserve anything: until the copy is activated, the next call returns the
        // same one.
        Assert.Same(first, pool.Get());

        first.GameObject.SetActive(true);
        var second = pool.Get()!;
        second.GameObject.SetActive(true);
        var third = pool.Get()!;
        third.GameObject.SetActive(true);
        Assert.Equal(1, first.Awakes);

        Assert.Null(pool.Get());
        pool.Return(second);
        Assert.Same(second, pool.Get());
        pool.Return(second);
        // After the second Return only first and third are active, so 2 of 3.
        Assert.Equal(2, pool.ActiveCount);
        Assert.Equal(3, pool.Count);
    }

    [Fact]
    public void AGrowingPoolMakesOneMoreCopyPerEmptyRequest()
    {
        var (pool, container) = Make(2, canGrow: true);
        foreach (var d in pool.Items)
        {
            d.GameObject.SetActive(true);
        }

        // Both copies are active, so Get has to make a third. It comes back inactive, hence still
        // free, and the next Get returns it instead of making a fourth.
        var grown = pool.Get();
        Assert.NotNull(grown);
        Assert.False(grown.GameObject.ActiveSelf);
        Assert.Equal(3, pool.Count);
        Assert.Same(grown, pool.Get());
        Assert.Equal(3, container.ChildCount);
    }

    [Fact]
    public void ACountOfZeroMakesNoneAndALiveTemplateStaysActive()
    {
        var live = new GameObject("Live");
        live.AddComponent<Drop>();
        var pool = new ObjectPool<GameObject>(live, 0, null, canGrow: true);
        Assert.Equal(0, pool.Count);
        var copy = pool.Get()!;
        Assert.False(copy.ActiveSelf);
        Assert.True(live.ActiveSelf);
        // The single wake comes from adding Drop to an active object; making the copy adds none.
        Assert.Equal(1, live.GetComponent<Drop>()!.Awakes);
    }
}
