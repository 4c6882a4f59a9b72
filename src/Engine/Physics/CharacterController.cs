using Jitter2.Collision.Shapes;

namespace Hedgerow.Engine;

/// <summary>
/// An upright capsule moved by code rather than by forces. <see cref="Move"/> sweeps it through the
/// world and slides it along what it meets; it climbs steps up to <see cref="stepOffset"/>, walks up
/// slopes up to <see cref="slopeLimit"/> degrees and reports where it touched. Other bodies meet it
/// as a solid that moves.
/// </summary>
public sealed class CharacterController : CapsuleShapedCollider
{
    /// <summary>The highest step the capsule climbs without jumping.</summary>
    public float stepOffset = 0.3f;
    /// <summary>The steepest slope, in degrees, it walks up.</summary>
    public float slopeLimit = 45f;
    /// <summary>How far below its feet ground still counts as under it.</summary>
    public float skinWidth = 0.08f;
    /// <summary>Moves shorter than this are not carried out (the ground under the capsule is still felt).</summary>
    public float minMoveDistance = 0.001f;

    /// <summary>How far the capsule keeps from what it touches, so the next sweep starts free.</summary>
    private const float Gap = 0.01f;
    private const int SlideIterations = 4;

    private float _fallSpeed;
    // Hits of the current move; the instances are reused from move to move.
    private readonly List<ControllerColliderHit> _hits = new(4);
    private int _hitCount;
    private bool _reportHits;
    private bool _warnedOutside;

    /// <summary>Whether the last move ended touching ground below.</summary>
    public bool isGrounded => (collisionFlags & CollisionFlags.Below) != 0;

    /// <summary>Where the last move touched.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>Speed of the last move: the distance moved over the frame time.</summary>
    public Vector3 velocity { get; private set; }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        offset = Vector3.Zero;
        Dimensions(out float r, out float half);
        turn = Quaternion.Identity;
        return CapsuleCollider.Build(r, 2f * (r + half), 1, Vector3.One, out _);
    }

    /// <summary>The capsule's radius and half the length of its straight part, in world units.</summary>
    private void Dimensions(out float r, out float half)
    {
        var s = Abs(transform.lossyScale);
        r = Math.Max(MathF.Abs(radius) * Math.Max(s.X, s.Z), 1e-3f);
        float h = Math.Max(MathF.Abs(height) * s.Y, 2f * r);
        half = h * 0.5f - r;
    }

    /// <summary>The capsule's centre in world space.</summary>
    internal Vector3 worldCenter => transform.position + Vector3.Transform(center * transform.lossyScale, transform.rotation);

    /// <summary>
    /// Moves by <paramref name="motion"/>, sliding along walls, stepping up low steps and keeping off
    /// slopes that are too steep, and returns where the capsule touched.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!JitterMath.IsFinite(motion)) { Log.Error($"Move {motion} of '{name}' refused"); return collisionFlags; }
        var system = Runtime.Current.GetSystem<PhysicsSystem>();
        if (shape is null)
        {
            if (!_warnedOutside) Log.Warning($"CharacterController of '{name}' is not in the world (disabled or inactive); its moves are ignored");
            _warnedOutside = true;
            return CollisionFlags.None;
        }
        _warnedOutside = false;
        if (motion.LengthSquared() < minMoveDistance * minMoveDistance) motion = Vector3.Zero;
        _hitCount = 0;
        _reportHits = system.receivers.Listens(gameObject, "OnControllerColliderHit");
        Vector3 start = worldCenter;
        Vector3 pos = start;
        Dimensions(out float r, out float half);
        var mover = new Mover(this, system, r, half);
        mover.Depenetrate(ref pos);
        Vector3 free = pos;

        var flags = CollisionFlags.None;
        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        bool walking = isGrounded && horizontal.LengthSquared() > 1e-12f;
        float lift = walking ? Math.Clamp(stepOffset, 0f, 2f * (r + half)) : 0f;
        bool landed = MoveOnce(ref mover, ref pos, horizontal, motion.Y, lift, ref flags, out var ground);
        float foot = free.Y - half - r;
        if (lift > 0f && landed && pos.Y > free.Y + 1e-4f
            && (ground.point.Y > foot + stepOffset + 1e-3f || !Walkable(ground.normal) && !Walkable(GroundUnder(ref mover, pos, r, half))))
        {
            // The lift carried it onto something higher than a step or a slope too steep to walk: walk again without it.
            pos = free;
            flags = CollisionFlags.None;
            _hitCount = 0;
            MoveOnce(ref mover, ref pos, horizontal, motion.Y, 0f, ref flags, out _);
        }

        collisionFlags = flags;
        float dt = Time.deltaTime;
        velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        transform.position += pos - start;
        system.PlaceController(this);
        SendHits(system);
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (horizontal, per second) for this frame, falling under gravity; returns whether grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.deltaTime;
        _fallSpeed = isGrounded ? 0f : _fallSpeed + Physics.gravity.Y * dt;
        Move(new Vector3(speed.X * dt, (_fallSpeed - 0.5f) * dt, speed.Z * dt));
        return isGrounded;
    }

    /// <summary>Lift, slide sideways, then settle down; returns whether it came to rest on something.</summary>
    private bool MoveOnce(ref Mover mover, ref Vector3 pos, Vector3 horizontal, float vertical, float lift, ref CollisionFlags flags, out RaycastHit ground)
    {
        float up = Math.Max(vertical, 0f);
        float rose = up + lift > 0f ? mover.Sweep(ref pos, Vectors.Up, up + lift, ref flags, this) : 0f;
        float liftDone = Math.Clamp(rose - up, 0f, lift);
        mover.Slide(ref pos, horizontal, ref flags, this);
        float down = liftDone + Math.Max(-vertical, 0f);
        return mover.Settle(ref pos, down, Math.Max(skinWidth, Gap * 2f), ref flags, this, out ground);
    }

    private bool Walkable(Vector3 normal) => normal != Vector3.Zero && Vectors.Angle(normal, Vectors.Up) <= slopeLimit + 0.01f;

    /// <summary>The normal of the ground straight under the capsule's centre, or zero when there is none near.</summary>
    private Vector3 GroundUnder(ref Mover mover, Vector3 pos, float r, float half)
        => mover.Ray(pos, Vectors.Down, half + r + stepOffset + skinWidth, out var hit) ? hit.normal : Vector3.Zero;

    internal void RecordHit(in RaycastHit hit, Vector3 direction, float length)
    {
        if (!_reportHits || hit.collider is null) return;
        if (_hitCount == _hits.Count) _hits.Add(new ControllerColliderHit());
        var h = _hits[_hitCount++];
        h.controller = this;
        h.collider = hit.collider;
        h.point = hit.point;
        h.normal = hit.normal;
        h.moveDirection = direction;
        h.moveLength = length;
    }

    /// <summary>Sends the hits of the move; the receiver should copy what it keeps, the next move reuses them.</summary>
    private void SendHits(PhysicsSystem system)
    {
        for (int i = 0; i < _hitCount; i++) system.receivers.Send(gameObject, "OnControllerColliderHit", _hits[i]);
        _hitCount = 0;
    }

    /// <summary>Which part of the capsule a contact point is on.</summary>
    internal static CollisionFlags Part(Vector3 point, Vector3 pos, float half)
    {
        if (point.Y < pos.Y - half - 1e-3f) return CollisionFlags.Below;
        if (point.Y > pos.Y + half + 1e-3f) return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }

    /// <summary>The sweeps of one move: the capsule's size and the world it moves through.</summary>
    private struct Mover
    {
        private readonly CharacterController _self;
        private readonly PhysicsSystem _system;
        private readonly float _r, _half;
        private readonly int _mask;

        public Mover(CharacterController self, PhysicsSystem system, float r, float half)
        {
            _self = self;
            _system = system;
            _r = r;
            _half = half;
            _mask = system.filter.CollisionMask(self.gameObject.layer);
        }

        private bool Cast(Vector3 pos, Vector3 dir, float distance, out RaycastHit hit)
            => _system.queries.CapsuleCast(pos - Vectors.Up * _half, pos + Vectors.Up * _half, _r, dir, distance, _mask, QueryTriggerInteraction.Ignore, out hit, _self, _system.filter);

        public bool Ray(Vector3 from, Vector3 dir, float distance, out RaycastHit hit)
            => _system.queries.SphereCast(from, 0.02f, dir, distance, _mask, QueryTriggerInteraction.Ignore, out hit, _self, _system.filter);

        /// <summary>Moves straight up or down until something is met; returns the distance moved.</summary>
        public float Sweep(ref Vector3 pos, Vector3 dir, float distance, ref CollisionFlags flags, CharacterController self)
        {
            if (distance <= 0f) return 0f;
            if (!Cast(pos, dir, distance + Gap, out var hit)) { pos += dir * distance; return distance; }
            float travel = Math.Clamp(hit.distance - Gap, 0f, distance);
            pos += dir * travel;
            flags |= Part(hit.point, pos, _half);
            self.RecordHit(hit, dir, travel);
            return travel;
        }

        /// <summary>Moves sideways, sliding along what it meets.</summary>
        public void Slide(ref Vector3 pos, Vector3 motion, ref CollisionFlags flags, CharacterController self)
        {
            Vector3 remaining = motion;
            for (int i = 0; i < SlideIterations; i++)
            {
                float length = remaining.Length();
                if (length < 1e-6f) return;
                Vector3 dir = remaining / length;
                if (!Cast(pos, dir, length + Gap, out var hit)) { pos += remaining; return; }
                float travel = Math.Clamp(hit.distance - Gap, 0f, length);
                pos += dir * travel;
                flags |= Part(hit.point, pos, _half) == CollisionFlags.Below ? CollisionFlags.Sides : Part(hit.point, pos, _half);
                self.RecordHit(hit, dir, travel);
                Vector3 left = dir * (length - travel);
                // Only the sideways part of the surface blocks: climbing is done by stepping.
                Vector3 wall = new(hit.normal.X, 0f, hit.normal.Z);
                wall = wall.Normalized();
                if (wall == Vector3.Zero) { remaining = left; continue; }
                float into = Vector3.Dot(left, wall);
                remaining = into < 0f ? left - wall * into : left;
            }
        }

        /// <summary>Moves down by <paramref name="distance"/> or onto what is below, looking <paramref name="probe"/> further for ground.</summary>
        public bool Settle(ref Vector3 pos, float distance, float probe, ref CollisionFlags flags, CharacterController self, out RaycastHit ground)
        {
            ground = default;
            if (!Cast(pos, Vectors.Down, distance + probe + Gap, out var hit)) { pos += Vectors.Down * distance; return false; }
            float travel = Math.Clamp(hit.distance - Gap, 0f, distance);
            pos += Vectors.Down * travel;
            ground = hit;
            flags |= CollisionFlags.Below;
            if (hit.distance - Gap <= distance + 1e-4f) self.RecordHit(hit, Vectors.Down, travel);
            return true;
        }

        /// <summary>Pushes the capsule out of anything it overlaps.</summary>
        public void Depenetrate(ref Vector3 pos)
        {
            for (int round = 0; round < 3; round++)
            {
                Vector3 push = _system.queries.Penetration(pos - Vectors.Up * _half, pos + Vectors.Up * _half, _r, Gap, _mask, _self, _system.filter);
                if (push == Vector3.Zero) return;
                pos += push;
            }
        }
    }
}
