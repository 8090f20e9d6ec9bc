namespace Ironbar.Engine.Rendering;

/// <summary>How moving objects shadow what lies under them.</summary>
public enum MovingShadows
{
    /// <summary>A soft dark disc on the ground under each moving caster that stands on it: one batched draw.</summary>
    Blob,

    /// <summary>Cast from the sun into the shadow map each frame, over the statics' cached shadows.</summary>
    Cast,
}
