using System.Globalization;
using System.Text;
using Ironbar.Engine;

namespace Ironbar.Game.Save.Ids;

/// <summary>
/// The parts of a saved-entity id text. Numbers are written in the invariant culture, so a change of the
/// device's language never changes a stored id; nothing here allocates.
/// </summary>
public static class SaveExtensions
{
    // Engine angles come in [0, 360); angles a hair below a full turn count as a hair below zero.
    private const float NegativeAngleLimit = -0.005729578f;
    private const float FullTurnLimit = 359.99426f;

    public static StringBuilder AppendSceneName(this StringBuilder builder, GameObject gameObject) =>
        builder.Append(gameObject.Scene.Name);

    /// <summary>The object's name, then its parent's, up to the root.</summary>
    public static StringBuilder AppendFullName(this StringBuilder builder, Transform transform)
    {
        for (var current = transform; current is not null; current = current.Parent) builder.Append(current.GameObject.Name);
        return builder;
    }

    /// <summary>World position, Euler angles made positive, local scale: nine numbers with nothing between them.</summary>
    public static StringBuilder AppendTransformString(this StringBuilder builder, Transform transform)
    {
        var position = transform.Position;
        var euler = transform.EulerAngles;
        var scale = transform.LocalScale;
        builder.AppendIdNumber(position.X).AppendIdNumber(position.Y).AppendIdNumber(position.Z);
        builder.AppendIdNumber(PositiveAngle(euler.X)).AppendIdNumber(PositiveAngle(euler.Y)).AppendIdNumber(PositiveAngle(euler.Z));
        return builder.AppendIdNumber(scale.X).AppendIdNumber(scale.Y).AppendIdNumber(scale.Z);
    }

    /// <summary>Real seconds since the start, pauses included.</summary>
    public static StringBuilder AppendCreationTime(this StringBuilder builder) => builder.AppendIdNumber(Time.UnscaledTimeSinceStart);

    /// <summary>
    /// Seven significant digits, trailing zeros dropped; fixed notation from 0.0001 to below 10^7, else
    /// d.dddE+XX. Both zeros are "0".
    /// </summary>
    public static StringBuilder AppendIdNumber(this StringBuilder builder, float value)
    {
        if (value == 0f) return builder.Append('0');
        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out var written, "G7", CultureInfo.InvariantCulture);
        return builder.Append(text[..written]);
    }

    /// <summary>Once, no loop: an angle below the negative limit gains a turn, one above the full-turn limit loses one.</summary>
    public static float PositiveAngle(float degrees)
    {
        if (degrees < NegativeAngleLimit) return degrees + 360f;
        if (degrees > FullTurnLimit) return degrees - 360f;
        return degrees;
    }
}
