/*
 * Keeps a tree of local poses and derives world matrices, rotations and scales from them on
 * demand. Local setters store the value and mark the caches of the subtree stale; the next world
 * read calls EnsureWorld, which brings the parent up to date first. World setters convert their
 * value through the parent and store it as a local one. SetParent changes the tree and keeps child
 * lists, scene roots, scene references and active flags in step with it.
 */
using System.Numerics;

namespace Ironbar.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World values are cached and
/// recomputed lazily after a change anywhere up the chain.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// Zero capacity means that a transform without children allocates no array for them.
    /// </summary>
    private readonly List<Transform> _children = new(0);
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // Invariant: a dirty transform has only dirty descendants, so MarkDirty can stop early.
    private bool _worldDirty = true;
    /// <summary>
    /// Separate from the world flag, so the matrix is inverted only when WorldToLocalMatrix is
    /// read.
    /// </summary>
    private bool _inverseDirty = true;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    /// <summary>
    /// World rotation and scale are accumulated beside the matrix, because they cannot be read back
    /// exactly from a matrix that contains skew.
    /// </summary>
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;

    internal Transform()
    {
    }

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _localToWorld.Translation;
        }
        // Under an unrotated, unscaled parent at (10, 0, 0), setting (12, 0, 0) stores a local
        // position of (2, 0, 0).
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        // World rotation is parent times local, so the parent's inverse goes on the left.
        // Normalizing keeps rounding errors from building up.
        set => LocalRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    /// <summary>World scale as the product of the local scales up the chain (rotation skew ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return _lossyScale;
        }
    }

    /// <summary>World rotation as Euler angles in degrees (see <see cref="Rotations"/> for the order).</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // Must come first: it refreshes the matrix to be inverted and, when it does, sets the
            // inverse flag tested next.
            EnsureWorld();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = rotation;
        MarkDirty();
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: a root of its scene), as the last child.
    /// With <paramref name="keepWorldPose"/> the world position, rotation and scale stay; otherwise the local ones.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        // Setting the current parent again does nothing, so it does not move the transform to the
        // end of its siblings either.
        if (parent == _parent) return;
        if (parent is not null)
        {
            if (parent.IsDestroyed) throw new ArgumentException("Cannot parent to a destroyed transform.", nameof(parent));
            // A cycle would make every walk up the parents endless.
            if (parent == this || parent.IsChildOf(this))
                throw new ArgumentException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.", nameof(parent));
        }

        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        if (keepWorldPose)
        {
            // Read before the links change, since afterwards these would be computed from the new
            // parent.
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }

        var go = GameObject;
        // A transform is listed either by its parent or among its scene's roots, so it leaves the
        // old list before it enters the new one. A template root has no scene and is in neither.
        if (_parent is not null) _parent._children.Remove(this);
        else go.SceneState?.RemoveRoot(go);

        _parent = parent;
        // Detaching to null keeps the present scene; only a new parent can bring another one,
        // which then spreads to all descendants.
        var scene = go.SceneState;
        if (parent is not null)
        {
            parent._children.Add(this);
            scene = parent.GameObject.SceneState;
        }
        else
        {
            scene?.AddRoot(go);
        }
        if (scene != go.SceneState) go.SetSceneRecursive(scene);

        // The cached world values belong to the old parent. A clean transform under a dirty parent
        // would also break the rule that MarkDirty relies on.
        ForceDirty();
        if (keepWorldPose)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // A world scale of 6 under a parent of scale 3 gives a local scale of 2. The field can
            // be written directly because ForceDirty has just marked this subtree.
            _localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            Rotation = rotation;
            Position = position;
        }
        // Comes last because it may run activation hooks, which should find the links and pose
        // already final.
        go.RefreshActiveInHierarchy();
    }

    public bool IsChildOf(Transform ancestor)
    {
        // Starts at the parent, so a transform is not its own child; SetParent therefore tests for
        // itself separately.
        for (var t = _parent; t is not null; t = t._parent)
            if (t == ancestor) return true;
        return false;
    }

    /// <summary>Finds a descendant by a path of child names separated by '/', e.g. "Body/Hand"; null when missing.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Split as spans: animators look parts up while playing.
        var rest = path.AsSpan();
        foreach (var range in rest.Split('/'))
        {
            var part = rest[range];
            // Empty parts are skipped: "/Body//Hand" finds the same as "Body/Hand", and an empty
            // path returns this transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var child in current._children)
            {
                // Names must match exactly, including case. The first match wins, with no return
                // to a later sibling of the same name when the rest of the path is missing below
                // it.
                if (!part.SequenceEqual(child.GameObject.Name)) continue;
                next = child;
                break;
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Turns the transform so that its forward points at <paramref name="worldPosition"/>.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - Position;
        // A target at this very position gives no direction, so the rotation stays as it was.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>
    /// Points use the full matrix, so scale and translation apply, unlike directions.
    /// </summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    internal List<Transform> Children => _children;

    /// <summary>
    /// A parent scale of almost zero cannot be divided out, so the value is returned unchanged
    /// rather than as infinity or NaN.
    /// </summary>
    private static float Divide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;

    private void MarkDirty()
    {
        // Descendants of a dirty transform are dirty already, so repeated moves between two world
        // reads walk the subtree only once.
        if (_worldDirty) return;
        ForceDirty();
    }

    private void ForceDirty()
    {
        _worldDirty = true;
        _inverseDirty = true;
        foreach (var child in _children) child.MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        // Vectors multiply from the left, so scale applies first, then rotation, then translation,
        // and last the parent's matrix. Local (1, 0, 0) under an unrotated parent at (10, 0, 0)
        // with scale 2 lands at (12, 0, 0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // Also upholds the dirty rule: a transform becomes clean only after all its ancestors
            // are.
            _parent.EnsureWorld();
            _localToWorld = local * _parent._localToWorld;
            _worldRotation = _parent._worldRotation * _localRotation;
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _worldDirty = false;
        _inverseDirty = true;
    }
}
