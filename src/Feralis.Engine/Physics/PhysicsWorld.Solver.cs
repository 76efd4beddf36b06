using System.Numerics;

namespace Feralis.Engine;

// Pushing dynamic bodies out of the solids they sank into, a few passes over the step's
// solid contacts.
public partial class PhysicsWorld
{
    /// <summary>
    /// Pushes dynamic bodies out of the solids this step's detection found them touching, and
    /// takes the speed that drove them in. Each pass re-measures the pairs whose bodies moved.
    /// </summary>
    private void Solve()
    {
        if (_solidCount > 0)
        {
            // The first pass visits every pair with a moving body; later passes only those whose
            // bodies the pass before pushed, kept in short lists rather than flags swept over all bodies.
            if (_visit.Length <= _bodies.Count) _visit = new bool[Math.Max(_bodies.Count + 1, _visit.Length * 2)];
            var visit = _visit;
            for (var iter = 0; iter < solverIterations; iter++)
            {
                var any = false;
                if (iter > 0)
                {
                    foreach (var b in _visiting) visit[b.WorldIndex + 1] = false;
                    (_visiting, _touched) = (_touched, _visiting);
                    foreach (var b in _visiting)
                    {
                        visit[b.WorldIndex + 1] = true;
                        b.Touched = false;
                    }
                    _touched.Clear();
                }
                for (var i = 0; i < _solidCount; i++)
                {
                    ref var contact = ref _solid[i];
                    if (iter > 0 && !visit[contact.MarkX] && !visit[contact.MarkY]) continue;
                    var x = contact.X;
                    var y = contact.Y;
                    var bx = Moving(contact.BodyX);
                    var by = Moving(contact.BodyY);
                    if (iter == 0 ? bx == null && by == null : !(bx != null && visit[contact.MarkX]) && !(by != null && visit[contact.MarkY])) continue;
                    Vector3 n;
                    float depth;
                    if (iter == 0 && bx is not { Shifted: true } && by is not { Shifted: true })
                    {
                        // Nothing has moved since detection measured this pair.
                        n = contact.Normal;
                        depth = contact.Depth;
                    }
                    else if (y is HeightFieldCollider field)
                    {
                        if (!field.Contact(x.Shape, out n, out depth, out _)) continue;
                    }
                    else if (!Geometry.Contact(x.Shape, y.Shape, out n, out depth, out _)) continue;
                    if (depth <= Slop) continue;
                    if (bx != null) Resolve(bx, contact.BodyY, n, depth);
                    else Resolve(by!, contact.BodyX, -n, depth);
                    any = true;
                }
                if (!any) break;
            }
            foreach (var b in _visiting) visit[b.WorldIndex + 1] = false;
            foreach (var b in _touched) b.Touched = false;
            _visiting.Clear();
            _touched.Clear();
        }
    }

    private static Rigidbody? Moving(Rigidbody? b) => b is { isKinematic: false, Sleeping: false } ? b : null;

    private void Resolve(Rigidbody a, Rigidbody? other, Vector3 n, float depth)
    {
        var b = other is { isKinematic: false } ? other : null;
        var invA = 1f / a.mass;
        var invB = b != null ? 1f / b.mass : 0f;
        var sum = invA + invB;
        var correction = depth - Slop;
        Shift(a, n * (correction * invA / sum));
        if (b != null)
        {
            Shift(b, -n * (correction * invB / sum));
            b.WakeUp();
        }

        var va = a.Velocity;
        var vb = b?.Velocity ?? other?.KinematicVelocity ?? Vector3.Zero;
        var vn = Vector3.Dot(va - vb, n);
        if (vn < 0f)
        {
            var j = -vn / sum;
            va += n * (j * invA);
            vb -= n * (j * invB);
            var rel = va - vb;
            var tangent = rel - n * Vector3.Dot(rel, n);
            var speed = tangent.Length();
            if (speed > 1e-6f)
            {
                var jt = MathF.Min(speed / sum, friction * j);
                var dir = tangent / speed;
                va -= dir * (jt * invA);
                vb += dir * (jt * invB);
            }
        }
        a.Velocity = FreezeLinear(va, a.constraints);
        if (b != null) b.Velocity = FreezeLinear(vb, b.constraints);
        // Another pass is worth it only where a push may have shoved something into a third
        // shape: between two bodies, or after a deep correction. Settling on the ground is not.
        if (b != null || correction > 0.05f)
        {
            Touch(a);
            if (b != null) Touch(b);
        }
    }

    private void Touch(Rigidbody b)
    {
        if (b.Touched) return;
        b.Touched = true;
        _touched.Add(b);
    }

    private static void Shift(Rigidbody b, Vector3 delta, bool respectFrozen = true)
    {
        if (respectFrozen) delta = FreezeLinear(delta, b.constraints);
        if (delta == Vector3.Zero) return;
        b.Position += delta;
        b.PositionPending = true;
        b.Shifted = true;
        var cs = b.Colliders;
        for (var k = 0; k < cs.Count; k++) cs[k].Translate(delta);
    }

    private struct SolidContact
    {
        public Collider X;
        public Collider Y;
        public Rigidbody? BodyX;
        public Rigidbody? BodyY;
        public int MarkX;
        public int MarkY;
        public Vector3 Normal;
        public float Depth;
    }
}
