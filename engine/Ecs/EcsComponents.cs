using System.Runtime.CompilerServices;

namespace Ironbar.Engine.Ecs;

/// <summary>
/// One pool's components held for a pass over a filter that includes them (see
/// <see cref="EcsFilter.Components{T}"/>): the slot array stays in a local, and a slot is read without
/// the state check of <see cref="EcsPool{T}.Get"/>, because the filter already vouches for it.
/// Take it right before the loop and keep it only for that loop. Development builds still check
/// every read, so a read after a <see cref="EcsPool{T}.Del"/> in the same pass, or after the world grew
/// for a new entity, throws as <see cref="EcsPool{T}.Get"/> would.
/// </summary>
public readonly ref struct EcsComponents<T> where T : struct
{
#if DEBUG
    private readonly EcsPool<T> _pool;
#endif
    private readonly T[] _data;

    internal EcsComponents(EcsPool<T> pool)
    {
#if DEBUG
        _pool = pool;
#endif
        _data = pool.Data;
    }

    /// <summary>The component of an entity of the filter's pass.</summary>
    public ref T this[int entity]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
#if DEBUG
            _pool.CheckHeld(entity, _data);
#endif
            // The bounds check stays: it is all that keeps a wrong index inside the array.
            return ref _data[entity];
        }
    }
}
