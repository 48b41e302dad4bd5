using System.Numerics;

namespace BlockRain.Engine;

/// <summary>
/// Contacts between 2D colliders. A pair is tested only when at least one side belongs to a rigid body,
/// so the falling field (no bodies) never tests against itself. Begin/persist come from the difference
/// between this step's and the last step's set of touching pairs. Callbacks re-check that both objects
/// are still active, so an object deactivated by one contact takes no further contacts in the step.
/// </summary>
public sealed class Physics2D
{
    private readonly Scene _scene;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _bodies = new();
    private HashSet<long> _previous = new();
    private HashSet<long> _current = new();
    private readonly List<(Collider2D A, Collider2D B)> _touching = new();
    private readonly List<Component> _callbackTargets = new();
    private readonly Collision2D _collisionA = new();
    private readonly Collision2D _collisionB = new();
    private readonly List<Rigidbody2D> _movers = new();
    private int _serial;
    // Per step, by collider index: a shape to test against, and whether the collider belongs to a body.
    private bool[] _shaped = new bool[64];
    private bool[] _isBody = new bool[64];
    private bool[] _refreshed = new bool[64];
    // Bounds, serials and objects side by side, so the pair loop reads flat arrays, not scattered objects.
    private Aabb[] _box = new Aabb[64];
    private int[] _ser = new int[64];
    private GameObject?[] _obj = new GameObject?[64];
    // Which body last looked at a collider, so a collider filed in several bands is tested once.
    private int[] _seenBy = new int[64];
    private readonly HeightBands _bands = new();

    private (int A, int B)[] _found = new (int, int)[64];
    private int _foundCount;
    private static readonly Comparison<(int A, int B)> PairOrder = static (x, y) => x.A != y.A ? x.A.CompareTo(y.A) : x.B.CompareTo(y.B);

    internal Physics2D(Scene scene) { _scene = scene; }

    public int ColliderCount => _colliders.Count;

    internal void Add(Collider2D c)
    {
        if (c.PhysicsId >= 0) return;
        if (c.Serial == 0) c.Serial = ++_serial;
        c.PhysicsId = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        var i = c.PhysicsId;
        if (i < 0) return;
        var last = _colliders.Count - 1;
        _colliders[i] = _colliders[last];
        _colliders[i].PhysicsId = i;
        _colliders.RemoveAt(last);
        c.PhysicsId = -1;
    }

    /// <summary>True when the two colliders overlap now (shapes refreshed from the transforms).</summary>
    public static bool Overlaps(Collider2D a, Collider2D b)
    {
        if (!a.RefreshWorldShape() || !b.RefreshWorldShape()) return false;
        return a.Bounds.Overlaps(b.Bounds) && Shapes.Intersect(a, b);
    }

    internal void Step()
    {
        MoveBodies();
        FindContacts();
        Dispatch();
    }

    private void MoveBodies()
    {
        _movers.Clear();
        var bodies = _scene.Bodies;
        for (var i = 0; i < bodies.Count; i++)
            if (bodies[i] is Rigidbody2D rb && rb.HasTarget && rb.IsActiveAndEnabled) _movers.Add(rb);
        if (_movers.Count == 0) return;
        foreach (var rb in _movers)
        {
            rb.HasTarget = false;
            var o = rb.gameObject;
            var pos = o.Position;
            var dx = rb.Target.X - pos.X;
            var dy = rb.Target.Y - pos.Y;
            foreach (var own in o.ComponentList)
            {
                if (own is not Collider2D oc || oc.isTrigger || oc.PhysicsId < 0 || !oc.RefreshWorldShape()) continue;
                var b = oc.Bounds;
                foreach (var s in _colliders)
                {
                    if (s.isTrigger || !s.gameObject.IsStatic || s.gameObject == o || !s.RefreshWorldShape()) continue;
                    var w = s.Bounds;
                    if (b.MaxY > w.MinY && b.MinY < w.MaxY)
                    {
                        if (dx > 0 && b.MaxX <= w.MinX + 1e-4f) dx = MathF.Min(dx, MathF.Max(0, w.MinX - b.MaxX));
                        else if (dx < 0 && b.MinX >= w.MaxX - 1e-4f) dx = MathF.Max(dx, MathF.Min(0, w.MaxX - b.MinX));
                    }
                    var bx = new Aabb(b.MinX + dx, b.MinY, b.MaxX + dx, b.MaxY);
                    if (bx.MaxX > w.MinX && bx.MinX < w.MaxX)
                    {
                        if (dy > 0 && b.MaxY <= w.MinY + 1e-4f) dy = MathF.Min(dy, MathF.Max(0, w.MinY - b.MaxY));
                        else if (dy < 0 && b.MinY >= w.MaxY - 1e-4f) dy = MathF.Max(dy, MathF.Min(0, w.MaxY - b.MinY));
                    }
                }
            }
            o.Position = new Vector3(pos.X + dx, pos.Y + dy, pos.Z);
        }
    }

    private void FindContacts()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _touching.Clear();
        _bodies.Clear();
        var n = _colliders.Count;
        if (_shaped.Length < n)
        {
            var size = Math.Max(n, _shaped.Length * 2);
            _shaped = new bool[size];
            _isBody = new bool[size];
            _refreshed = new bool[size];
            _seenBy = new int[size];
            _box = new Aabb[size];
            _ser = new int[size];
            _obj = new GameObject?[size];
        }
        // Shapes and body membership once per collider, not once per pair.
        var anyBody = false;
        for (var i = 0; i < n; i++)
        {
            var c = _colliders[i];
            _refreshed[i] = c.RefreshWorldShape();
            _shaped[i] = c.WorldPointCount > 0 || c.IsCircle;
            _isBody[i] = HasBody(c.gameObject);
            _seenBy[i] = -1;
            _box[i] = c.Bounds;
            _ser[i] = c.Serial;
            _obj[i] = c.gameObject;
            anyBody |= _refreshed[i] && _isBody[i];
        }
        if (!anyBody) return;
        _bands.Build(_colliders, _shaped);

        // Pairs are found band by band, then put in the order of a plain scan (bodies in collider order,
        // each against the colliders in order), so contacts are dispatched in that order.
        _foundCount = 0;
        for (var ia = 0; ia < n; ia++)
        {
            var a = _colliders[ia];
            if (!_isBody[ia] || !_refreshed[ia]) continue;
            _bodies.Add(a);
            var sa = a.Serial;
            var ab = a.Bounds;
            var ao = a.gameObject;
            _bands.Range(ab.MinY, ab.MaxY, out var first, out var last);
            for (var band = first; band <= last; band++)
            {
                foreach (var j in _bands.In(band))
                {
                    if (_seenBy[j] == ia) continue;
                    _seenBy[j] = ia;
                    if (j == ia || _obj[j] == ao) continue;
                    if (_isBody[j] && _ser[j] < sa) continue; // body-body pairs once
                    if (!ab.Overlaps(_box[j]) || !Shapes.Intersect(a, _colliders[j])) continue;
                    if (_foundCount == _found.Length) Array.Resize(ref _found, _found.Length * 2);
                    _found[_foundCount++] = (ia, j);
                }
            }
        }
        var found = _found.AsSpan(0, _foundCount);
        found.Sort(PairOrder);
        foreach (var (ia, j) in found)
        {
            var a = _colliders[ia];
            var b = _colliders[j];
            var sa = a.Serial;
            var sb = b.Serial;
            var key = sa < sb ? ((long)sa << 32) | (uint)sb : ((long)sb << 32) | (uint)sa;
            if (_current.Add(key)) _touching.Add((a, b));
        }
    }

    private static bool HasBody(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.BodyCount > 0) return true;
        return false;
    }

    private void Dispatch()
    {
        for (var i = 0; i < _touching.Count; i++)
        {
            var (a, b) = _touching[i];
            if (!Live(a) || !Live(b)) continue;
            var sa = a.Serial;
            var sb = b.Serial;
            var key = sa < sb ? ((long)sa << 32) | (uint)sb : ((long)sb << 32) | (uint)sa;
            var persisted = _previous.Contains(key);
            if (a.isTrigger || b.isTrigger)
            {
                if (persisted) continue;
                SendTrigger(a.gameObject, b);
                if (Live(a) && Live(b)) SendTrigger(b.gameObject, a);
            }
            else
            {
                _collisionA.collider = b; _collisionA.otherCollider = a;
                _collisionB.collider = a; _collisionB.otherCollider = b;
                SendCollision(a.gameObject, _collisionA, persisted);
                if (Live(a) && Live(b)) SendCollision(b.gameObject, _collisionB, persisted);
            }
        }
    }

    private static bool Live(Collider2D c) => c.PhysicsId >= 0 && c.IsActiveAndEnabled;

    private void SendTrigger(GameObject target, Collider2D other)
    {
        _callbackTargets.Clear();
        _callbackTargets.AddRange(target.ComponentList);
        foreach (var comp in _callbackTargets)
        {
            if (!target.ActiveInHierarchy || !other.IsActiveAndEnabled) return;
            if (comp.IsActiveAndEnabled) comp.OnTriggerEnter2D(other);
        }
    }

    private void SendCollision(GameObject target, Collision2D c, bool persisted)
    {
        _callbackTargets.Clear();
        _callbackTargets.AddRange(target.ComponentList);
        foreach (var comp in _callbackTargets)
        {
            if (!target.ActiveInHierarchy || !c.collider.IsActiveAndEnabled) return;
            if (!comp.IsActiveAndEnabled) continue;
            if (persisted) comp.OnCollisionStay2D(c);
            else comp.OnCollisionEnter2D(c);
        }
    }
}
