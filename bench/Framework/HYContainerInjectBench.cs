/*
 * Compares HYContainer.Inject with plain assignments on a single reused PooledView. The view's
 * injected members are split between a base and a derived class, with private methods among them,
 * so the container has both levels to fill. Setup binds the two services and injects the view
 * once, and both benchmarks then overwrite members that are already set. Each returns the growing
 * Inits counter, which gives the work a visible result.
 */
using BenchmarkDotNet.Attributes;
using Halyard.Core.Runtime;

namespace Ironbar.Bench.Framework;

/// <summary>Re-injecting a pooled object: cached member lists against a hand-written assignment.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class HYContainerInjectBench
{
    public interface IAudio : IHYService
    {
    }

    public interface IInventory : IHYService
    {
    }

    public sealed class Audio : IAudio
    {
    }

    public sealed class Inventory : IInventory
    {
    }

    public class PooledViewBase : IHYInjectable
    {
        [HYInject] protected IHYContainer? Container;

        public int Inits;

        [HYInject]
        private void Setup() => Inits++;
    }

    public sealed class PooledView : PooledViewBase
    {
        [HYInject] public IAudio? AudioService;
        [HYInject] public IInventory? InventoryService;
        [HYInject] public IHYService? AnyService;

        [HYInject]
        private void Init(IAudio audio, IInventory inventory) => Inits += audio is null || inventory is null ? 0 : 1;

        public void AssignByHand(IHYContainer container, IAudio audio, IInventory inventory)
        {
            Container = container;
            AudioService = audio;
            InventoryService = inventory;
            AnyService = audio;
            // Stands in for the two injected methods: Setup in the base class adds one, and Init
            // adds one when both services are non-null.
            Inits += 2;
        }
    }

    private readonly HYContainer _container = new();
    private readonly PooledView _view = new();
    private readonly Audio _audio = new();
    private readonly Inventory _inventory = new();

    [GlobalSetup]
    public void Setup()
    {
        _container.Bind<IAudio>(_audio);
        _container.Bind<IInventory>(_inventory);
        // This first injection happens outside the timing, so the Inject benchmark measures a
        // repeat on a known type.
        _container.Inject(_view);
    }

    [Benchmark(Baseline = true)]
    public int ByHand()
    {
        _view.AssignByHand(_container, _audio, _inventory);
        return _view.Inits;
    }

    [Benchmark]
    public int Inject()
    {
        _container.Inject(_view);
        return _view.Inits;
    }
}
