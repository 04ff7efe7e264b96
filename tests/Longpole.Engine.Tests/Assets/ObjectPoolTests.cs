/*
 * Tests the life of pooled template instances: prewarming, handing out, taking back, and dropping
 * those destroyed elsewhere. An instance counts as active while it is out and inactive while it
 * waits, and the tests follow both counts through Get, Take, Release and Reserve. Handles from
 * Take add a validity check on top of the raw objects, and TemplatePools keeps one pool per
 * template name.
 */
using Longpole.Engine.Assets;

namespace Longpole.Engine.Tests.Assets;

public sealed class ObjectPoolTests : AssetTestBase
{
    public ObjectPoolTests()
    {
        TplJournal.Calls.Clear();
        Write("Templates/Coin.json", """{"components": [{"type": "TplPart"}]}""");
    }

    [Fact]
    public void PrewarmedInstancesWaitInactiveUnderThePoolParent()
    {
        var holder = new GameObject("Pool");
        var pool = new ObjectPool("Coin", 3, holder.Transform);

        Assert.Equal(3, pool.CountInactive);
        Assert.Equal(3, holder.Transform.ChildCount);
        for (var i = 0; i < 3; i++)
        {
            Assert.False(holder.Transform.GetChild(i).GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void ReserveTopsUpToTheCountOutAndWaitingTogether()
    {
        var holder = new GameObject("Pool");
        var pool = new ObjectPool("Coin", 1, holder.Transform);
        var taken = pool.Get()!;

        // One is out and none wait, so two are built to make three in total.
        pool.Reserve(3);
        Assert.Equal((1, 2), (pool.CountActive, pool.CountInactive));
        // Three already exist, more than the two asked for; Reserve does not shrink the pool.
        pool.Reserve(2);
        Assert.Equal((1, 2), (pool.CountActive, pool.CountInactive));

        // One destroyed by someone else no longer counts.
        GameObject.Destroy(taken);
        // The destroyed one leaves the count at once, without a frame step: two remain, so one is
        // built.
        pool.Reserve(3);
        Assert.Equal((0, 3), (pool.CountActive, pool.CountInactive));
    }

    [Fact]
    public void GetHandsOutDistinctActiveInstancesAndReleaseTakesThemBack()
    {
        var holder = new GameObject("Pool");
        var level = new GameObject("Level");
        var pool = new ObjectPool("Coin", 2, holder.Transform);

        var a = pool.Get(level.Transform)!;
        var b = pool.Get(level.Transform)!;
        var c = pool.Get()!; // pool empty: a new one is built

        Assert.Equal(3, new HashSet<GameObject> { a, b, c }.Count);
        Assert.True(a.ActiveInHierarchy && b.ActiveInHierarchy && c.ActiveInHierarchy);
        Assert.Same(level.Transform, a.Transform.Parent);
        Assert.Equal(0, pool.CountInactive);
        Assert.Equal(3, pool.CountActive);

        // Release switches the object off and moves it back from the level to the pool parent, so
        // it does not go down with the level.
        pool.Release(a);
        Assert.False(a.ActiveSelf);
        Assert.Same(holder.Transform, a.Transform.Parent);
        Assert.Equal(1, pool.CountInactive);
        Assert.Contains("Coin.TplPart.OnDisable", TplJournal.Calls);
        // It is the only one waiting, so Get must return it and not build another.
        Assert.Same(a, pool.Get());
    }

    [Fact]
    public void DoubleReleaseAndForeignObjectsAreRefused()
    {
        var pool = new ObjectPool("Coin", 0);
        var a = pool.Get()!;
        pool.Release(a);
        // Refused with a logged error and no exception; the waiting count stays at 1.
        pool.Release(a);
        Assert.Contains(Errors, e => e.Contains("released twice", StringComparison.Ordinal));
        Assert.Equal(1, pool.CountInactive);

        // Had the second release been taken, both hand-outs would be the same object.
        Assert.NotSame(pool.Get(), pool.Get());

        var stranger = new GameObject("Stranger");
        pool.Release(stranger);
        // A refused object is left as it was, not switched off or adopted.
        Assert.True(stranger.ActiveSelf);
        Assert.Contains(Errors, e => e.Contains("does not belong", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyedInstancesAreNeverHandedOutAgain()
    {
        // Both instances are destroyed, one on each side of the pool, so the last Get has to build
        // a third.
        var pool = new ObjectPool("Coin", 2);
        var a = pool.Get()!;
        var waiting = pool.Get()!;
        pool.Release(waiting);
        GameObject.Destroy(waiting); // destroyed while in the pool
        GameObject.Destroy(a);       // destroyed while out
        pool.Release(a);
        Host.Step();

        Assert.Equal(0, pool.CountInactive);
        var next = pool.Get()!;
        Assert.NotSame(a, next);
        Assert.NotSame(waiting, next);
        Assert.False(next.IsDestroyed);
    }

    /// <summary>
    /// A handle stands for one hand-out, not for the object. Both handles here refer to the same
    /// instance, yet the first stays invalid after the second Take, so validity cannot be judged by
    /// comparing objects.
    /// </summary>
    [Fact]
    public void HandlesGoStaleWhenTheInstanceIsBackOrOutAgain()
    {
        var pool = new ObjectPool("Coin", 1);
        var first = pool.Take();
        Assert.True(first.IsValid);
        Assert.True(pool.Release(first));
        Assert.False(first.IsValid);

        var second = pool.Take();
        Assert.Same(first.GameObject, second.GameObject);
        Assert.False(first.IsValid);
        // A stale holder cannot give back what someone else now holds.
        Assert.False(pool.Release(first));
        Assert.True(second.GameObject!.ActiveSelf);

        GameObject.Destroy(second.GameObject);
        Assert.False(second.IsValid);
    }

    [Fact]
    public void UnknownTemplateMakesAnEmptyPoolThatLogs()
    {
        // The constructor does not throw on an unknown name; the fault shows in the log and as
        // null from Get.
        var pool = new ObjectPool("Missing", 3);
        Assert.Equal(0, pool.CountInactive);
        Assert.Null(pool.Get());
        Assert.Contains(Errors, e => e.Contains("Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void TemplatePoolsGiveBackWhatTheyHandedOutAndDestroyEverythingElse()
    {
        var pools = TemplatePools.Current;
        var taken = pools.Take("Coin")!;
        var built = Templates.Instantiate("Coin")!;

        // Free tells the two apart by where they came from: the pooled coin is switched off and
        // kept, while the one built directly by Templates is destroyed at once.
        pools.Free(taken);
        pools.Free(built);

        Assert.False(taken.IsDestroyed);
        Assert.False(taken.ActiveSelf);
        Assert.True(built.IsDestroyed);
        Assert.Same(pools.Pool("Coin"), pools.Pool("Coin"));
        Assert.Same(taken, pools.Take("Coin"));
    }
}
