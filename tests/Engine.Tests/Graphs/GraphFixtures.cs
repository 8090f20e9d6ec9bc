using Ironbar.Engine.Graphs;

namespace Ironbar.Engine.Tests.Graphs;

/// <summary>Small tasks that write what happens to them into a shared journal.</summary>
public static class GraphFixtures
{
    public static GraphTypeRegistry Types() => new GraphTypeRegistry()
        .Register<StepsAction>()
        .Register<TriggerCondition>()
        .Register<FlagCondition>()
        .Register<CopyAction>();

    /// <summary>Ends after <see cref="Steps"/> updates (0: in its execution) with <see cref="Succeed"/>.</summary>
    public sealed class StepsAction : ActionTask
    {
        public string Label = "";
        public int Steps;
        public bool Succeed = true;
        public List<string>? Journal;
        private int _updates;

        protected override bool OnInit()
        {
            Journal?.Add(Label + ":init");
            return true;
        }

        protected override void OnExecute()
        {
            Journal?.Add(Label + ":execute");
            _updates = 0;
            if (Steps == 0) EndAction(Succeed);
        }

        protected override void OnUpdate()
        {
            if (++_updates >= Steps) EndAction(Succeed);
        }

        protected override void OnEnd(bool success) => Journal?.Add(Label + (success ? ":success" : ":failure"));

        protected override void OnInterrupt() => Journal?.Add(Label + ":interrupt");

        protected override void OnGraphStop() => Journal?.Add(Label + ":stop");
    }

    /// <summary>Regular answer false; <see cref="Fire"/> makes it true once, like an event listener.</summary>
    public sealed class TriggerCondition : ConditionTask
    {
        public void Fire() => ReturnTrueOnce();

        protected override bool OnCheck() => false;
    }

    public sealed class FlagCondition : ConditionTask
    {
        public GraphParameter<bool> Flag = new();

        protected override bool OnCheck() => Flag.Value;
    }

    /// <summary>Copies one parameter into another, so tests see values flow through the blackboard.</summary>
    public sealed class CopyAction : ActionTask
    {
        public GraphParameter<int> From = new();
        public GraphParameter<int> To = new();

        protected override void OnExecute()
        {
            To.Value = From.Value;
            EndAction();
        }
    }
}
