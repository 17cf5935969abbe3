/*
 * Tests two separate families of static collection pools. Those in Core hand collections out in
 * the order they were returned and reject misuse, while the global ListPool hands back the latest
 * one first. The pools outlive a single test, so the tests use private element types, and Clear
 * where it is available, to keep their expectations independent.
 */
using Core;

namespace Game.Tests.FrameworkCore;

public class CollectionPoolTests
{
    // Private element types keep these pools apart from every other user of the shared statics.
    private sealed class A { }
    private sealed class B { }

    [Fact]
    public void ReturnedCollectionComesBackEmptyInReturnOrder()
    {
        List<A> first = Core.ListPool<A>.Request();
        List<A> second = Core.ListPool<A>.Request();
        Assert.NotSame(first, second);
        first.Add(new A());
        first.Add(new A());
        int capacity = first.Capacity;

        Core.ListPool<A>.Return(first);
        Core.ListPool<A>.Return(second);

        // First in, first out: the list returned first comes back first. It has been emptied but
        // keeps its capacity, so refilling it need not grow the array again.
        List<A> again = Core.ListPool<A>.Request();
        Assert.Same(first, again);
        Assert.Empty(again);
        Assert.Equal(capacity, again.Capacity);
        // ListPool<A> and CollectionPool<List<A>, A> draw from the same store, so the second list
        // turns up here.
        Assert.Same(second, CollectionPool<List<A>, A>.Request());
    }

    [Fact]
    public void DifferentTypeArgumentsNeverShare()
    {
        Dictionary<B, int> returned = DictionaryPool<B, int>.Request();
        DictionaryPool<B, int>.Return(returned);

        Assert.NotSame(returned, DictionaryPool<B, long>.Request());
        Assert.Same(returned, DictionaryPool<B, int>.Request());
    }

    [Fact]
    public void MisuseThrows()
    {
        var thrown = Assert.Throws<ArgumentNullException>(() => Core.ListPool<B>.Return(null!));
        Assert.Equal("collection", thrown.ParamName);

        List<B> list = Core.ListPool<B>.Request();
        Core.ListPool<B>.Return(list);
        var twice = Assert.Throws<InvalidOperationException>(() => Core.ListPool<B>.Return(list));
        Assert.Contains("returned twice", twice.Message);
        // The rejected second return leaves the pool intact, and the list can still be requested.
        Assert.Same(list, Core.ListPool<B>.Request());
    }

    [Fact]
    public void BattleLayerPoolIsLastInFirstOut()
    {
        // Removes whatever an earlier use left behind, so the two lists obtained below are not
        // leftovers with an unknown order.
        global::ListPool<A>.Clear();
        List<A> first = global::ListPool<A>.Get();
        List<A> second = global::ListPool<A>.Get();
        first.Add(new A());

        global::ListPool<A>.Push(first);
        global::ListPool<A>.Push(second);

        Assert.Same(second, global::ListPool<A>.Get());
        List<A> last = global::ListPool<A>.Get();
        Assert.Same(first, last);
        Assert.Empty(last);

        global::ListPool<A>.Push(last);
        global::ListPool<A>.Clear();
        // After Clear the pool no longer holds the list, so Get has to supply a different one.
        Assert.NotSame(last, global::ListPool<A>.Get());
    }
}
