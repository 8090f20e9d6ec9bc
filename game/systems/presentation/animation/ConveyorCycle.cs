using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Animation;
using Ironbar.Engine.Particles;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>
/// One run of a conveyor: the input rides to the swap point, turns into the output with a puff, and the output
/// rides off. Its callbacks are made once per cycle object, and a finished cycle goes back to its owner's free
/// list, so a running machine allocates nothing.
/// </summary>
public sealed class ConveyorCycle
{
    private readonly Stack<ConveyorCycle> _free;
    private readonly Action _start;
    private readonly Action _swap;
    private readonly Action _stopEffect;
    private readonly Action _finish;
    private EntitiesPoolService? _pools;
    private GameObject? _input;
    private GameObject? _output;
    private Transform? _startPoint;
    private Transform? _changePoint;
    private ParticleSystem? _effect;
    private Animator? _animator;

    public ConveyorCycle(Stack<ConveyorCycle> free)
    {
        _free = free;
        _start = Start;
        _swap = Swap;
        _stopEffect = StopEffect;
        _finish = Finish;
    }

    /// <summary>The sequence for a spawn delay of <paramref name="time"/> seconds: 40% ride in, 20% pause after the swap, 40% ride out.</summary>
    public TweenHandle Play(ref ConveyorAnimation conveyor, GameObject input, GameObject output, EntitiesPoolService pools, float time)
    {
        _pools = pools;
        _input = input;
        _output = output;
        _startPoint = conveyor.startMovingPoint;
        _changePoint = conveyor.changePrefabPoint;
        _effect = conveyor.conveyorVFX;
        _animator = conveyor.conveyorAnimator;
        // The ends of the rides are read now, as the sequence is built.
        var swapAt = EngineObject.IsValid(_changePoint) ? _changePoint!.Position : input.Transform.Position;
        var stopAt = EngineObject.IsValid(conveyor.stopMovingPoint) ? conveyor.stopMovingPoint!.Position : swapAt;

        var sequence = Tweens.Manager.Sequence();
        sequence.AppendCallback(_start);
        sequence.Append(input.Transform.TweenMove(swapAt, 0.4f * time).SetEase(Ease.Linear));
        sequence.AppendCallback(_swap);
        sequence.AppendInterval(0.2f * time);
        sequence.AppendCallback(_stopEffect);
        sequence.Append(output.Transform.TweenMove(stopAt, 0.4f * time).SetEase(Ease.Linear));
        sequence.AppendCallback(_finish);
        return sequence;
    }

    private void Start()
    {
        _animator?.SetBool(AnimatorHashStrings.Working_b, true);
        if (_input is not { IsDestroyed: false } input) return;
        if (EngineObject.IsValid(_startPoint)) input.Transform.Position = _startPoint!.Position;
        input.SetActive(true);
    }

    private void Swap()
    {
        if (_effect is { IsDestroyed: false } effect)
        {
            effect.GameObject.SetActive(true);
            effect.Play();
        }
        if (_input is { IsDestroyed: false } input) _pools?.Despawn(input);
        if (_output is not { IsDestroyed: false } output) return;
        if (EngineObject.IsValid(_changePoint)) output.Transform.Position = _changePoint!.Position;
        output.SetActive(true);
    }

    private void StopEffect()
    {
        if (_effect is not { IsDestroyed: false } effect) return;
        effect.Stop();
        effect.GameObject.SetActive(false);
    }

    private void Finish()
    {
        if (_output is { IsDestroyed: false } output) _pools?.Despawn(output);
        _animator?.SetBool(AnimatorHashStrings.Working_b, false);
        _input = _output = null;
        _free.Push(this);
    }
}
