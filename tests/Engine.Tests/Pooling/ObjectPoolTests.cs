/*
 * Checks an object pool through the calls it makes to its hooks. MakePool builds a pool whose
 * create, get, release and destroy hooks append lines such as "get 1" to a shared journal, and the
 * tests compare that journal, the pool's counts or the identity of items with what they expect.
 * Ids come from a counter whose first value is 1. xUnit builds a new class instance for each test
 * case, so neither the journal nor the counter carries over.
 */
using Ironbar.Engine.Pooling;

namespace Ironbar.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    private readonly List<string> _journal = new();
    private int _made;

    [Fact]
    public void ReleasedItemsComeBackLastInFirstOut()
    {
        var pool = MakePool(maxSize: 10);
        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        pool.Release(b);

        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
        Assert.Equal(2, _made);
        Assert.Equal(2, pool.CountActive);
    }

    [Fact]
    public void ReleaseBeyondMaxSizeDestroysTheItem()
    {
        var pool = MakePool(maxSize: 2);
        var items = Enumerable.Range(0, 3).Select(_ => pool.Get()).ToList();
        _journal.Clear();
        foreach (var item in items) pool.Release(item);

        // The third item finds two already kept, so its release hook still runs and it is then
        // destroyed, which takes CountAll from 3 to 2.
        Assert.Equal(["release 1", "release 2", "release 3", "destroy 3"], _journal);
        Assert.Equal(2, pool.CountInactive);
        Assert.Equal(2, pool.CountAll);
    }

    [Fact]
    public void GetRunsTheCreateHookOnlyWhenThePoolIsEmpty()
    {
        var pool = MakePool(maxSize: 5);
        var item = pool.Get();
        pool.Release(item);
        pool.Get();
        Assert.Equal(["create 1", "get 1", "release 1", "get 1"], _journal);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void DoubleReleaseIsRefusedOnlyWithTheCollectionCheck(bool collectionCheck, bool throws)
    {
        var pool = MakePool(maxSize: 5, collectionCheck);
        var item = pool.Get();
        pool.Release(item);
        var error = Record.Exception(() => pool.Release(item));
        // Record.Exception returns null when nothing is thrown, and null fails the type test, so
        // one assertion serves both rows.
        Assert.Equal(throws, error is InvalidOperationException);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void MaxSizeOfZeroOrLessIsRefused(int maxSize) =>
        Assert.Throws<ArgumentException>(() => MakePool(maxSize));

    private ObjectPool<Item> MakePool(int maxSize, bool collectionCheck = true) => new(
        () =>
        {
            var item = new Item(++_made);
            _journal.Add($"create {item.Id}");
            return item;
        },
        item => _journal.Add($"get {item.Id}"),
        item => _journal.Add($"release {item.Id}"),
        item => _journal.Add($"destroy {item.Id}"),
        collectionCheck,
        defaultCapacity: 1,
        maxSize);

    private sealed record Item(int Id);
}
