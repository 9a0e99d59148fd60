/*
 * Checks the object, script and factory sides of Pool: what is made up front, what Get hands out,
 * and what happens to an item given back to a full pool. MakeFlash serves as the template function
 * and counts its calls in _made, which tells held instances from new ones. Component instances
 * live under _parent, so its children show what was really destroyed. KitFixture supplies the
 * engine and fails a test at disposal if a component raised an exception.
 */
using Zol.Platform;
using Zol.QuickPool;

namespace ZolTests.KitTests;

public sealed class PoolTests : KitFixture
{
    sealed class Flash : Component
    {
        public int Resets;
    }

    readonly Node _parent;
    int _made;

    public PoolTests() => _parent = new Node("Effects");

    Flash MakeFlash(Node parent)
    {
        _made++;
        return new Node("Flash " + _made, parent).AddComponent<Flash>();
    }

    [Fact]
    public void A_pool_of_6_holds_6_switched_off_instances_and_destroys_the_seventh_given_back()
    {
        var pool = Pool.CreateObjectPool(MakeFlash, _parent, 6, 6, null);
        Assert.Equal(6, pool.Count());
        Assert.True(pool.IsFull());
        Assert.All(_parent.Children, c => Assert.False(c.ActiveSelf));

        var out7 = Enumerable.Range(0, 7).Select(_ => pool.Get()).ToList();
        // Six were made with the pool, and only the seventh Get found it empty and called
        // MakeFlash again.
        Assert.Equal(7, _made);
        Assert.True(pool.IsEmpty());
        Assert.True(out7.Take(6).All(f => f.Node.ActiveSelf)); // held ones are switched on when handed out
        Assert.True(out7[6].Node.ActiveSelf);                  // a new one is left as the template makes it

        foreach (var flash in out7) pool.Pool(flash);
        Assert.Equal(6, pool.Count());
        Assert.True(out7[6].Node.IsDestroyed);
        Assert.All(out7.Take(6), f => Assert.False(f.Node.ActiveSelf));
        // A frame is run before counting, so the child list is read after the destroyed seventh
        // has been dealt with.
        Quarter();
        Assert.Equal(6, _parent.ChildCount);
    }

    [Fact]
    public void Giving_back_to_a_full_pool_without_destroying_leaves_the_object_on_and_outside()
    {
        var pool = Pool.CreateObjectPool(MakeFlash, _parent, 2, 2, null);
        // The pool already holds its two, so this third flash, made outside it, finds no room.
        var extra = MakeFlash(_parent);
        pool.Pool(extra, false);
        Assert.True(extra.Node.ActiveSelf);
        Assert.False(extra.Node.IsDestroyed);
        Assert.Equal(2, pool.Count());
        Assert.DoesNotContain(extra, pool.PooledObjects);
    }

    [Fact]
    public void A_pool_without_a_limit_keeps_everything_and_is_never_full_and_the_reset_runs_on_every_hand_out()
    {
        // One instance is made up front and -1 means no limit. Five Gets take that one and make
        // four more, and each runs the reset once.
        var pool = Pool.CreateObjectPool(MakeFlash, _parent, 1, -1, f => f.Resets++);
        var flashes = Enumerable.Range(0, 5).Select(_ => pool.Get()).ToList();
        Assert.All(flashes, f => Assert.Equal(1, f.Resets)); // the initial instance was not reset when made
        foreach (var f in flashes) { pool.Pool(f); Assert.False(pool.IsFull()); }
        Assert.Equal(5, pool.Count());
        Assert.Equal(-1, pool.GetMaxCapacity());
        Assert.Same(flashes[^1], pool.Get()); // last in, first out
    }

    [Fact]
    public void Clear_destroys_what_the_pool_holds()
    {
        var pool = Pool.CreateObjectPool(MakeFlash, _parent, 3, 3, null);
        var handedOut = pool.Get();
        pool.Clear();
        Quarter();
        Assert.True(pool.IsEmpty());
        // The instance handed out before Clear no longer belongs to the pool and stays alive under
        // the parent.
        Assert.Equal([handedOut.Node], _parent.Children);
    }

    [Fact]
    public void A_script_pool_drops_what_comes_back_when_full()
    {
        var pool = Pool.CreateScriptPool<List<int>>(2, 2, l => l.Clear());
        var a = pool.Get();
        var b = pool.Get();
        var c = pool.Get(); // made new: the pool is empty
        // The item is added so that the empty list at the end proves the reset ran.
        a.Add(1);
        pool.Pool(a);
        pool.Pool(b);
        Assert.True(pool.IsFull());
        pool.Pool(c);
        Assert.Equal(2, pool.Count());
        // The pool took a, then b, and dropped c, so the last one in, b, comes out first.
        var again = pool.Get();
        Assert.Same(b, again);
        Assert.Same(a, pool.Get());
        Assert.Empty(a); // reset on hand-out
    }

    [Fact]
    public void The_factory_instance_is_made_once_and_survives_a_scene_load()
    {
        SceneManager.Register("PoolTests.Empty", () => { });
        Pool.CreateScriptPool<object>(0, -1, null);
        var instance = Pool.GetInstance();
        // A second Init must keep the existing instance, not replace it.
        Pool.Init();
        Assert.Same(instance, Pool.GetInstance());
        Host.LoadScene("PoolTests.Empty");
        Assert.False(instance!.IsDestroyed);
        Assert.Same(instance, Pool.GetInstance());
    }
}
