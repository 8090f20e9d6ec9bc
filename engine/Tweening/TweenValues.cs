/*
 * Converts tweenable values to and from Vector4 by comparing the generic argument with a fixed set
 * of types. TweenManager calls TypeOf and Pack when it creates a value tween, and Unpack turns a
 * vector back into the caller's type. The three type chains must list the same types, or a type
 * accepted by one step would throw in another.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ironbar.Engine.Tweening;

/// <summary>Packs every tweenable value type into a Vector4 so one tween class serves them all without boxing.</summary>
internal static class TweenValues
{
    public static TweenValueType TypeOf<T>()
    {
        if (typeof(T) == typeof(float)) return TweenValueType.Float;
        if (typeof(T) == typeof(int)) return TweenValueType.Int;
        if (typeof(T) == typeof(Vector2)) return TweenValueType.Vector2;
        if (typeof(T) == typeof(Vector3)) return TweenValueType.Vector3;
        if (typeof(T) == typeof(Vector4)) return TweenValueType.Vector4;
        if (typeof(T) == typeof(Quaternion)) return TweenValueType.Quaternion;
        if (typeof(T) == typeof(Color)) return TweenValueType.Color;
        throw new ArgumentException($"Type {typeof(T).Name} cannot be tweened.");
    }

    /// <summary>
    /// Each typeof test proves T is exactly the type named, which is what makes the unchecked
    /// Unsafe.As reinterpretation valid. Unused components are zero.
    /// </summary>
    public static Vector4 Pack<T>(T value)
    {
        if (typeof(T) == typeof(float)) return new Vector4(Unsafe.As<T, float>(ref value), 0f, 0f, 0f);
        // The int becomes a float, so beyond 16,777,216 neighbouring values can merge: 16,777,217
        // packs as 16,777,216.
        if (typeof(T) == typeof(int)) return new Vector4(Unsafe.As<T, int>(ref value), 0f, 0f, 0f);
        if (typeof(T) == typeof(Vector2)) return new Vector4(Unsafe.As<T, Vector2>(ref value), 0f, 0f);
        if (typeof(T) == typeof(Vector3)) return new Vector4(Unsafe.As<T, Vector3>(ref value), 0f);
        if (typeof(T) == typeof(Vector4)) return Unsafe.As<T, Vector4>(ref value);
        if (typeof(T) == typeof(Quaternion))
        {
            var q = Unsafe.As<T, Quaternion>(ref value);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        if (typeof(T) == typeof(Color)) return Unsafe.As<T, Color>(ref value).ToVector4();
        throw new ArgumentException($"Type {typeof(T).Name} cannot be tweened.");
    }

    public static T Unpack<T>(Vector4 v)
    {
        if (typeof(T) == typeof(float)) { var f = v.X; return Unsafe.As<float, T>(ref f); }
        // Rounding keeps 2.9999 from truncating to 2; exact halves go to the even number, so 2.5
        // gives 2 and 3.5 gives 4.
        if (typeof(T) == typeof(int)) { var i = (int)MathF.Round(v.X); return Unsafe.As<int, T>(ref i); }
        if (typeof(T) == typeof(Vector2)) { var v2 = new Vector2(v.X, v.Y); return Unsafe.As<Vector2, T>(ref v2); }
        if (typeof(T) == typeof(Vector3)) { var v3 = new Vector3(v.X, v.Y, v.Z); return Unsafe.As<Vector3, T>(ref v3); }
        if (typeof(T) == typeof(Vector4)) return Unsafe.As<Vector4, T>(ref v);
        if (typeof(T) == typeof(Quaternion)) { var q = new Quaternion(v.X, v.Y, v.Z, v.W); return Unsafe.As<Quaternion, T>(ref q); }
        if (typeof(T) == typeof(Color)) { var c = Color.FromVector4(v); return Unsafe.As<Color, T>(ref c); }
        throw new ArgumentException($"Type {typeof(T).Name} cannot be tweened.");
    }

    /// <summary>
    /// Copies components in the order Pack uses, without normalising, so a blended vector can yield
    /// a non-unit quaternion.
    /// </summary>
    public static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Vector4 FromQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
