/*
 * Moves the bodies at the start of a step and writes their final positions at its end. Integrate
 * applies forces, gravity and drag, carries each body and its shapes along, and refiles the
 * colliders in the spatial hash. A body that only slides keeps its new place in Position until
 * WriteBack, so pushes in between cost no transform writes. WriteBack must come after Integrate in
 * the same step, because HoldFrozen restores frozen axes from the StepStart recorded there.
 */
using System.Numerics;

namespace Feralis.Engine;

// The bodies' own part of a step: moving each by its speed, holding frozen axes, and handing
// the step's positions back to the transforms.
public partial class PhysicsWorld
{
    /// <summary>Moves every body by its speed and files its colliders where that carried them.</summary>
    private void Integrate(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            IntegrateOne(b, dt);
            // One pass over the bodies does the lot: each body is a cache miss on a big world.
            b.Touched = false;
            // Reset after the body's own move, so the flags tell only what happens to it later in
            // the step.
            b.Shifted = false;
            var cs = b.Colliders;
            for (var k = 0; k < cs.Count; k++) _hash.Update(cs[k], cs[k].ShapeBounds);
        }
    }

    private void IntegrateOne(Rigidbody b, float dt)
    {
        {
            var t = b.transform;
            if (b.isKinematic)
            {
                // Still means no target was set and, by the check below, the position has not
                // changed since the last step, even by a direct write to the transform.
                b.StoodStill = b.MoveTarget is null && b.TurnTarget is null;
                if (b.MoveTarget is { } target) t.position = target;
                if (b.TurnTarget is { } turn) t.rotation = turn;
                b.MoveTarget = null;
                b.TurnTarget = null;
                var now = t.position;
                if (now != b.LastPosition) b.StoodStill = false;
                var moved = b.Colliders;
                for (var k = 0; k < moved.Count; k++) moved[k].RefreshShape();
                // Speed is worked out from the distance covered: 0.1 units in a step of 0.02 s is
                // 5 units per second. dt must not be zero.
                b.KinematicVelocity = (now - b.LastPosition) / dt;
                b.LastPosition = now;
                b.PreSolveVelocity = b.KinematicVelocity;
                return;
            }
            var was = t.position;
            b.StepStart = was;
            b.Position = was;
            b.PositionPending = false;
            // A sleeping body skips the step, but a move or turn target still gets it through.
            // Returning here leaves its Force and kicks unspent.
            if (b.Sleeping && b.MoveTarget is null && b.TurnTarget is null)
            {
                b.PreSolveVelocity = Vector3.Zero;
                return;
            }
            var frozen = b.constraints;
            // Force builds up over dt while a kick is added whole; mass plays no part here.
            var v = b.Velocity + b.Force * dt + b.VelocityKick;
            if (b.useGravity) v += gravity * dt;
            // The floor at zero stops strong drag from reversing the motion: drag 60 at dt 0.02
            // would give a factor of -0.2.
            v *= MathF.Max(0f, 1f - b.drag * dt);
            b.Velocity = FreezeLinear(v, frozen);
            var w = b.AngularVelocity + b.Torque * dt + b.SpinKick;
            w *= MathF.Max(0f, 1f - b.angularDrag * dt);
            b.AngularVelocity = FreezeAngular(w, frozen);
            // Forces and kicks count for one step, so they are emptied once spent.
            b.Force = b.VelocityKick = b.Torque = b.SpinKick = Vector3.Zero;
            b.PreSolveVelocity = b.Velocity;

            // A move target replaces the motion from velocity for this step but leaves Velocity as
            // it is. It may point along a frozen axis; HoldFrozen takes that part back.
            var pos = b.MoveTarget ?? was + b.Velocity * dt;
            b.MoveTarget = null;
            var turned = true;
            if (b.TurnTarget is { } q)
            {
                t.rotation = q;
                b.TurnTarget = null;
            }
            else if (b.AngularVelocity != Vector3.Zero)
            {
                var r = t.rotation;
                // Half the spin times the rotation is its rate of change, with the spin in world
                // axes as it stands on the left. Adding it stretches the quaternion, hence the
                // Normalize.
                var dq = new Quaternion(b.AngularVelocity, 0f) * r;
                t.rotation = Quaternion.Normalize(new Quaternion(r.X + dq.X * 0.5f * dt, r.Y + dq.Y * 0.5f * dt, r.Z + dq.Z * 0.5f * dt, r.W + dq.W * 0.5f * dt));
            }
            else turned = false;
            var cs = b.Colliders;
            if (turned)
            {
                // A turn needs the shapes rebuilt from the transform, so the transform is written
                // now rather than in WriteBack.
                t.position = pos;
                b.Position = pos;
                for (var k = 0; k < cs.Count; k++) cs[k].RefreshShape();
            }
            else if (pos != was)
            {
                // Sliding only: carry the shapes along and write the transform once, after the pushes.
                Shift(b, pos - was, false);
            }
        }
    }

    private static Vector3 FreezeLinear(Vector3 v, RigidbodyConstraints c)
    {
        // With no position axis frozen, v goes back untouched.
        if ((c & RigidbodyConstraints.FreezePosition) == 0) return v;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    private static Vector3 FreezeAngular(Vector3 w, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezeRotation) == 0) return w;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }

    /// <summary>Frozen axes hold whatever pushed the body this step.</summary>
    private static void HoldFrozen(Rigidbody b)
    {
        var frozen = b.constraints;
        // Kinematic bodies leave IntegrateOne before StepStart is set, so they must not be put
        // back to it.
        if (b.isKinematic || (frozen & RigidbodyConstraints.FreezePosition) == 0) return;
        var p = b.Position;
        var q = p;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) q.X = b.StepStart.X;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) q.Y = b.StepStart.Y;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) q.Z = b.StepStart.Z;
        // Shift carries the shapes too, which keeps them in line with the corrected position.
        if (q != p) Shift(b, q - p, false);
    }

    /// <summary>Hands the step's positions to the transforms, and refiles what moved.</summary>
    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            // Comes before the pending test so that the position written below already has its
            // frozen axes restored.
            HoldFrozen(b);
            if (!b.PositionPending) continue;
            b.PositionPending = false;
            var t = b.transform;
            // Read before the write below, since CarriedTo is handed the version from before it.
            var before = t.ChangeVersion;
            t.position = b.Position;
            var root = t.parent is null;
            var cs = b.Colliders;
            for (var k = 0; k < cs.Count; k++)
            {
                var c = cs[k];
                // Only a body without a parent tries the cheaper CarriedTo; under a parent, or
                // when that returns false, the shape is rebuilt.
                if (!root || !c.CarriedTo(t, before, b.Position)) c.RefreshShape();
                _hash.Update(c, c.ShapeBounds);
                // Writing the transform flagged it; it is filed where it stands now.
                if (ReferenceEquals(c.transform.parent, c.BoundParent)) _moved.Clear(c.WorldIndex);
            }
        }
    }
}
