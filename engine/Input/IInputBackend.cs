namespace Ironbar.Engine.Input;

/// <summary>Where input comes from: the window's devices, or a script in tests.</summary>
public interface IInputBackend
{
    /// <summary>Writes this frame's raw device state into <paramref name="state"/> (after its <see cref="InputState.BeginFrame"/>).</summary>
    void Poll(InputState state);
}
