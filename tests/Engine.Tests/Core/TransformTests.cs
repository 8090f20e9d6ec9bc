/*
 * Checks the arithmetic of transforms: how world and local poses follow from each other through a
 * parent, which way angles turn, and how the hierarchy is changed and searched. The constructor
 * starts a new engine loop before each test case, and the game objects are created after that.
 * Parent poses come from MakeParent, and vectors are compared by AssertClose, because rotations in
 * single precision do not give exact results.
 */
using System.Numerics;

namespace Ironbar.Engine.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    public TransformTests() => EngineLoop.StartNew();

    /// <summary>
    /// Position, Euler angles in degrees and scale of a parent. The last row has unequal scale
    /// axes, so a mix-up of axes shows there and not in the uniform rows.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> ParentPoses => new()
    {
        { new Vector3(3, 0, 0), new Vector3(0, 90, 0), Vector3.One },
        { new Vector3(-1, 2, 5), new Vector3(30, 45, 10), new Vector3(2, 2, 2) },
        { new Vector3(0, -4, 1), new Vector3(0, 180, 0), new Vector3(0.5f, 1, 4) },
    };

    [Theory]
    [MemberData(nameof(ParentPoses))]
    public void ReparentingWithKeptWorldPoseLeavesTheObjectWhereItWas(Vector3 parentPosition, Vector3 parentEuler, Vector3 parentScale)
    {
        var parent = MakeParent(parentPosition, parentEuler, parentScale);
        var child = new GameObject("child").Transform;
        // The child has no parent yet, so its world pose and its local pose are the same here.
        // SetParent must then work out a new local pose that gives this world pose again.
        child.Position = new Vector3(1, 2, 3);
        child.Rotation = Rotations.Euler(0, 30, 0);

        child.SetParent(parent, keepWorldPose: true);

        AssertClose(new Vector3(1, 2, 3), child.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(0, 30, 0), child.Rotation) < 0.01f);
        AssertClose(Vector3.One, child.LossyScale);
        Assert.Same(parent, child.Parent);
        Assert.Equal(parent.GameObject.Scene, child.GameObject.Scene);
    }

    [Theory]
    [MemberData(nameof(ParentPoses))]
    public void ReparentingWithoutKeptWorldPoseKeepsTheLocalPose(Vector3 parentPosition, Vector3 parentEuler, Vector3 parentScale)
    {
        var parent = MakeParent(parentPosition, parentEuler, parentScale);
        var child = new GameObject("child").Transform;
        child.Position = new Vector3(1, 2, 3);

        // The numbers stay and their meaning changes: (1, 2, 3) was a world position and is now an
        // offset in the parent's space, so the object moves to where the parent maps that point.
        child.SetParent(parent, keepWorldPose: false);

        AssertClose(new Vector3(1, 2, 3), child.LocalPosition);
        AssertClose(parent.TransformPoint(new Vector3(1, 2, 3)), child.Position);
    }

    [Fact]
    public void ChildFollowsEveryMoveOfItsParent()
    {
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child").Transform;
        child.SetParent(parent);
        child.LocalPosition = new Vector3(0, 0, 2);
        // Reads the world position once before the parent moves, so a value remembered from here
        // would make the checks below fail.
        _ = child.Position;

        parent.Position = new Vector3(10, 0, 0);
        AssertClose(new Vector3(10, 0, 2), child.Position);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        // The yaw of 90 degrees turns the child's offset from (0, 0, 2) to (2, 0, 0), which added
        // to the parent's x of 10 gives 12. The scale of 3 then stretches the offset to 6 and
        // gives 16.
        AssertClose(new Vector3(12, 0, 0), child.Position);
        parent.LocalScale = new Vector3(3, 3, 3);
        AssertClose(new Vector3(16, 0, 0), child.Position);
    }

    /// <summary>
    /// Forward starts as +Z. A positive yaw turns it towards +X, and a positive pitch turns it down
    /// towards -Y.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesTurnForwardTheWayTheWorldAxesSay(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        AssertClose(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// Several triples can describe one rotation. These pitches lie within 90 degrees of level, 300
    /// being the same as -60, and the angles are expected back in the range from 0 to 360, so 270
    /// must not return as -90.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 350)]
    [InlineData(300, 120, 5)]
    public void EulerAnglesReadBackAsTheyWereSet(float x, float y, float z)
    {
        var t = new GameObject().Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        AssertClose(new Vector3(x, y, z), t.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void RightUpAndForwardFormTheLeftHandedBasisOfTheRotation()
    {
        var t = new GameObject().Transform;
        t.EulerAngles = new Vector3(20, 40, 60);
        // Cross(X, Y) is Z, so this holds as long as forward is the +Z side of the basis; a
        // forward along -Z would flip the sign.
        AssertClose(t.Forward, Vector3.Cross(t.Right, t.Up));
        AssertClose(Vector3.UnitX, new GameObject().Transform.Right);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetWithUpKeptUp()
    {
        var t = new GameObject().Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(4, 5, 1));
        // The target minus the position is (3, 4, 0), of length 5, so forward must be (0.6, 0.8,
        // 0). A level right axis and an upward up axis together rule out any roll.
        AssertClose(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
        Assert.True(t.Up.Y > 0f);
        Assert.True(MathF.Abs(t.Right.Y) < Tolerance);
    }

    [Fact]
    public void InverseTransformPointUndoesTransformPoint()
    {
        // Unequal parent scale combined with a turned child skews the space, which a single
        // position, rotation and scale cannot express. The inverse has to undo the parent and
        // child steps one by one or as a full matrix.
        var parent = MakeParent(new Vector3(2, 3, 4), new Vector3(10, 70, -20), new Vector3(1, 2, 3));
        var child = new GameObject().Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 1, 1);
        child.LocalEulerAngles = new Vector3(0, 45, 0);

        var point = new Vector3(-3, 0.5f, 7);
        AssertClose(point, child.InverseTransformPoint(child.TransformPoint(point)));
        AssertClose(child.Position, child.TransformPoint(Vector3.Zero));
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        // With b under a, either call below would close a loop in the hierarchy, the second one
        // with a single object.
        b.SetParent(a);
        Assert.Throws<ArgumentException>(() => a.SetParent(b));
        Assert.Throws<ArgumentException>(() => a.SetParent(a));
    }

    [Fact]
    public void FindFollowsAPathOfChildNames()
    {
        var root = new GameObject("root").Transform;
        var body = new GameObject("Body").Transform;
        var hand = new GameObject("Hand").Transform;
        body.SetParent(root);
        hand.SetParent(body);
        // The path starts below the object that is asked, so "root" is not part of it.
        Assert.Same(hand, root.Find("Body/Hand"));
        Assert.Null(root.Find("Body/Foot"));
    }

    /// <summary>
    /// The new object has no parent itself, so its local scale is also its scale in the world.
    /// </summary>
    private static Transform MakeParent(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = position;
        parent.EulerAngles = euler;
        parent.LocalScale = scale;
        return parent;
    }

    /// <summary>
    /// The tolerance bounds the length of the difference vector, not each axis on its own.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
