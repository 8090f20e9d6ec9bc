/*
 * Checks the binding rules of the dependency container: which misuse raises which error, and that
 * a refused bind changes nothing. The table pairs an action with its expected exception, and the
 * theory runs each action on a new container. A new container already holds a binding for
 * IHYContainer, which several cases rely on.
 */
using Halyard.Core.Runtime;

namespace Halyard.Tests.Core;

public sealed class HYContainerBindTests
{
    private const string Duplicate = "Object of this type already exists in the dependency container";

    private sealed class Service
    {
    }

    /// <summary>
    /// Null under the already bound IHYContainer reports a duplicate and not a null argument, so
    /// the check for a taken key comes before the null check.
    /// </summary>
    public static TheoryData<string, Action<HYContainer>, Type, string> Failures => new()
    {
        { "bind null", c => c.Bind(null!), typeof(ArgumentNullException), "obj" },
        { "bind null under an unbound type", c => c.Bind<Service>(null!), typeof(ArgumentNullException), "obj" },
        { "bind null under a bound type", c => c.Bind<IHYContainer>(null!), typeof(InvalidOperationException), Duplicate },
        { "bind two objects of one class", c => { c.Bind(new Service()); c.Bind(new Service()); }, typeof(InvalidOperationException), Duplicate },
        { "bind then bind under the class", c => { c.Bind(new Service()); c.Bind<Service>(new Service()); }, typeof(InvalidOperationException), Duplicate },
        { "bind a second container", c => c.Bind<IHYContainer>(new HYContainer()), typeof(InvalidOperationException), Duplicate },
        { "inject null", c => c.Inject(null!), typeof(ArgumentNullException), "targetObject" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void MisuseRaisesItsError(string situation, Action<HYContainer> act, Type error, string messageOrParameter)
    {
        _ = situation; // names the case in the test list
        var container = new HYContainer();

        var exception = Assert.Throws(error, () => act(container));

        // ArgumentNullException is compared by parameter name, because its message holds further
        // text around that name.
        if (exception is ArgumentNullException argument) Assert.Equal(messageOrParameter, argument.ParamName);
        else Assert.Equal(messageOrParameter, exception.Message);
    }

    [Fact]
    public void AFailedBindLeavesTheBindingsAsTheyWere()
    {
        var container = new HYContainer();
        var first = new Service();
        container.Bind(first);

        Assert.Throws<InvalidOperationException>(() => container.Bind(new Service()));

        Assert.Same(first, container.Resolve<Service>());
        // The two bindings are the container's own and the first Service; the refused one added
        // nothing.
        Assert.Equal(2, container.Bindings.Length);
    }

    [Fact]
    public void OneObjectCanBeBoundUnderSeveralKeys()
    {
        var container = new HYContainer();
        var service = new Service();

        // The key is the type argument, not the object's class, so binding under object leaves the
        // Service key free for the next call.
        container.Bind<object>(service);
        container.Bind(service);

        Assert.Same(service, container.Resolve<object>());
        Assert.Same(service, container.Resolve<Service>());
    }
}
