/*
 * Tests AgentObject, a base for components of which one instance per type serves as the agent, by
 * means of a small ProbeAgent. CheckAgent makes the agent on the ServiceContainer or from a
 * registered template, and Instance then gives access to it. The tests step the host after a
 * destroy or a scene change, so that work left for the next frame is done before they look at the
 * outcome.
 */
using Platform.Engine;
using Platform.Storage;
using QEL;

namespace Core.Tests.Runtime;

public class AgentObjectTests
{
    public sealed class ProbeAgent : AgentObject<ProbeAgent>
    {
        /// <summary>
        /// Counts the creation hook per instance, which tells the component that became the agent
        /// (1) from a duplicate that was turned away (0).
        /// </summary>
        public int Created;

        protected override void OnAgentCreated() => Created++;
    }

    [Fact]
    public void ASecondComponentRemovesItselfAndTheFirstStaysTheAgent()
    {
        using var host = CoreHost.Boot();
        ProbeAgent.CheckAgent();
        var first = ProbeAgent.Instance!;
        // Adds the component without going through CheckAgent, so it is the component itself that
        // has to notice the agent already in place.
        var second = ServiceContainer.AddComponent<ProbeAgent>();
        host.Step();

        Assert.Same(first, ProbeAgent.Instance);
        Assert.False(second.Alive());
        Assert.Equal(0, second.Created);
        Assert.Single(ServiceContainer.sceneObject.GetComponents<ProbeAgent>());
    }

    [Fact]
    public void DestroyingTheAgentEmptiesTheSlotAndTheNextCheckMakesAFreshOne()
    {
        using var host = CoreHost.Boot();
        ProbeAgent.CheckAgent();
        var first = ProbeAgent.Instance!;
        SceneObject.Destroy(first);
        // The slot is empty before a frame is stepped, so code running later in the same frame
        // does not get the destroyed agent.
        Assert.Null(ProbeAgent.Instance);
        host.Step();
        ProbeAgent.CheckAgent();
        Assert.NotNull(ProbeAgent.Instance);
        Assert.NotSame(first, ProbeAgent.Instance);
    }

    [Fact]
    public void TheContainerSurvivesASceneChangeAndCannotBeDestroyed()
    {
        using var host = CoreHost.Boot(beforeStart: _ => SceneSystem.Register("Other", _ => { }));
        ProbeAgent.CheckAgent();
        var container = ServiceContainer.sceneObject;
        SceneSystem.LoadNow("Other");
        host.Step();
        Assert.True(container.Alive());
        Assert.Equal(ServiceContainer.containerName, container.Name);
        Assert.NotNull(ProbeAgent.Instance);

        ProbeAgent.Destroy(container);
        // Gives a deferred removal the chance to happen, so that the check below proves a refusal
        // and not just a delay.
        host.Step();
        Assert.True(container.Alive());
        Assert.True(host.Logged("It is impossible to destroy a service container!", LogLevel.Error));
    }

    [Fact]
    public void AMissingTemplateIsWarnedAboutAndARegisteredOneBecomesTheAgent()
    {
        using var host = CoreHost.Boot();
        // A failed lookup returns false and leaves the slot empty, so the later check with a
        // registered path can still fill it.
        Assert.False(ProbeAgent.CheckAgent("Tests/NoSuchProbe"));
        Assert.True(host.Logged(typeof(ProbeAgent).FullName + ": Prefab not found to path Tests/NoSuchProbe", LogLevel.Warning));
        Assert.Null(ProbeAgent.Instance);

        ResourceStore.RegisterTemplate("Tests/ProbeAgent", () =>
        {
            var template = new SceneObject("ProbeTemplate");
            template.AddComponent<ProbeAgent>();
            return template;
        });
        Assert.True(ProbeAgent.CheckAgent("Tests/ProbeAgent"));
        Assert.NotNull(ProbeAgent.Instance);
        // An agent from a template keeps an object of its own, placed below the container.
        Assert.Same(ServiceContainer.sceneObject.Transform, ProbeAgent.Instance!.Transform.Parent);
        // The hook must have run once on the instance in use, neither left out nor repeated
        // because it came from a template.
        Assert.Equal(1, ProbeAgent.Instance.Created);
    }
}
