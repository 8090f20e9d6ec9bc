using System.Text.Json.Serialization;

namespace Halyard.Core.Runtime;

/// <summary>
/// The identity of a named thing of the framework: a GUID id and a path name ("Buildings/Jail").
/// <c>==</c> compares ids alone, whatever the subtypes; <see cref="Equals(object)"/>, used by map
/// keys, also needs the same subtype. A blank id means none.
/// </summary>
[Serializable]
public class HYType
{
    [JsonInclude] private string name;
    [JsonInclude] private string id;

    // The hash of the id text, kept with the id it was computed from: event-table lookups hash
    // on every broadcast, and a deserialiser or Reset may replace the id behind our back.
    [NonSerialized] private string? _hashedId;
    [NonSerialized] private int _hash;

    public HYType(string id, string name)
    {
        this.id = id;
        this.name = name;
    }

    public HYType()
    {
        id = NewId();
        name = HYConstants.NONE;
    }

    public string _Name => name;

    public string _Id => id;

    public bool IsNone => string.IsNullOrWhiteSpace(id);

    public static bool operator ==(HYType? a, HYType? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        return string.Equals(a.id, b.id, StringComparison.Ordinal);
    }

    public static bool operator !=(HYType? a, HYType? b) => !(a == b);

    public override bool Equals(object? obj)
    {
        if (obj is null) return false;
        if (ReferenceEquals(this, obj)) return true;
        if (obj.GetType() != GetType()) return false;
        return string.Equals(id, ((HYType)obj).id, StringComparison.Ordinal);
    }

    public override int GetHashCode()
    {
        var current = id;
        if (ReferenceEquals(current, _hashedId)) return _hash;
        _hash = string.IsNullOrWhiteSpace(current) ? 0 : StringComparer.Ordinal.GetHashCode(current);
        _hashedId = current;
        return _hash;
    }

    public override string ToString() => name;

    /// <summary>Makes this value none for everyone who holds it; the name stays.</summary>
    public virtual void Reset() => id = string.Empty;

    /// <summary>Copies the container's id and name into this value; null when this value is not a T.</summary>
    public T? FromContainer<T>(HYTypeContainer container) where T : HYType
    {
        ArgumentNullException.ThrowIfNull(container);
        id = container._Id;
        name = container._Name;
        return this as T;
    }

    internal static string NewId() => Guid.NewGuid().ToString("D");
}
