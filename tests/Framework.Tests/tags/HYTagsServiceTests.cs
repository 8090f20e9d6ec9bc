/*
 * Binds a database and a tags service into one container and checks that Inject, called after both
 * bindings, gives the service that same database instance.
 */
using Halyard.Core.Runtime;
using Halyard.Tags.Runtime;

namespace Halyard.Tests.Tags;

public sealed class HYTagsServiceTests
{
    [Fact]
    public void InjectionHandsTheServiceTheBoundDatabase()
    {
        var container = new HYContainer();
        var database = new HYTagsDatabase();
        var service = new HYTagsService();
        container.Bind(database);
        container.Bind<IHYTagsService>(service);

        container.Inject();

        Assert.Same(database, service.Database);
    }
}
