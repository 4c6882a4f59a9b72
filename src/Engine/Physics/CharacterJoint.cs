using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hedgerow.Engine;

/// <summary>
/// A ball joint with limits for ragdolls: it ties this object's body to <see cref="connectedBody"/>
/// (or to the world) at <see cref="anchor"/>, lets it swing within a cone around <see cref="axis"/>
/// and twist about that axis between the low and high twist limits. The two joined bodies do not
/// collide with each other unless <see cref="enableCollision"/> is set.
/// </summary>
public sealed class CharacterJoint : Behaviour
{
    [SerializeField] private Rigidbody? _connectedBody;

    /// <summary>Where the joint sits, in this object's frame.</summary>
    public Vector3 anchor;
    /// <summary>The twist axis in this object's frame.</summary>
    public Vector3 axis = Vectors.Right;
    /// <summary>The first swing axis in this object's frame: <see cref="swing1Limit"/> limits turning about it, <see cref="swing2Limit"/> turning across it.</summary>
    public Vector3 swingAxis = Vectors.Up;
    public SoftJointLimit lowTwistLimit = new(-20f);
    public SoftJointLimit highTwistLimit = new(70f);
    public SoftJointLimit swing1Limit = new(40f);
    public SoftJointLimit swing2Limit = new(40f);
    public bool enableCollision;

    private BallSocket? _socket;
    private EllipticalConeLimit? _cone;
    private TwistAngle? _twist;
    private Rigidbody? _self, _other;
    private bool _joined;

    /// <summary>The body this one hangs on; null ties it to the world.</summary>
    public Rigidbody? connectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Release(); }
    }

    public override void OnEnable() => Runtime.Current.GetSystem<PhysicsSystem>().AddJoint(this);

    public override void OnDisable() => Runtime.CurrentOrNull?.FindSystem<PhysicsSystem>()?.RemoveJoint(this);

    /// <summary>Whether the joint is in the world now.</summary>
    public bool isBuilt => _socket is not null;

    /// <summary>Creates the constraints once both bodies are in the world.</summary>
    internal void EnsureBuilt()
    {
        if (_socket is not null || !enabledCalled) return;
        var self = GetComponent<Rigidbody>();
        if (self is null || self.body is null) return;
        var other = _connectedBody;
        if (other is not null && (other.destroyed || other.body is null)) return;
        var system = Runtime.Current.GetSystem<PhysicsSystem>();
        var world = system.world;
        JBody a = other?.body ?? world.NullBody;
        JBody b = self.body;
        if (a == b) { Log.Error($"Joint of '{name}' is connected to its own body"); return; }
        var t = transform;
        var at = t.TransformPoint(anchor).ToJ();
        var twistAxis = t.TransformDirection(axis).Normalized();
        if (twistAxis == Vector3.Zero) twistAxis = t.right;
        float swing1 = Math.Clamp(Math.Abs(swing1Limit.limit), 1f, 177f);
        float swing2 = Math.Clamp(Math.Abs(swing2Limit.limit), 1f, 177f);
        // Turning about the swing axis tilts the twist axis towards swing × twist.
        var tilt1 = Vector3.Cross(t.TransformDirection(swingAxis), twistAxis).Normalized();
        if (tilt1 == Vector3.Zero) tilt1 = Vector3.Cross(Math.Abs(twistAxis.Y) < 0.9f ? Vectors.Up : Vectors.Right, twistAxis).Normalized();
        float low = Math.Clamp(Math.Min(lowTwistLimit.limit, highTwistLimit.limit), -177f, 177f);
        float high = Math.Clamp(Math.Max(lowTwistLimit.limit, highTwistLimit.limit), -177f, 177f);

        _socket = world.CreateConstraint<BallSocket>(a, b);
        _socket.Initialize(at);
        _cone = world.CreateConstraint<EllipticalConeLimit>(a, b);
        _cone.Initialize(twistAxis.ToJ(), twistAxis.ToJ(), tilt1.ToJ(), AngularLimit.FromDegree(0f, swing1), AngularLimit.FromDegree(0f, swing2));
        _twist = world.CreateConstraint<TwistAngle>(a, b);
        _twist.Initialize(twistAxis.ToJ(), twistAxis.ToJ(), AngularLimit.FromDegree(low, high));
        _self = self;
        _other = other;
        if (!enableCollision && other is not null)
        {
            system.filter.Join(self, other);
            _joined = true;
        }
    }

    /// <summary>One of the joint's bodies is leaving the world: the constraints go with it.</summary>
    internal void BodyLeaving(Rigidbody rb)
    {
        if (rb == _self || rb == _other) Release();
    }

    /// <summary>The set of bodies changed: rebuild if this joint's body is now another.</summary>
    internal void BodiesChanged()
    {
        if (_socket is null) return;
        var self = GetComponent<Rigidbody>();
        if (self != _self || _self?.body is null) Release();
    }

    internal void Release()
    {
        var system = Runtime.CurrentOrNull?.FindSystem<PhysicsSystem>();
        if (system is not null)
        {
            var world = system.world;
            if (_socket is { IsValid: true }) world.Remove(_socket);
            if (_cone is { IsValid: true }) world.Remove(_cone);
            if (_twist is { IsValid: true }) world.Remove(_twist);
            if (_joined && _self is not null && _other is not null) system.filter.Unjoin(_self, _other);
        }
        _socket = null;
        _cone = null;
        _twist = null;
        _self = _other = null;
        _joined = false;
    }
}
