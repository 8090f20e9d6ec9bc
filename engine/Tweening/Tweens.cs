namespace Ironbar.Engine.Tweening;

/// <summary>
/// The tween manager of the current engine loop, made and hooked into the loop on first use; a new loop
/// (a new run or test) gets a fresh one.
/// </summary>
public static class Tweens
{
    private static EngineLoop? _loop;
    private static TweenManager? _manager;

    public static TweenManager Manager
    {
        get
        {
            var loop = EngineLoop.Current;
            if (_manager is not null && ReferenceEquals(_loop, loop)) return _manager;
            var manager = new TweenManager(256);
            var module = new TweenLoopModule(manager);
            loop.AddFrameModule(module);
            loop.AddFixedStepModule(module);
            _loop = loop;
            _manager = manager;
            return manager;
        }
    }

    public static int KillByTarget(object target, bool complete = false) => Manager.KillByTarget(target, complete);
}
