using Halyard.Core.Runtime;

namespace Halyard.Tests.Core;

public sealed class HYContainerResolveTests
{
    private interface IShape : IHYService
    {
    }

    private sealed class Circle : IShape
    {
    }

    private class Vehicle
    {
    }

    private sealed class Truck : Vehicle
    {
    }

    private sealed class Bus : Vehicle
    {
    }

    private readonly HYContainer _container = new();
    private readonly Dictionary<string, object> _objects = new();

    public HYContainerResolveTests()
    {
        _objects["circle"] = new Circle();
        _objects["truck"] = new Truck();
        _objects["bus"] = new Bus();
        _objects["container"] = _container;
        _container.Bind<IShape>((Circle)_objects["circle"]);
        _container.Bind(_objects["truck"]);
        _container.Bind(_objects["bus"]);
    }

    [Fact]
    public void ANewContainerHoldsOnlyItselfUnderItsInterface()
    {
        var container = new HYContainer();

        Assert.Same(container, Assert.Single(container.Bindings));
        Assert.Same(container, container.Resolve<IHYContainer>());
    }

    [Theory]
    [InlineData(typeof(Bus), "bus")] // the exact key wins over earlier derived keys
    [InlineData(typeof(Vehicle), "truck")] // two keys derive from it: the earlier binding
    [InlineData(typeof(IShape), "circle")]
    [InlineData(typeof(IHYService), "circle")] // asking for the service marker gives the first service
    [InlineData(typeof(Circle), null)] // bound under its interface, so not found by its class
    [InlineData(typeof(string), null)]
    [InlineData(typeof(IHYContainer), "container")]
    [InlineData(typeof(object), "container")] // every key derives from object; the first binding is the container
    public void ResolveFindsTheExactKeyElseTheFirstKeyDerivingFromTheType(Type type, string? expected)
    {
        var resolved = _container.Resolve(type);

        if (expected is null) Assert.Null(resolved);
        else Assert.Same(_objects[expected], resolved);
    }

    [Fact]
    public void GenericResolveTypesTheAnswerAndGivesNullForAnUnboundType()
    {
        Assert.Same(_objects["truck"], _container.Resolve<Vehicle>());
        Assert.Null(_container.Resolve<Circle>());
    }

    [Fact]
    public void ResolveSeesBindingsAddedAfterAnEarlierMiss()
    {
        var container = new HYContainer();
        Assert.Null(container.Resolve<Vehicle>());

        var bus = new Bus();
        container.Bind(bus);

        Assert.Same(bus, container.Resolve<Vehicle>());
    }

    [Fact]
    public void BindingsAndDependenciesFollowBindingOrder()
    {
        Assert.Equal(new[] { _objects["container"], _objects["circle"], _objects["truck"], _objects["bus"] }, _container.Bindings);
        Assert.Equal(new[] { (Vehicle)_objects["truck"], (Vehicle)_objects["bus"] }, _container.GetDependencies<Vehicle>());
        // By object, not by key: the circle is found by its class here.
        Assert.Same(_objects["circle"], Assert.Single(_container.GetDependencies<Circle>()));
    }
}
