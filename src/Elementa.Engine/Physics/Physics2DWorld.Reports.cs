/*
 * Turns the touches of a physics step into calls on behaviours. FindTriggerPairs and
 * FindContactPairs fill two lists of pairs sorted by collider id; CompareWithLastStep merges them
 * with the lists of the step before into exits, enters and stays, and Deliver sends those to the
 * components of both sides. The finds must run before the comparison, which swaps the lists:
 * afterwards the "last" lists hold the newest pairs, and AreTouching reads them there, while the
 * other two are stale until the next find clears them.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Physics;

public sealed partial class Physics2DWorld
{
    /// <summary>
    /// Solid contacts have no stay kind, so a contact that lasts is reported only when it begins
    /// and ends.
    /// </summary>
    enum ReportKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    /// <summary>Two colliders that overlap (trigger) or touch (solid), the lower serial number first.</summary>
    struct Pair
    {
        public int LowId;
        public int HighId;
        public Collider2D Low;
        public Collider2D High;
        /// <summary>
        /// Bodies as they were when the pair was found, null for a collider without one. An exit is
        /// sent from the old pair, so it goes to the body that held the collider at that time.
        /// </summary>
        public Rigidbody2D? LowBody;
        public Rigidbody2D? HighBody;
        /// <summary>Contact normal pointing from the low collider toward the high one.</summary>
        public Vector2 Normal;
        public Vector2 Point;
        /// <summary>High body's velocity minus the low body's, before the step.</summary>
        public Vector2 RelativeVelocity;
    }

    struct Report
    {
        public ReportKind Kind;
        public Pair Pair;
    }

    /// <summary>
    /// The order Compare's merge relies on; it must agree with Before, which sorts the lists. The
    /// low id decides first: (2, 9) comes before (3, 4).
    /// </summary>
    static int ComparePairs(Pair a, Pair b) => a.LowId != b.LowId ? a.LowId.CompareTo(b.LowId) : a.HighId.CompareTo(b.HighId);

    /// <summary>Puts the pairs in id order. No two pairs have the same two colliders, so any sort gives this one
    /// order; the lists are short and come nearly in it, so an insertion sort does it in about one sweep, without
    /// the comparer calls of a general sort.</summary>
    static void SortPairs(List<Pair> pairs)
    {
        // The span looks straight into the list's storage, so the list must not grow or shrink
        // while the sort runs.
        var span = CollectionsMarshal.AsSpan(pairs);
        for (int i = 1; i < span.Length; i++)
        {
            // A pair already in place is skipped before the struct is copied out.
            if (!Before(span[i], span[i - 1])) continue;
            var x = span[i];
            int j = i - 1;
            while (j >= 0 && Before(x, span[j]))
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = x;
        }
    }

    static bool Before(in Pair a, in Pair b) => a.LowId != b.LowId ? a.LowId < b.LowId : a.HighId < b.HighId;
    // Room for a busy stage's touches from the start: a list that grows in play allocates in that frame.
    const int PairRoom = 64;
    List<Pair> triggerPairs = new(PairRoom);
    List<Pair> lastTriggerPairs = new(PairRoom);
    List<Pair> contactPairs = new(PairRoom);
    List<Pair> lastContactPairs = new(PairRoom);
    readonly List<Report> exits = new(PairRoom);
    readonly List<Report> enters = new(PairRoom);
    readonly List<Report> stays = new(PairRoom);
    readonly List<Collision2D> collisionPool = new();
    /// <summary>
    /// How many pooled reports the current delivery has handed out; those below this index must not
    /// be refilled until the next delivery.
    /// </summary>
    int collisionsLent;

    void FindTriggerPairs()
    {
        triggerPairs.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.fixture == null || !c.builtTrigger || !c.fixture.Body.Enabled) continue;
            // Gather refills the shared candidates list, which the queries use too, so nothing in
            // the inner loop may call Gather. Its box search only narrows the field; the exact
            // shape test below decides.
            Gather(c.worldShape.Min, c.worldShape.Max);
            for (int j = 0; j < candidates.Count; j++)
            {
                var o = candidates[j];
                if (o == c || o.fixture == null) continue;
                // With triggers 3 and 8, the turn of 3 keeps the pair and the turn of 8 skips it,
                // so it is listed once. A solid collider never gets a turn as c, so it is kept
                // whatever its id.
                if (o.builtTrigger && o.id < c.id) continue; // found from the other trigger's side
                if (SameThing(c, o) || !LayersCollide(c.builtLayer, o.builtLayer)) continue;
                if (!Geometry2D.Overlaps(c.worldShape, o.worldShape)) continue;
                triggerPairs.Add(MakePair(c, o, Vector2.Zero, Vector2.Zero));
            }
        }
        SortPairs(triggerPairs);
    }

    /// <summary>Colliders of one body, or of one static object and its parts, never report each other.</summary>
    static bool SameThing(Collider2D a, Collider2D b)
    {
        // Both fixtures must be non-null here, which the caller has checked.
        if (a.fixture!.Body == b.fixture!.Body) return true;
        // With different bodies and at least one host, the two are separate things. Only two
        // colliders without a host go on to the search through parents.
        if (a.host != null || b.host != null) return false;
        var ea = a.Entity;
        var eb = b.Entity;
        for (Transform? t = ea.Transform; t != null; t = t.Parent)
            if (t.Entity == eb) return true;
        // Starts at the parent because the loop above has already compared the two entities
        // themselves.
        for (Transform? t = eb.Transform.Parent; t != null; t = t.Parent)
            if (t.Entity == ea) return true;
        return false;
    }

    void FindContactPairs()
    {
        contactPairs.Clear();
        var head = world.ContactManager.ContactList;
        // The contact list is a ring around its head, so an empty one ends at once with head.Next
        // equal to head.
        for (var k = head.Next; k != head; k = k.Next)
        {
            // The library also keeps contacts whose bounding boxes overlap while the shapes are
            // still apart.
            if (!k.IsTouching || !k.Enabled) continue;
            var fa = k.FixtureA;
            var fb = k.FixtureB;
            if (fa.IsSensor || fb.IsSensor || !fa.Body.Enabled || !fb.Body.Enabled) continue;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) continue;
            k.GetWorldManifold(out var normal, out var points);
            var n = Rigidbody2D.ToNumerics(normal);
            var p = Rigidbody2D.ToNumerics(points[0]);
            // Two contact points are averaged: touching at x = 1 and x = 3 reports x = 2. The
            // second point holds nothing useful when the count is 1.
            if (k.Manifold.PointCount > 1) p = (p + Rigidbody2D.ToNumerics(points[1])) * 0.5f;
            contactPairs.Add(MakePair(ca, cb, n, p));
        }
        SortPairs(contactPairs);
    }

    /// <summary>
    /// Puts the lower id first and turns the normal with it: a = 7, b = 3 with normal (0, 1)
    /// becomes Low 3, High 7, normal (0, -1). A collider without a host counts as standing still.
    /// </summary>
    static Pair MakePair(Collider2D a, Collider2D b, Vector2 normalAtoB, Vector2 point)
    {
        if (b.id < a.id)
        {
            (a, b) = (b, a);
            normalAtoB = -normalAtoB;
        }
        var va = a.host?.velocityBeforeStep ?? Vector2.Zero;
        var vb = b.host?.velocityBeforeStep ?? Vector2.Zero;
        return new Pair
        {
            LowId = a.id,
            HighId = b.id,
            Low = a,
            High = b,
            LowBody = a.host,
            HighBody = b.host,
            Normal = normalAtoB,
            Point = point,
            RelativeVelocity = vb - va,
        };
    }

    void CompareWithLastStep()
    {
        exits.Clear();
        enters.Clear();
        stays.Clear();
        // Contacts are compared first, and both calls append to the same lists, so collision
        // reports precede trigger reports within the exits and the enters.
        Compare(lastContactPairs, contactPairs, ReportKind.CollisionEnter, null, ReportKind.CollisionExit);
        Compare(lastTriggerPairs, triggerPairs, ReportKind.TriggerEnter, ReportKind.TriggerStay, ReportKind.TriggerExit);
        (lastContactPairs, contactPairs) = (contactPairs, lastContactPairs);
        (lastTriggerPairs, triggerPairs) = (triggerPairs, lastTriggerPairs);
    }

    /// <summary>Walks the two sorted lists side by side: pairs only in the new one enter, pairs in both stay, pairs only in the old one leave.</summary>
    void Compare(List<Pair> before, List<Pair> now, ReportKind enter, ReportKind? stay, ReportKind exit)
    {
        int i = 0, j = 0;
        while (i < before.Count || j < now.Count)
        {
            // A list that has run out counts as later than anything. Before (1,2), (3,4) and now
            // (1,2), (2,5): (1,2) stays, (2,5) enters, then (3,4) exits with the values of the
            // last step that found it.
            int order = i == before.Count ? 1 : j == now.Count ? -1 : ComparePairs(before[i], now[j]);
            if (order < 0) exits.Add(new Report { Kind = exit, Pair = before[i++] });
            else if (order > 0) enters.Add(new Report { Kind = enter, Pair = now[j++] });
            else
            {
                if (stay is { } s) stays.Add(new Report { Kind = s, Pair = now[j] });
                i++;
                j++;
            }
        }
    }

    void Deliver()
    {
        // From here on, reports lent in the previous delivery are overwritten.
        collisionsLent = 0;
        for (int i = 0; i < exits.Count; i++) Deliver(exits[i]);
        for (int i = 0; i < enters.Count; i++) Deliver(enters[i]);
        for (int i = 0; i < stays.Count; i++) Deliver(stays[i]);
    }

    void Deliver(in Report r)
    {
        ref readonly var p = ref r.Pair;
        if (r.Kind is ReportKind.CollisionEnter or ReportKind.CollisionExit)
        {
            // Each side sees the other's surface normal pointing toward itself.
            SendCollision(r.Kind, p.Low, p.LowBody, p.High, p.HighBody, -p.Normal, p.Point, p.RelativeVelocity);
            // For a player with the low id standing on the ground, the stored normal is (0, -1):
            // the low side above gets it negated, (0, 1), and the high side as it is. Velocity
            // goes the other way, since high minus low is already "other minus self" for the low
            // side.
            SendCollision(r.Kind, p.High, p.HighBody, p.Low, p.LowBody, p.Normal, p.Point, -p.RelativeVelocity);
        }
        else
        {
            SendTrigger(r.Kind, p.Low, p.LowBody, p.High);
            SendTrigger(r.Kind, p.High, p.HighBody, p.Low);
        }
    }

    void SendTrigger(ReportKind kind, Collider2D self, Rigidbody2D? selfBody, Collider2D other)
    {
        var own = self.EntityOrNull;
        if (own != null) SendTrigger(own, kind, other);
        // The body's entity is told as well, unless it is the collider's own, which would hear the
        // same report twice.
        if (selfBody?.EntityOrNull is { } bodyObject && bodyObject != own) SendTrigger(bodyObject, kind, other);
    }

    void SendTrigger(Entity e, ReportKind kind, Collider2D other)
    {
        var list = e.Components;
        // The count is read on every turn, so the index stays in range if a callback shortens the
        // list.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                if (kind == ReportKind.TriggerEnter) b.OnTriggerEnter(other);
                else if (kind == ReportKind.TriggerStay) b.OnTriggerStay(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                // Caught per behaviour, so one that throws does not keep the report from the rest.
                Fault(b, ex);
            }
        }
    }

    void SendCollision(ReportKind kind, Collider2D self, Rigidbody2D? selfBody, Collider2D other, Rigidbody2D? otherBody,
        Vector2 normal, Vector2 point, Vector2 relativeVelocity)
    {
        var own = self.EntityOrNull;
        var bodyObject = selfBody?.EntityOrNull;
        if (own == null && bodyObject == null) return;
        // Taken only once there is a receiver; the collider's entity and the body's entity share
        // this one object.
        var report = Lend();
        report.Collider = other;
        report.OtherCollider = self;
        report.Rigidbody = otherBody;
        report.Normal = normal;
        report.Point = point;
        report.RelativeVelocity = relativeVelocity;
        if (own != null) SendCollision(own, kind, report);
        if (bodyObject != null && bodyObject != own) SendCollision(bodyObject, kind, report);
    }

    void SendCollision(Entity e, ReportKind kind, Collision2D report)
    {
        var list = e.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                if (kind == ReportKind.CollisionEnter) b.OnCollisionEnter(report);
                else b.OnCollisionExit(report);
            }
            catch (Exception ex)
            {
                Fault(b, ex);
            }
        }
    }

    Collision2D Lend()
    {
        // The pool grows only when every report in it is lent, so it settles at the largest number
        // one delivery has needed.
        if (collisionsLent == collisionPool.Count) collisionPool.Add(new Collision2D());
        return collisionPool[collisionsLent++];
    }

    void Fault(Behaviour b, Exception e) =>
        Runtime.Log.Error($"{b.GetType().Name} on '{b.EntityOrNull?.Name ?? "?"}' failed in a contact report: {e.GetType().Name}: {e.Message}");

    /// <summary>True when, as of the last step, the collider (or one of the body's colliders) touches or overlaps <paramref name="other"/>.</summary>
    internal bool AreTouching(Collider2D? self, Rigidbody2D? body, Collider2D other) =>
        Listed(lastContactPairs, self, body, other) || Listed(lastTriggerPairs, self, body, other);

    static bool Listed(List<Pair> pairs, Collider2D? self, Rigidbody2D? body, Collider2D other)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            // Without the null check, a null body would match any pair whose collider has no body.
            if (p.High == other && (p.Low == self || (body != null && p.LowBody == body))) return true;
            if (p.Low == other && (p.High == self || (body != null && p.HighBody == body))) return true;
        }
        return false;
    }
}
